namespace Engine.Navigation;

/// <summary>
/// The agent type and voxel resolution a navigation mesh is baked for. Lengths are metres, the slope is degrees.
/// </summary>
public sealed record NavMeshBuildSettings
{
    public float AgentRadius { get; init; } = 0.5f;
    public float AgentHeight { get; init; } = 2f;
    /// <summary>Highest step an agent walks up or down between neighbouring cells.</summary>
    public float MaxClimb { get; init; } = 0.4f;
    public float MaxSlope { get; init; } = 45f;
    public float CellSize { get; init; } = 0.3f;
    public float CellHeight { get; init; } = 0.1f;
    /// <summary>Connected pieces smaller than this (m², after erosion) are dropped, such as the tops of small props.</summary>
    public float MinRegionArea { get; init; } = 2f;

    internal int RadiusCells => (int)MathF.Ceiling(AgentRadius / CellSize - 1e-4f);
    internal int HeightCells => (int)MathF.Ceiling(AgentHeight / CellHeight - 1e-4f);
    internal int ClimbCells => (int)MathF.Floor(MaxClimb / CellHeight + 1e-4f);

    /// <summary>Null when usable, else what is wrong; the same limits guard settings read from bytes.</summary>
    public string? Validate()
    {
        if (!InRange(CellSize, 0.01f, 10f)) return "cell size must be in [0.01, 10] m";
        if (!InRange(CellHeight, 0.01f, 10f)) return "cell height must be in [0.01, 10] m";
        if (!InRange(AgentRadius, 0f, 50f)) return "agent radius must be in [0, 50] m";
        if (!InRange(AgentHeight, CellHeight, 100f)) return "agent height must be at least one cell and at most 100 m";
        if (!InRange(MaxClimb, 0f, 100f)) return "max climb must be in [0, 100] m";
        if (!InRange(MaxSlope, 0f, 90f)) return "max slope must be in [0, 90] degrees";
        if (!InRange(MinRegionArea, 0f, 1e8f)) return "min region area must be non-negative";
        if (RadiusCells > 100) return "agent radius is more than 100 cells";
        if (HeightCells > 4000 || ClimbCells > 4000) return "agent height or climb is more than 4000 cells";
        return null;
    }

    // Written so that NaN fails.
    private static bool InRange(float v, float min, float max) => v >= min && v <= max;
}
