using System.Numerics;

namespace Engine.Physics;

/// <summary>A collider's geometry fields packed for change detection (sizes, centre, mesh and its version).</summary>
internal readonly record struct GeometryKey(Vector4 A, Vector4 B, object? Mesh = null, int MeshVersion = 0);
