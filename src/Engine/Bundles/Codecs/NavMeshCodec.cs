using System.Diagnostics.CodeAnalysis;
using Engine.Assets;
using Engine.Navigation;

namespace Engine.Bundles.Codecs;

/// <summary>Baked navigation meshes in the navigation serializer's own format.</summary>
internal sealed class NavMeshCodec : BundleAssetCodec
{
    public override string Format => "navmesh";
    public override Type AssetType => typeof(NavMeshAsset);
    public override bool OwnsPublicFields => true;

    public override byte[] Encode(Asset asset) => NavMeshSerializer.Write((NavMeshAsset)asset);

    /// <summary>The header gives the grid and the cell count, so meshes decode side by side with the images.</summary>
    public override long DecodedBytesBeforehand(ReadOnlySpan<byte> data) => NavMeshSerializer.DecodedBytes(data);

    public override bool TryDecode(ReadOnlySpan<byte> data, [NotNullWhen(true)] out Asset? asset, out string error)
    {
        bool ok = NavMeshSerializer.TryRead(data, out var navMesh, out var reason);
        error = ok ? "" : "navigation mesh: " + reason;
        asset = navMesh;
        return ok;
    }
}
