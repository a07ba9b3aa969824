using Engine.Assets;

namespace Engine.Navigation;

/// <summary>
/// A baked navigation mesh as a content asset. Bundles store it as the bytes of <see cref="NavMeshSerializer"/>
/// (not field by field); a new asset holds an empty mesh that answers every query with "nothing here".
/// </summary>
public sealed class NavMeshAsset : Asset
{
    public NavMeshAsset() => Mesh = NavMesh.Empty;

    public NavMeshAsset(NavMesh mesh) => Mesh = mesh;

    public NavMesh Mesh { get; }
}
