using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.UI;

/// <summary>
/// The UI of one runtime: its canvases (for hit testing in draw order), its layout controllers and
/// the one layout pass that runs before drawing or hit testing when something changed.
/// </summary>
internal sealed class UiSystem
{
    private readonly List<Canvas> canvases = new(16);
    private readonly List<LayoutController> controllers = new(32);
    private bool layoutDirty = true;
    private bool rebuilding;
    private long scannedFrame = -1;

    private UiSystem(EngineRuntime runtime)
    {
        Runtime = runtime;
        Painter = new UiPainter();
        Events = new EventSystem(runtime, this);
        runtime.AddSystem(FramePhase.Input, Events, 100);
        runtime.HierarchyOrderChanged += MarkLayoutDirty;
    }

    public EngineRuntime Runtime { get; }
    public UiPainter Painter { get; }
    public EventSystem Events { get; }
    public IReadOnlyList<Canvas> Canvases => canvases;

    public static UiSystem For(EngineRuntime runtime) => runtime.GetService(static r => new UiSystem(r));

    public static UiSystem? Find() => EngineRuntime.Current?.FindService<UiSystem>();

    public void Add(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    public void Remove(Canvas c) => canvases.Remove(c);

    /// <summary>Canvases in draw order, back to front.</summary>
    public void SortCanvases() => canvases.Sort(CanvasOrder);

    public void Add(LayoutController c)
    {
        controllers.Add(c);
        layoutDirty = true;
    }

    public void Remove(LayoutController c)
    {
        controllers.Remove(c);
        layoutDirty = true;
    }

    public void MarkLayoutDirty() => layoutDirty = true;

    /// <summary>Runs the layout pass when anything it depends on changed since the last one.</summary>
    public void RebuildLayoutIfNeeded(bool force = false)
    {
        if (rebuilding) return;
        Screen.SetSize(Runtime.Renderer.Width, Runtime.Renderer.Height);
        for (int i = 0; i < canvases.Count; i++) canvases[i].UpdateRootBox();
        if (!layoutDirty && !force)
        {
            // Children coming, going and reordering mark the layout themselves; the scan catches
            // the rest (a child moved under another parent), once a frame.
            if (scannedFrame == Time.FrameCount) return;
            scannedFrame = Time.FrameCount;
            for (int i = 0; i < controllers.Count && !layoutDirty; i++)
                if (controllers[i].ChildrenChanged()) layoutDirty = true;
            if (!layoutDirty) return;
        }
        rebuilding = true;
        try
        {
            for (int i = 0; i < controllers.Count; i++) controllers[i].RefreshDepth();
            controllers.Sort(ControllerOrder);
            for (int axis = 0; axis < 2; axis++)
            {
                // Sizes bottom-up (children's preferences first), then boxes top-down.
                for (int i = controllers.Count - 1; i >= 0; i--) controllers[i].CalculateLayoutInput(axis);
                for (int i = 0; i < controllers.Count; i++) controllers[i].SetLayout(axis);
            }
            for (int i = 0; i < controllers.Count; i++) controllers[i].RememberChildren();
        }
        finally
        {
            rebuilding = false;
            layoutDirty = false;
        }
    }

    // Sorting through a cached comparison, not a comparer object, keeps the sort from allocating.
    private static readonly Comparison<Canvas> CanvasOrder = static (a, b) => RenderSystem.DrawOrder.Instance.Compare(a, b);

    private static readonly Comparison<LayoutController> ControllerOrder = static (a, b) =>
    {
        int c = a.depth.CompareTo(b.depth);
        return c != 0 ? c : a.Stage.CompareTo(b.Stage);
    };
}
