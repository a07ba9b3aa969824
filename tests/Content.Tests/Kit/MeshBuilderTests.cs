/*
 * Checks the meshes that MeshBuilder produces, using shapes small enough to work out by hand.
 * Closed shapes all go through the same test under three placements, where MeshChecks welds the
 * vertices and looks at edges, volume and normals; the other tests pin exact counts, bounds,
 * volumes and texture coordinates. Several of them pick out a box face by vertex number, so they
 * depend on the order in which AddBox emits its faces, four vertices to a face.
 */
using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Tests.Kit;

public class MeshBuilderTests
{
    private static readonly Color Paint = Color.FromHex(0x808080);

    /// <summary>
    /// Each row adds one shape under a placement that the test supplies. Only closed solids belong
    /// here: an open surface such as a plane has edges without a twin and would fail.
    /// </summary>
    public static TheoryData<string, Action<MeshBuilder, Placement>> ClosedShapes => new()
    {
        { "box", (b, p) => b.AddBox(new Vector3(2, 1, 3), p, Paint) },
        { "ramp", (b, p) => b.AddRamp(new Vector3(2, 1, 3), p, Paint) },
        { "cylinder", (b, p) => b.AddCylinder(0.5f, 2f, p, Paint) },
        { "cone", (b, p) => b.AddCone(0.5f, 1.5f, p, Paint, segments: 7) },
        { "sphere", (b, p) => b.AddSphere(0.75f, p, Paint) },
        { "capsule", (b, p) => b.AddCapsule(0.4f, 1.8f, p, Paint) },
        { "rounded box", (b, p) => b.AddRoundedBox(new Vector3(2, 1, 1.5f), 0.2f, p, Paint) },
        { "rounded box at full radius", (b, p) => b.AddRoundedBox(new Vector3(1, 1, 1), 0.5f, p, Paint) },
        { "extrusion of a concave outline", (b, p) => b.AddExtrusion([new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)], 0.5f, p, Paint) },
        { "extrusion wound clockwise", (b, p) => b.AddExtrusion([new(0, 0), new(0, 1), new(1, 1), new(1, 0)], 1f, p, Paint) },
        { "stairs", (b, p) => b.AddStairs(1.2f, 5, 0.18f, 0.28f, p, Paint) },
        { "arch", (b, p) => b.AddArch(2f, 2.5f, 0.3f, 0.4f, p, Paint) },
        { "door frame", (b, p) => b.AddDoorFrame(0.9f, 2.1f, 0.1f, 0.2f, p, Paint) },
    };

    private static readonly string[] Placements = ["identity", "turned and stretched", "mirrored"];

    /// <summary>
    /// A name without a case of its own yields the identity, so a new entry in Placements needs a
    /// case here too. The mirrored placement has a negative X scale, which turns triangles inside
    /// out unless the builder reverses their winding.
    /// </summary>
    private static Placement PlacementNamed(string name) => name switch
    {
        "turned and stretched" => Placement.At(3, -1, 2).Rotated(30, 45, 10).Scaled(new Vector3(1.5f, 0.5f, 2f)),
        "mirrored" => Placement.At(0, 1, 0).Scaled(new Vector3(-1f, 1f, 1f)),
        _ => Placement.Identity,
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Shape_IsClosedWithOutwardFrontsAndNormals(string shape, Action<MeshBuilder, Placement> add)
    {
        foreach (var placement in Placements)
        {
            var builder = new MeshBuilder();
            add(builder, PlacementNamed(placement));
            MeshChecks.AssertClosedAndOutward(builder.Build(shape + " " + placement));
        }
    }

    [Fact]
    public void Box_HasExactVolumeAndBounds()
    {
        var mesh = new MeshBuilder().AddBox(new Vector3(2, 1, 3), Placement.At(1, 2, 3), Paint).Build("box");
        // Six faces with four vertices each make 24, since corners are not shared between faces
        // with different normals; two triangles per face make 12. The volume is 2 * 1 * 3 = 6, and
        // the bounds are the centre (1, 2, 3) plus and minus half the size.
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Equal(6f, MeshChecks.SignedVolume(mesh), 3);
        MeshChecks.AssertNear(new Vector3(0, 1.5f, 1.5f), mesh.Bounds.Min);
        MeshChecks.AssertNear(new Vector3(2, 2.5f, 4.5f), mesh.Bounds.Max);
    }

    [Fact]
    public void Box_TurnedAboutY_HasTurnedBounds()
    {
        var mesh = new MeshBuilder().AddBox(new Vector3(2, 1, 4), Placement.Identity.Rotated(0, 90, 0), Paint).Build("box");
        // Extents are half sizes: (1, 0.5, 2) before the quarter turn, with X and Z swapped after
        // it.
        MeshChecks.AssertNear(new Vector3(2, 0.5f, 1), mesh.Bounds.Extents);
    }

    /// <summary>
    /// Expected values are the exact formulas, and the tolerance allows for flat facets. The
    /// capsule's 1.8 is its full height: taking off two caps of radius 0.4 leaves a straight part
    /// of 1.
    /// </summary>
    [Theory]
    [InlineData("sphere", 4f / 3f * MathF.PI * 0.125f, 0.03f)]
    [InlineData("cylinder", MathF.PI * 0.25f * 2f, 0.03f)]
    [InlineData("capsule", MathF.PI * 0.16f * 1f + 4f / 3f * MathF.PI * 0.064f, 0.03f)]
    public void RoundShapes_EncloseAboutTheirVolume(string shape, float expected, float relativeTolerance)
    {
        var b = new MeshBuilder();
        if (shape == "sphere") b.AddSphere(0.5f, Placement.Identity, Paint, segments: 32, rings: 24);
        if (shape == "cylinder") b.AddCylinder(0.5f, 2f, Placement.Identity, Paint, segments: 48);
        if (shape == "capsule") b.AddCapsule(0.4f, 1.8f, Placement.Identity, Paint, segments: 48, capRings: 12);
        Assert.InRange(MeshChecks.SignedVolume(b.Build(shape)), expected * (1f - relativeTolerance), expected * (1f + relativeTolerance));
    }

    [Fact]
    public void Uvs_TileInMetresOnThePlacedShape_OrStretchOncePerFace()
    {
        var tiled = new MeshBuilder().AddBox(new Vector3(4, 2, 1), Placement.Identity, Paint, tile: 0.5f).Build("t");
        var stretched = new MeshBuilder().AddBox(new Vector3(4, 2, 1), Placement.Identity, Paint, tile: 0f).Build("s");
        // Placed at double scale this box is as large as the first one, 4 x 2 x 1, so equal spans
        // below show that tiling is measured after the placement. With a tile of 0.5 m, the 4 x 2
        // face repeats 8 by 4 times; a tile of 0 maps each face once.
        var scaled = new MeshBuilder().AddBox(new Vector3(2, 1, 0.5f), Placement.Identity.Scaled(2f), Paint, tile: 0.5f).Build("d");
        // Vertices 16..19 are the +Z face: 4 m wide and 2 m tall.
        Assert.Equal(new Vector2(8f, 4f), UvSpan(tiled, 16), new Vector2Comparer());
        Assert.Equal(new Vector2(1f, 1f), UvSpan(stretched, 16), new Vector2Comparer());
        Assert.Equal(UvSpan(tiled, 16), UvSpan(scaled, 16), new Vector2Comparer());
    }

    [Fact]
    public void Uvs_RunOnAcrossNeighbouringBoxes()
    {
        var mesh = new MeshBuilder()
            .AddBox(Vector3.One, Placement.At(0, 0, 0), Paint)
            .AddBox(Vector3.One, Placement.At(1, 0, 0), Paint)
            .Build("pair");
        // The -Z faces (vertices 20..23 of each box) meet at x = 0.5 with the same U there.
        float UAt(int first, float x) => mesh.UVs[Enumerable.Range(first, 4).First(i => MathF.Abs(mesh.Positions[i].X - x) < 1e-4f)].X;
        // The second box starts at vertex 24, so its -Z face starts at 24 + 20 = 44. UAt takes the
        // U of the first vertex of a face that lies at the given X.
        Assert.Equal(UAt(20, 0.5f), UAt(44, 0.5f), 4);
    }

    [Fact]
    public void Uvs_HaveVRunningDownUprightFaces()
    {
        var mesh = new MeshBuilder().AddBox(Vector3.One, Placement.Identity, Paint).Build("box");
        // Vertices 16..19 are the +Z face. A height difference above 0.5 on this unit box picks
        // pairs of one top and one bottom vertex, and the top one must have the smaller V.
        for (int i = 16; i < 20; i++)
            for (int j = 16; j < 20; j++)
                if (mesh.Positions[i].Y > mesh.Positions[j].Y + 0.5f) Assert.True(mesh.UVs[i].Y < mesh.UVs[j].Y);
    }

    [Fact]
    public void Plane_FacesUp()
    {
        var mesh = new MeshBuilder().AddPlane(2, 3, Placement.Identity, Paint).Build("plane");
        MeshChecks.AssertNormalsAgreeWithFaces(mesh);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        MeshChecks.AssertNear(new Vector3(1, 0, 1.5f), mesh.Bounds.Extents);
    }

    [Fact]
    public void Grid_FollowsTheHeightFunctionWithNormalsLeaningDownhill()
    {
        // Rises 0.5 m per metre along X and is level along Z.
        static float Slope(float x, float z) => x * 0.5f;
        var mesh = new MeshBuilder().AddGrid(4, 4, 8, 8, Placement.Identity, Paint, height: Slope).Build("terrain");
        // 8 x 8 cells share their corners, giving 9 x 9 = 81 vertices, and two triangles per cell
        // give 128.
        Assert.Equal(81, mesh.VertexCount);
        Assert.Equal(128, mesh.TriangleCount);
        MeshChecks.AssertNormalsAgreeWithFaces(mesh);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Assert.Equal(Slope(mesh.Positions[i].X, mesh.Positions[i].Z), mesh.Positions[i].Y, 4);
            // The exact normal is (-0.5, 1, 0) divided by its length 1.118, about (-0.447, 0.894,
            // 0); the limits sit just inside that.
            Assert.True(mesh.Normals[i].X < -0.4f && mesh.Normals[i].Y > 0.8f);
        }
    }

    [Fact]
    public void Append_MergesBuildersAndMeshesUnderAPlacement()
    {
        // The same unit box is appended once as a builder and once as a finished mesh, the second
        // time mirrored. The volumes must add up to 2: if mirroring left the winding as it was,
        // the second box would count as -1 and the sum would be 0.
        var part = new MeshBuilder().AddBox(Vector3.One, Placement.Identity, Paint);
        var whole = new MeshBuilder()
            .Append(part, Placement.At(5, 0, 0))
            .Append(part.Build("part"), Placement.At(-5, 0, 0).Scaled(new Vector3(-1, 1, 1)))
            .Build("whole");
        Assert.Equal(48, whole.VertexCount);
        Assert.Equal(2f, MeshChecks.SignedVolume(whole), 3);
        MeshChecks.AssertNear(new Vector3(-5.5f, -0.5f, -0.5f), whole.Bounds.Min);
        MeshChecks.AssertNear(new Vector3(5.5f, 0.5f, 0.5f), whole.Bounds.Max);
    }

    [Fact]
    public void Build_FillsEveryStreamWithTheShapeColour()
    {
        var red = Color.FromHex(0xFF0000);
        var mesh = new MeshBuilder().AddCapsule(0.3f, 1f, Placement.Identity, red).Build("c");
        Assert.Equal("c", mesh.Name);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.UVs.Length);
        Assert.All(mesh.Colors, c => Assert.Equal(red, c));
    }

    [Fact]
    public void Stairs_ClimbFromTheOriginTowardPlusZ()
    {
        var mesh = new MeshBuilder().AddStairs(1f, 4, 0.2f, 0.3f, Placement.Identity, Paint).Build("stairs");
        // The width is centred on X, while height and depth start at zero: four steps reach 4 *
        // 0.2 = 0.8 up and 4 * 0.3 = 1.2 forward.
        MeshChecks.AssertNear(new Vector3(-0.5f, 0f, 0f), mesh.Bounds.Min);
        MeshChecks.AssertNear(new Vector3(0.5f, 0.8f, 1.2f), mesh.Bounds.Max);
        // Profile area: 0.3 * 0.2 * (1 + 2 + 3 + 4), times the width.
        Assert.Equal(0.6f, MeshChecks.SignedVolume(mesh), 3);
    }

    /// <summary>
    /// Size of the UV rectangle covered by the four vertices from &lt;paramref name="first"/&gt;,
    /// one box face. Being a difference, it ignores where the texture starts.
    /// </summary>
    private static Vector2 UvSpan(Engine.Assets.Mesh mesh, int first)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = first; i < first + 4; i++)
        {
            min = Vector2.Min(min, mesh.UVs[i]);
            max = Vector2.Max(max, mesh.UVs[i]);
        }
        return max - min;
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Equality here has a tolerance, so vectors that differ slightly can be equal and must
        /// then share a hash code; a constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
