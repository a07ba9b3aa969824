using Engine;
using Engine.Web;
using Game.Shell;

namespace Game.Props;

/// <summary>
/// A box of surprises: on its first frame it draws one bundle name from <see cref="Contents"/> and fetches that
/// bundle (plainly, without the cache), placing its object where the box stands. The box stays; a failed fetch
/// places nothing.
/// </summary>
public sealed class LuckyBox : Component
{
    private string _servername = "";
    private string _randomAsset = "";
    /// <summary>What the box can hold: props, nextbots, small props, food, NPCs and characters.</summary>
    public string[] Contents = [.. LuckyBoxContents.All];

    /// <summary>The bundle drawn on the first frame; empty before.</summary>
    public string Drawn => _randomAsset;

    protected override void OnStart()
    {
        _servername = ContentService.Current?.ServerUrl ?? "";
        if (Contents.Length == 0) return;
        _randomAsset = Contents[Rand.Range(0, Contents.Length)];
        StartRoutine(ContentFetch.Plain(PlainFetchLines.Standard, _servername + _randomAsset, _randomAsset, Place));
    }

    private void Place(GameObject template) => GameObject.Instantiate(template, Transform.Position, System.Numerics.Quaternion.Identity);
}
