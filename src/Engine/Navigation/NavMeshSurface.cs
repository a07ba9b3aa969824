namespace Engine.Navigation;

/// <summary>
/// The component of a map's navigation-mesh object: while it is enabled its mesh is <see cref="NavMesh.Active"/>,
/// the one agents walk and AI queries ask. <see cref="Data"/> may be assigned before or after enabling.
/// </summary>
public sealed class NavMeshSurface : Component
{
    public NavMeshAsset? Data;

    private NavigationState? _state;

    protected internal override void OnEnable()
    {
        _state = NavigationState.Require();
        _state.Surfaces.Add(this);
    }

    protected internal override void OnDisable()
    {
        _state?.Surfaces.Remove(this);
        _state = null;
    }
}
