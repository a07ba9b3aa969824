using System.Numerics;

namespace Engine.Physics;

/// <summary>A point of a contact, as seen by the receiving side.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
