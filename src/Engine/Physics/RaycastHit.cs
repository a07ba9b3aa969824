using System.Numerics;

namespace Engine.Physics;

/// <summary>One result of a ray, sphere or line cast.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    /// <summary>Surface normal at the hit, facing the caster.</summary>
    public Vector3 Normal;
    /// <summary>Distance travelled along the cast from its origin.</summary>
    public float Distance;
    public Collider? Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform? Transform => Collider?.Transform;
    public readonly GameObject? GameObject => Collider?.GameObject;
}
