using Engine;
using Engine.Assets;
using Content.Kit;
using Engine.Rendering;

namespace Content.Props;

/// <summary>What a part of a prop is made of: its look (a shared material), its knock and what it breaks into.</summary>
public enum PropSurface { Wood, Planks, Metal, Paint, Plastic, Concrete, Stone, Fabric, Cardboard, Ceramic, Rubber, Fur, Food, Glow }

/// <summary>
/// One material per surface, shared by every prop: a pale detail texture (grain, brushing, weave, pores) that the
/// parts' vertex colours tint, so a red chair and a blue one share a texture. Made once per build, whichever thread
/// asks first.
/// </summary>
public static class PropSurfaces
{
    /// <summary>Grain and brushing show their detail at this size; weave, pores and the near-flat noises need half.</summary>
    public const int TextureSize = 128, FlatTextureSize = 64;

    private static readonly Lazy<Material>[] s_materials = Enum.GetValues<PropSurface>().Select(s => new Lazy<Material>(() => Make(s))).ToArray();

    public static Material Material(PropSurface surface) => s_materials[(int)surface].Value;

    /// <summary>Metres one texture repeat covers on this surface.</summary>
    public static float Tile(PropSurface surface) => surface switch
    {
        PropSurface.Planks => 1.2f,
        PropSurface.Fabric or PropSurface.Fur => 0.5f,
        PropSurface.Food => 0.25f,
        _ => 1f,
    };

    private static Material Make(PropSurface surface)
    {
        var texture = Texture(surface);
        texture.Name = "prop_" + surface.ToString().ToLowerInvariant();
        var shader = surface == PropSurface.Glow ? ShaderKind.Unlit : ShaderKind.Standard;
        return new Material(shader, Color.White, texture) { Name = texture.Name };
    }

    private static Texture Texture(PropSurface surface)
    {
        const int N = TextureSize, F = FlatTextureSize;
        var white = Color.White;
        return surface switch
        {
            PropSurface.Wood => TextureGen.Wood(N, seed: 31, color: new Color(0.92f, 0.92f, 0.92f)),
            PropSurface.Planks => TextureGen.Planks(N, seed: 32, color: new Color(0.95f, 0.95f, 0.95f), boards: 4),
            PropSurface.Metal => TextureGen.BrushedMetal(N, seed: 33, color: new Color(0.95f, 0.95f, 0.95f)),
            PropSurface.Concrete => TextureGen.Concrete(F, seed: 34, color: new Color(0.95f, 0.95f, 0.95f)),
            PropSurface.Fabric => TextureGen.Carpet(F, seed: 35, color: new Color(0.9f, 0.9f, 0.9f), pattern: 0),
            PropSurface.Fur => Speckle(F, 37, 0.78f, 0.26f, 128),
            PropSurface.Paint => Speckle(F, 38, 0.93f, 0.08f, 32),
            PropSurface.Plastic => Speckle(F, 39, 0.96f, 0.04f, 64),
            PropSurface.Stone => Speckle(F, 40, 0.88f, 0.2f, 64),
            PropSurface.Ceramic => Speckle(F, 41, 0.98f, 0.02f, 16),
            PropSurface.Rubber => Speckle(F, 42, 0.85f, 0.15f, 128),
            PropSurface.Food => Speckle(F, 43, 0.9f, 0.18f, 32),
            PropSurface.Cardboard => Cardboard(F),
            _ => TextureGen.Paint(4, 4, (_, _) => white),
        };
    }

    /// <summary>A near-flat tone with fine noise of <paramref name="amount"/> and a soft mottle.</summary>
    private static Texture Speckle(int size, int seed, float tone, float amount, int period) =>
        TextureGen.Paint(size, size, (u, v) =>
        {
            float k = tone + amount * (Noise.Value(u, v, period, seed) - 0.5f) + amount * 0.5f * (Noise.Fractal(u, v, 4, 3, seed + 1) - 0.5f);
            return new Color(k, k, k, 1f);
        });

    /// <summary>Paper fibre over faint flute lines, for corrugated card.</summary>
    private static Texture Cardboard(int size) =>
        TextureGen.Paint(size, size, (u, v) =>
        {
            float flute = 0.5f + 0.5f * MathF.Sin(v * MathF.Tau * 24f);
            float k = 0.9f + 0.06f * (Noise.Value(u, v, 96, 44) - 0.5f) + 0.03f * flute + 0.05f * (Noise.Fractal(u, v, 3, 3, 45) - 0.5f);
            return new Color(k, k, k, 1f);
        });
}
