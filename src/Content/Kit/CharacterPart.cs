using System.Numerics;
using Engine.Assets;

namespace Content.Kit;

/// <summary>
/// One rigid piece of a built character. <see cref="Pivot"/> is the joint in model space (feet at the origin,
/// facing +Z); the mesh is modelled around the pivot, so rotating the part about its own origin bends the joint.
/// </summary>
public sealed record CharacterPart(string Name, string? Parent, Vector3 Pivot, Mesh Mesh)
{
    /// <summary>The pivot relative to the parent's pivot, as a child transform would hold it.</summary>
    public Vector3 LocalPivot(CharacterPart? parent) => parent is null ? Pivot : Pivot - parent.Pivot;
}
