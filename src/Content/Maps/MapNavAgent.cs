using Engine.Navigation;

namespace Content.Maps;

/// <summary>
/// The agent a map's navigation mesh is baked for (metres, slope in degrees) and the bake's cell size: fine on
/// tight indoor maps, coarser on the wide outdoor ones so that their bake stays quick.
/// </summary>
public sealed record MapNavAgent(float Radius = 0.3f, float Height = 1.8f, float MaxClimb = 0.55f, float MaxSlope = 40f, float CellSize = 0.3f)
{
    /// <summary>Block worlds: mobs step up whole one-metre blocks.</summary>
    public static MapNavAgent BlockWorld => new(0.35f, 1.8f, 1.05f, 40f, 0.25f);

    public NavMeshBuildSettings Settings => new()
    {
        AgentRadius = Radius,
        AgentHeight = Height,
        MaxClimb = MaxClimb,
        MaxSlope = MaxSlope,
        CellSize = CellSize,
        CellHeight = 0.1f,
    };
}
