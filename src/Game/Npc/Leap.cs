using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Game.Npc;

/// <summary>
/// The leap of the spider and the headcrab: a 1 s flat sine arc 1 m high from where it stands to where the player
/// stood as it sprang, kept at its own height, moving the transform itself; the agent takes over again where it lands.
/// </summary>
internal static class Leap
{
    public const float Seconds = 1f;
    public const float Height = 1f;

    /// <summary>The landing point: the player's position now, at the leaper's own height.</summary>
    public static Vector3 Target(Vector3 from, Vector3 player) => player with { Y = from.Y };

    public static IEnumerator<Wait> Arc(Transform body, NavMeshAgent? agent, Vector3 target)
    {
        var start = body.Position;
        var toward = target - start;
        toward.Y = 0f;
        if (toward.LengthSquared() > 1e-8f) body.Rotation = MathX.LookRotation(Vector3.Normalize(toward));
        if (agent is not null) agent.UpdatePosition = agent.UpdateRotation = false;
        float t = 0f;
        while (t < Seconds)
        {
            float k = Math.Clamp(t / Seconds, 0f, 1f);
            body.Position = start + (target - start) * k + new Vector3(0f, MathF.Sin(MathF.PI * t / Seconds) * Height, 0f);
            yield return Wait.NextFrame;
            t += Time.DeltaTime;
        }
        body.Position = target;
        if (agent is null) yield break;
        agent.UpdatePosition = agent.UpdateRotation = true;
        agent.Warp(target);
    }
}
