/*
 * Exercises the path a bundle takes from the content build through the in-memory transport, the
 * fetch routines and the disk cache to placed objects. Most tests run one routine to its end
 * through the fixture, then check the result object, the log, the transfer counts, the cache
 * folder and the list of loaded bundles. Cached fetches leave their bundle loaded and an entry on
 * disk, while plain ones hand the template to a callback and leave neither. The last tests let a
 * loader component start the fetch itself and only step frames.
 */
using System.Numerics;
using Content.Build;
using Engine;
using Engine.Audio;
using Engine.Bundles;
using Engine.Rendering;
using Game.Shell;

namespace Game.Tests.Bundles;

public sealed class ContentFetchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so hosts, logs, transfer counts and
    /// cache folders are not carried from one test to the next.
    /// </summary>
    private readonly ContentFixture _f = new();

    public void Dispose() => _f.Dispose();

    private ContentFetchResult FetchProp(string name)
    {
        // The routine yields waits and cannot return a value, so it fills this object; it is
        // complete once Run has stepped frames until the routine ended.
        var result = new ContentFetchResult();
        _f.Run(ContentFetch.Cached(CachedFetchLines.Props, _f.Url(name), name, result));
        return result;
    }

    [Fact]
    public void A_template_survives_build_serve_fetch_and_instantiate_unchanged()
    {
        var result = FetchProp("sample_crate");
        Assert.True(result.Succeeded);
        var placed = GameObject.Instantiate(result.Template!, new Vector3(0, 1, 0), Quaternion.Identity);

        // A crate made directly by the builder, never packed, is the reference. The lid is
        // compared by local position because the placed root was moved to (0, 1, 0).
        var built = SampleBundles.Crate();
        var lid = placed.Transform.GetChild(0);
        Assert.Equal(("lid", built.Transform.GetChild(0).LocalPosition), (lid.GameObject.Name, lid.LocalPosition));
        Assert.Equal("PhysObject", placed.Tag);
        var mesh = placed.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Equal(built.GetComponent<MeshFilter>()!.Mesh!.Indices, mesh.Indices);
        var material = placed.GetComponent<MeshRenderer>()!.SharedMaterial!;
        // Crate and lid must still share one material object after the round trip, not hold two
        // equal ones.
        Assert.Same(material, lid.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(built.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture!.Pixels, material.MainTexture!.Pixels);
        var knock = placed.GetComponent<AudioSource>()!;
        Assert.Equal(built.GetComponent<AudioSource>()!.Clip!.FrameCount, knock.Clip!.FrameCount);
        Assert.False(knock.PlayOnAwake);
        Assert.Empty(_f.Host.Log.Errors);
    }

    [Fact]
    public void References_inside_a_fetched_template_point_into_each_placed_copy()
    {
        var result = FetchProp("linked_crate");
        var a = GameObject.Instantiate(result.Template!, Vector3.Zero, Quaternion.Identity);
        var b = GameObject.Instantiate(result.Template!, Vector3.One, Quaternion.Identity);
        var built = ContentFixture.LinkedCrate().GetComponent<LinkProbe>()!;
        // References within the template must be remapped for each copy. A link still pointing at
        // the template or at the other copy would fail the Same checks, even with equal values.
        foreach (var copy in new[] { a, b })
        {
            var probe = copy.GetComponent<LinkProbe>()!;
            var handle = copy.Transform.GetChild(0);
            var knob = handle.GetChild(0).GameObject;
            Assert.Same(knob, probe.Target);
            Assert.Same(handle, probe.Pivot);
            Assert.Same(knob.GetComponent<LinkProbe>(), probe.Partner);
            // The two probes refer to each other, so following Partner twice has to come back to
            // the start.
            Assert.Same(probe, probe.Partner!.Partner);
            Assert.Equal((15, 90f), (knob.Layer, probe.Spin));
            Assert.Equal(built.Mesh!.Positions, probe.Mesh!.Positions);
            Assert.Equal(built.Texture!.Pixels, probe.Texture!.Pixels);
            Assert.Equal(built.Clip!.FrameCount, probe.Clip!.FrameCount);
        }
        // Assets, unlike objects and components, are shared between the copies.
        Assert.Same(a.GetComponent<LinkProbe>()!.Mesh, b.GetComponent<LinkProbe>()!.Mesh);
    }

    [Fact]
    public void The_same_prop_fetched_twice_is_released_first_and_read_from_the_cache()
    {
        var first = FetchProp("sample_crate");
        var placed = GameObject.Instantiate(first.Template!, Vector3.Zero, Quaternion.Identity);
        var second = FetchProp("sample_crate");

        Assert.True(second.Succeeded);
        Assert.NotSame(first.Bundle, second.Bundle);
        // The second fetch brought a new bundle object but no second transfer, so its bytes came
        // from disk.
        Assert.Equal(1, _f.Transport.TransfersOf("sample_crate"));
        Assert.True(second.Request is { FromCache: true });
        var log = _f.Host.Log;
        Assert.Equal(2, log.Count($"[spawnmenu] Загружаем объект/NPC 'sample_crate' с кэшированием: {_f.Url("sample_crate")}"));
        Assert.Equal(1, log.Count("[spawnmenu] Выгружаем предыдущий AssetBundle 'sample_crate'..."));
        Assert.Single(LoadedBundles.Current.All);
        // The copy placed from the first bundle keeps its look.
        Assert.False(placed.GetComponent<MeshFilter>()!.Mesh!.IsReleased);
    }

    [Fact]
    public void A_missing_bundle_logs_each_callers_download_error_then_the_bundle_and_the_reason()
    {
        string named = $"Bundle 'no_such_prop' not loaded from {_f.Url("no_such_prop")}: HTTP/1.1 404 Not Found";
        var cached = FetchProp("no_such_prop");
        Assert.False(cached.Succeeded);
        Assert.Equal("HTTP/1.1 404 Not Found", cached.Failure);
        // Props reports failures as errors, while the Standard lines below report the same failure
        // at Info. The caller's own line comes first, then the common line naming the bundle and
        // the reason.
        Assert.Equal(
            [(LogLevel.Error, "[spawnmenu] Ошибка загрузки AssetBundle: HTTP/1.1 404 Not Found"), (LogLevel.Error, named)],
            _f.Host.Log.Entries.TakeLast(2).Select(e => (e.Level, e.Message)));

        bool placed = false;
        _f.Run(ContentFetch.Plain(PlainFetchLines.Standard, _f.Url("no_such_prop"), "no_such_prop", _ => placed = true));
        Assert.False(placed);
        Assert.Equal([(LogLevel.Info, "Failed to download AssetBundle!"), (LogLevel.Info, named)],
            _f.Host.Log.Entries.TakeLast(2).Select(e => (e.Level, e.Message)));
    }

    [Fact]
    public void A_damaged_bundle_logs_the_empty_or_damaged_line_then_the_bundle_and_the_reason_and_is_not_cached()
    {
        // The text stops at the open parenthesis because the detail after it is left unchecked.
        string named = $"Bundle 'broken' not loaded from {_f.Url("broken")}: the bundle is empty or damaged (";
        var result = FetchProp("broken");
        Assert.False(result.Succeeded);
        Assert.StartsWith("the bundle is empty or damaged (", result.Failure);
        var (part, reason) = (_f.Host.Log.Entries[^2], _f.Host.Log.Entries[^1]);
        Assert.Equal((LogLevel.Error, "[spawnmenu] Ошибка: bundle пустой или повреждён!"), (part.Level, part.Message));
        Assert.Equal(LogLevel.Error, reason.Level);
        Assert.StartsWith(named, reason.Message);
        // The transfer itself succeeded, so a zero here shows that bytes which fail to load do not
        // stay in the cache.
        Assert.Equal(0, _f.CacheEntries);

        _f.Run(ContentFetch.Plain(PlainFetchLines.WebLoader, _f.Url("broken"), "broken", _ => { }));
        (part, reason) = (_f.Host.Log.Entries[^2], _f.Host.Log.Entries[^1]);
        Assert.Equal((LogLevel.Error, "Failed to load AssetBundle!"), (part.Level, part.Message));
        Assert.StartsWith(named, reason.Message);
        Assert.Empty(LoadedBundles.Current.All);
    }

    [Fact]
    public void A_missing_template_is_reported_by_callers_that_test_for_it()
    {
        var result = new ContentFetchResult();
        // The address and the template name differ on purpose: the crate's bundle arrives whole,
        // and only the lookup of 'crowbar' in it fails.
        _f.Run(ContentFetch.Cached(CachedFetchLines.Weapons, _f.Url("sample_crate"), "crowbar", result));
        Assert.False(result.Succeeded);
        Assert.True(_f.Host.Log.Contains("[spawnmenu] Префаб оружия не найден в AssetBundle!", LogLevel.Error));
        Assert.True(_f.Host.Log.Contains($"Bundle 'crowbar' not loaded from {_f.Url("sample_crate")}: the bundle holds no template 'crowbar'", LogLevel.Error));
    }

    [Fact]
    public void A_damaged_cache_entry_is_fetched_again()
    {
        FetchProp("sample_crate");
        var entry = Assert.Single(Directory.GetFiles(_f.CacheFolder, "*.bundle"));
        var bytes = File.ReadAllBytes(entry);
        // XOR with 0xFF changes the byte whatever its value and keeps the file's length, so a size
        // check alone would not notice the damage.
        bytes[^10] ^= 0xFF;
        File.WriteAllBytes(entry, bytes);

        Assert.True(FetchProp("sample_crate").Succeeded);
        // One transfer filled the cache and one replaced the damaged entry, which is whole again
        // at the same path.
        Assert.Equal(2, _f.Transport.TransfersOf("sample_crate"));
        Assert.True(BundleCache.IsWhole(File.ReadAllBytes(entry)));
    }

    [Fact]
    public void Path_like_names_and_urls_never_write_outside_the_cache_folder()
    {
        // The names try parent steps, a rooted path, percent-encoded slashes and a query. Whether
        // each fetch succeeds is not checked, only what is left on disk.
        foreach (var name in new[] { "../../evil", "/etc/evil", "..%2F..%2Fevil", "sample_crate?name=../../evil" })
        {
            var result = new ContentFetchResult();
            _f.Run(ContentFetch.Cached(CachedFetchLines.Props, _f.Url(name), name, result));
        }
        Assert.Equal([_f.CacheFolder], Directory.GetFileSystemEntries(_f.CacheParent));
        var entry = Assert.Single(Directory.GetFiles(_f.CacheFolder));
        // The four fetches together leave one file, named by 32 hex digits, so no part of the
        // requested name shows in the path.
        Assert.Matches("^[0-9a-f]{32}\\.bundle$", Path.GetFileName(entry));
    }

    [Fact]
    public void Three_plain_fetches_started_in_one_frame_all_arrive()
    {
        var arrived = new List<string>();
        string[] names = ["sample_crate", "BundledObject", "sample_crate"];
        // ToList starts all three routines before any frame is stepped. Left lazy, the query would
        // start new fetches each time the wait below enumerated it.
        var routines = names.Select(n => _f.Driver.StartRoutine(ContentFetch.Plain(PlainFetchLines.Standard, _f.Url(n), n,
            template => arrived.Add(GameObject.Instantiate(template).Name)))).ToList();
        _f.Host.Until(() => routines.All(r => !r.IsRunning));

        // Sorted, because the order of arrival is not part of the rule.
        Assert.Equal(["BundledObject(Clone)", "sample_crate(Clone)", "sample_crate(Clone)"], arrived.Order());
        // Both crate fetches transfer their own bytes; plain fetches neither share a download nor
        // write to the cache.
        Assert.Equal(2, _f.Transport.TransfersOf("sample_crate"));
        Assert.Empty(LoadedBundles.Current.All);
        Assert.Equal(0, _f.CacheEntries);
    }

    [Fact]
    public void A_map_fetch_releases_every_loaded_bundle_once_and_replaces_the_scene()
    {
        FetchProp("sample_crate");
        FetchProp("BundledObject");
        var result = new ContentFetchResult();
        _f.Run(ContentFetch.CachedScene(_f.Url("gm_test"), "gm_test", result));

        Assert.True(result.Succeeded);
        // Two bundles were loaded, yet the line appears once: it announces the release as a whole,
        // not each bundle.
        Assert.Equal(1, _f.Host.Log.Count("[MenuSystem] Найдены активные AssetBundle. Выгружаем..."));
        Assert.True(_f.Host.Log.Contains($"[MenuSystem] Загрузка карты gm_test с кэшированием: {_f.Url("gm_test")}"));
        Assert.Equal("gm_test", _f.Host.Runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("speaker")!.GetComponent<AudioSource>()!.Clip);
        Assert.Equal("gm_test", Assert.Single(LoadedBundles.Current.All).Name);
        Assert.True(_f.Driver.IsActiveAndEnabled); // the fetching object survived the scene change
    }

    [Fact]
    public void The_web_loader_places_its_template_on_its_first_frame()
    {
        var loader = new GameObject("loader").AddComponent<BundleWebLoader>();
        _f.Host.Until(() => GameObject.Find("BundledObject(Clone)") is not null);
        Assert.Empty(LoadedBundles.Current.All);
        Assert.Empty(_f.Host.Log.Errors);
        // The name was never set here, so this is the loader's default, and the object awaited
        // above depends on it.
        Assert.Equal("BundledObject", loader.AssetName);
    }

    [Fact]
    public void A_loader_inside_a_fetched_bundle_does_not_fetch_again()
    {
        // The template in this bundle carries a loader that names its own bundle, so a placed copy
        // that fetched again would go on placing copies. The name is set before any frame runs.
        new GameObject("loader").AddComponent<BundleWebLoader>().AssetName = "self_loader";
        _f.Host.Until(() => GameObject.Find("self_loader(Clone)") is not null);
        // The extra frames give a second fetch time to show up in the transfer count or among the
        // scene's roots.
        _f.Host.StepFrames(5);
        Assert.Equal(1, _f.Transport.TransfersOf("self_loader"));
        Assert.Single(_f.Host.Runtime.Scenes.ActiveScene.Roots, root => root.Name == "self_loader(Clone)");
    }
}
