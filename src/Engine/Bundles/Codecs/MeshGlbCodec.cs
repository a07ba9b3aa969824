/*
 * Connects Mesh assets to the glb reader and writer through the bundle codec contract.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Assets;
using Engine.Assets.Codecs;

namespace Engine.Bundles.Codecs;

/// <summary>Meshes as glTF 2.0 binary, so any 3D tool can author them.</summary>
internal sealed class MeshGlbCodec : BundleAssetCodec
{
    public override string Format => "glb";
    public override Type AssetType => typeof(Mesh);
    /// <summary>
    /// With true, no public field is stored beside the bytes, so one added to Mesh survives only if
    /// GlbCodec carries it.
    /// </summary>
    public override bool OwnsPublicFields => true;

    public override byte[] Encode(Asset asset) => GlbCodec.Write((Mesh)asset);

    public override bool TryDecode(ReadOnlySpan<byte> data, [NotNullWhen(true)] out Asset? asset, out string error)
    {
        bool ok = GlbCodec.TryRead(data, out var mesh, out error);
        asset = mesh;
        return ok;
    }
}
