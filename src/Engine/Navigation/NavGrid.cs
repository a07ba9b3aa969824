using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The walkable cells of a navigation mesh: per XZ column a list of floor heights (lowest first), each with
/// its area and a link to the cell it connects to in each of the four directions. A span's link is the
/// layer index in the neighbouring column, or <see cref="NoLink"/>. Links are always mutual.
/// </summary>
internal sealed class NavGrid
{
    public const byte NoLink = byte.MaxValue;
    public const int MaxLayers = NoLink;

    // Directions: 0 = -X, 1 = +Z, 2 = +X, 3 = -Z.
    public static ReadOnlySpan<int> DirX => [-1, 0, 1, 0];
    public static ReadOnlySpan<int> DirZ => [0, 1, 0, -1];

    public readonly Vector3 Origin;
    public readonly float CellSize;
    public readonly float CellHeight;
    public readonly int Width;
    public readonly int Depth;
    /// <summary>First span of each column; one extra entry closes the last column.</summary>
    public readonly int[] ColumnStart;
    public readonly ushort[] Y;
    public readonly byte[] Area;
    public readonly uint[] Links;

    public NavGrid(Vector3 origin, float cellSize, float cellHeight, int width, int depth,
        int[] columnStart, ushort[] y, byte[] area, uint[] links)
    {
        Origin = origin;
        CellSize = cellSize;
        CellHeight = cellHeight;
        Width = width;
        Depth = depth;
        ColumnStart = columnStart;
        Y = y;
        Area = area;
        Links = links;
    }

    public int SpanCount => Y.Length;

    public static int Opposite(int direction) => (direction + 2) & 3;

    public static byte LinkOf(uint links, int direction) => (byte)(links >> (direction * 8));

    public static uint WithLink(uint links, int direction, byte layer) =>
        (links & ~(0xFFu << (direction * 8))) | ((uint)layer << (direction * 8));

    public const uint Unlinked = 0xFFFFFFFFu;

    /// <summary>The span linked from <paramref name="span"/> (in <paramref name="column"/>) toward a direction, or -1.</summary>
    public int Neighbour(int span, int column, int direction)
    {
        byte layer = LinkOf(Links[span], direction);
        if (layer == NoLink) return -1;
        return ColumnStart[column + DirX[direction] + DirZ[direction] * Width] + layer;
    }

    public static int NeighbourColumn(int column, int direction, int width) => column + DirX[direction] + DirZ[direction] * width;

    public float WorldY(int span) => Origin.Y + Y[span] * CellHeight;

    public Vector3 CellCentre(int column, int span) => new(
        Origin.X + (column % Width + 0.5f) * CellSize, WorldY(span), Origin.Z + (column / Width + 0.5f) * CellSize);

    /// <summary>The column of every span.</summary>
    public int[] ColumnOfSpans()
    {
        var column = new int[SpanCount];
        int columns = Width * Depth;
        for (int c = 0; c < columns; c++)
            for (int s = ColumnStart[c]; s < ColumnStart[c + 1]; s++)
                column[s] = c;
        return column;
    }

    /// <summary>
    /// A copy holding only the spans where <paramref name="keep"/> is set, links to dropped spans cut and
    /// the others renumbered.
    /// </summary>
    public NavGrid Filter(ReadOnlySpan<bool> keep)
    {
        int columns = Width * Depth;
        var newLayer = new byte[SpanCount];
        var start = new int[columns + 1];
        int kept = 0;
        for (int c = 0; c < columns; c++)
        {
            start[c] = kept;
            int layer = 0;
            for (int s = ColumnStart[c]; s < ColumnStart[c + 1]; s++)
            {
                if (!keep[s]) { newLayer[s] = NoLink; continue; }
                newLayer[s] = (byte)layer++;
                kept++;
            }
        }
        start[columns] = kept;

        var y = new ushort[kept];
        var area = new byte[kept];
        var links = new uint[kept];
        for (int c = 0; c < columns; c++)
        {
            for (int s = ColumnStart[c]; s < ColumnStart[c + 1]; s++)
            {
                if (!keep[s]) continue;
                int t = start[c] + newLayer[s];
                y[t] = Y[s];
                area[t] = Area[s];
                uint l = Unlinked;
                for (int d = 0; d < 4; d++)
                {
                    int n = Neighbour(s, c, d);
                    if (n >= 0 && keep[n]) l = WithLink(l, d, newLayer[n]);
                }
                links[t] = l;
            }
        }
        return new NavGrid(Origin, CellSize, CellHeight, Width, Depth, start, y, area, links);
    }
}
