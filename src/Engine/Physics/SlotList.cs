namespace Engine.Physics;

/// <summary>An item that remembers its place in one <see cref="SlotList{T}"/>.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// A list with constant-time add, remove and membership test: each item keeps its index, and removal moves
/// the last item into the gap. Order is not kept, which nothing that walks these lists relies on.
/// </summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    private readonly List<T> _items = [];

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public bool Contains(T item) => (uint)item.Slot < (uint)_items.Count && _items[item.Slot] == item;

    public void Add(T item)
    {
        if (Contains(item)) return;
        item.Slot = _items.Count;
        _items.Add(item);
    }

    public bool Remove(T item)
    {
        if (!Contains(item)) return false;
        int slot = item.Slot;
        var last = _items[^1];
        _items[slot] = last;
        last.Slot = slot;
        _items.RemoveAt(_items.Count - 1);
        item.Slot = -1;
        return true;
    }
}
