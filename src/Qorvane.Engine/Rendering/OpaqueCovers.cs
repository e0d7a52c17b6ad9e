namespace Qorvane.Engine.Rendering;

/// <summary>
/// Large opaque boxes drawn to the screen (the stage's ground, a layer's body) and the slots they draw
/// at, so a flat shape drawn earlier and lying wholly under one on screen is not drawn at all: every
/// pixel it would write is written over. A rasteriser on the CPU pays for each pixel of such hidden
/// fill. Covers are the ones seen drawing last frame, checked again before this one uses them.
/// </summary>
internal sealed class OpaqueCovers
{
    private const int Max = 8;
    /// <summary>Smaller boxes hide too little to be worth the test.</summary>
    private const float MinViewShare = 1f / 16f;

    private readonly ShapeRenderer?[] seen = new ShapeRenderer?[Max];
    private readonly int[] seenSlots = new int[Max];
    private int seenCount;
    private readonly Rect[] rects = new Rect[Max];
    private readonly int[] slots = new int[Max];
    private int count;
    private float inset;

    public int Count => count;

    /// <summary>Takes last frame's covers that still are ones at the same slot.</summary>
    public void Prepare(IReadOnlyList<Drawable?> drawables, float pixelsPerUnit, bool usable)
    {
        count = 0;
        if (usable && pixelsPerUnit > 0f)
        {
            inset = 1f / pixelsPerUnit;
            for (int i = 0; i < seenCount; i++)
            {
                var s = seen[i]!;
                int slot = seenSlots[i];
                // A layer blitted from its texture goes on at its first part's slot, not this one's.
                if (slot >= drawables.Count || !ReferenceEquals(drawables[slot], s) || s.bake is { ready: true } || !s.TryGetOpaqueCover(out var r)) continue;
                rects[count] = r;
                slots[count++] = slot;
            }
        }
        System.Array.Clear(seen);
        seenCount = 0;
    }

    /// <summary>Notes a shape just drawn at <paramref name="slot"/> (as a shape, not from a baked texture) that may hide what comes before it next frame.</summary>
    public void Saw(ShapeRenderer shape, int slot, Rect view)
    {
        if (seenCount == Max || shape.view is not null || !shape.TryGetOpaqueCover(out var r)) return;
        var onScreen = r.Intersect(view);
        if (onScreen.Width * onScreen.Height < MinViewShare * view.Width * view.Height) return;
        seen[seenCount] = shape;
        seenSlots[seenCount++] = slot;
    }

    /// <summary>
    /// The world height below which what lies at <paramref name="bounds"/>, drawn at <paramref name="slot"/>,
    /// is hidden within <paramref name="view"/> by covers drawn after it that reach across it from below
    /// (the ground under a layer's body); negative infinity when nothing is hidden, positive when all is.
    /// </summary>
    public float HiddenBelow(int slot, Rect bounds, Rect view)
    {
        float cut = float.NegativeInfinity;
        var visible = bounds.Intersect(view);
        if (visible.Width <= 0f || visible.Height <= 0f) return cut;
        for (int i = 0; i < count; i++)
        {
            if (slots[i] <= slot) continue;
            // A pixel short of each edge, for the rounding where a cover's edge falls; edges past the view do not count.
            var c = rects[i];
            bool across = (c.X <= view.X || visible.X >= c.X + inset) && (c.XMax >= view.XMax || visible.XMax <= c.XMax - inset);
            bool fromBelow = c.Y <= view.Y || visible.Y >= c.Y + inset;
            if (across && fromBelow) cut = MathF.Max(cut, c.YMax >= view.YMax ? float.PositiveInfinity : c.YMax - inset);
        }
        return cut;
    }
}
