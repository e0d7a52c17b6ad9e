using Qorvane.Engine.Core;

namespace Qorvane.Engine.Rendering;

/// <summary>
/// Draws every enabled drawable once per frame in sorted order. The order is re-sorted only when a
/// drawable is added or changes layer or order.
/// </summary>
public sealed class RenderSystem : IFrameSystem
{
    private readonly EngineRuntime runtime;
    private readonly List<Drawable> drawables = new(256);
    private readonly List<Camera> cameras = new(2);
    private readonly DrawContext context;
    private bool orderDirty;
    private long sequence;

    internal RenderSystem(EngineRuntime runtime, IRenderer renderer)
    {
        this.runtime = runtime;
        context = new DrawContext(renderer);
    }

    public int DrawableCount => drawables.Count;

    /// <summary>Set false to step frames without drawing (benchmarks of logic alone).</summary>
    public bool Enabled { get; set; } = true;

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
        d.sequence = ++sequence;
        drawables.Add(d);
        orderDirty = true;
    }

    internal void Remove(Drawable d) => drawables.Remove(d);
    internal void MarkOrderDirty() => orderDirty = true;
    internal void AddCamera(Camera c) => cameras.Add(c);
    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    public void Run(FramePhase phase)
    {
        if (!Enabled) return;
        var r = context.Renderer;
        Screen.SetSize(r.Width, r.Height);
        if (orderDirty)
        {
            drawables.Sort(DrawOrder.Instance);
            orderDirty = false;
        }
        var cam = MainCamera;
        r.BeginFrame(cam is null ? Color.Black : cam.BackgroundColor);
        float size = cam is null ? 5f : cam.OrthographicSize;
        var center = cam is null ? System.Numerics.Vector2.Zero : cam.Center;
        float roll = cam is null ? 0f : MathUtil.ToEulerDegrees(cam.Transform.Rotation).Z * MathUtil.Deg2Rad;

        for (int i = 0; i < drawables.Count; i++)
        {
            var d = drawables[i];
            if (d.Space == DrawSpace.World) context.SetWorld(cam, size, center, roll);
            else context.SetScreen(d.Space);
            try
            {
                d.Draw(context);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Drawing {d}");
            }
        }
        r.EndFrame();
    }

    internal sealed class DrawOrder : IComparer<Drawable>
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
