using System.Numerics;
using Content.Kit;

namespace Content.Maps;

/// <summary>
/// A maze of square cells on the ground plane, centred on the origin (the middle cell holds the spawn). Carved as
/// a random spanning tree, then opened further so that it loops; walls stand between cells.
/// </summary>
public sealed class GridMaze
{
    private readonly bool[,] _eastWall, _northWall;

    public GridMaze(int cells, float cellSize, float openness, int seed)
    {
        if (cells % 2 == 0) throw new ArgumentException("An odd number of cells keeps the origin in a cell's middle.", nameof(cells));
        Cells = cells;
        CellSize = cellSize;
        _eastWall = new bool[cells, cells];
        _northWall = new bool[cells, cells];
        for (int x = 0; x < cells; x++)
            for (int z = 0; z < cells; z++)
                _eastWall[x, z] = _northWall[x, z] = true;
        var random = new KitRandom(seed);
        Carve(random);
        for (int x = 0; x < cells; x++)
            for (int z = 0; z < cells; z++)
            {
                if (random.Chance(openness)) _eastWall[x, z] = false;
                if (random.Chance(openness)) _northWall[x, z] = false;
            }
    }

    public int Cells { get; }
    public float CellSize { get; }
    public float Half => Cells * CellSize * 0.5f;

    public Vector3 Centre(int x, int z) => new(-Half + (x + 0.5f) * CellSize, 0f, -Half + (z + 0.5f) * CellSize);

    /// <summary>Wall between (x, z) and (x + 1, z); the outer edge counts as wall.</summary>
    public bool EastWall(int x, int z) => x < 0 || x >= Cells - 1 || _eastWall[x, z];

    public bool NorthWall(int x, int z) => z < 0 || z >= Cells - 1 || _northWall[x, z];

    /// <summary>Inner walls as (from, to) segments on the ground, for the builder to raise.</summary>
    public IEnumerable<(Vector3 From, Vector3 To)> InnerWalls()
    {
        for (int x = 0; x < Cells; x++)
            for (int z = 0; z < Cells; z++)
            {
                var c = Centre(x, z);
                float h = CellSize * 0.5f;
                if (x < Cells - 1 && _eastWall[x, z]) yield return (c + new Vector3(h, 0, -h), c + new Vector3(h, 0, h));
                if (z < Cells - 1 && _northWall[x, z]) yield return (c + new Vector3(-h, 0, h), c + new Vector3(h, 0, h));
            }
    }

    /// <summary>Whether a wall stands between two points on the ground (walked cell by cell along the line).</summary>
    public bool WallBetween(Vector3 a, Vector3 b)
    {
        int steps = (int)MathF.Ceiling(Vector3.Distance(a, b) / (CellSize * 0.1f));
        var (px, pz) = CellOf(a);
        for (int i = 1; i <= steps; i++)
        {
            var (cx, cz) = CellOf(Vector3.Lerp(a, b, i / (float)steps));
            if (cx != px && (cx > px ? EastWall(px, pz) : EastWall(cx, pz))) return true;
            if (cz != pz && (cz > pz ? NorthWall(cx, pz) : NorthWall(cx, cz))) return true;
            px = cx;
            pz = cz;
        }
        return false;
    }

    private (int, int) CellOf(Vector3 p) => ((int)MathF.Floor((p.X + Half) / CellSize), (int)MathF.Floor((p.Z + Half) / CellSize));

    private void Carve(KitRandom random)
    {
        var visited = new bool[Cells, Cells];
        var stack = new Stack<(int X, int Z)>();
        stack.Push((Cells / 2, Cells / 2));
        visited[Cells / 2, Cells / 2] = true;
        Span<(int, int)> options = stackalloc (int, int)[4];
        while (stack.Count > 0)
        {
            var (x, z) = stack.Peek();
            int n = 0;
            if (x > 0 && !visited[x - 1, z]) options[n++] = (x - 1, z);
            if (x < Cells - 1 && !visited[x + 1, z]) options[n++] = (x + 1, z);
            if (z > 0 && !visited[x, z - 1]) options[n++] = (x, z - 1);
            if (z < Cells - 1 && !visited[x, z + 1]) options[n++] = (x, z + 1);
            if (n == 0) { stack.Pop(); continue; }
            var (nx, nz) = options[random.Range(0, n)];
            if (nx != x) _eastWall[Math.Min(x, nx), z] = false;
            else _northWall[x, Math.Min(z, nz)] = false;
            visited[nx, nz] = true;
            stack.Push((nx, nz));
        }
    }
}
