namespace Engine.Navigation;

/// <summary>
/// The component of a map's navigation-mesh object: while it is enabled its mesh is <see cref="NavMesh.Active"/>,
/// the one agents walk and AI queries ask.
/// </summary>
public sealed class NavMeshSurface : Component
{
    public NavMeshAsset? Data;

    protected internal override void OnEnable()
    {
        if (Data is not null) NavMesh.Active = Data.Mesh;
    }

    protected internal override void OnDisable()
    {
        if (Data is not null && NavMesh.Active == Data.Mesh) NavMesh.Active = null;
    }
}
