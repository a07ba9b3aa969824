using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Content.Build;
using Engine;
using Engine.Bundles;

namespace Content;

/// <summary>
/// Builds every bundle the program fetches into a content folder, with index.html and manifest.json beside them.
/// Builds are deterministic: the same code gives the same bytes. Files are written atomically, so a server can
/// keep serving the folder during a rebuild.
/// </summary>
public static partial class ContentBuilder
{
    public const string ManifestFile = "manifest.json";
    /// <summary>The page the server check asks for.</summary>
    public const string IndexFile = "index.html";

    static ContentBuilder()
    {
        BundleTypes.RegisterAssembly(typeof(Game.Shell.GameCatalog).Assembly);
        // Built labels carry their text in the phrase tables' language, so the game's phrases must be known here too.
        Game.Shell.GameStartup.Register();
    }

    /// <summary>Every bundle registered by the sources in <see cref="Sources"/>.</summary>
    public static ContentRegistry Catalogue()
    {
        var registry = new ContentRegistry();
        foreach (var register in Sources) register(registry);
        return registry;
    }

    /// <param name="buildId">Recorded in the manifest; by default <see cref="BuildId"/>.</param>
    public static ContentManifest Build(string outputDir, string? buildId = null) => Build(outputDir, Catalogue(), buildId);

    /// <summary>
    /// Builds into <paramref name="outputDir"/>, keeping each bundle a previous build there made from the same inputs
    /// (see <see cref="ContentManifest.InputHash"/>) whose file is still whole and the bytes that build recorded.
    /// </summary>
    public static ContentManifest Build(string outputDir, ContentRegistry registry, string? buildId = null)
    {
        Directory.CreateDirectory(outputDir);
        var previous = ContentManifest.ReadItems(Path.Combine(outputDir, ManifestFile));
        return Build(registry, buildId ?? BuildId,
            (name, bytes) => ContentFiles.WriteAtomically(Path.Combine(outputDir, name), bytes),
            (name, input) => ContentFiles.Kept(outputDir, name, input, previous));
    }

    /// <summary>The same build held in memory: every file it would write, by name.</summary>
    public static Dictionary<string, byte[]> BuildInMemory(ContentRegistry registry)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        Build(registry, BuildId, (name, bytes) => { lock (files) files[name] = bytes; }, kept: null);
        return files;
    }

    /// <summary>
    /// Builds the bundles side by side, one worker a core. Builders make objects with <c>new GameObject</c>, which
    /// gives live objects while a runtime runs on the calling thread and detached templates where none does; so each
    /// worker is a thread of its own (with room for deep builders), never the caller's.
    /// </summary>
    /// <param name="kept">Given a bundle's name and input hash, the manifest item of the file a previous build left in
    /// place for it, or null to build it.</param>
    private static ContentManifest Build(ContentRegistry registry, string buildId, Action<string, byte[]> write, Func<string, string, ContentManifest.Item?>? kept)
    {
        var entries = new List<ContentRegistry.Entry>(registry.Entries);
        var items = new ContentManifest.Item?[entries.Count];
        var failures = new ExceptionDispatchInfo?[entries.Count];
        // Scenes first: the maps take longest, and the first one asked for bakes them all at once.
        var order = new List<int>(entries.Count);
        for (int i = 0; i < entries.Count; i++) if (entries[i].Kind == BundleKind.Scene) order.Add(i);
        for (int i = 0; i < entries.Count; i++) if (entries[i].Kind != BundleKind.Scene) order.Add(i);
        var thumbnails = new Tools.SpawnThumbnailSheet();
        int next = -1;
        bool failed = false;
        void Work()
        {
            int taken;
            while (!Volatile.Read(ref failed) && (taken = Interlocked.Increment(ref next)) < order.Count)
            {
                int index = order[taken];
                try { items[index] = BuildOne(entries[index], buildId, write, kept, thumbnails); }
                catch (Exception e)
                {
                    failures[index] = ExceptionDispatchInfo.Capture(e);
                    Volatile.Write(ref failed, true);
                }
            }
        }
        var workers = new Thread[Math.Clamp(Environment.ProcessorCount, 1, Math.Max(1, entries.Count))];
        for (int w = 0; w < workers.Length; w++) workers[w] = StartBuildThread(Work);
        foreach (var worker in workers) worker.Join();
        // The first failing bundle in catalogue order is the one reported, however the workers happened to meet them.
        foreach (var failure in failures) failure?.Throw();

        var manifest = new ContentManifest(buildId);
        foreach (var item in items) manifest.Add(item!);
        // Last, once every picture has been drawn from the templates just built; on a thread of its own like the rest.
        if (entries.Exists(e => thumbnails.Wants(e.Name)))
        {
            ContentManifest.Item? sheet = null;
            ExceptionDispatchInfo? failure = null;
            StartBuildThread(() =>
            {
                try { sheet = BuildThumbnails(thumbnails, entries, buildId, write, kept); }
                catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            }).Join();
            failure?.Throw();
            manifest.Add(sheet!);
        }
        write(ManifestFile, manifest.ToJson());
        write(IndexFile, manifest.ToIndexHtml());
        return manifest;
    }

    /// <summary>A build thread: never the caller's, with room for deep builders.</summary>
    private static Thread StartBuildThread(ThreadStart work)
    {
        var thread = new Thread(work, maxStackSize: 16 << 20) { Name = "content build", IsBackground = true };
        thread.Start();
        return thread;
    }

    private static ContentManifest.Item BuildOne(ContentRegistry.Entry entry, string buildId, Action<string, byte[]> write,
        Func<string, string, ContentManifest.Item?>? kept, Tools.SpawnThumbnailSheet? thumbnails)
    {
        var input = ContentManifest.InputHash(buildId, entry);
        if (kept?.Invoke(entry.Name, input) is { } left) return left;
        var clock = Stopwatch.StartNew();
        byte[] bytes;
        try
        {
            var roots = entry.Build();
            thumbnails?.Offer(entry.Name, roots);
            // The fetch finds a template by the bundle's name; a mismatch would only show as "not found" at run time.
            if (entry.Kind == BundleKind.Template && roots.Count == 1 && roots[0].Name != entry.Name)
                throw new InvalidOperationException($"its template is named '{roots[0].Name}', not like the bundle");
            // Method names stored in the bundle must resolve now, not fail silently when a player clicks.
            if (BindingCheck.Problems(roots) is [var first, ..] problems)
                throw new InvalidOperationException($"{problems.Count} binding(s) do not resolve, first: {first}");
            if (RequiredReferenceCheck.Problems(roots) is [var firstMissing, ..] missing)
                throw new InvalidOperationException($"{missing.Count} required reference(s) not set, first: {firstMissing}");
            bytes = BundleWriter.Write(entry.Name, entry.Kind, roots);
            // Read it back: whatever the game would refuse is found here, not on a player's machine.
            BundleReader.Read(bytes);
        }
        catch (BundleDamagedException e)
        {
            throw new InvalidOperationException($"bundle '{entry.Name}' ({entry.Source}) does not read back: {e.Message}", e);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            throw new InvalidOperationException($"bundle '{entry.Name}' ({entry.Source}) could not be built: {e.Message}", e);
        }
        write(entry.Name, bytes);
        return ContentManifest.Item.Of(entry.Name, entry.Kind, bytes, input, clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>
    /// The picture sheet, kept like any bundle when its inputs did not change; otherwise the entries a previous build
    /// kept (so this one never drew) are built again here for their pictures only.
    /// </summary>
    private static ContentManifest.Item BuildThumbnails(Tools.SpawnThumbnailSheet thumbnails, List<ContentRegistry.Entry> entries,
        string buildId, Action<string, byte[]> write, Func<string, string, ContentManifest.Item?>? kept)
    {
        var sheet = thumbnails.Entry();
        if (kept?.Invoke(sheet.Name, ContentManifest.InputHash(buildId, sheet)) is { } left) return left;
        foreach (var entry in entries)
            if (thumbnails.Wants(entry.Name) && !thumbnails.Has(entry.Name)) thumbnails.Offer(entry.Name, entry.Build());
        return BuildOne(sheet, buildId, write, kept: null, thumbnails: null);
    }

    /// <summary>Changes whenever the engine, game or content code changes, so a stale content folder is noticed.</summary>
    public static string BuildId
    {
        get
        {
            var ids = string.Join('/', typeof(Component).Assembly.ManifestModule.ModuleVersionId,
                typeof(Game.Shell.GameCatalog).Assembly.ManifestModule.ModuleVersionId,
                typeof(ContentBuilder).Assembly.ManifestModule.ModuleVersionId);
            return Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(ids)))[..16];
        }
    }
}
