namespace Engine.Navigation;

public enum NavDebugLineKind
{
    /// <summary>An edge between two mesh patches, crossed freely.</summary>
    Edge,
    /// <summary>An edge of the mesh agents cannot cross: a wall, a drop, the end of the walkable ground.</summary>
    Boundary,
    /// <summary>A leg of an agent's remaining path.</summary>
    Path,
}
