/*
 * Keeps a number within two bounds and mirrors it in the anchors of an optional fill box and
 * handle. Changes to the value or its limits pass through Set, which clamps, rounds, redraws and
 * then notifies if asked. Pointer input is measured along a track by SetFromPointer and enters
 * through NormalizedValue, so it obeys the same rules and raises ValueChanged.
 */
using System.Numerics;

namespace Qorvane.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider. The fill
/// box is stretched up to the value and the handle is placed at it, by anchors.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float min, max = 1f, value;
    private bool wholeNumbers;
    private SliderDirection direction;
    private RectTransform? fill, handle;

    public UiEvent<float> ValueChanged { get; } = new();

    public float MinValue
    {
        get => min;
        // Re-applies the current value so that it obeys the new limit; this can change the value
        // without raising ValueChanged.
        set { min = value; Set(this.value, false); }
    }

    public float MaxValue
    {
        get => max;
        set { max = value; Set(this.value, false); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, false); }
    }

    public SliderDirection Direction
    {
        get => direction;
        set { direction = value; ShowValue(); }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    /// <summary>0..1 between the minimum and the maximum.</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so they read as 0. Bounds in descending order work
        // too: from 10 to 0, a value of 2.5 gives 0.75.
        get => max == min ? 0f : (value - min) / (max - min);
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    public RectTransform? FillRect
    {
        get => fill;
        set { fill = value; ShowValue(); }
    }

    public RectTransform? HandleRect
    {
        get => handle;
        set { handle = value; ShowValue(); }
    }

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds its upper one, so the bounds are sorted
        // first.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        ShowValue();
        if (changed && notify) ValueChanged.Invoke(v);
    }

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void ShowValue()
    {
        float t = NormalizedValue;
        // From here t is a place on the track rather than a share of the range: at 0.25 from right
        // to left it is 0.75, and the fill spans 0.75 to 1.
        if (Reversed) t = 1f - t;
        int axis = Axis;
        if (fill is not null)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            if (Reversed) SetAxis(ref aMin, axis, t);
            else SetAxis(ref aMax, axis, t);
            fill.SetAnchors(aMin, aMax);
        }
        if (handle is not null)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            SetAxis(ref aMin, axis, t);
            SetAxis(ref aMax, axis, t);
            handle.SetAnchors(aMin, aMax);
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float t)
    {
        if (axis == 0) v.X = t;
        else v.Y = t;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // The base method refuses the press when the slider is not interactable, so IsPressed must
        // be read after calling it.
        if (IsPressed) SetFromPointer(e);
    }

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e);
    }

    private void SetFromPointer(PointerEventData e)
    {
        // Measures against the box whose anchors ShowValue sets, so the fill's edge or the handle
        // lands under the pointer; with neither, the slider's own box serves.
        var track = fill?.ParentRect ?? handle?.ParentRect ?? GetComponent<RectTransform>();
        if (track is null || !track.ScreenPointToLocalPoint(e.Position, out var local)) return;
        var r = track.Rect;
        float t = Axis == 0 ? (r.Width <= 0 ? 0 : (local.X - r.X) / r.Width) : (r.Height <= 0 ? 0 : (local.Y - r.Y) / r.Height);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }
}
