using System.Numerics;

namespace Engine.Physics;

/// <summary>Which sides of the character capsule touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}

/// <summary>What the character capsule ran into during a move.</summary>
public sealed class ControllerColliderHit
{
    public CharacterController Controller { get; internal set; } = null!;
    public Collider Collider { get; internal set; } = null!;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    /// <summary>Direction of the move that made the hit.</summary>
    public Vector3 MoveDirection { get; internal set; }
    public float MoveLength { get; internal set; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
