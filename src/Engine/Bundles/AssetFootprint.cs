using Engine.Assets;

namespace Engine.Bundles;

/// <summary>Roughly what a decoded asset holds in memory, for the per-bundle budget.</summary>
internal static class AssetFootprint
{
    public static long Bytes(Asset asset, int storedBytes) => asset switch
    {
        Texture t => (long)t.Width * t.Height * 4,
        Mesh m => m.Positions.Length * 12L + m.Normals.Length * 12L + m.UVs.Length * 8L + m.Colors.Length * 16L + m.Indices.Length * 4L,
        AudioClip c => c.Samples.Length * 4L,
        _ => storedBytes * 4L,
    };
}
