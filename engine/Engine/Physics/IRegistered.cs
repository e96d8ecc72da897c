namespace Tintstrike.Engine.Physics;

/// <summary>Something kept in a <see cref="Registry{T}"/>, which stores its index there (-1 when not in one).</summary>
internal interface IRegistered
{
    int Slot { get; set; }
}

/// <summary>An unordered list with constant-time adding and removing; its order changes when items are removed.</summary>
internal sealed class Registry<T> where T : class, IRegistered
{
    private readonly List<T> items = new();

    public int Count => items.Count;

    /// <summary>Changes whenever an item is added or removed, and so whenever indices change.</summary>
    public int Version { get; private set; }
    public T this[int index] => items[index];
    public IReadOnlyList<T> Items => items;

    public void Add(T item)
    {
        if (item.Slot >= 0) return;
        item.Slot = items.Count;
        items.Add(item);
        Version++;
    }

    public void Remove(T item)
    {
        int slot = item.Slot;
        if (slot < 0) return;
        int last = items.Count - 1;
        if (slot != last)
        {
            items[slot] = items[last];
            items[slot].Slot = slot;
        }
        items.RemoveAt(last);
        item.Slot = -1;
        Version++;
    }
}
