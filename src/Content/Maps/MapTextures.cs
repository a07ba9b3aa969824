using Content.Kit;
using Engine;
using Engine.Assets;

namespace Content.Maps;

/// <summary>Textures several maps share that the kit does not paint.</summary>
public static class MapTextures
{
    /// <summary>
    /// Corrugated sheet metal, ribs running down the picture, light grey so that a part's tint gives its paint,
    /// with rust creeping up from the bottom edge of each repeat.
    /// </summary>
    public static Texture Corrugated(int size = 128, int seed = 1, int ribs = 12) => TextureGen.Paint(size, size, (u, v) =>
    {
        float rib = 0.5f + 0.5f * MathF.Sin(u * ribs * MathF.Tau);
        float shade = 0.72f + 0.28f * rib;
        var paint = Color.FromHex(0xD0D0D0);
        float rustiness = Noise.Fractal(u, v, 4, 3, seed) * 0.7f + v * 0.45f;
        var c = rustiness > 0.72f ? Color.Lerp(paint, Color.FromHex(0x6A4028), MathX.Clamp01((rustiness - 0.72f) * 5f)) : paint;
        float grime = 0.92f + 0.08f * Noise.Fractal(u, v, 24, 6, 2, seed + 1);
        return TextureGen.Shade(c, shade * grime);
    });
}
