using Engine;
using Engine.Assets;

namespace Content.Maps;

/// <summary>
/// How a map part looks, independent of any renderer. The part's vertex colours multiply <see cref="Color"/> and the
/// texture; UVs are already in texture repeats (the mesh builder measures them in metres).
/// </summary>
public sealed record MapMaterial(string Name, Color Color, Texture? Texture = null)
{
    /// <summary>Blended by the colour's alpha and drawn after opaque geometry (glass, water, ice sheets).</summary>
    public bool Transparent { get; init; }

    /// <summary>Unlit: shows its colour at full strength regardless of the lights (lamps, lit windows, signs).</summary>
    public bool Emissive { get; init; }
}
