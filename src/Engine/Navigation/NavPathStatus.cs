namespace Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    Complete,
    /// <summary>The destination cannot be reached; the path ends at the closest reachable point.</summary>
    Partial,
    /// <summary>The start is not on the mesh; there are no corners.</summary>
    Invalid,
}
