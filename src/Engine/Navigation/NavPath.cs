using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A path as its corners, start and end included. Keep one per user and pass it to every query: its buffer
/// grows to the longest path seen and is then reused.
/// </summary>
public sealed class NavPath
{
    private Vector3[] _corners;
    private int _count;

    public NavPath() : this(16) { }

    /// <param name="capacity">Corners held before the buffer has to grow.</param>
    public NavPath(int capacity) => _corners = new Vector3[Math.Max(capacity, 2)];

    public NavPathStatus Status { get; private set; } = NavPathStatus.Invalid;

    public int CornerCount => _count;

    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, _count);

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < _count; i++) length += Vector3.Distance(_corners[i - 1], _corners[i]);
            return length;
        }
    }

    public void Clear()
    {
        _count = 0;
        Status = NavPathStatus.Invalid;
    }

    internal void Begin() => _count = 0;

    internal void Add(Vector3 corner)
    {
        if (_count > 0 && Vector3.DistanceSquared(_corners[_count - 1], corner) < 1e-10f) return;
        if (_count == _corners.Length) Array.Resize(ref _corners, _count * 2);
        _corners[_count++] = corner;
    }

    public Vector3 this[int index] => Corners[index];

    internal void RemoveAt(int index)
    {
        Array.Copy(_corners, index + 1, _corners, index, _count - index - 1);
        _count--;
    }

    internal void Finish(NavPathStatus status) => Status = status;

    /// <summary>Moves the end of a path that has one.</summary>
    internal void SetEnd(Vector3 corner) => _corners[_count - 1] = corner;
}
