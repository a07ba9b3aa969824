using System.Numerics;
using Engine.Assets;

namespace Engine.UI;

/// <summary>A region of a texture used as a UI picture, with optional nine-slice borders (texture pixels).</summary>
public sealed class Sprite : Asset
{
    public Texture? Texture;
    /// <summary>Region in texture pixels, top-left origin; empty means the whole texture.</summary>
    public UiRect Region;
    /// <summary>Nine-slice borders: left, top, right, bottom, in texture pixels.</summary>
    public Vector4 Border;

    public static Sprite Of(Texture texture, Vector4 border = default, string name = "") =>
        new() { Texture = texture, Border = border, Name = name };

    /// <summary>The region as texture coordinates (0..1).</summary>
    public UiRect Uv
    {
        get
        {
            if (Texture is null || Region.IsEmpty) return new UiRect(0, 0, 1, 1);
            return new UiRect(Region.X / Texture.Width, Region.Y / Texture.Height, Region.Width / Texture.Width, Region.Height / Texture.Height);
        }
    }

    public Vector2 PixelSize => Texture is null ? Vector2.Zero : Region.IsEmpty ? new Vector2(Texture.Width, Texture.Height) : Region.Size;
}
