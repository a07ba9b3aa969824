using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>Two colliders in touch, as the receiving side (<see cref="Mine"/>) sees them.</summary>
internal sealed class ContactPair
{
    public Collider Mine = null!;
    public Collider Other = null!;
    public PhysicsBody? MineBody;
    public PhysicsBody? OtherBody;
    /// <summary>Jitter contact pairs (shape pairs) currently joining the two colliders.</summary>
    public int Count;
    public readonly Collision Collision = new();
    /// <summary>The contact the pair began with, while it lasts, to read the solver's impulse after the step.</summary>
    public Arbiter? Arbiter;
    public bool EnteredThisStep;
    public long Key;
}

internal enum EventKind : byte { Enter, Stay, Exit }

internal readonly record struct ContactEvent(ContactPair Pair, EventKind Kind);

internal readonly record struct TriggerEvent(Collider Trigger, Collider Other, EventKind Kind);
