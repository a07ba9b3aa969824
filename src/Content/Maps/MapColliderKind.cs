namespace Content.Maps;

/// <summary>What a map part collides with.</summary>
public enum MapColliderKind
{
    /// <summary>Visual only: light glows, distant scenery, the sky-side of the void.</summary>
    None,

    /// <summary>A static triangle collider of the part's own mesh.</summary>
    StaticMesh,

    /// <summary>A static box filling the part's mesh bounds.</summary>
    Box,
}
