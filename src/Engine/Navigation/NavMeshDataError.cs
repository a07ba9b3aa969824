namespace Engine.Navigation;

/// <summary>Why bytes could not be read as a navigation mesh.</summary>
public enum NavMeshDataError
{
    None,
    /// <summary>Shorter than its header or than the length the header gives.</summary>
    Truncated,
    /// <summary>Does not start with the navigation-mesh tag.</summary>
    NotNavMesh,
    UnsupportedVersion,
    /// <summary>Settings, grid size or lengths in the header are impossible.</summary>
    BadHeader,
    /// <summary>Claims more cells or data than any map needs.</summary>
    TooLarge,
    /// <summary>The compressed body does not unpack, or unpacks into cells that do not fit together.</summary>
    Damaged,
}
