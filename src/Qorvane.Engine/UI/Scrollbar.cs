/*
 * Holds a position and a visible share, both kept in 0..1, and shows them by anchoring a handle
 * inside its parent track. The setters end in ShowValue, which alone moves the handle. Dragging
 * runs the other way: OnBeginDrag records where the handle was held, then OnDrag turns the
 * pointer's place on the track into a position and assigns Value, so listeners hear of it.
 */
using System.Numerics;

namespace Qorvane.Engine.UI;

/// <summary>
/// A handle in a track: <see cref="Size"/> is the visible share, <see cref="Value"/> the position
/// (0 at the start of <see cref="Direction"/>). Dragging the handle or pressing the track moves it.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float value, size = 0.2f;
    private SliderDirection direction = SliderDirection.BottomToTop;
    private RectTransform? handle;
    private Vector2 grabOffset;

    public UiEvent<float> ValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float Size
    {
        get => size;
        set { size = Math.Clamp(value, 0f, 1f); ShowValue(); }
    }

    public SliderDirection Direction
    {
        get => direction;
        set { direction = value; ShowValue(); }
    }

    public RectTransform? HandleRect
    {
        get => handle;
        set { handle = value; ShowValue(); }
    }

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(v, 0f, 1f);
        bool changed = v != value;
        value = v;
        ShowValue();
        // Runs last, so listeners see the new value and the moved handle; assigning 1.5 while
        // already at 1 clamps to 1 and raises nothing.
        if (changed && notify) ValueChanged.Invoke(v);
    }

    private void ShowValue()
    {
        if (handle is null) return;
        // Only the share the handle leaves free is available for travel, which keeps it inside the
        // track: value 0.5 with size 0.2 spans 0.4 to 0.6.
        float start = (Reversed ? 1f - value : value) * (1f - size);
        var aMin = Vector2.Zero;
        var aMax = Vector2.One;
        if (Axis == 0) { aMin.X = start; aMax.X = start + size; }
        else { aMin.Y = start; aMax.Y = start + size; }
        handle.SetAnchors(aMin, aMax);
    }

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnBeginDrag(PointerEventData e)
    {
        // Stays zero when the press missed the handle, so the drag then centres the handle on the
        // pointer.
        grabOffset = Vector2.Zero;
        if (handle is not null && handle.ScreenPointToLocalPoint(e.PressPosition, out var local) && handle.Rect.Contains(local))
            grabOffset = local - handle.Rect.Center;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsInteractable() || handle?.ParentRect is not { } track) return;
        if (!track.ScreenPointToLocalPoint(e.Position, out var local)) return;
        var r = track.Rect;
        var hr = handle.Rect;
        local -= grabOffset;
        float travel = Axis == 0 ? r.Width - hr.Width : r.Height - hr.Height;
        if (travel <= 0) return;
        // Finds the handle's leading edge, not its centre: 100 into a 200-wide track with a
        // 40-wide handle gives 80 of 160 travel, so 0.5.
        float along = Axis == 0 ? local.X - r.X - hr.Width / 2f : local.Y - r.Y - hr.Height / 2f;
        float t = Math.Clamp(along / travel, 0f, 1f);
        Value = Reversed ? 1f - t : t;
    }
}
