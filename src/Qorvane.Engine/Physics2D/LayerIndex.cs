using System.Numerics;

namespace Qorvane.Engine.Physics2D;

/// <summary>
/// The colliders in the simulation on each layer. A query whose mask covers only a few of them (the
/// hero, a clone) tests those few instead of walking a broad phase that holds the whole stage.
/// </summary>
internal sealed class LayerIndex
{
    private readonly List<Collider2D>[] byLayer = new List<Collider2D>[32];

    public LayerIndex()
    {
        for (int i = 0; i < byLayer.Length; i++) byLayer[i] = new List<Collider2D>(4);
    }

    public List<Collider2D> On(int layer) => byLayer[layer];

    /// <summary>Files <paramref name="c"/> under <paramref name="layer"/>, out of the one it was under.</summary>
    public void Place(Collider2D c, int layer)
    {
        if (c.indexedLayer == layer) return;
        Remove(c);
        var list = byLayer[layer];
        c.indexedLayer = layer;
        c.layerSlot = list.Count;
        list.Add(c);
    }

    public void Remove(Collider2D c)
    {
        if (c.indexedLayer < 0) return;
        var list = byLayer[c.indexedLayer];
        int last = list.Count - 1;
        var moved = list[last];
        list[c.layerSlot] = moved;
        moved.layerSlot = c.layerSlot;
        list.RemoveAt(last);
        c.indexedLayer = -1;
    }

    /// <summary>Whether the layers of <paramref name="mask"/> hold <paramref name="limit"/> colliders or fewer.</summary>
    public bool HoldsAtMost(int mask, int limit)
    {
        int count = 0;
        for (uint m = (uint)mask; m != 0; m &= m - 1)
        {
            count += byLayer[BitOperations.TrailingZeroCount(m)].Count;
            if (count > limit) return false;
        }
        return true;
    }
}
