using Engine;
using Engine.Bundles;
using Engine.Web;

namespace Game.Shell;

/// <summary>
/// The map of a direct launch, fetched through the bundle cache and decoded while the menu it starts from is still
/// being read. The menu's own fetch of that URL then takes this request, and the decode if it has begun, instead of
/// starting over; its log lines and the way it reports a failure stay its own. Taken once, by the first fetch of it;
/// a prefetch that has already failed is not taken, so that fetch tries afresh as it always did.
/// </summary>
public sealed class MapPrefetch : IEngineSystem
{
    private readonly string _url;
    private readonly BundleCache _cache;
    private CachedBundleDecode? _early;
    private Task? _served;
    private HttpRequest? _request;
    private BundleOpening? _opening;

    private MapPrefetch(string url, BundleCache cache, Task served, CachedBundleDecode? early)
    {
        _url = url;
        _cache = cache;
        _served = served;
        _early = early?.Url == url ? early : null;
    }

    public FramePhase Phase => FramePhase.Input;

    /// <summary>
    /// Fetches the bundle at <paramref name="url"/> through the runtime's content service (installed first) once
    /// <paramref name="served"/> is done, that is once the server has it to give. Nothing is begun over a transport
    /// that answers inline: there a later fetch costs no more. <paramref name="early"/>, a decode of the cached entry
    /// begun before the window opened, is taken when it is of this URL and of the bytes the request then brings.
    /// </summary>
    public static void Begin(Runtime runtime, string url, Task served, CachedBundleDecode? early = null)
    {
        if (WebTransport.Current.AnswersInline || ContentService.Current is not { } content) return;
        var prefetch = new MapPrefetch(url, content.Cache, served, early);
        runtime.SetService(prefetch);
        runtime.AddSystem(prefetch);
    }

    /// <summary>Starts the request in the first frame the content is served, the decode in the first frame its bytes are in.</summary>
    public void Run()
    {
        if (_served is { IsCompleted: true })
        {
            _served = null;
            _request = HttpRequest.GetBundle(_url, ContentFetch.CacheVersion, _cache);
        }
        if (_opening is null && _request is { IsDone: true, Succeeded: true } request)
        {
            // The early read from disk is all but over; waiting for it costs less than decoding the map twice.
            if (_early is { IsRead: false }) return;
            _opening = LoadedBundles.Current.BeginOpen(request.Data, _early);
            _early = null;
        }
    }

    /// <summary>Hands over the running runtime's prefetch of <paramref name="url"/>, once: its request, and its decode if begun.</summary>
    internal static bool TryTake(string url, out HttpRequest? request, out BundleOpening? opening)
    {
        request = null;
        opening = null;
        var runtime = Runtime.Current;
        if (runtime?.GetService<MapPrefetch>() is not { } prefetch || prefetch._url != url) return false;
        var pending = prefetch._request;
        prefetch._served = null;
        prefetch._request = null;
        runtime.RemoveSystem(prefetch);
        if (pending is null || pending is { IsDone: true, Succeeded: false })
        {
            pending?.Dispose();
            return false;
        }
        request = pending;
        opening = prefetch._opening;
        if (opening is null && pending.IsDone && prefetch._early is { } early)
            opening = LoadedBundles.Current.BeginOpen(pending.Data, early);
        prefetch._opening = null;
        prefetch._early = null;
        return true;
    }
}
