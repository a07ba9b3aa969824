using Engine.Bundles;

namespace Engine.Web;

/// <summary>
/// Where this runtime's content comes from: the content server's base URL (ending in "/") and the bundle cache.
/// Installed once at start-up (or by a test); callers build bundle URLs as base URL + bundle name.
/// </summary>
public sealed class ContentService(string serverUrl, BundleCache cache)
{
    public string ServerUrl { get; } = serverUrl.EndsWith('/') ? serverUrl : serverUrl + "/";
    public BundleCache Cache { get; } = cache;

    public static ContentService? Current => Runtime.Current?.GetService<ContentService>();

    public void Install(Runtime runtime) => runtime.SetService(this);
}
