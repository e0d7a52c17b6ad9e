using Qorvane.Engine.Core;

namespace Qorvane.Engine.UI;

/// <summary>
/// A pressable button. <see cref="Click"/> fires when a press begins and ends on it while it is
/// interactable throughout (a press that became non-interactable, or turned into a drag, does not
/// click). <see cref="LongPress"/> fires once after the press is held for
/// <see cref="LongPressSeconds"/> of real time; a press that long-pressed a listener does not also click.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private float heldFor;
    private bool longFired;

    public UiEvent Click { get; } = new();

    /// <summary>An accepted press began (the button was interactable).</summary>
    public UiEvent Down { get; } = new();

    /// <summary>An accepted press ended, with or without a click.</summary>
    public UiEvent Up { get; } = new();

    public UiEvent LongPress { get; } = new();

    public float LongPressSeconds { get; set; } = 0.6f;

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsPressed) return;
        heldFor = 0f;
        longFired = false;
        Down.Invoke();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        bool accepted = IsPressed;
        base.OnPointerUp(e);
        if (accepted) Up.Invoke();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable() || PressSpoiled) return;
        if (longFired && LongPress.ListenerCount > 0) return;
        Click.Invoke();
    }

    protected internal override void OnUpdate()
    {
        if (!IsPressed) return;
        CheckPressStillInteractable();
        if (longFired || PressSpoiled || LongPress.ListenerCount == 0) return;
        heldFor += Time.UnscaledDeltaTime;
        if (heldFor < LongPressSeconds) return;
        longFired = true;
        LongPress.Invoke();
    }
}
