namespace Engine.Assets;

public enum TextureFilter { Point, Bilinear, Trilinear }
public enum TextureWrap { Repeat, Clamp }

/// <summary>
/// An RGBA8 image, rows top to bottom. One made from a stored image may decode it only when its pixels are first
/// wanted (see <see cref="Deferred"/>), and let them go again when nothing needs them (<see cref="ForgetPixels"/>).
/// </summary>
public sealed class Texture : Asset
{
    private byte[]? _pixels;
    private readonly Func<byte[]?>? _decode;

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels; a deferred texture decodes them here, once, on whichever thread asks first.</summary>
    public byte[] Pixels => Volatile.Read(ref _pixels) ?? DecodeNow();

    /// <summary>Whether the pixels are there (always, but for a deferred texture nobody has asked for yet).</summary>
    public bool IsDecoded => Volatile.Read(ref _pixels) is not null;

    public TextureFilter Filter = TextureFilter.Trilinear;
    public TextureWrap Wrap = TextureWrap.Repeat;

    public Texture(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        _pixels = pixels ?? new byte[width * height * 4];
        if (_pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
    }

    private Texture(int width, int height, Func<byte[]?> decode)
    {
        Width = width;
        Height = height;
        _decode = decode;
    }

    /// <summary>
    /// A texture of the given size whose pixels <paramref name="decode"/> makes when first wanted. Pixels of another
    /// size, or none (the image could not be decoded), leave it a transparent image of that size.
    /// </summary>
    public static Texture Deferred(int width, int height, Func<byte[]?> decode)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        return new Texture(width, height, decode);
    }

    private byte[] DecodeNow()
    {
        lock (this)
        {
            if (_pixels is { } done) return done;
            var decoded = _decode?.Invoke();
            var pixels = decoded is { } p && p.Length == Width * Height * 4 ? p : new byte[Width * Height * 4];
            Volatile.Write(ref _pixels, pixels);
            return pixels;
        }
    }

    /// <summary>
    /// Lets a deferred texture's decoded pixels go; the next use decodes them again from the stored image. For images
    /// nothing writes to (a menu's pictures while a game runs): what <see cref="SetPixel"/> wrote would be lost.
    /// A texture made from pixels keeps them.
    /// </summary>
    public void ForgetPixels()
    {
        if (_decode is null) return;
        lock (this) Volatile.Write(ref _pixels, null);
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
