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

    public static ContentManifest Build(string outputDir, ContentRegistry registry, string? buildId = null)
    {
        Directory.CreateDirectory(outputDir);
        return Build(registry, buildId ?? BuildId, (name, bytes) => ContentFiles.WriteAtomically(Path.Combine(outputDir, name), bytes));
    }

    /// <summary>The same build held in memory: every file it would write, by name.</summary>
    public static Dictionary<string, byte[]> BuildInMemory(ContentRegistry registry)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        Build(registry, BuildId, (name, bytes) => files[name] = bytes);
        return files;
    }

    /// <summary>
    /// Builders make objects with <c>new GameObject</c>, which gives live objects while a runtime runs on the calling
    /// thread and detached templates where none does; so every build runs on a thread of its own.
    /// </summary>
    private static ContentManifest Build(ContentRegistry registry, string buildId, Action<string, byte[]> write)
    {
        ContentManifest? manifest = null;
        ExceptionDispatchInfo? failure = null;
        var builder = new Thread(() =>
        {
            try { manifest = BuildHere(registry, buildId, write); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
        }, maxStackSize: 16 << 20) { Name = "content build" };
        builder.Start();
        builder.Join();
        failure?.Throw();
        return manifest!;
    }

    private static ContentManifest BuildHere(ContentRegistry registry, string buildId, Action<string, byte[]> write)
    {
        var manifest = new ContentManifest(buildId);
        var thumbnails = new Tools.SpawnThumbnailSheet();
        foreach (var entry in registry.Entries) BuildEntry(entry, manifest, write, thumbnails);
        // Last, once every picture has been drawn from the templates just built.
        if (thumbnails.Count > 0) BuildEntry(thumbnails.Entry(), manifest, write, null);
        write(ManifestFile, manifest.ToJson());
        write(IndexFile, manifest.ToIndexHtml());
        return manifest;
    }

    private static void BuildEntry(ContentRegistry.Entry entry, ContentManifest manifest, Action<string, byte[]> write, Tools.SpawnThumbnailSheet? thumbnails)
    {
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
        manifest.Add(entry.Name, entry.Kind, bytes, clock.Elapsed.TotalMilliseconds);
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
