namespace Qorvane.Engine.Core;

/// <summary>
/// The components that receive one per-frame hook. Removal leaves a hole filled at the next compaction,
/// so the list can change while it is being walked without copying it.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component?> items = new(256);
    private readonly Func<Component, int> getSlot;
    private readonly Action<Component, int> setSlot;
    private int holes;

    public CallbackList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => items.Count;
    public Component? this[int index] => items[index];

    public void Add(Component c)
    {
        if (getSlot(c) >= 0) return;
        setSlot(c, items.Count);
        items.Add(c);
    }

    public void Remove(Component c)
    {
        int slot = getSlot(c);
        if (slot < 0) return;
        items[slot] = null;
        setSlot(c, -1);
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var c = items[read];
            if (c is null) continue;
            items[write] = c;
            setSlot(c, write);
            write++;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }

    public void Clear()
    {
        foreach (var c in items)
            if (c is not null) setSlot(c, -1);
        items.Clear();
        holes = 0;
    }
}
