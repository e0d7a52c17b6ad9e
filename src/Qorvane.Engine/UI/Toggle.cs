/*
 * Holds an on/off state whose changes all pass through Set, which switches off the rest of the
 * group, updates the checkmark and then notifies listeners. Setting Group moves the registration
 * from the old group to the new. Destroying the toggle unregisters it.
 */
namespace Qorvane.Engine.UI;

/// <summary>
/// An on/off widget. Changing <see cref="IsOn"/>, from a click or from code, fires
/// <see cref="ValueChanged"/>; <see cref="SetIsOnWithoutNotify"/> changes it quietly.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? checkmark;

    public UiEvent<bool> ValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <summary>Shown while on.</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            ShowState();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value)) return;
            group?.Unregister(this);
            group = value;
            if (value is null) return;
            value.Register(this);
            // A toggle that joins while on wins: the others go off and notify.
            if (isOn) value.TurnOthersOff(this, true);
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable() || PressSpoiled) return;
        // Blocks only clicks; code can still set IsOn to false and leave the group with none on.
        if (isOn && group is not null && !group.AllowSwitchOff) return;
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        // isOn is already true here, so listeners of the toggles going off see this one on; its
        // own ValueChanged fires last.
        if (value) group?.TurnOthersOff(this, notify);
        ShowState();
        if (notify) ValueChanged.Invoke(value);
    }

    private void ShowState()
    {
        if (checkmark is not null) checkmark.Enabled = isOn;
    }

    protected override void OnDestroy() => group?.Unregister(this);
}
