using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A contact as one side sees it: the other collider, how fast they met and where. Instances are reused
/// between events of the same pair.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[4];

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>The collider of the receiving side.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    /// <summary>Velocity of the other side relative to the receiver at first touch (for a body falling onto the ground, up).</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>Total normal impulse the solver applied in the step the contact began, N·s.</summary>
    public Vector3 Impulse { get; internal set; }
    public int ContactCount { get; private set; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>Contact points; normals point toward the receiving body.</summary>
    public ReadOnlySpan<ContactPoint> Contacts => _contacts.AsSpan(0, ContactCount);

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? _contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void ClearContacts() => ContactCount = 0;

    /// <summary>Lets go of both colliders while the pair waits in the pool.</summary>
    internal void Forget()
    {
        Collider = null!;
        ThisCollider = null!;
        ContactCount = 0;
    }

    internal void AddContact(in ContactPoint contact)
    {
        if (ContactCount < _contacts.Length) _contacts[ContactCount++] = contact;
    }
}
