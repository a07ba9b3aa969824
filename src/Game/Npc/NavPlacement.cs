using System.Numerics;
using Engine.Navigation;

namespace Game.Npc;

/// <summary>Where a hostile NPC stands when it is placed: on the mesh near it, else out of play.</summary>
public static class NavPlacement
{
    public const float SnapReach = 100f;
    public static readonly Vector3 FallbackPosition = new(4.03227f, -100.209f, 13.33396f);

    /// <summary>
    /// Stands the NPC on its feet (placed NPCs arrive tipped over, −90° about X, like props) keeping its heading, then
    /// warps the agent to the nearest mesh point within 100 m, or to the fallback point when there is none.
    /// </summary>
    public static void MoveToNearestNavMesh(NavMeshAgent? agent, Vector3 from)
    {
        if (agent is not null) agent.Transform.Rotation = Engine.MathX.Euler(0f, Engine.MathX.ToEuler(agent.Transform.Rotation).Y, 0f);
        if (agent is { IsActiveAndEnabled: true } && NavMesh.Active is { } mesh
            && mesh.SamplePosition(from, SnapReach, NavMesh.AllAreas, out var hit))
        {
            agent.Warp(hit.Position);
            return;
        }
        MoveToFallbackPosition(agent);
    }

    public static void MoveToFallbackPosition(NavMeshAgent? agent) => agent?.Warp(FallbackPosition);
}
