namespace Engine.Assets;

public enum TextureFilter { Point, Bilinear, Trilinear }
public enum TextureWrap { Repeat, Clamp }

/// <summary>An RGBA8 image, rows top to bottom.</summary>
public sealed class Texture : Asset
{
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public TextureFilter Filter = TextureFilter.Trilinear;
    public TextureWrap Wrap = TextureWrap.Repeat;

    public Texture(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        c.ToBytes(out Pixels[i], out Pixels[i + 1], out Pixels[i + 2], out Pixels[i + 3]);
    }
}
