namespace Engine;

/// <summary>Something a routine can wait on: a web request, a scene load, a bundle read.</summary>
public interface IPendingOperation
{
    bool IsDone { get; }
}
