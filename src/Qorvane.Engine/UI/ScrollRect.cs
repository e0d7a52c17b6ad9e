/*
 * Moves a content box within a view by changing its anchored position. Drags, the wheel,
 * scrollbars and the normalized position each set that position directly, while the late update
 * adds spring-back and inertia, refreshes the scrollbars and raises the change event. All of them
 * work on the view and content boxes that UpdateBounds writes into shared fields, so those must be
 * refreshed after anything moves and before they are read. CalculateOffset compares these boxes to
 * find how far the content lies past an edge. Axis 0 is X and axis 1 is Y throughout.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.UI;

/// <summary>
/// A content box that moves inside a viewport under drags, the mouse wheel and scrollbars: elastic or
/// clamped edges, inertia, and a drag factor (<see cref="ScrollFactor"/>) that makes the content move
/// slower or faster than the finger. It settles in the late update of every frame and raises
/// <see cref="ValueChanged"/> with the normalized position whenever the content or the view moved.
/// Page snappers sit on the same object: they receive its begin-drag and end-drag events and can set
/// <see cref="Velocity"/> and the normalized position.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? content, viewport, box;
    private Scrollbar? horizontalBar, verticalBar;
    /// <summary>
    /// pointerStart is in the view's local space and contentStart is an anchored position; both are
    /// set in OnBeginDrag and mean something only while dragging.
    /// </summary>
    private Vector2 pointerStart, contentStart, velocity, prevPosition;
    private Vector2 viewMin, viewMax, contentMin, contentMax;
    /// <summary>
    /// The state as of the last reported late update, valid only while hasPrev is true. Clearing
    /// hasPrev makes the next late update refresh the scrollbars without raising the event.
    /// </summary>
    private Vector2 prevViewMin, prevViewMax, prevContentMin, prevContentMax;
    private bool dragging, scrolling, hasPrev;
    /// <summary>
    /// Kept in fields so that RemoveListener receives the same delegate that AddListener was given.
    /// </summary>
    private readonly Action<float> onHorizontalBar, onVerticalBar;

    public ScrollRect()
    {
        onHorizontalBar = v => SetNormalizedPosition(v, 0);
        onVerticalBar = v => SetNormalizedPosition(v, 1);
    }

    public RectTransform? Content
    {
        get => content;
        set
        {
            // Assigning the same content again keeps its speed; new content starts at rest, and
            // the swap itself isn't reported as a move.
            if (ReferenceEquals(content, value)) return;
            content = value;
            velocity = Vector2.Zero;
            hasPrev = false;
        }
    }

    /// <summary>The visible window; the scroll view's own box when none.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set { viewport = value; hasPrev = false; }
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the elastic return takes to settle, roughly.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Content movement per unit of finger movement during a drag.</summary>
    public float ScrollFactor { get; set; } = 1f;

    /// <summary>
    /// When off, the content stops on release, though an elastic view still springs back from
    /// beyond an edge.
    /// </summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept per second of inertia.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>
    /// Content units per unit of wheel delta: a delta of 1 with a sensitivity of 30 moves the
    /// content by 30.
    /// </summary>
    public float ScrollSensitivity { get; set; } = 1f;

    public ScrollbarVisibility HorizontalScrollbarVisibility { get; set; }
    public ScrollbarVisibility VerticalScrollbarVisibility { get; set; }
    /// <summary>
    /// Added to the scrollbar's thickness when the viewport makes room for it, so it matters only
    /// with AutoHideAndExpandViewport.
    /// </summary>
    public float HorizontalScrollbarSpacing { get; set; }
    public float VerticalScrollbarSpacing { get; set; }

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalBar;
        set { horizontalBar = Swap(horizontalBar, value, onHorizontalBar); hasPrev = false; }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalBar;
        set { verticalBar = Swap(verticalBar, value, onVerticalBar); hasPrev = false; }
    }

    /// <summary>
    /// Removing comes before adding, so assigning the same scrollbar again leaves it subscribed.
    /// </summary>
    private static Scrollbar? Swap(Scrollbar? old, Scrollbar? now, Action<float> listener)
    {
        old?.ValueChanged.RemoveListener(listener);
        now?.ValueChanged.AddListener(listener);
        return now;
    }

    /// <summary>Raised with the normalized position when the content or the view moved this frame.</summary>
    public UiEvent<Vector2> ValueChanged { get; } = new();

    /// <summary>Reference pixels per second the content moves by inertia.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    /// <summary>
    /// Ends inertia only: content beyond an elastic edge is still pulled back.
    /// </summary>
    public void StopMovement() => velocity = Vector2.Zero;

    private RectTransform Box => box ??= Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();
    private RectTransform ViewRect => viewport ?? Box;
    /// <summary>
    /// Includes the null check on content that the pointer handlers rely on when they write
    /// content!.
    /// </summary>
    private bool IsActive => IsActiveAndEnabled && content is not null;

    // ---------------- normalized position ----------------

    /// <summary>0..1 on each axis: 0 shows the left and bottom ends of the content, 1 the right and top ends.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// The share of the hidden length lying before the view's low edge. With a view of 0..100 and
    /// content of -50..250, that is 50 / 200 = 0.25. The result isn't clamped, so it leaves 0..1
    /// while elastic content is overstretched.
    /// </summary>
    private float GetNormalized(int axis)
    {
        UpdateBounds();
        float contentSize = Get(contentMax - contentMin, axis), viewSize = Get(viewMax - viewMin, axis);
        float viewLow = Get(viewMin, axis), contentLow = Get(contentMin, axis);
        // Content that fits has no hidden length to divide by, so the answer is one end or the
        // other.
        if (contentSize <= viewSize || MathUtil.Approximately(contentSize, viewSize)) return viewLow > contentLow ? 1f : 0f;
        return (viewLow - contentLow) / (contentSize - viewSize);
    }

    /// <summary>
    /// Inverts GetNormalized. With a view of 0..100 and content of -50..250, the value 0.75 wants
    /// the content's low edge at 0 - 0.75 * 200 = -150, so the position changes by -100. The value
    /// isn't clamped, and neither the movement type nor the Horizontal and Vertical switches are
    /// consulted.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (content is null) return;
        // Pending layout changes the content's size, so it has to be settled before the bounds are
        // measured.
        UiSystem.For(Runtime).RebuildLayoutIfNeeded();
        UpdateBounds();
        float hidden = Get(contentMax - contentMin, axis) - Get(viewMax - viewMin, axis);
        float contentLow = Get(viewMin, axis) - value * hidden;
        var pos = content.AnchoredPosition;
        float now = Get(pos, axis);
        float next = now + contentLow - Get(contentMin, axis);
        // A change this small is dropped before the speed is touched, so writing back the current
        // value doesn't stop inertia.
        if (MathF.Abs(now - next) <= 0.01f) return;
        content.AnchoredPosition = With(pos, axis, next);
        velocity = With(velocity, axis, 0f);
        UpdateBounds();
    }

    // ---------------- pointer events ----------------

    public void OnInitializePotentialDrag(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (!IsActive) return;
        // A point that can't be mapped into the view starts no drag, and OnDrag then ignores the
        // events that follow.
        UpdateBounds();
        // From where the finger went down, so the content keeps up with it across the drag threshold.
        if (!ViewRect.ScreenPointToLocalPoint(e.PressPosition, out pointerStart)) return;
        contentStart = content!.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || !IsActive) return;
        if (!ViewRect.ScreenPointToLocalPoint(e.Position, out var local)) return;
        UpdateBounds();
        // Measured from the start of the drag rather than the last event, so edge corrections
        // don't pile up. With a factor of 2, a finger 10 units from its start puts the content 20
        // units from its own.
        var position = contentStart + (local - pointerStart) * ScrollFactor;
        var offset = CalculateOffset(position - content!.AnchoredPosition);
        position += offset;
        // The full offset has just put the content back at the edge; the elastic mode now gives
        // part of the overshoot back. Pulled 50 beyond the edge of a view 100 wide, the content
        // shows about 21.6 of it.
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = viewMax - viewMin;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// The speed gathered in the late updates during the drag now drives the inertia.
    /// </summary>
    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (!IsActive) return;
        UiSystem.For(Runtime).RebuildLayoutIfNeeded();
        UpdateBounds();
        var delta = e.ScrollDelta;
        // Y grows upwards here, so a positive wheel delta lowers the content and brings its top
        // end into view.
        delta.Y *= -1f;
        // A view that scrolls on one axis takes the larger of the two deltas, so an ordinary
        // vertical wheel also moves a horizontal list.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        scrolling = true;
        var now = content!.AnchoredPosition;
        var position = now + delta * ScrollSensitivity;
        // Only the clamped mode is corrected at once. Elastic content may pass the edge here and
        // is pulled back in the late update.
        if (MovementType == ScrollMovement.Clamped) position += CalculateOffset(position - now);
        SetContentPosition(position);
        UpdateBounds();
    }

    // ---------------- settling ----------------

    protected internal override void OnLateUpdate()
    {
        if (content is null) return;
        UiSystem.For(Runtime).RebuildLayoutIfNeeded();
        UpdateBounds();
        // Unscaled time keeps scrolling alive when game time is slowed or paused. The check for dt
        // > 0 below also guards the division by dt.
        float dt = Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0f)
        {
            if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
            {
                var position = content.AnchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = Get(offset, axis), v = Get(velocity, axis), p = Get(position, axis);
                    // The spring starts with the current speed, so a fling that crosses an edge
                    // slows down and turns back instead of stopping dead. A wheel event in this
                    // frame makes the return three times slower.
                    if (MovementType == ScrollMovement.Elastic && off != 0)
                    {
                        p = MathUtil.SmoothDamp(p, p + off, ref v, scrolling ? Elasticity * 3f : Elasticity, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                    }
                    else if (Inertia)
                    {
                        // Raising the rate to dt makes the decay independent of the frame rate: at
                        // 0.135, a speed of 1000 falls to 135 after one second however many frames
                        // that takes. Below 1 unit per second it is cut to zero so the motion
                        // ends.
                        v *= MathF.Pow(DecelerationRate, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                        p += v * dt;
                    }
                    else v = 0f;
                    position = With(position, axis, p);
                    velocity = With(velocity, axis, v);
                }
                if (MovementType == ScrollMovement.Clamped)
                {
                    UpdateBounds();
                    position += CalculateOffset(position - content.AnchoredPosition);
                }
                SetContentPosition(position);
            }
            if (dragging && Inertia)
            {
                var moved = (content.AnchoredPosition - prevPosition) / dt;
                // Blends in the latest drag speed: at 0.02 s the new sample weighs 0.2, and from
                // 0.1 s on it replaces the old value. Holding the finger still before release
                // therefore lets the speed fade.
                velocity = Vector2.Lerp(velocity, moved, MathUtil.Clamp01(dt * 10f));
            }
        }
        if (!hasPrev || viewMin != prevViewMin || viewMax != prevViewMax || contentMin != prevContentMin || contentMax != prevContentMax || content.AnchoredPosition != prevPosition)
        {
            UpdateScrollbars(offset);
            if (hasPrev) ValueChanged.Invoke(NormalizedPosition);
            // Read after the event, so a move made by a listener counts as already seen and
            // doesn't by itself raise the event again next frame.
            prevPosition = content.AnchoredPosition;
            prevViewMin = viewMin;
            prevViewMax = viewMax;
            prevContentMin = contentMin;
            prevContentMax = contentMax;
            hasPrev = true;
        }
        UpdateScrollbarVisibility();
        scrolling = false;
    }

    /// <summary>Axes that may not move keep their value; tiny changes are ignored.</summary>
    private void SetContentPosition(Vector2 position)
    {
        var now = content!.AnchoredPosition;
        if (!Horizontal) position.X = now.X;
        if (!Vertical) position.Y = now.Y;
        if (Vector2.DistanceSquared(position, now) < 1e-10f) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>How far the content must move to respect the edges after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovement.Unrestricted) return offset;
        var min = contentMin;
        var max = contentMax;
        if (Horizontal)
        {
            min.X += delta.X;
            max.X += delta.X;
            // With a view of 0..100 and content of 0..300, a delta of 20 gives low = -20 and the
            // offset pulls back left; a delta of -250 gives high = 50 and pulls right. Because
            // UpdateBounds makes the content at least as large as the view, both edges can't be
            // violated at once. The 0.001 margin keeps rounding noise from waking the spring.
            float low = viewMin.X - min.X, high = viewMax.X - max.X;
            if (low < -0.001f) offset.X = low;
            else if (high > 0.001f) offset.X = high;
        }
        if (Vertical)
        {
            min.Y += delta.Y;
            max.Y += delta.Y;
            float high = viewMax.Y - max.Y, low = viewMin.Y - min.Y;
            if (high > 0.001f) offset.Y = high;
            else if (low < -0.001f) offset.Y = low;
        }
        return offset;
    }

    /// <summary>
    /// Resistance grows with the pull: the overshoot starts at about 0.55 of the pull and nears
    /// viewSize however far the finger goes. The sign follows the argument.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>The view's box and the content's box in the view's local space.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        var vr = view.Rect;
        viewMin = vr.Min;
        viewMax = vr.Max;
        if (content is null)
        {
            contentMin = contentMax = Vector2.Zero;
            return;
        }
        var cr = content.Rect;
        // Vectors multiply from the left in System.Numerics, so this goes from content space to
        // world space and then into the view. All four corners are needed because rotated or
        // mirrored content can have any of them outermost.
        var m = content.Transform.LocalToWorld * view.Transform.WorldToLocal;
        var a = Vector2.Transform(cr.Min, m);
        var b = Vector2.Transform(cr.Max, m);
        var c = Vector2.Transform(new Vector2(cr.X, cr.YMax), m);
        var d = Vector2.Transform(new Vector2(cr.XMax, cr.Y), m);
        contentMin = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        contentMax = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        // Content smaller than the view is widened to it; its pivot says which edge stays put.
        var size = contentMax - contentMin;
        var viewSize = viewMax - viewMin;
        var center = (contentMin + contentMax) / 2f;
        var pivot = content.Pivot;
        // A view of 0..100 with content of 0..60 and pivot X 0 has an excess of 40: the center
        // moves from 30 to 50 and the box becomes 0..100, with the left edge kept. Pivot 1 keeps
        // the right edge, and 0.5 widens both sides equally.
        var excess = viewSize - size;
        if (excess.X > 0)
        {
            center.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewSize.X;
        }
        if (excess.Y > 0)
        {
            center.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewSize.Y;
        }
        contentMin = center - size / 2f;
        contentMax = center + size / 2f;
    }

    /// <summary>
    /// The handle shows the visible share: a view of 100 over content of 400 gives 0.25, and 20
    /// units of overstretch shrink it to 0.2. Values are set without notifying, or the scrollbar
    /// would call back into SetNormalizedPosition, which can stop the inertia.
    /// </summary>
    private void UpdateScrollbars(Vector2 offset)
    {
        var contentSize = contentMax - contentMin;
        var viewSize = viewMax - viewMin;
        if (horizontalBar is not null)
        {
            horizontalBar.Size = contentSize.X > 0 ? MathUtil.Clamp01((viewSize.X - MathF.Abs(offset.X)) / contentSize.X) : 1f;
            horizontalBar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (verticalBar is not null)
        {
            verticalBar.Size = contentSize.Y > 0 ? MathUtil.Clamp01((viewSize.Y - MathF.Abs(offset.Y)) / contentSize.Y) : 1f;
            verticalBar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    private bool ScrollingNeeded(int axis) => Get(contentMax - contentMin, axis) > Get(viewMax - viewMin, axis) + 0.01f;

    private void UpdateScrollbarVisibility()
    {
        ShowBar(horizontalBar, Horizontal, HorizontalScrollbarVisibility, 0);
        ShowBar(verticalBar, Vertical, VerticalScrollbarVisibility, 1);
    }

    private void ShowBar(Scrollbar? bar, bool axisOn, ScrollbarVisibility visibility, int axis)
    {
        if (bar is null) return;
        // Permanent bars follow the axis switch alone; the other modes also hide the bar when the
        // content fits.
        bool show = visibility == ScrollbarVisibility.Permanent ? axisOn : axisOn && ScrollingNeeded(axis);
        if (bar.Owner.ActiveSelf != show) bar.Owner.SetActive(show);
        // Only an assigned viewport is resized; the scroll view's own box is left alone.
        if (visibility != ScrollbarVisibility.AutoHideAndExpandViewport || viewport is null) return;
        // The viewport gives up the scrollbar's room only while the bar shows.
        var barBox = bar.GetComponent<RectTransform>();
        if (barBox is null) return;
        if (axis == 1)
        {
            // A bar 20 wide with a spacing of 4 gives -24, which draws the viewport's right edge
            // inwards. This mode rewrites that offset, and the bottom one for a horizontal bar,
            // whenever it differs, so values set elsewhere don't last.
            float inset = show ? -(barBox.Width + VerticalScrollbarSpacing) : 0f;
            var max = viewport.OffsetMax;
            if (max.X != inset) viewport.OffsetMax = max with { X = inset };
        }
        else
        {
            float inset = show ? barBox.Height + HorizontalScrollbarSpacing : 0f;
            var min = viewport.OffsetMin;
            if (min.Y != inset) viewport.OffsetMin = min with { Y = inset };
        }
    }

    /// <summary>
    /// Forgets the drag, so later drag events are ignored until a new one begins, and the first
    /// late update after enabling again raises no event.
    /// </summary>
    internal override void OnEngineDisable()
    {
        dragging = scrolling = false;
        velocity = Vector2.Zero;
        hasPrev = false;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
