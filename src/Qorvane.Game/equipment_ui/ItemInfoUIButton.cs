using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The base of the action buttons beside an item detail area: each follows the page hub's selection,
/// shows itself for the kinds of item it acts on and acts on the remembered slot when pressed.
/// </summary>
public abstract class ItemInfoUIButton : Component
{
    public ScriptableSignalHub? scriptableSignalHub;
    public ItemSlot? currentItemSlot;
    public Button? button;

    private readonly Action<ItemSlot?> selectedListener;

    protected ItemInfoUIButton() => selectedListener = OnItemSelected;

    protected override void OnWake()
    {
        button = GetComponent<Button>();
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().AddListener(selectedListener);
        HideButton();
    }

    protected override void OnStart()
    {
        if (button != null) button.Click.AddListener(ButtonOnClickAction);
    }

    protected override void OnDestroy()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().RemoveListener(selectedListener);
    }

    public abstract void OnItemSelected(ItemSlot? slot);

    public virtual void ShowButton(ItemSlot itemSlot)
    {
        if (button == null) button = GetComponent<Button>();
        currentItemSlot = itemSlot;
    }

    public virtual void HideButton() => Owner.SetActive(false);

    public virtual void ButtonOnClickAction() { }
}
