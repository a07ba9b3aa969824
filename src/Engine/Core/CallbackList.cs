namespace Engine;

/// <summary>
/// Ordered registry of components for one callback kind. Removal leaves a hole that is compacted
/// after iteration, so components can come and go while the list is being walked, without allocating.
/// </summary>
internal sealed class CallbackList<T> where T : class
{
    private T?[] _items = new T?[256];
    private Component?[] _owners = new Component?[256];
    private int _count;
    private int _holes;
    private readonly CallbackKind _kind;

    public CallbackList(CallbackKind kind) => _kind = kind;

    public int Count => _count - _holes;

    /// <summary>Slots in use, holes included; iterate 0..End and skip nulls.</summary>
    public int End => _count;

    public T? this[int slot] => _items[slot];

    public void Add(Component owner, T item)
    {
        if (owner.Slots[(int)_kind] >= 0) return;
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _owners, _count * 2);
        }
        _items[_count] = item;
        _owners[_count] = owner;
        owner.Slots[(int)_kind] = _count;
        _count++;
    }

    public void Remove(Component owner)
    {
        int slot = owner.Slots[(int)_kind];
        if (slot < 0) return;
        _items[slot] = null;
        _owners[slot] = null;
        owner.Slots[(int)_kind] = -1;
        _holes++;
    }

    /// <summary>Closes the holes left by removals, keeping order; call only when no walk is under way.</summary>
    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var owner = _owners[r];
            if (owner is null) continue;
            _items[w] = _items[r];
            _owners[w] = owner;
            owner.Slots[(int)_kind] = w;
            w++;
        }
        Array.Clear(_items, w, _count - w);
        Array.Clear(_owners, w, _count - w);
        _count = w;
        _holes = 0;
    }
}

internal enum CallbackKind { Update, FixedUpdate, LateUpdate, Gui, Count }
