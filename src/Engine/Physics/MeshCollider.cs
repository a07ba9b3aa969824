using System.Numerics;
using Engine.Assets;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Collision from a mesh: its convex hull when <see cref="Convex"/> (or when it moves with a rigidbody, as
/// concave moving meshes are not simulated), otherwise the triangles themselves as static level geometry.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? SharedMesh;
    public bool Convex;

    /// <summary>Meshes beyond this are refused rather than stalling the load (content is outside input).</summary>
    public const int MaxTriangles = 1_000_000;
    /// <summary>Hull input above this many points is first reduced to sampled hull points.</summary>
    private const int HullPointBudget = 64;

    internal override GeometryKey Geometry => new(new Vector4(Convex ? 1f : 0f), default, SharedMesh, SharedMesh?.Version ?? 0);

    internal override void CreateShapes(Vector3 scale, bool mustBeConvex, List<RigidBodyShape> into)
    {
        var mesh = SharedMesh;
        if (mesh is null || mesh.Positions.Length == 0) return;
        if (Convex || mustBeConvex) AddHull(mesh, scale, into);
        else AddTriangles(mesh, scale, into);
    }

    private void AddHull(Mesh mesh, Vector3 scale, List<RigidBodyShape> into)
    {
        var points = new List<JVector>(mesh.Positions.Length);
        foreach (var p in mesh.Positions)
            if (float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)) points.Add(Scaled(p, scale));
        if (points.Count < 4) return;
        try
        {
            var hull = points.Count > HullPointBudget ? ShapeHelper.SampleHull(points, 3) : points;
            into.Add(new PointCloudShape(hull));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warning($"{Name}: mesh '{mesh.Name}' is flat and has no convex hull; no collision");
        }
    }

    private void AddTriangles(Mesh mesh, Vector3 scale, List<RigidBodyShape> into)
    {
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        if (indices.Length / 3 > MaxTriangles)
        {
            Log.Warning($"{Name}: mesh '{mesh.Name}' has {indices.Length / 3} triangles, over the limit of {MaxTriangles}; no collision");
            return;
        }
        var soup = new List<JTriangle>(indices.Length / 3);
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)positions.Length || (uint)b >= (uint)positions.Length || (uint)c >= (uint)positions.Length) continue;
            var va = Scaled(positions[a], scale);
            var vb = Scaled(positions[b], scale);
            var vc = Scaled(positions[c], scale);
            if (!Finite(va) || !Finite(vb) || !Finite(vc)) continue;
            soup.Add(new JTriangle(va, vb, vc));
        }
        if (soup.Count == 0) return;
        var triangles = new TriangleMesh(soup, ignoreDegenerated: true);
        for (int i = 0; i < triangles.Indices.Length; i++) into.Add(new InclusiveTriangleShape(triangles, i));
    }

    private static bool Finite(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
