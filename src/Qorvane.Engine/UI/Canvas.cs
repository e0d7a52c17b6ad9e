using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.UI;

/// <summary>
/// Draws the UI tree under its object. A root canvas covers the window: its box is the UI reference
/// space (1920x1080 fitted by the smaller ratio, the longer side following the aspect), scaled to the window. Overlay canvases draw after
/// the world (pages, popups); Screen canvases sort with world drawables by sorting layer (a HUD).
/// Canvases sort among themselves by <see cref="Drawable.SortingOrder"/>; the later-drawn one is hit
/// first. A canvas inside another draws its own subtree at its own order.
/// </summary>
public sealed class Canvas : Drawable
{
    private DrawSpace space = DrawSpace.Overlay;
    private RectTransform? box;
    private Vector2 rootSizeSeen;
    private Matrix4x4 toPixels;
    private int toPixelsVersion = -1, toPixelsWidth, toPixelsHeight;

    public override DrawSpace Space => space;

    /// <summary>Overlay (after the world) or Screen (sorted with the world); World is not supported.</summary>
    public DrawSpace RenderSpace
    {
        get => space;
        set
        {
            if (value == DrawSpace.World)
            {
                Log.Warning($"Canvas '{Name}': world-space canvases are not supported; drawing as an overlay. Use WorldLabel for text in the world.");
                value = DrawSpace.Overlay;
            }
            if (space == value) return;
            space = value;
            if (IsActiveAndEnabled) Runtime.Drawing.MarkOrderDirty();
        }
    }

    public RectTransform RectTransform => box ??= Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRoot => ParentCanvas() is null;

    /// <summary>The outermost canvas this one is inside (itself for a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas(); p is not null; p = p.ParentCanvas()) c = p;
            return c;
        }
    }

    private Canvas? ParentCanvas()
    {
        var parent = Transform.Parent;
        return parent is null ? null : parent.Owner.GetComponentInParent<Canvas>();
    }

    protected override void OnWake() => _ = RectTransform;

    internal override void OnEngineEnable()
    {
        base.OnEngineEnable();
        var ui = UiSystem.For(Runtime);
        ui.Add(this);
        ui.MarkLayoutDirty();
    }

    internal override void OnEngineDisable()
    {
        base.OnEngineDisable();
        UiSystem.Find()?.Remove(this);
    }

    /// <summary>A root canvas's box follows the window.</summary>
    internal void UpdateRootBox()
    {
        if (!IsRoot) return;
        var size = Screen.UiSize;
        var rt = RectTransform;
        if (size == rootSizeSeen && rt.SizeDelta == size) return;
        rootSizeSeen = size;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = size;
        // At the root of the scene the canvas sits at the centre of the UI space, so world
        // positions of UI objects are reference pixels from the bottom-left of the window.
        rt.AnchoredPosition = Transform.Parent is null ? size / 2f : Vector2.Zero;
    }

    /// <summary>Maps a point of this canvas's local space to window pixels (y down).</summary>
    internal Matrix4x4 CanvasToPixels()
    {
        var r = Runtime.Renderer;
        RectTransform.Ensure();
        int version = Transform.Version;
        if (toPixelsVersion == version && toPixelsWidth == r.Width && toPixelsHeight == r.Height) return toPixels;
        float s = Screen.UiScaleFor(r.Width, r.Height);
        var flip = new Matrix4x4(s, 0, 0, 0, 0, -s, 0, 0, 0, 0, 1, 0, r.Width / 2f, r.Height / 2f, 0, 1);
        toPixels = Transform.WorldToLocal * flip;
        toPixelsVersion = version;
        toPixelsWidth = r.Width;
        toPixelsHeight = r.Height;
        return toPixels;
    }

    /// <summary>Local space of <paramref name="element"/> to window pixels.</summary>
    internal Matrix3x2 ElementToPixels(RectTransform element) => To2D(element.Transform.LocalToWorld * CanvasToPixels());

    internal static Matrix3x2 To2D(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    public override void Draw(DrawContext context)
    {
        var ui = UiSystem.For(Runtime);
        ui.RebuildLayoutIfNeeded();
        var root = RootCanvas;
        var painter = ui.Painter;
        painter.Begin(context.Renderer, root.CanvasToPixels());
        var rt = RectTransform;
        rt.Ensure();
        DrawTree(painter, Owner, rt.ParentRect, InheritedAlpha(), true, true);
        painter.End();
    }

    /// <summary>The alpha of the canvas groups above a canvas drawn inside another.</summary>
    private float InheritedAlpha()
    {
        float alpha = 1f;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var g = t.Owner.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled) continue;
            alpha *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }
        return alpha;
    }

    // `exact`: every box from the canvas down to here hangs from the box passed in, so the one brought up
    // to date here is the one its own getter would give, and graphics may take it as it is.
    private void DrawTree(UiPainter painter, SceneObject o, RectTransform? parentBox, float alpha, bool isSelf, bool exact)
    {
        if (!o.ActiveInHierarchy) return;
        RectTransform? rt = null;
        Mask? mask = null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r: rt = r; break;
                case CanvasGroup g when g.IsActiveAndEnabled: alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha; break;
                case Canvas c when !isSelf && c.IsActiveAndEnabled: return; // draws itself
                case Mask m when m.IsActiveAndEnabled: mask = m; break;
            }
        }
        if (alpha <= 0.001f) return;
        var box = rt ?? parentBox;
        if (rt is not null)
        {
            rt.EnsureFromParent(parentBox);
            exact = exact && ReferenceEquals(rt.ParentRect, parentBox);
            painter.SetElement(rt, alpha, exact);
            bool visible = painter.IsElementVisible(rt);
            if (visible && (mask is null || mask.ShowMaskGraphic))
            {
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Graphic g && g.IsActiveAndEnabled) painter.Paint(g);
            }
            if (mask is not null) painter.PushClip(painter.RectOf(rt));
        }
        var kids = o.Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) DrawTree(painter, kids[i].Owner, box, alpha, false, exact);
        if (mask is not null && rt is not null) painter.PopClip();
    }
}
