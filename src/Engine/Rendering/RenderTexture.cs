using Engine.Assets;
using Engine.Assets.Codecs;

namespace Engine.Rendering;

/// <summary>
/// An off-screen colour and depth target a <see cref="Camera"/> can draw into. The GPU copy exists only while a
/// window is open; headless, reading it gives a blank image of the right size.
/// </summary>
public sealed class RenderTexture : Asset
{
    public const int MaxSide = 8192;

    public int Width;
    public int Height;
    /// <summary>Depth buffer bits; the GPU target always has a depth buffer, this records what was asked for.</summary>
    public int DepthBits = 24;

    public RenderTexture() { }

    public RenderTexture(int width, int height, int depthBits = 24)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"render texture size must be 1..{MaxSide}, got {width}x{height}");
        Width = width;
        Height = height;
        DepthBits = depthBits;
    }

    /// <summary>The target's pixels, rows top to bottom, as a new texture.</summary>
    public Texture ReadPixels()
    {
        var image = new Texture(Math.Max(1, Width), Math.Max(1, Height));
        RenderWorld.Current.Backend?.ReadPixels(this, image);
        return image;
    }

    /// <summary>The target's pixels as a PNG file.</summary>
    public byte[] EncodeToPng() => PngCodec.Encode(ReadPixels());
}
