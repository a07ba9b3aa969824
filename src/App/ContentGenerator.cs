using System.Runtime.CompilerServices;
using Content;

namespace App;

/// <summary>
/// The one place the program runs the content generator: building the game's own content folder (on the first run,
/// or after the code changed) and a --content-dir folder that has no build yet. Kept apart, and never inlined, so
/// a start whose content is up to date never loads the generator at all.
/// </summary>
internal static class ContentGenerator
{
    /// <summary>The manifest a build writes beside its bundles (read by <see cref="OwnContent"/>).</summary>
    public const string ManifestFile = ContentBuilder.ManifestFile;

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Build(string dir, string? buildId) => ContentBuilder.Build(dir, buildId);
}
