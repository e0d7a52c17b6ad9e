namespace Qorvane.Engine.Animation;

/// <summary>
/// Members an engine system steps each frame. Removal leaves a hole that is compacted after the walk,
/// so a callback may remove any member (itself, the next one) without the walk skipping or repeating one.
/// </summary>
internal sealed class SteppedList<T> where T : class, SteppedList<T>.IMember
{
    public interface IMember
    {
        int SteppedSlot { get; set; }
    }

    private readonly List<T?> items = new(64);
    private int holes;

    public int Count => items.Count;
    public T? this[int index] => items[index];

    public void Add(T item)
    {
        if (item.SteppedSlot >= 0) return;
        item.SteppedSlot = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = item.SteppedSlot;
        if (slot < 0 || slot >= items.Count || !ReferenceEquals(items[slot], item)) return;
        items[slot] = null;
        item.SteppedSlot = -1;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var item = items[read];
            if (item is null) continue;
            items[write] = item;
            item.SteppedSlot = write++;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
