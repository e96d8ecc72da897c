namespace Tintstrike.Engine.Scenes;

/// <summary>
/// The components that get one per-frame hook, in the order they were enabled. Removal leaves a hole that is
/// closed after the pass, so a list can change while it is being walked, and a walk allocates nothing.
/// </summary>
internal sealed class FrameList
{
    private readonly FrameHooks kind;
    private Component?[] items = new Component?[64];
    private int holes;

    public FrameList(FrameHooks kind) => this.kind = kind;

    public int Count { get; private set; }
    public Component?[] Items => items;
    public bool Iterating { get; set; }

    public int Add(Component c)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count] = c;
        return Count++;
    }

    public void Remove(ref int slot)
    {
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
        if (!Iterating) CompactIfNeeded();
    }

    /// <summary>Closes the holes, keeping the order, and tells each moved component its new slot.</summary>
    public void CompactIfNeeded()
    {
        if (holes == 0) return;
        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            var c = items[read];
            if (c is null) continue;
            if (write != read)
            {
                items[write] = c;
                items[read] = null;
                SlotOf(c) = write;
            }
            write++;
        }
        Count = write;
        holes = 0;
    }

    private ref int SlotOf(Component c)
    {
        if (kind == FrameHooks.Update) return ref c.updateSlot;
        if (kind == FrameHooks.LateUpdate) return ref c.lateUpdateSlot;
        return ref c.endOfFrameSlot;
    }
}
