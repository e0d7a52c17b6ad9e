using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.UI;

/// <summary>
/// The layout box of a UI object. Rect space is y-up like the world: an anchor of (0, 0) is the
/// bottom-left corner of the parent's box, (1, 1) its top-right; the pivot is the point of this box
/// that sits at the anchored position, and the object's local position. The box is recomputed only
/// when this box or its parent's changed. Moving the transform directly (a tween of the local
/// position) moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Component, IScreenPoint
{
    private Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    private Vector2 anchoredPosition, sizeDelta = new(100f, 100f);
    private Rect rect = new(-50f, -50f, 100f, 100f);
    private bool dirty = true;
    internal int rectVersion;
    private int parentVersionSeen = -1;
    private RectTransform? parentRect;
    private Transform? parentSeen;
    private bool parentResolved;
    private Vector3 lastWritten;
    private bool wrote;
    // The painter's mapping of this box to window pixels, kept while neither it nor the canvas's mapping moved.
    internal Matrix3x2 paintMatrix;
    internal float paintScale;
    internal Matrix4x4 paintCanvas;
    internal int paintVersion = -1;
    // Its window-pixel box under that mapping, and the rectangle it was taken from.
    internal Rect paintBounds, paintRect;
    internal bool paintBoundsValid;

    /// <summary>Makes a UI object with a layout box under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<RectTransform>();
    }

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin != value) { anchorMin = value; Changed(true); } }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax != value) { anchorMax = value; Changed(true); } }
    }

    /// <summary>0..1 within this box; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { if (pivot != value) { pivot = value; Changed(true); } }
    }

    /// <summary>The pivot's offset from the anchor reference point, in reference pixels.</summary>
    public Vector2 AnchoredPosition
    {
        get { SyncFromTransform(); return anchoredPosition; }
        set
        {
            SyncFromTransform();
            if (anchoredPosition != value) { anchoredPosition = value; Changed(false); }
        }
    }

    /// <summary>The size beyond the span between the anchors (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { if (sizeDelta != value) { sizeDelta = value; Changed(true); } }
    }

    /// <summary>This box in its own local space, relative to the pivot.</summary>
    public Rect Rect
    {
        get { Ensure(); return rect; }
    }

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>The box's size; setting it keeps the anchors.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set
        {
            SetSizeWithCurrentAnchors(RectAxis.Horizontal, value.X);
            SetSizeWithCurrentAnchors(RectAxis.Vertical, value.Y);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - OffsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
            Changed(true);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - OffsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
            Changed(true);
        }
    }

    /// <summary>The nearest box above this one, or null at a root.</summary>
    public RectTransform? ParentRect => ResolveParent();

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? Canvas => Owner.GetComponentInParent<Canvas>();

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom) and (right, top).</summary>
    public void Stretch(Vector2 insetMin = default, Vector2 insetMax = default)
    {
        SyncFromTransform();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = -(insetMin + insetMax);
        anchoredPosition = new Vector2(
            insetMin.X * (1f - pivot.X) - insetMax.X * pivot.X,
            insetMin.Y * (1f - pivot.Y) - insetMax.Y * pivot.Y);
        Changed(true);
    }

    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var span = AnchorSpan();
        int i = (int)axis;
        var d = sizeDelta;
        if (i == 0) d.X = size - span.X;
        else d.Y = size - span.Y;
        SizeDelta = d;
    }

    /// <summary>Puts this box <paramref name="inset"/> from one edge of the parent with the given size (how layouts place children).</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        SyncFromTransform();
        int axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool end = edge is RectEdge.Top or RectEdge.Right;
        float anchor = end ? 1f : 0f;
        float p = axis == 0 ? pivot.X : pivot.Y;
        float pos = end ? -inset - size * (1f - p) : inset + size * p;
        if (axis == 0)
        {
            anchorMin.X = anchorMax.X = anchor;
            sizeDelta.X = size;
            anchoredPosition.X = pos;
        }
        else
        {
            anchorMin.Y = anchorMax.Y = anchor;
            sizeDelta.Y = size;
            anchoredPosition.Y = pos;
        }
        Changed(true);
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector2> corners)
    {
        var r = Rect;
        corners[0] = new Vector2(r.X, r.Y);
        corners[1] = new Vector2(r.X, r.YMax);
        corners[2] = new Vector2(r.XMax, r.YMax);
        corners[3] = new Vector2(r.XMax, r.Y);
    }

    /// <summary>Corners in world space, in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        Span<Vector2> local = stackalloc Vector2[4];
        GetLocalCorners(local);
        var m = Transform.LocalToWorld;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(new Vector3(local[i], 0), m);
    }

    /// <summary>Converts a window pixel into this box's local space (through its canvas and transforms).</summary>
    public bool ScreenPointToLocalPoint(Vector2 pixels, out Vector2 local)
    {
        local = default;
        var canvas = Canvas;
        if (canvas is null) return false;
        var m = canvas.RootCanvas.ElementToPixels(this);
        if (!Matrix3x2.Invert(m, out var inv)) return false;
        local = Vector2.Transform(pixels, inv);
        return true;
    }

    /// <summary>True when the window pixel falls inside this box.</summary>
    public bool ContainsScreenPoint(Vector2 pixels) => ScreenPointToLocalPoint(pixels, out var local) && Rect.Contains(local);

    /// <summary>The window-pixel centre of the box, so scripts and tests can tap it.</summary>
    public bool TryGetScreenCenter(out Vector2 pixels)
    {
        pixels = default;
        if (!Owner.ActiveInHierarchy) return false;
        var canvas = Canvas;
        if (canvas is null || !canvas.IsActiveAndEnabled) return false;
        UiSystem.Find()?.RebuildLayoutIfNeeded(); // a layout changed since the last frame
        pixels = Vector2.Transform(Rect.Center, canvas.RootCanvas.ElementToPixels(this));
        return pixels.X >= 0 && pixels.Y >= 0 && pixels.X <= Screen.Width && pixels.Y <= Screen.Height;
    }

    /// <summary>The window-pixel box around this one (axis-aligned over its corners); false while it is not shown.</summary>
    public bool TryGetScreenBounds(out Rendering.Rect pixels)
    {
        pixels = default;
        if (!Owner.ActiveInHierarchy) return false;
        var canvas = Canvas;
        if (canvas is null || !canvas.IsActiveAndEnabled) return false;
        UiSystem.Find()?.RebuildLayoutIfNeeded();
        var m = canvas.RootCanvas.ElementToPixels(this);
        var r = Rect;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        pixels = new Rendering.Rect(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    // ---------------- engine side ----------------

    /// <summary>Marks this box for recomputing; a size change also tells the layouts that depend on it.</summary>
    private void Changed(bool sizeChanged)
    {
        dirty = true;
        if (sizeChanged) LayoutRebuilder.MarkLayoutDirty(this);
    }

    /// <summary>Brings this box up to date, parents first.</summary>
    internal void Ensure()
    {
        var p = ResolveParent();
        p?.Ensure();
        EnsureFromParent(p);
    }

    /// <summary>The rectangle as last brought up to date, for a caller that has just done so.</summary>
    internal Rect EnsuredRect => rect;

    /// <summary>Brings this box up to date when the caller has already done the parent's.</summary>
    internal void EnsureFromParent(RectTransform? p)
    {
        SyncFromTransform();
        int pv = p is null ? 0 : p.rectVersion;
        if (!dirty && pv == parentVersionSeen) return;
        var pr = p is null ? default : p.rect;
        var span = new Vector2(pr.Width, pr.Height) * (anchorMax - anchorMin);
        var aMin = pr.Min + anchorMin * pr.Size;
        var size = span + sizeDelta;
        var r = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        if (r != rect)
        {
            rect = r;
            rectVersion++;
        }
        var pos = aMin + span * pivot + anchoredPosition;
        var current = Transform.LocalPosition;
        var local = new Vector3(pos, current.Z);
        if (local != current) Transform.LocalPosition = local;
        lastWritten = local;
        wrote = true;
        dirty = false;
        parentVersionSeen = pv;
    }

    /// <summary>Takes in a move made on the transform itself, so the anchored position follows it.</summary>
    private void SyncFromTransform()
    {
        if (!wrote) return;
        var now = Transform.LocalPosition;
        if (now == lastWritten) return;
        anchoredPosition += new Vector2(now.X - lastWritten.X, now.Y - lastWritten.Y);
        lastWritten = now;
    }

    private Vector2 AnchorSpan()
    {
        var p = ResolveParent();
        if (p is null) return Vector2.Zero;
        var pr = p.Rect;
        return new Vector2(pr.Width, pr.Height) * (anchorMax - anchorMin);
    }

    private RectTransform? ResolveParent()
    {
        var tp = Transform.Parent;
        if (parentResolved && ReferenceEquals(tp, parentSeen) && (parentRect is null ? tp is null : !parentRect.IsDestroyed)) return parentRect;
        var found = tp?.Owner.GetComponent<RectTransform>();
        if (!ReferenceEquals(found, parentRect) || !parentResolved) dirty = true;
        parentRect = found;
        parentSeen = tp;
        parentResolved = true;
        return found;
    }

    internal override void OnEngineEnable() => LayoutRebuilder.MarkParentLayoutDirty(this);
    internal override void OnEngineDisable() => LayoutRebuilder.MarkParentLayoutDirty(this);
}
