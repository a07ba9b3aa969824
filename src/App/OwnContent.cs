using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Bundles;
using Game.Shell;

namespace App;

/// <summary>
/// The game's own content folder: what the content generator of this very build made, the menu among it. It is
/// current when its manifest records <see cref="BuildId"/>; the menu and the render demo are read only from here,
/// never from a server.
/// </summary>
internal static class OwnContent
{
    /// <summary>
    /// Names the engine, game and generator code this program runs with. The generator's is read from its file, not
    /// from the loaded assembly, so telling whether the folder is current does not load the generator.
    /// </summary>
    public static string BuildId { get; } = ComputeBuildId();

    private static string ComputeBuildId()
    {
        var generator = Path.Combine(AppContext.BaseDirectory, "Content.dll");
        var ids = string.Join('/', typeof(Component).Assembly.ManifestModule.ModuleVersionId,
            typeof(GameCatalog).Assembly.ManifestModule.ModuleVersionId, ModuleVersionId(generator));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(ids)))[..16];
    }

    private static Guid ModuleVersionId(string assemblyPath)
    {
        try
        {
            using var pe = new PEReader(File.OpenRead(assemblyPath));
            var metadata = pe.GetMetadataReader();
            return metadata.GetGuid(metadata.GetModuleDefinition().Mvid);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidOperationException)
        {
            // No readable generator: the folder never counts as current, and building says what is missing.
            return Guid.NewGuid();
        }
    }

    /// <summary>Whether <paramref name="dir"/> holds a build of this very code.</summary>
    public static bool IsCurrent(string dir)
    {
        try
        {
            using var manifest = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, ContentGenerator.ManifestFile)));
            return manifest.RootElement.TryGetProperty("build", out var build) && build.GetString() == BuildId;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException) { return false; }
    }

    /// <summary>Reads the scene bundle <paramref name="bundleName"/> (the menu, the render demo) from <paramref name="dir"/>.</summary>
    /// <exception cref="BundleDamagedException">The bundle is missing, unreadable or damaged.</exception>
    public static SceneDocument ReadScene(string dir, string bundleName)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(Path.Combine(dir, bundleName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new BundleDamagedException($"the {bundleName} bundle cannot be read: {e.Message}"); }
        return SceneDocument.Read(bytes);
    }
}
