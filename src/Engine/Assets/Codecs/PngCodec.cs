using System.Diagnostics.CodeAnalysis;
using StbImageSharp;
using StbImageWriteSharp;

namespace Engine.Assets.Codecs;

/// <summary>PNG to and from <see cref="Texture"/> (RGBA8, rows top to bottom).</summary>
public static class PngCodec
{
    /// <summary>Largest width or height accepted when decoding.</summary>
    public const int MaxSide = 8192;

    /// <summary>Largest file accepted when decoding.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>Encodes the texture as an RGBA PNG; the same pixels always give the same bytes.</summary>
    public static byte[] Encode(Texture texture)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(texture.Pixels, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>Encodes the texture as a 24-bit RGB PNG, dropping its alpha (photographs of the screen).</summary>
    public static byte[] EncodeRgb(Texture texture)
    {
        var rgb = new byte[texture.Width * texture.Height * 3];
        var rgba = texture.Pixels;
        for (int i = 0, o = 0; o < rgb.Length; i += 4, o += 3)
        {
            rgb[o] = rgba[i];
            rgb[o + 1] = rgba[i + 1];
            rgb[o + 2] = rgba[i + 2];
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgb, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }

    /// <summary>
    /// Decodes a PNG of any colour type into RGBA8. Damaged, oversized or lying files give false and a reason;
    /// the file is checked in full before the decoder touches it.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, [NotNullWhen(true)] out Texture? texture, out string error)
    {
        texture = null;
        if (data.Length > MaxFileBytes)
        {
            error = $"PNG file of {data.Length} bytes exceeds {MaxFileBytes}";
            return false;
        }
        if (!PngStructure.TryValidate(data, MaxSide, out int width, out int height, out var scanlines, out error)) return false;
        if (scanlines is not null)
        {
            var pixels = new byte[width * height * 4];
            if (!scanlines.TryUnfilter(width, height, pixels)) return DecodeFailure.Report("PNG image data has a row with an unknown filter", out error);
            texture = new Texture(width, height, pixels);
            return true;
        }
        try
        {
            var image = ImageResult.FromMemory(data.ToArray(), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (image.Width != width || image.Height != height || image.Data.Length != width * height * 4)
            {
                error = "PNG decoder returned an image that does not match the header";
                return false;
            }
            texture = new Texture(width, height, image.Data);
            return true;
        }
        catch (Exception e)
        {
            error = "PNG decoding failed: " + e.Message;
            return false;
        }
    }
}
