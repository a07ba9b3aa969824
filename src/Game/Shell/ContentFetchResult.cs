using Engine;
using Engine.Bundles;
using Engine.Web;

namespace Game.Shell;

/// <summary>What a cached fetch produced, for the routine that waited on it; the request is there for progress bars.</summary>
public sealed class ContentFetchResult
{
    public HttpRequest? Request { get; internal set; }
    public LoadedBundle? Bundle { get; internal set; }
    /// <summary>The template named like the bundle (template fetches).</summary>
    public GameObject? Template { get; internal set; }
    /// <summary>The map's scene once it replaced the current one (map fetches).</summary>
    public Scene? Scene { get; internal set; }
    public bool Succeeded { get; internal set; }
    /// <summary>Why the fetch failed, in a few words ("HTTP/1.1 404 Not Found"); null while it runs, on success, or when the caller refused the bundle.</summary>
    public string? Failure { get; internal set; }

    /// <summary>0 to 1 while the bundle downloads.</summary>
    public float Progress => Succeeded ? 1f : Request?.Progress ?? 0f;
}
