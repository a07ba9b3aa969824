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

    public override bool TryDecode(ReadOnlySpan<byte> data, [NotNullWhen(true)] out Asset? asset, out string error)
    {
        bool ok = PngCodec.TryDecode(data, out var texture, out error);
        asset = texture;
        return ok;
    }
}
