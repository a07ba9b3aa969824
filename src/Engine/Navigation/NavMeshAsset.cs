using Engine.Assets;

namespace Engine.Navigation;

/// <summary>
/// A baked navigation mesh as a content asset. Bundles store it as the bytes of <see cref="NavMeshSerializer"/>
/// (not field by field); a new asset holds an empty mesh that answers every query with "nothing here".
/// </summary>
/// <remarks>
/// A read mesh keeps only its checked cells until first used: the patches, portals and landmark distances derived
/// from them take far longer than the reading, and a bundle such as the menu holds the meshes of every map while a
/// game walks one of them.
/// </remarks>
public sealed class NavMeshAsset : Asset
{
    private readonly Lazy<NavMesh> _mesh;

    public NavMeshAsset() : this(NavMesh.Empty) { }

    public NavMeshAsset(NavMesh mesh) => _mesh = new Lazy<NavMesh>(mesh);

    internal NavMeshAsset(NavGrid grid, NavMeshBuildSettings settings) =>
        _mesh = new Lazy<NavMesh>(() => new NavMesh(grid, settings), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The mesh, derived from the cells on the first call (which waits for a <see cref="Prepare"/> under way).</summary>
    public NavMesh Mesh => _mesh.Value;

    /// <summary>Derives the mesh on a worker thread now, so that its first use finds it ready.</summary>
    public void Prepare()
    {
        // A fault is the first use's to report: Lazy keeps it and throws it there.
        if (!_mesh.IsValueCreated) _ = Task.Run(() => _mesh.Value);
    }
}
