using Qorvane.Engine.Core;
using Qorvane.Engine.Input;

namespace Qorvane.Engine.UI;

/// <summary>
/// A one-line text field. A tap focuses it; typed characters go in, Backspace takes the last one
/// out, Enter (or a tap elsewhere) ends the edit. <see cref="ValueChanged"/> fires on every change,
/// <see cref="EndEdit"/> when the edit ends.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private const float CaretBlinkSeconds = 0.5f;

    private string text = "";
    private Label? textComponent;
    private bool wasFocused, caretShown;
    private float caretTime;

    public UiEvent<string> ValueChanged { get; } = new();
    public UiEvent<string> EndEdit { get; } = new();

    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>The label that shows the text; it shows tags as typed.</summary>
    public Label? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            if (value is not null) value.RichText = false;
            Refresh();
        }
    }

    /// <summary>Shown while the field is empty and not being edited.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused => EventSystem.Current.Focused == Owner;

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable() || PressSpoiled) return;
        EventSystem.Current.Focused = Owner;
        caretTime = 0f;
    }

    protected internal override void OnUpdate()
    {
        bool focused = IsFocused;
        if (wasFocused && !focused) Finish();
        wasFocused = focused;
        if (!focused) return;

        var typed = GameInput.TextInput;
        if (!typed.IsEmpty)
        {
            var next = text;
            foreach (var c in typed)
            {
                if (char.IsControl(c)) continue;
                if (CharacterLimit > 0 && next.Length >= CharacterLimit) break;
                next += c;
            }
            SetText(next, true);
        }
        if (GameInput.GetKeyDown(Key.Backspace) && text.Length > 0) SetText(text[..^1], true);
        if (GameInput.GetKeyDown(Key.Enter))
        {
            EventSystem.Current.Focused = null;
            wasFocused = false;
            Finish();
            return;
        }
        caretTime += Time.UnscaledDeltaTime;
        bool show = caretTime % (2 * CaretBlinkSeconds) < CaretBlinkSeconds;
        if (show != caretShown) Refresh();
    }

    private void Finish()
    {
        Refresh();
        EndEdit.Invoke(text);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (text == value) return;
        text = value;
        Refresh();
        if (notify) ValueChanged.Invoke(text);
    }

    private void Refresh()
    {
        bool focused = wasFocused && IsActiveAndEnabled && IsFocused;
        caretShown = focused && caretTime % (2 * CaretBlinkSeconds) < CaretBlinkSeconds;
        if (textComponent is not null) textComponent.Text = caretShown ? text + "|" : text;
        if (Placeholder is not null) Placeholder.Enabled = text.Length == 0 && !focused;
    }

    protected override void OnStart() => Refresh();
}
