using System.Globalization;
using Engine;
using Engine.Bundles;
using Engine.Web;

namespace Game.Shell;

/// <summary>
/// The two ways the game fetches a content bundle by URL (the content server's base URL + the bundle name), as
/// routines a component runs nested (<c>yield return Wait.For(ContentFetch.Cached(...))</c>). Their first step runs
/// inside the starting call, and each keeps its own copy of URL and name, so several may be started in a row and
/// run side by side. Failures are logged and never thrown: each caller's own line, then one that names the bundle
/// and the reason (<see cref="ContentFetchResult.Failure"/> holds the reason for the cached forms).
/// </summary>
public static class ContentFetch
{
    /// <summary>The version under which the cached form keys its entries, with the URL.</summary>
    public const int CacheVersion = 1;

    static ContentFetch() => RegisterGameTypes();

    /// <summary>Puts the game's public sealed components and data types on the bundle allow-list.</summary>
    public static void RegisterGameTypes() => BundleTypes.RegisterAssembly(typeof(ContentFetch).Assembly);

    /// <summary>The content server's base URL (ends with "/"), copied by callers into their <c>servername</c>.</summary>
    public static string ServerUrl => RequireService().ServerUrl;

    /// <summary>
    /// The cached fetch of a template: releases a loaded bundle of the same name first, reads the bundle from the
    /// local cache or downloads it there, opens it and finds the template named <paramref name="assetName"/>. The
    /// bundle stays loaded. The caller places <see cref="ContentFetchResult.Template"/> when it succeeded.
    /// </summary>
    public static IEnumerator<Wait> Cached(CachedFetchLines lines, string bundleUrl, string assetName, ContentFetchResult result)
    {
        string url = bundleUrl, name = assetName;
        var bundles = LoadedBundles.Current;
        var previous = bundles.Find(name);
        if (previous is not null)
        {
            Log.Info(Format(lines.Unloading, name, url));
            previous.Unload(unloadAssets: true);
            // Done at once today; a step that is already over costs no frame.
            var freeing = bundles.UnloadUnusedAssets();
            if (!freeing.IsDone) yield return Wait.For(freeing);
        }
        yield return Wait.For(Download(lines, url, name, result));
        var bundle = result.Bundle;
        if (bundle is null) yield break;

        var template = bundle.LoadTemplate(name);
        if (template is null)
        {
            if (lines.TemplateNotFound is { } line) Log.Error(line);
            Fail(result, LogLevel.Error, name, url, $"the bundle holds no template '{name}'");
            yield break;
        }
        result.Template = template;
        result.Succeeded = true;
    }

    /// <summary>
    /// The map fetch: releases every loaded bundle, reads or downloads the map's bundle like <see cref="Cached"/>
    /// and loads its scene (named like the bundle) in place of the current one, waiting until it is active.
    /// <paramref name="accept"/> may look at the opened bundle first; a bundle it refuses is released and replaces nothing.
    /// </summary>
    public static IEnumerator<Wait> CachedScene(string bundleUrl, string assetName, ContentFetchResult result, Func<LoadedBundle, bool>? accept = null)
    {
        string url = bundleUrl, name = assetName;
        var lines = CachedFetchLines.Map;
        var bundles = LoadedBundles.Current;
        if (bundles.All.Count > 0)
        {
            Log.Info(Format(lines.Unloading, name, url));
            bundles.UnloadAll(unloadAssets: true);
            // Done at once today; a step that is already over costs no frame.
            var freeing = bundles.UnloadUnusedAssets();
            if (!freeing.IsDone) yield return Wait.For(freeing);
            // The map before is gone: what it grew or left cached goes back now, not after the next few maps.
            Runtime.Require().ReleaseSpareMemory();
        }
        yield return Wait.For(Download(lines, url, name, result));
        var bundle = result.Bundle;
        if (bundle is null) yield break;

        if (!bundle.HasScene(name))
        {
            Fail(result, LogLevel.Error, name, url, $"the bundle holds no scene '{name}'");
            yield break;
        }
        if (accept is not null && !accept(bundle))
        {
            bundle.Unload(unloadAssets: true);
            result.Bundle = null;
            yield break;
        }
        var load = Runtime.Require().Scenes.LoadSceneAsync(name);
        yield return Wait.For(load);
        if (!load.Succeeded)
        {
            Fail(result, LogLevel.Error, name, url, $"its scene could not be loaded: {load.Error}");
            yield break;
        }
        result.Scene = load.Scene;
        result.Succeeded = true;
    }

    /// <summary>
    /// Steps 4 to 7 of the cached form: wait for the cache, download through it, open the bundle (decoded off this
    /// thread when the transport answers in the background).
    /// </summary>
    private static IEnumerator<Wait> Download(CachedFetchLines lines, string url, string name, ContentFetchResult result)
    {
        var cache = RequireService().Cache;
        while (!cache.IsReady) yield return Wait.NextFrame;
        if (lines.LoadingWithCache is { } loading) Log.Info(Format(loading, name, url));
        // A direct launch's map may be on its way already.
        MapPrefetch.TryTake(url, out var early, out var earlyOpening);
        using var request = early ?? HttpRequest.GetBundle(url, CacheVersion, cache);
        result.Request = request;
        // A prefetch already answered costs no frame; any other request is waited for as it always was.
        if (early is null || !request.IsDone) yield return Wait.For(request);
        if (!request.Succeeded)
        {
            Log.Error(lines.DownloadError + request.Error);
            Fail(result, LogLevel.Error, name, url, request.Error);
            yield break;
        }
        var opening = earlyOpening ?? LoadedBundles.Current.BeginOpen(request.Data);
        if (!opening.IsDone) yield return Wait.For(opening);
        var bundle = opening.Finish(out string damage);
        if (bundle is null)
        {
            Log.Error(lines.EmptyOrDamaged);
            Fail(result, LogLevel.Error, name, url, Damaged(damage));
            yield break;
        }
        result.Bundle = bundle;
    }

    /// <summary>
    /// The plain fetch: downloads without the cache, opens the bundle, hands the template named
    /// <paramref name="assetName"/> to <paramref name="place"/> (which instantiates it) and releases the bundle
    /// keeping its assets. The request is released on success and failure alike.
    /// </summary>
    public static IEnumerator<Wait> Plain(PlainFetchLines lines, string bundleUrl, string assetName, Action<GameObject> place)
    {
        string url = bundleUrl, name = assetName;
        var request = HttpRequest.Get(url);
        try
        {
            yield return Wait.For(request);
            if (!request.Succeeded)
            {
                Log.Write(lines.Level, Format(lines.DownloadFailed, name, url));
                Fail(null, lines.Level, name, url, request.Error);
                yield break;
            }
            var opening = LoadedBundles.Current.BeginOpen(request.Data);
            if (!opening.IsDone) yield return Wait.For(opening);
            var bundle = opening.Finish(out string damage);
            if (bundle is null)
            {
                Log.Write(lines.Level, Format(lines.LoadFailed, name, url));
                Fail(null, lines.Level, name, url, Damaged(damage));
                yield break;
            }
            var template = bundle.LoadTemplate(name);
            if (template is null && lines.TemplateMissing is { } missing) Log.Write(lines.Level, Format(missing, name, url));
            else if (template is null) Log.Error($"The template '{name}' you want to instantiate is not in bundle '{bundle.Name}'");
            else place(template);
            bundle.Unload(unloadAssets: false);
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>The line after a caller's own failure line: which bundle, from where, and why; the reason goes to the result.</summary>
    private static void Fail(ContentFetchResult? result, LogLevel level, string name, string url, string reason)
    {
        if (result is not null) result.Failure = reason;
        Log.Write(level, $"Bundle '{name}' not loaded from {url}: {reason}");
    }

    private static string Damaged(string reason) => $"the bundle is empty or damaged ({reason})";

    private static string Format(string line, string name, string url) => string.Format(CultureInfo.InvariantCulture, line, name, url);

    private static ContentService RequireService() =>
        ContentService.Current ?? throw new InvalidOperationException("no content service is installed in this runtime (the content bootstrap installs one)");
}
