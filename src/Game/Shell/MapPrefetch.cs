using Engine;
using Engine.Bundles;
using Engine.Web;

namespace Game.Shell;

/// <summary>
/// The map of a direct launch, fetched through the bundle cache and decoded while the menu it starts from is still
/// being read. The menu's own fetch of that URL then takes this request, and the decode if it has begun, instead of
/// starting over; its log lines and the way it reports a failure stay its own. Taken once, by the first fetch of it.
/// </summary>
public sealed class MapPrefetch : IEngineSystem
{
    private readonly string _url;
    private HttpRequest? _request;
    private BundleOpening? _opening;

    private MapPrefetch(string url, HttpRequest request)
    {
        _url = url;
        _request = request;
    }

    public FramePhase Phase => FramePhase.Input;

    /// <summary>
    /// Begins fetching the bundle at <paramref name="url"/> through the runtime's content service (installed first).
    /// Nothing is begun over a transport that answers inline: there a later fetch costs no more.
    /// </summary>
    public static void Begin(Runtime runtime, string url)
    {
        if (WebTransport.Current.AnswersInline || ContentService.Current is not { } content) return;
        var prefetch = new MapPrefetch(url, HttpRequest.GetBundle(url, ContentFetch.CacheVersion, content.Cache));
        runtime.SetService(prefetch);
        runtime.AddSystem(prefetch);
    }

    /// <summary>Starts the decode on a worker in the first frame after the bytes are in.</summary>
    public void Run()
    {
        if (_opening is null && _request is { IsDone: true, Succeeded: true } request)
            _opening = LoadedBundles.Current.BeginOpen(request.Data);
    }

    /// <summary>Hands over the running runtime's prefetch of <paramref name="url"/>, once: its request, and its decode if begun.</summary>
    internal static bool TryTake(string url, out HttpRequest? request, out BundleOpening? opening)
    {
        request = null;
        opening = null;
        var runtime = Runtime.Current;
        if (runtime?.GetService<MapPrefetch>() is not { _request: { } pending } prefetch || prefetch._url != url) return false;
        request = pending;
        opening = prefetch._opening;
        prefetch._request = null;
        prefetch._opening = null;
        runtime.RemoveSystem(prefetch);
        return true;
    }
}
