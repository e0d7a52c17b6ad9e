using Qorvane.Engine.Core;

namespace Qorvane.Engine.UI;

/// <summary>
/// Makes the buttons under its object reachable by keys: arrows move a visible focus between them,
/// Enter or Space presses the focused one, Escape presses <see cref="Back"/> when one is set. Only the
/// scope enabled last is driven, so a popup's scope takes the keys from the page under it and gives
/// them back when it closes. A key press goes through the same hit test as a tap: a covered, blocked or
/// non-interactable button is never pressed by a key.
/// </summary>
public sealed class FocusScope : Component
{
    private Button? focused;

    /// <summary>Focused first, and pressed by Enter while nothing is focused (a popup's confirm).</summary>
    public Button? Default { get; set; }

    /// <summary>Pressed by Escape; none leaves Escape to whoever already handles it (the page manager).</summary>
    public Button? Back { get; set; }

    /// <summary>The focused button while it is still under this scope and shown; else null.</summary>
    public Button? Focused => focused != null && focused.Owner.ActiveInHierarchy ? focused : null;

    /// <summary>Raised when the focus moves to another button (by keys or <see cref="Focus"/>), so a scrolled list can bring it into view.</summary>
    public event Action<Button?>? FocusMoved;

    /// <summary>Focuses <paramref name="button"/> (a list's newly opened entry), so one Enter presses it.</summary>
    public void Focus(Button? button)
    {
        if (ReferenceEquals(focused, button)) return;
        focused = button;
        FocusMoved?.Invoke(button);
    }

    protected override void OnEnable() => KeyboardNavigator.For(Runtime).Push(this);

    protected override void OnDisable() => KeyboardNavigator.For(Runtime).Remove(this);
}
