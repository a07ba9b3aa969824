using System.Numerics;
using Engine;

namespace Content.Kit;

public sealed partial class MeshBuilder
{
    /// <summary>A box of <paramref name="size"/> centred on the placement, with a flat face (own UVs) per side.</summary>
    public MeshBuilder AddBox(Vector3 size, Placement at, Color color, float tile = 1f)
    {
        var surface = new Surface(at, color, tile);
        var h = size * 0.5f;
        Span<Vector3> quad = stackalloc Vector3[4];
        ReadOnlySpan<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Two axes across the face, each scaled to the box's half size along it.
            var a = MathF.Abs(n.X) > 0.5f ? Vector3.UnitY : Vector3.UnitX;
            var b = Vector3.Cross(n, a);
            var c = n * h;
            var ea = a * h;
            var eb = new Vector3(MathF.Abs(b.X), MathF.Abs(b.Y), MathF.Abs(b.Z)) * h;
            quad[0] = c - ea - eb;
            quad[1] = c + ea - eb;
            quad[2] = c + ea + eb;
            quad[3] = c - ea + eb;
            AddFlatFace(surface, quad, n);
        }
        return this;
    }

    /// <summary>
    /// A ramp (wedge) filling the box of <paramref name="size"/> centred on the placement: its slope climbs from the
    /// bottom of the -Z side to the top of the +Z side, which is a vertical face.
    /// </summary>
    public MeshBuilder AddRamp(Vector3 size, Placement at, Color color, float tile = 1f)
    {
        var surface = new Surface(at, color, tile);
        var h = size * 0.5f;
        Vector3 lowLeft = new(-h.X, -h.Y, -h.Z), lowRight = new(h.X, -h.Y, -h.Z);
        Vector3 backLeft = new(-h.X, -h.Y, h.Z), backRight = new(h.X, -h.Y, h.Z);
        Vector3 topLeft = new(-h.X, h.Y, h.Z), topRight = new(h.X, h.Y, h.Z);
        AddFlatFace(surface, [lowLeft, lowRight, backRight, backLeft], -Vector3.UnitY);
        AddFlatFace(surface, [backLeft, backRight, topRight, topLeft], Vector3.UnitZ);
        AddFlatFace(surface, [lowLeft, lowRight, topRight, topLeft], Vector3.Normalize(new Vector3(0, size.Z, -size.Y)));
        AddFlatFace(surface, [lowLeft, backLeft, topLeft], -Vector3.UnitX);
        AddFlatFace(surface, [lowRight, backRight, topRight], Vector3.UnitX);
        return this;
    }

    /// <summary>A single quad of <paramref name="width"/> (X) by <paramref name="depth"/> (Z) centred on the placement, facing +Y.</summary>
    public MeshBuilder AddPlane(float width, float depth, Placement at, Color color, float tile = 1f)
    {
        float x = width * 0.5f, z = depth * 0.5f;
        AddFlatFace(new Surface(at, color, tile), [new(-x, 0, -z), new(x, 0, -z), new(x, 0, z), new(-x, 0, z)], Vector3.UnitY);
        return this;
    }

    /// <summary>
    /// A smooth grid of <paramref name="cellsX"/> x <paramref name="cellsZ"/> cells facing +Y, centred on the placement,
    /// raised by <paramref name="height"/>(x, z) when given (terrain). UVs follow the placed X and Z, so neighbouring grids tile on.
    /// </summary>
    public MeshBuilder AddGrid(float width, float depth, int cellsX, int cellsZ, Placement at, Color color, float tile = 1f, Func<float, float, float>? height = null)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var surface = new Surface(at, color, tile);
        int count = (cellsX + 1) * (cellsZ + 1);
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        float stepX = width / cellsX, stepZ = depth / cellsZ;
        float e = MathF.Min(stepX, stepZ) * 0.5f;
        // Rows run from +Z down to -Z so that, seen from above, columns go right (+X) and rows go down.
        for (int j = 0; j <= cellsZ; j++)
        {
            for (int i = 0; i <= cellsX; i++)
            {
                float x = -width * 0.5f + i * stepX, z = depth * 0.5f - j * stepZ;
                int k = j * (cellsX + 1) + i;
                positions[k] = new Vector3(x, height?.Invoke(x, z) ?? 0f, z);
                normals[k] = height is null ? Vector3.UnitY
                    : Vector3.Normalize(new Vector3(height(x - e, z) - height(x + e, z), 2f * e, height(x, z - e) - height(x, z + e)));
                var placed = at.TransformPoint(positions[k]);
                uvs[k] = tile > 0f ? new Vector2(placed.X, -placed.Z) / tile : new Vector2(i / (float)cellsX, j / (float)cellsZ);
            }
        }
        AddSmoothGrid(surface, cellsX, cellsZ, positions, normals, uvs);
        return this;
    }
}
