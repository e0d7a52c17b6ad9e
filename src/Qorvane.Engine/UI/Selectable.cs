using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Engine.UI;

/// <summary>
/// Base of the widgets a finger presses: interactable state (its own and that of the canvas groups
/// above), pressed state, and a colour shade on its target graphic while pressed or disabled.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private Graphic? target;
    private bool targetChosen;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            // A press that stops being interactable can never click, even if it becomes interactable again.
            if (!value && IsPressed) PressSpoiled = true;
        }
    }

    /// <summary>The graphic shaded by the transition; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!targetChosen) TargetGraphic = GetComponent<Graphic>();
            return target;
        }
        set
        {
            targetChosen = true;
            if (target is not null && ReferenceEquals(target.tintSource, this)) target.tintSource = null;
            target = value;
            if (value is not null) value.tintSource = this;
        }
    }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>A finger went down on it and has not been lifted.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The pressing finger is over it.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>The current press can no longer click (it stopped being interactable while held).</summary>
    protected bool PressSpoiled { get; private set; }

    /// <summary>Interactable itself, enabled, and not switched off by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var g = t.Owner.GetComponent<CanvasGroup>();
            if (g is null || !g.IsActiveAndEnabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    internal Color CurrentTint
    {
        get
        {
            if (Transition == SelectableTransition.None) return Color.White;
            if (!IsInteractable()) return DisabledColor;
            return IsPressed && IsPointerInside ? PressedColor : NormalColor;
        }
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        PressSpoiled = false;
    }

    public virtual void OnPointerUp(PointerEventData e) => IsPressed = false;

    public virtual void OnPointerEnter(PointerEventData e) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData e) => IsPointerInside = false;

    /// <summary>Spoils a held press when a canvas group above stops being interactable.</summary>
    protected void CheckPressStillInteractable()
    {
        if (IsPressed && !PressSpoiled && !IsInteractable()) PressSpoiled = true;
    }

    protected override void OnWake() => _ = TargetGraphic;

    internal override void OnEngineDisable()
    {
        IsPressed = false;
        IsPointerInside = false;
    }
}
