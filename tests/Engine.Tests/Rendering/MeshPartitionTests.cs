/*
 * Checks that MeshPartition cuts a mesh into parts small enough for 16-bit indices without losing
 * or turning any valid triangle. Strip builds predictable input, Split fills the partition, and
 * Triangles turns the parts back into positions so they can be compared with the source. The tests
 * also cover damaged indices and the Unchanged flag, which tells whether the parts still match the
 * mesh as given.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Window;

namespace Engine.Tests.Rendering;

public sealed class MeshPartitionTests
{
    /// <summary>A strip of quads: <paramref name="quads"/> x 4 vertices, 2 triangles each.</summary>
    private static Mesh Strip(int quads)
    {
        var positions = new Vector3[quads * 4];
        var indices = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            // The low bit of k gives Y and the high bit gives Z, so the corners run (0,0), (1,0),
            // (0,1), (1,1). Quads share no vertices.
            for (int k = 0; k < 4; k++) positions[q * 4 + k] = new Vector3(q, k & 1, k >> 1);
            int v = q * 4;
            int[] tri = [v, v + 1, v + 2, v + 1, v + 3, v + 2];
            tri.CopyTo(indices, q * 6);
        }
        return new Mesh { Name = "strip", Positions = positions, Indices = indices };
    }

    private static List<(Vector3, Vector3, Vector3)> Triangles(Mesh mesh, MeshPartition partition)
    {
        var result = new List<(Vector3, Vector3, Vector3)>();
        for (int p = 0; p < partition.Count; p++)
        {
            var part = partition[p];
            // A part's indices are local: each one picks an entry of part.Vertices, which holds
            // the index in the full mesh.
            for (int i = 0; i < part.Indices.Count; i += 3)
                result.Add((mesh.Positions[part.Vertices[part.Indices[i]]], mesh.Positions[part.Vertices[part.Indices[i + 1]]], mesh.Positions[part.Vertices[part.Indices[i + 2]]]));
        }
        return result;
    }

    [Fact]
    public void BigMeshes_SplitIntoParts16BitIndicesCanAddress_KeepingEveryTriangleAndItsWinding()
    {
        var mesh = Strip(20_000); // 80,000 vertices
        var partition = new MeshPartition();
        partition.Split(mesh);
        // 80,000 vertices exceed the 65,535 limit of one part but fit in two.
        Assert.Equal(2, partition.Count);
        for (int p = 0; p < partition.Count; p++) Assert.InRange(partition[p].Vertices.Count, 1, ushort.MaxValue);
        Assert.False(partition.Unchanged);

        var expected = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < mesh.Indices.Length; i += 3)
            expected.Add((mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]));
        Assert.Equal(expected, Triangles(mesh, partition));
    }

    [Fact]
    public void DamagedIndices_AreDropped_AndTheRestStillDraws()
    {
        var mesh = Strip(2);
        // With 8 vertices, 99 and -1 are out of range, so two triples are dropped. The lone 7 at
        // the end forms no triangle and is not counted as dropped.
        mesh.Indices = [0, 1, 2, 5, 99, 6, -1, 0, 1, 4, 5, 6, 7];
        var partition = new MeshPartition();
        partition.Split(mesh);
        Assert.Equal(2, partition.DroppedTriangles);
        Assert.Equal(2, Triangles(mesh, partition).Count);
        Assert.False(partition.Unchanged);

        mesh.Indices = [];
        // Splitting again replaces the earlier result, so an empty mesh leaves no parts behind.
        partition.Split(mesh);
        Assert.Equal(0, partition.Count);
    }

    [Fact]
    public void ASmallMeshInVertexOrder_IsReportedUnchanged_SoItsBuffersCanBeRefilled()
    {
        var partition = new MeshPartition();
        partition.Split(Strip(10));
        Assert.True(partition.Unchanged);

        var unused = Strip(10);
        unused.Positions = [.. unused.Positions, Vector3.Zero]; // a vertex no triangle uses
        partition.Split(unused);
        Assert.False(partition.Unchanged);
    }
}
