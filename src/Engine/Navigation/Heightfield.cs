namespace Engine.Navigation;

/// <summary>
/// Solid voxel spans on an XZ grid of columns, the first stage of a bake. Each column holds a sorted,
/// non-overlapping list of spans [Bottom, Top] in cell-height units, with the area of its top surface and
/// whether that top is the underside of something (a face pointing down), which means solid lies above it.
/// </summary>
internal sealed class Heightfield
{
    public const byte NotWalkable = byte.MaxValue;
    private const int None = -1;

    public readonly int Width;
    public readonly int Depth;
    private readonly int[] _head;
    private ushort[] _bottom = new ushort[1024];
    private ushort[] _top = new ushort[1024];
    private byte[] _area = new byte[1024];
    private bool[] _underside = new bool[1024];
    private int[] _next = new int[1024];
    private int _count;
    private int _free = None;

    public Heightfield(int width, int depth)
    {
        Width = width;
        Depth = depth;
        _head = new int[width * depth];
        Array.Fill(_head, None);
    }

    public int First(int column) => _head[column];
    public int Next(int span) => _next[span];
    public int Bottom(int span) => _bottom[span];
    public int Top(int span) => _top[span];
    public byte Area(int span) => _area[span];
    public void SetArea(int span, byte area) => _area[span] = area;

    /// <summary>
    /// Adds a solid interval, merging it with every span it touches. When merged tops lie within
    /// <paramref name="mergeClimb"/> of each other a walkable surface wins, so the top edge of a riser
    /// does not hide the step it belongs to.
    /// </summary>
    public void AddSpan(int column, int bottom, int top, byte area, bool underside, int mergeClimb)
    {
        int prev = None;
        int cur = _head[column];
        while (cur != None && _bottom[cur] <= top)
        {
            if (_top[cur] < bottom) { prev = cur; cur = _next[cur]; continue; }
            int curTop = _top[cur];
            if (Math.Abs(curTop - top) <= 1) underside |= _underside[cur];
            else if (curTop > top) underside = _underside[cur];
            if (Math.Abs(curTop - top) <= mergeClimb)
                area = MergeAreas(area, _area[cur], top >= curTop);
            else if (curTop > top)
                area = _area[cur];
            bottom = Math.Min(bottom, _bottom[cur]);
            top = Math.Max(top, curTop);
            int next = _next[cur];
            Free(cur);
            if (prev == None) _head[column] = next; else _next[prev] = next;
            cur = next;
        }
        int s = Allocate();
        _bottom[s] = (ushort)bottom;
        _top[s] = (ushort)top;
        _area[s] = area;
        _underside[s] = underside;
        _next[s] = cur;
        if (prev == None) _head[column] = s; else _next[prev] = s;
    }

    private static byte MergeAreas(byte incoming, byte existing, bool incomingIsHigher)
    {
        if (incoming == NotWalkable) return existing;
        if (existing == NotWalkable) return incoming;
        return incomingIsHigher ? incoming : existing;
    }

    private int Allocate()
    {
        if (_free != None)
        {
            int s = _free;
            _free = _next[s];
            return s;
        }
        if (_count == _bottom.Length)
        {
            int size = _count * 2;
            Array.Resize(ref _bottom, size);
            Array.Resize(ref _top, size);
            Array.Resize(ref _area, size);
            Array.Resize(ref _underside, size);
            Array.Resize(ref _next, size);
        }
        return _count++;
    }

    private void Free(int s)
    {
        _next[s] = _free;
        _free = s;
    }

    /// <summary>
    /// Closed meshes are voxelised by their surfaces only; the gap above an underside up to the next span is
    /// the inside of a solid (a crate, a wall, a platform) and is filled, so no floor is found inside.
    /// </summary>
    public void FillUndersides()
    {
        for (int c = 0; c < _head.Length; c++)
        {
            int prev = None;
            int s = _head[c];
            while (s != None)
            {
                int next = _next[s];
                if (_underside[s] && next != None)
                {
                    _bottom[next] = _bottom[s];
                    Free(s);
                    if (prev == None) _head[c] = next; else _next[prev] = next;
                }
                else prev = s;
                s = next;
            }
        }
    }

    /// <summary>
    /// A surface that is not walkable by slope but lies within a climb above a walkable one in the same
    /// column (a curb, a riser edge, a thin plank) is walkable too.
    /// </summary>
    public void MarkLowObstaclesWalkable(int climb)
    {
        for (int c = 0; c < _head.Length; c++)
        {
            bool previousWalkable = false;
            byte previousArea = NotWalkable;
            int previousTop = 0;
            for (int s = _head[c]; s != None; s = _next[s])
            {
                bool walkable = _area[s] != NotWalkable;
                if (!walkable && previousWalkable && _top[s] - previousTop <= climb)
                    _area[s] = previousArea;
                previousWalkable = walkable;
                previousArea = _area[s];
                previousTop = _top[s];
            }
        }
    }
}
