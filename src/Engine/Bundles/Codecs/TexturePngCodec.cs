using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using Engine.Assets;
using Engine.Assets.Codecs;

namespace Engine.Bundles.Codecs;

/// <summary>Textures as PNG; filter and wrap travel as fields beside the image.</summary>
internal sealed class TexturePngCodec : BundleAssetCodec
{
    public override string Format => "png";
    public override Type AssetType => typeof(Texture);

    public override byte[] Encode(Asset asset) => PngCodec.Encode((Texture)asset);

    /// <summary>Width and height are the first fields of the header chunk, right after the signature.</summary>
    public override long DecodedBytesBeforehand(ReadOnlySpan<byte> data) =>
        data.Length < 24 ? 0 : (long)BinaryPrimitives.ReadUInt32BigEndian(data[16..]) * BinaryPrimitives.ReadUInt32BigEndian(data[20..]) * 4;

    /// <summary>
    /// A texture that decodes these bytes of <paramref name="payload"/> only when its pixels are first wanted, or null
    /// when the header tells no size a PNG may have (the bytes are then decoded at once, and fail as they would).
    /// An image that turns out damaged then is said in the log and stays transparent.
    /// </summary>
    public static Texture? Defer(byte[] payload, int offset, int length, string name)
    {
        var data = payload.AsSpan(offset, length);
        if (data.Length < 24 || data.Length > PngCodec.MaxFileBytes) return null;
        uint width = BinaryPrimitives.ReadUInt32BigEndian(data[16..]), height = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        if (width is 0 or > PngCodec.MaxSide || height is 0 or > PngCodec.MaxSide) return null;
        int w = (int)width, h = (int)height;
        return Texture.Deferred(w, h, () =>
        {
            if (PngCodec.TryDecode(payload.AsSpan(offset, length), out var texture, out var error) && texture.Width == w && texture.Height == h)
                return texture.Pixels;
            Log.Warning($"Image '{BundleNames.Shorten(name)}' could not be decoded: {(error.Length > 0 ? error : "its size is not the one its header told")}");
            return null;
        });
    }

    public override bool TryDecode(ReadOnlySpan<byte> data, [NotNullWhen(true)] out Asset? asset, out string error)
    {
        bool ok = PngCodec.TryDecode(data, out var texture, out error);
        asset = texture;
        return ok;
    }
}
