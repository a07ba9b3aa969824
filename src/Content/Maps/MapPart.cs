using System.Numerics;
using Engine.Assets;
using Game.World;

namespace Content.Maps;

/// <summary>
/// One piece of level geometry: a mesh in local space placed at <see cref="Position"/> and <see cref="Rotation"/>,
/// one material, a collider and its role in the navigation bake. Repeated static geometry is merged per material,
/// so a map holds a few dozen to a few hundred of these.
/// </summary>
public sealed record MapPart(string Name, Mesh Mesh, MapMaterial Material, Vector3 Position, Quaternion Rotation)
{
    public MapColliderKind Collider { get; init; } = MapColliderKind.StaticMesh;
    public MapNavRole Nav { get; init; } = MapNavRole.Walkable;
    public int Layer { get; init; } = GameLayers.Map;
    /// <summary>False for ground that only collides and is baked (a map whose visible floor is laid at run time).</summary>
    public bool Drawn { get; init; } = true;

    public Matrix4x4 LocalToWorld => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}
