/*
 * Makes MapMaterial records from hex colours and textures, setting the Emissive and Transparent
 * flags that decide whether a part is lit and whether it is blended after the opaque ones.
 */
using Engine;
using Engine.Assets;

namespace Content.Maps;

/// <summary>Short-hands for the materials the map builders make.</summary>
public static class MapMaterials
{
    public static MapMaterial Textured(string name, Texture texture, uint tint = 0xFFFFFF) => new(name, Color.FromHex(tint), texture);

    public static MapMaterial Plain(string name, uint color) => new(name, Color.FromHex(color));

    public static MapMaterial Glow(string name, uint color) => new(name, Color.FromHex(color)) { Emissive = true };

    public static MapMaterial Glass(string name, uint color, float alpha) => new(name, Color.FromHex(color, alpha)) { Transparent = true };

    public static MapMaterial Block(string name, Texture texture) => new(name, Color.White, texture) { Transparent = HasTranslucency(texture) };

    /// <summary>
    /// Looks at every fourth value from index 3, the alpha; a single one below 250 makes the whole
    /// material transparent.
    /// </summary>
    private static bool HasTranslucency(Texture texture)
    {
        for (int i = 3; i < texture.Pixels.Length; i += 4)
            if (texture.Pixels[i] < 250) return true;
        return false;
    }
}
