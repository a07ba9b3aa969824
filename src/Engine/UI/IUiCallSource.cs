namespace Engine.UI;

/// <summary>A control whose events carry stored calls, listed so a content build can check every one resolves.</summary>
public interface IUiCallSource
{
    void CollectCalls(List<UiCall> into);
}
