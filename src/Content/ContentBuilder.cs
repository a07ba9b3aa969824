using System.Diagnostics;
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

    public static ContentManifest Build(string outputDir) => Build(outputDir, Catalogue());

    public static ContentManifest Build(string outputDir, ContentRegistry registry)
    {
        Directory.CreateDirectory(outputDir);
        var manifest = new ContentManifest(BuildId);
        var thumbnails = new Tools.SpawnThumbnailSheet();
        foreach (var entry in registry.Entries) BuildEntry(outputDir, manifest, entry, thumbnails);
        // Last, once every picture has been drawn from the templates just built.
        if (thumbnails.Count > 0) BuildEntry(outputDir, manifest, thumbnails.Entry(), null);
        ContentFiles.WriteAtomically(Path.Combine(outputDir, ManifestFile), manifest.ToJson());
        ContentFiles.WriteAtomically(Path.Combine(outputDir, "index.html"), manifest.ToIndexHtml());
        return manifest;
    }

    private static void BuildEntry(string outputDir, ContentManifest manifest, ContentRegistry.Entry entry, Tools.SpawnThumbnailSheet? thumbnails)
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
        ContentFiles.WriteAtomically(Path.Combine(outputDir, entry.Name), bytes);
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
