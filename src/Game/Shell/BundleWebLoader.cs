using Engine;

namespace Game.Shell;

/// <summary>
/// Fetches one bundle from a full URL on its first frame (the plain form), instantiates the template
/// <see cref="AssetName"/> where its own stored transform puts it and releases the bundle keeping its assets.
/// Loaders inside what a loader placed stay idle, so a bundle cannot fetch itself over and over.
/// </summary>
public sealed class BundleWebLoader : Component
{
    /// <summary>The full URL; empty means the content server's bundle named <see cref="AssetName"/>.</summary>
    public string BundleUrl = "";
    public string AssetName = "BundledObject";

    private bool _placedByLoader;

    protected override void OnStart()
    {
        if (_placedByLoader)
        {
            Log.Warning($"BundleWebLoader on '{Name}' came from a fetched bundle and does not fetch again");
            return;
        }
        var url = BundleUrl.Length > 0 ? BundleUrl : ContentFetch.ServerUrl + AssetName;
        StartRoutine(ContentFetch.Plain(PlainFetchLines.WebLoader, url, AssetName, Place));
    }

    private static void Place(GameObject template)
    {
        var placed = GameObject.Instantiate(template);
        var nested = new List<BundleWebLoader>();
        placed.GetComponentsInChildren(nested, includeInactive: true);
        foreach (var loader in nested) loader._placedByLoader = true;
    }
}
