using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A spring between this object's rigidbody and <see cref="ConnectedBody"/> (or a point in the world when
/// there is none): no force while the anchors are between <see cref="MinDistance"/> and <see cref="MaxDistance"/>
/// apart, a spring of <see cref="Spring"/> N/m with <see cref="Damper"/> N·s/m beyond. Anchors are local to
/// their bodies; <see cref="ConnectedAnchor"/> is a world point without a connected body and may be moved
/// every step (a held object follows it).
/// </summary>
public sealed class SpringJoint : Component, IStepHook
{
    public Rigidbody? ConnectedBody;
    public Vector3 Anchor;
    public Vector3 ConnectedAnchor;
    /// <summary>When set, the connected anchor is placed where this object's anchor is at start, so the spring starts at rest.</summary>
    public bool AutoConfigureConnectedAnchor = true;
    public float Spring = 10f;
    public float Damper = 0.2f;
    public float MinDistance;
    public float MaxDistance;

    private Rigidbody? _body;
    private PhysicsWorld? _world;
    private bool _configured;

    protected internal override void OnEnable()
    {
        _world = PhysicsWorld.Current;
        _world.AddHook(this);
    }

    protected internal override void OnDisable() => _world?.RemoveHook(this);

    /// <summary>Current distance between the two anchors.</summary>
    public float CurrentDistance => Vector3.Distance(WorldAnchor, ConnectedWorldAnchor);

    public Vector3 WorldAnchor => Transform.TransformPoint(Anchor);

    public Vector3 ConnectedWorldAnchor =>
        ConnectedBody is { } other ? other.Transform.TransformPoint(ConnectedAnchor) : ConnectedAnchor;

    void IStepHook.PrepareStep(float dt)
    {
        _body ??= GetComponent<Rigidbody>();
        if (_body is not { Body: not null } body || IsDestroyed) return;
        if (AutoConfigureConnectedAnchor && !_configured)
        {
            var here = WorldAnchor;
            ConnectedAnchor = ConnectedBody is { } cb ? cb.Transform.InverseTransformPoint(here) : here;
        }
        _configured = true;

        var a = WorldAnchor;
        var b = ConnectedWorldAnchor;
        var delta = b - a;
        float distance = delta.Length();
        float low = MathF.Max(MinDistance, 0f);
        float high = MathF.Max(MaxDistance, low);
        float stretch = distance > high ? distance - high : distance < low ? distance - low : 0f;
        if (stretch == 0f) return;
        var dir = distance > 1e-6f ? delta / distance : Vector3.UnitY;

        var other = ConnectedBody is { Body: not null, IsKinematic: false } c ? c : null;
        var relative = (other?.GetPointVelocity(b) ?? Vector3.Zero) - body.GetPointVelocity(a);
        float closing = Vector3.Dot(relative, dir);
        float force = MathF.Max(Spring, 0f) * stretch + MathF.Max(Damper, 0f) * closing;
        if (force == 0f) return;

        // An explicit spring is stable only while one step cannot overshoot: cap the impulse at what
        // removes the stretch (and the closing speed) in one step for the lighter side.
        float reduced = 1f / (1f / body.Mass + (other is null ? 0f : 1f / other.Mass));
        float cap = reduced * (MathF.Abs(stretch) / dt + MathF.Abs(closing));
        float impulse = Math.Clamp(force * dt, -cap, cap);
        body.AddForceAtPosition(dir * (impulse / dt), a);
        other?.AddForceAtPosition(-dir * (impulse / dt), b);
    }
}
