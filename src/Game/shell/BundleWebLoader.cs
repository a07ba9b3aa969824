using Engine;

namespace Game.Shell;

/// <summary>
/// Fetches one bundle from a full URL on its first frame (the plain form), instantiates the template
/// <see cref="assetName"/> where its own stored transform puts it and releases the bundle keeping its assets.
/// </summary>
public sealed class BundleWebLoader : Component
{
    /// <summary>The full URL; empty means the content server's bundle named <see cref="assetName"/>.</summary>
    public string bundleUrl = "";
    public string assetName = "BundledObject";

    protected override void OnStart()
    {
        var url = bundleUrl.Length > 0 ? bundleUrl : ContentFetch.ServerUrl + assetName;
        StartRoutine(ContentFetch.Plain(PlainFetchLines.WebLoader, url, assetName, static template => GameObject.Instantiate(template)));
    }
}
