using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Game.Npc;

/// <summary>
/// The leap of the spider and the headcrab: a 1 s flat sine arc 1 m high from where it stands to where the player
/// stood as it sprang, kept at its own height, moving the transform itself; the agent takes over again where it
/// lands. Stepped by its owner every frame, so a leap costs no routine.
/// </summary>
internal sealed class Leap
{
    public const float Seconds = 1f;
    public const float Height = 1f;

    private Vector3 _start, _target;
    private float _t;

    public bool IsActive { get; private set; }

    /// <summary>Springs toward <paramref name="player"/>, at the leaper's own height; the body is placed at its start this frame.</summary>
    public void Begin(Transform body, NavMeshAgent? agent, Vector3 player)
    {
        _start = body.Position;
        _target = player with { Y = _start.Y };
        _t = 0f;
        IsActive = true;
        var toward = _target - _start;
        if (toward.LengthSquared() > 1e-8f) body.Rotation = MathX.LookRotation(Vector3.Normalize(toward));
        if (agent is not null) agent.UpdatePosition = agent.UpdateRotation = false;
        body.Position = _start;
    }

    /// <summary>The next frame of the flight; true on the frame it lands exactly on its target.</summary>
    public bool Advance(Transform body, NavMeshAgent? agent, float deltaTime)
    {
        if (!IsActive) return false;
        _t += deltaTime;
        if (_t < Seconds)
        {
            body.Position = _start + (_target - _start) * Math.Clamp(_t / Seconds, 0f, 1f) + new Vector3(0f, MathF.Sin(MathF.PI * _t / Seconds) * Height, 0f);
            return false;
        }
        IsActive = false;
        body.Position = _target;
        if (agent is not null)
        {
            agent.UpdatePosition = agent.UpdateRotation = true;
            agent.Warp(_target);
        }
        return true;
    }
}
