using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.UI;

/// <summary>
/// Turns touches into UI events, early in the frame (<see cref="FramePhase.Input"/>, after input
/// sampling) so per-frame code sees this frame's clicks. Hit testing runs over every canvas in draw
/// order, front first, and within a canvas from the last-drawn graphic back; masks clip it, canvas
/// groups can let it through. Events go to the first object up the hierarchy that handles them.
/// A finger counts as over an object only while it is down (touch rules, the mouse included), so
/// hovering never presses a button.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    public const int FirstVirtualPointer = InputState.MaxTouches;
    /// <summary>Pointers for presses from code (keys standing in for buttons), after the touches.</summary>
    public const int VirtualPointers = 6;
    private const int PointerSlots = FirstVirtualPointer + VirtualPointers;

    private static PointerEventData? dispatching;
    private static readonly Action<Component> DownCall = static c => ((IPointerDownHandler)c).OnPointerDown(dispatching!);
    private static readonly Action<Component> UpCall = static c => ((IPointerUpHandler)c).OnPointerUp(dispatching!);
    private static readonly Action<Component> ClickCall = static c => ((IPointerClickHandler)c).OnPointerClick(dispatching!);
    private static readonly Action<Component> EnterCall = static c => ((IPointerEnterHandler)c).OnPointerEnter(dispatching!);
    private static readonly Action<Component> ExitCall = static c => ((IPointerExitHandler)c).OnPointerExit(dispatching!);
    private static readonly Action<Component> PotentialDragCall = static c => ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(dispatching!);
    private static readonly Action<Component> BeginDragCall = static c => ((IBeginDragHandler)c).OnBeginDrag(dispatching!);
    private static readonly Action<Component> DragCall = static c => ((IDragHandler)c).OnDrag(dispatching!);
    private static readonly Action<Component> EndDragCall = static c => ((IEndDragHandler)c).OnEndDrag(dispatching!);
    private static readonly Action<Component> ScrollCall = static c => ((IScrollHandler)c).OnScroll(dispatching!);

    private readonly EngineRuntime runtime;
    private readonly UiSystem ui;
    private readonly PointerEventData[] pointers = new PointerEventData[PointerSlots];
    private readonly List<SceneObject> chain = new(8);
    private SceneObject? focused;

    internal EventSystem(EngineRuntime runtime, UiSystem ui)
    {
        this.runtime = runtime;
        this.ui = ui;
        for (int i = 0; i < pointers.Length; i++) pointers[i] = new PointerEventData(i);
        _ = GameInput.Raw; // input is sampled before the event system runs
    }

    /// <summary>The event system of the current runtime (made on first use).</summary>
    public static EventSystem Current => UiSystem.For(EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.")).Events;

    /// <summary>Window pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Reference pixels one notch of the mouse wheel scrolls.</summary>
    public float WheelStep { get; set; } = 40f;

    /// <summary>The object that takes typed text (an input field), or null.</summary>
    public SceneObject? Focused
    {
        get => focused is not null && !focused.IsDestroyed && focused.ActiveInHierarchy ? focused : null;
        set => focused = value;
    }

    public PointerEventData GetPointer(int id) => pointers[Math.Clamp(id, 0, PointerSlots - 1)];

    // ---------------- hit testing ----------------

    /// <summary>The topmost raycast target under a window pixel, or null.</summary>
    public SceneObject? Raycast(Vector2 pixels)
    {
        ui.RebuildLayoutIfNeeded();
        ui.SortCanvases();
        var canvases = ui.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var hit = HitCanvas(canvas, pixels, null);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Every raycast target under a window pixel, front to back.</summary>
    public void RaycastAll(Vector2 pixels, List<SceneObject> hits)
    {
        ui.RebuildLayoutIfNeeded();
        ui.SortCanvases();
        var canvases = ui.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].IsActiveAndEnabled) HitCanvas(canvases[i], pixels, hits);
    }

    /// <summary>True when a UI raycast target is under the window pixel (world taps should be ignored).</summary>
    public bool IsOverUi(Vector2 pixels) => Raycast(pixels) is not null;

    private SceneObject? HitCanvas(Canvas canvas, Vector2 px, List<SceneObject>? all)
    {
        var toPixels = canvas.RootCanvas.CanvasToPixels();
        var rt = canvas.RectTransform;
        rt.Ensure();
        return HitNode(canvas.Owner, rt.ParentRect, true, px, toPixels, all);
    }

    private static SceneObject? HitNode(SceneObject o, RectTransform? parentBox, bool isSelf, Vector2 px, in Matrix4x4 toPixels, List<SceneObject>? all)
    {
        if (!o.ActiveInHierarchy) return null;
        RectTransform? rt = null;
        bool masked = false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r: rt = r; break;
                case CanvasGroup g when g.IsActiveAndEnabled && !g.BlocksRaycasts: return null;
                case Canvas c when !isSelf && c.IsActiveAndEnabled: return null; // tested in its own order
                case Mask m when m.IsActiveAndEnabled: masked = true; break;
            }
        }
        Vector2 local = default;
        if (rt is not null)
        {
            rt.EnsureFromParent(parentBox);
            if (!Matrix3x2.Invert(Canvas.To2D(rt.Transform.LocalToWorld * toPixels), out var inv)) return null;
            local = Vector2.Transform(px, inv);
            if (masked && !rt.Rect.Contains(local)) return null;
        }
        var kids = o.Transform.ChildList;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(kids[i].Owner, rt ?? parentBox, false, px, toPixels, all);
            if (hit is not null && all is null) return hit;
        }
        if (rt is null) return null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && g.HitTest(local))
            {
                if (all is null) return o;
                all.Add(o);
                break;
            }
        }
        return null;
    }

    // ---------------- presses from code ----------------

    /// <summary>
    /// Presses <paramref name="target"/> as a finger would (enter, down), for keys that stand in for
    /// HUD buttons. <paramref name="pointerId"/> is a virtual pointer from <see cref="FirstVirtualPointer"/>.
    /// </summary>
    public void PressObject(SceneObject target, int pointerId = FirstVirtualPointer)
    {
        if (pointerId < FirstVirtualPointer || pointerId >= PointerSlots) throw new ArgumentOutOfRangeException(nameof(pointerId));
        var data = pointers[pointerId];
        if (data.IsPressed) ReleaseObject(pointerId);
        var rt = target.GetComponent<RectTransform>();
        var at = rt is not null && rt.TryGetScreenCenter(out var c) ? c : Vector2.Zero;
        Began(data, at, target);
    }

    /// <summary>The object a virtual pointer's press went to; null when it is up or its press found no handler.</summary>
    public SceneObject? PressedObject(int pointerId)
    {
        if (pointerId < FirstVirtualPointer || pointerId >= PointerSlots) throw new ArgumentOutOfRangeException(nameof(pointerId));
        var data = pointers[pointerId];
        return data.IsPressed ? data.PointerPress : null;
    }

    /// <summary>Lifts a virtual pointer pressed by <see cref="PressObject"/> (up, click, exit).</summary>
    public void ReleaseObject(int pointerId = FirstVirtualPointer)
    {
        if (pointerId < FirstVirtualPointer || pointerId >= PointerSlots) throw new ArgumentOutOfRangeException(nameof(pointerId));
        var data = pointers[pointerId];
        if (!data.IsPressed) return;
        Ended(data, data.Position, data.RawPointerPress, true);
    }

    // ---------------- the frame ----------------

    public void Run(FramePhase phase)
    {
        int count = GameInput.TouchCount;
        float wheel = GameInput.ScrollDelta;
        if (count == 0 && wheel == 0) return;
        for (int i = 0; i < count; i++)
        {
            var touch = GameInput.GetTouch(i);
            if ((uint)touch.FingerId >= FirstVirtualPointer) continue;
            var data = pointers[touch.FingerId];
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    if (data.IsPressed) Ended(data, data.Position, Raycast(data.Position), false);
                    Began(data, touch.Position, Raycast(touch.Position));
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (data.IsPressed) Moved(data, touch.Position);
                    break;
                default:
                    if (data.IsPressed) Ended(data, touch.Position, Raycast(touch.Position), touch.Phase == TouchPhase.Ended);
                    break;
            }
        }
        if (wheel != 0) Scroll(GameInput.PointerPosition, wheel);
    }

    private void Began(PointerEventData data, Vector2 pos, SceneObject? hit)
    {
        data.Reset();
        data.Position = data.PressPosition = pos;
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.PressTime = Time.RealTimeAsDouble;
        data.RawPointerPress = hit;
        UpdateHover(data, hit);
        var f = Focused;
        if (f is not null && (hit is null || !hit.Transform.IsChildOf(f.Transform))) focused = null;
        var press = ExecuteUp<IPointerDownHandler>(hit, DownCall, data) ?? FindHandler<IPointerClickHandler>(hit);
        data.PointerPress = press;
        data.PointerDrag = FindHandler<IDragHandler>(hit);
        if (data.PointerDrag is not null) Execute<IInitializePotentialDragHandler>(data.PointerDrag, PotentialDragCall, data);
    }

    private void Moved(PointerEventData data, Vector2 pos)
    {
        data.Delta = pos - data.Position;
        data.Position = pos;
        if (data.Delta != Vector2.Zero && !data.IsVirtual) UpdateHover(data, Raycast(pos));
        var drag = data.PointerDrag;
        if (drag is null) return;
        if (!data.IsDragging && Vector2.Distance(pos, data.PressPosition) >= DragThreshold)
        {
            data.IsDragging = true;
            Execute<IBeginDragHandler>(drag, BeginDragCall, data);
            // The drag takes the press: a button under the finger is released without a click.
            if (data.PointerPress is { } press && !ReferenceEquals(press, drag))
            {
                Execute<IPointerUpHandler>(press, UpCall, data);
                data.PointerPress = null;
            }
            data.EligibleForClick = false;
        }
        if (data.IsDragging && data.Delta != Vector2.Zero) Execute<IDragHandler>(drag, DragCall, data);
    }

    private void Ended(PointerEventData data, Vector2 pos, SceneObject? hit, bool released)
    {
        data.Delta = pos - data.Position;
        data.Position = pos;
        var press = data.PointerPress;
        if (press is not null) Execute<IPointerUpHandler>(press, UpCall, data);
        if (released && press is not null && data.EligibleForClick && ReferenceEquals(press, FindHandler<IPointerClickHandler>(hit)))
            Execute<IPointerClickHandler>(press, ClickCall, data);
        if (data.IsDragging && data.PointerDrag is { } drag) Execute<IEndDragHandler>(drag, EndDragCall, data);
        data.Reset();
        UpdateHover(data, null);
    }

    private void Scroll(Vector2 pos, float notches)
    {
        var data = pointers[0];
        data.ScrollDelta = new Vector2(0, notches * WheelStep);
        ExecuteUp<IScrollHandler>(Raycast(pos), ScrollCall, data);
        data.ScrollDelta = Vector2.Zero;
    }

    /// <summary>Sends exit to what the pointer left and enter to what it reached, object by object.</summary>
    private void UpdateHover(PointerEventData data, SceneObject? hit)
    {
        if (ReferenceEquals(hit, data.PointerEnter)) return;
        chain.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent) chain.Add(t.Owner);
        var old = data.hovered;
        for (int i = 0; i < old.Count; i++)
            if (!chain.Contains(old[i])) Execute<IPointerExitHandler>(old[i], ExitCall, data);
        for (int i = 0; i < chain.Count; i++)
            if (!old.Contains(chain[i])) Execute<IPointerEnterHandler>(chain[i], EnterCall, data);
        old.Clear();
        old.AddRange(chain);
        data.PointerEnter = hit;
    }

    // ---------------- dispatch ----------------

    /// <summary>The first object from <paramref name="start"/> up that has an active handler of <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.Owner)) return t.Owner;
        return null;
    }

    private static bool HasHandler<T>(SceneObject o) where T : class
    {
        if (!o.ActiveInHierarchy) return false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    private SceneObject? ExecuteUp<T>(SceneObject? start, Action<Component> call, PointerEventData data) where T : class
    {
        var handler = FindHandler<T>(start);
        if (handler is not null) Execute<T>(handler, call, data);
        return handler;
    }

    private void Execute<T>(SceneObject target, Action<Component> call, PointerEventData data) where T : class
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var comps = target.Components;
        var previous = dispatching;
        dispatching = data;
        try
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) runtime.Invoke(comps[i], call);
        }
        finally
        {
            dispatching = previous;
        }
    }
}
