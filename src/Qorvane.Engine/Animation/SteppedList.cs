using Qorvane.Engine.Core;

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
        void Step(float gameDelta, float realDelta);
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

    /// <summary>
    /// Steps every member with this frame's game and real time. A member added during the walk (spawned
    /// by an event) steps this frame too; one that throws is reported and the walk goes on.
    /// </summary>
    public void StepAll()
    {
        float dt = Time.DeltaTime, real = Time.UnscaledDeltaTime;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item is null) continue;
            try
            {
                item.Step(dt, real);
            }
            catch (Exception e)
            {
                CallbackFailure.Report(e, $"Stepping {item}");
            }
        }
        Compact();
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
