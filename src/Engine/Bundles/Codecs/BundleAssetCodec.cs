using System.Diagnostics.CodeAnalysis;
using Engine.Assets;

namespace Engine.Bundles.Codecs;

/// <summary>
/// Stores one asset type as bytes in a bundle (a mesh as glb, a texture as PNG, a sound as WAV). The asset's public
/// fields the codec does not own are stored beside the bytes, field by field, like a component's.
/// </summary>
public abstract class BundleAssetCodec
{
    /// <summary>Short format name written into the bundle ("glb", "png").</summary>
    public abstract string Format { get; }

    /// <summary>The exact asset type this codec writes.</summary>
    public abstract Type AssetType { get; }

    /// <summary>Whether the asset's public fields are part of the codec's bytes (and so not stored field by field).</summary>
    public virtual bool OwnsPublicFields => false;

    public abstract byte[] Encode(Asset asset);

    /// <summary>
    /// What decoding these bytes would allocate, when the format tells before decoding (a PNG's header); 0 when it
    /// cannot. Checked against the bundle's budget before <see cref="TryDecode"/> runs.
    /// </summary>
    public virtual long DecodedBytesBeforehand(ReadOnlySpan<byte> data) => 0;

    /// <summary>Decodes outside bytes; damaged, hostile or oversized data gives false and a reason, never an exception.</summary>
    public abstract bool TryDecode(ReadOnlySpan<byte> data, [NotNullWhen(true)] out Asset? asset, out string error);
}
