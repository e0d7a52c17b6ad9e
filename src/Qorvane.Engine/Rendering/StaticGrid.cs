namespace Qorvane.Engine.Rendering;

/// <summary>
/// World drawables that have stopped moving, bucketed by where they lie, so a frame finds the ones in
/// view by visiting a few cells instead of testing every drawable. A drawable joins once its bounds held
/// still for a while and leaves the moment its transform or shape changes.
/// </summary>
internal sealed class StaticGrid
{
    private const float CellSize = 8f;
    /// <summary>Anything covering more cells than this stays tested alone: it would crowd every cell it touches.</summary>
    private const int MaxCells = 64;

    private readonly Dictionary<long, List<Drawable>> cells = new();

    public int Count { get; private set; }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);
    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    /// <summary>Adds <paramref name="d"/> at <paramref name="bounds"/>; false when it covers too many cells.</summary>
    public bool TryAdd(Drawable d, Rect bounds)
    {
        int x0 = Cell(bounds.X), y0 = Cell(bounds.Y), x1 = Cell(bounds.XMax), y1 = Cell(bounds.YMax);
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCells) return false;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                if (!cells.TryGetValue(Key(x, y), out var list)) cells[Key(x, y)] = list = new List<Drawable>(16);
                list.Add(d);
            }
        d.settled = true;
        d.settledBounds = bounds;
        d.Transform.settledDrawables++;
        Count++;
        return true;
    }

    public void Remove(Drawable d)
    {
        if (!d.settled) return;
        var b = d.settledBounds;
        int x0 = Cell(b.X), y0 = Cell(b.Y), x1 = Cell(b.XMax), y1 = Cell(b.YMax);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                if (cells.TryGetValue(Key(x, y), out var list)) list.Remove(d);
        d.settled = false;
        d.stillFrames = 0;
        d.Transform.settledDrawables--;
        Count--;
    }

    /// <summary>Stamps the slot of every settled drawable overlapping <paramref name="view"/> with <paramref name="frame"/>.</summary>
    public void MarkVisible(Rect view, long frame, long[] seenAt)
    {
        if (Count == 0) return;
        int x0 = Cell(view.X), y0 = Cell(view.Y), x1 = Cell(view.XMax), y1 = Cell(view.YMax);
        // Zoomed far out, walking the filled cells beats probing every empty one.
        if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > cells.Count)
        {
            foreach (var list in cells.Values) Mark(list, view, frame, seenAt);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                if (cells.TryGetValue(Key(x, y), out var list)) Mark(list, view, frame, seenAt);
    }

    private static void Mark(List<Drawable> list, Rect view, long frame, long[] seenAt)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var d = list[i];
            if (d.settledBounds.Overlaps(view)) seenAt[d.drawSlot] = frame;
        }
    }
}
