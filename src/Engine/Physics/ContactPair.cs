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

    /// <summary>
    /// Drops every reference before the pair waits in the pool: a pooled pair would otherwise keep its colliders, and
    /// with them the whole scene they were in, alive after the map is left.
    /// </summary>
    public void Forget()
    {
        Mine = null!;
        Other = null!;
        MineBody = null;
        OtherBody = null;
        Arbiter = null;
        Collision.Forget();
    }
}

internal enum EventKind : byte { Enter, Stay, Exit }

internal readonly record struct ContactEvent(ContactPair Pair, EventKind Kind, int Sequence);

/// <summary>
/// Orders a step's contact events by the pair's colliders, then as they happened: worker threads find
/// contacts in no fixed order, and handlers should see the same order on every run. A delegate made once, since
/// sorting through a comparer object makes a new delegate on every sort.
/// </summary>
internal static class ContactEventOrder
{
    public static readonly Comparison<ContactEvent> Compare = static (a, b) =>
    {
        int c = a.Pair.Key.CompareTo(b.Pair.Key);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };
}

internal readonly record struct TriggerEvent(Collider Trigger, Collider Other, EventKind Kind);
