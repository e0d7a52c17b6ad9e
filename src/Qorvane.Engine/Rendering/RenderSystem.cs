using Qorvane.Engine.Core;

namespace Qorvane.Engine.Rendering;

/// <summary>
/// Draws every enabled drawable once per frame in sorted order. The order is re-sorted only when a
/// drawable is added or changes layer or order. World drawables that know their bounds and lie outside
/// the main camera's view are skipped, so a long stage costs by what is on screen.
/// </summary>
public sealed class RenderSystem : IFrameSystem
{
    private readonly EngineRuntime runtime;
    // Removal leaves a hole (each drawable knows its slot), closed in one pass before the next draw, so
    // disabling many drawables at once stays linear and the draw order is kept.
    private readonly List<Drawable?> drawables = new(256);
    private readonly List<Camera> cameras = new(2);
    private readonly DrawContext context;
    private bool orderDirty;
    private int holes;
    private long sequence;

    internal RenderSystem(EngineRuntime runtime, IRenderer renderer)
    {
        this.runtime = runtime;
        context = new DrawContext(renderer);
    }

    public int DrawableCount => drawables.Count - holes;

    /// <summary>Set false to step frames without drawing (benchmarks of logic alone).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Skip world drawables whose bounds lie outside the camera's view (on unless a benchmark compares).</summary>
    public bool Culling { get; set; } = true;

    /// <summary>Drawables drawn in the last frame, and those skipped as out of view.</summary>
    public int DrawnCount { get; private set; }
    public int CulledCount { get; private set; }

    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
                if (best is null || c.Depth > best.Depth) best = c;
            return best;
        }
    }

    internal void Add(Drawable d)
    {
        if (d.drawSlot >= 0) return;
        d.sequence = ++sequence;
        d.drawSlot = drawables.Count;
        drawables.Add(d);
        orderDirty = true;
    }

    internal void Remove(Drawable d)
    {
        int slot = d.drawSlot;
        if (slot < 0) return;
        drawables[slot] = null;
        d.drawSlot = -1;
        holes++;
    }
    internal void MarkOrderDirty() => orderDirty = true;
    internal void AddCamera(Camera c) => cameras.Add(c);
    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    /// <summary>Drawn after every drawable, in window pixels, before the frame ends.</summary>
    public Action<IRenderer>? Overlay { get; set; }

    public void Run(FramePhase phase)
    {
        if (!Enabled) return;
        var r = context.Renderer;
        Screen.SetSize(r.Width, r.Height);
        if (holes > 0) CloseHoles();
        if (orderDirty)
        {
            drawables.Sort(DrawOrder.Instance);
            for (int i = 0; i < drawables.Count; i++) drawables[i]!.drawSlot = i;
            orderDirty = false;
        }
        var cam = MainCamera;
        r.BeginFrame(cam is null ? Color.Black : cam.BackgroundColor);
        float size = cam is null ? 5f : cam.OrthographicSize;
        var center = cam is null ? System.Numerics.Vector2.Zero : cam.Center;
        float roll = cam is null ? 0f : MathUtil.ToEulerDegrees(cam.Transform.Rotation).Z * MathUtil.Deg2Rad;
        var view = ViewOf(size, center, roll, r.Height > 0 ? (float)r.Width / r.Height : 1f);
        int drawn = 0, culled = 0;

        // Drawables disabled by another's draw leave holes; they close before the next frame.
        for (int i = 0; i < drawables.Count; i++)
        {
            var d = drawables[i];
            if (d is null) continue;
            if (d.Space == DrawSpace.World)
            {
                if (Culling && d.TryGetWorldBounds(out var bounds) && !bounds.Overlaps(view))
                {
                    culled++;
                    continue;
                }
                context.SetWorld(cam, size, center, roll);
            }
            else context.SetScreen(d.Space);
            drawn++;
            try
            {
                d.Draw(context);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Drawing {d}");
            }
        }
        // Screen-space marks over everything (the keyboard focus ring), drawn last.
        Overlay?.Invoke(r);
        r.EndFrame();
        DrawnCount = drawn;
        CulledCount = culled;
    }

    /// <summary>The world area the camera sees; a rolled camera sees within the circle round its view.</summary>
    private static Rect ViewOf(float size, System.Numerics.Vector2 center, float roll, float aspect)
    {
        var half = new System.Numerics.Vector2(size * aspect, size);
        if (roll != 0f) half = new System.Numerics.Vector2(half.Length());
        return Rect.FromCenter(center, half * 2f);
    }

    private void CloseHoles()
    {
        int write = 0;
        for (int read = 0; read < drawables.Count; read++)
        {
            var d = drawables[read];
            if (d is null) continue;
            drawables[write] = d;
            d.drawSlot = write;
            write++;
        }
        drawables.RemoveRange(write, drawables.Count - write);
        holes = 0;
    }

    internal sealed class DrawOrder : IComparer<Drawable?>
    {
        public static readonly DrawOrder Instance = new();

        public int Compare(Drawable? a, Drawable? b)
        {
            int oa = a!.Space == DrawSpace.Overlay ? 1 : 0, ob = b!.Space == DrawSpace.Overlay ? 1 : 0;
            if (oa != ob) return oa.CompareTo(ob);
            int c = a.LayerIndex.CompareTo(b.LayerIndex);
            if (c != 0) return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            return c != 0 ? c : a.sequence.CompareTo(b.sequence);
        }
    }
}
