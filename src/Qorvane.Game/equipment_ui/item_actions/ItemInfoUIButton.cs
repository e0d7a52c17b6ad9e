using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// One action button of an item detail area. It follows the page hub's selection, shows itself only
/// for the items it acts on, and acts on the slot it was shown for.
/// </summary>
public abstract class ItemInfoUIButton : Component
{
    public ScriptableSignalHub? scriptableSignalHub;
    public ItemSlot? currentItemSlot;
    public Button? button;

    private readonly Action<ItemSlot?> selectedListener;
    private readonly Action clickListener;

    protected ItemInfoUIButton()
    {
        selectedListener = OnItemSelected;
        clickListener = ButtonOnClickAction;
    }

    protected override void OnWake()
    {
        button = GetComponent<Button>();
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().AddListener(selectedListener);
        HideButton();
    }

    protected override void OnStart()
    {
        if (button != null) button.Click.AddListener(clickListener);
    }

    protected override void OnDestroy()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().RemoveListener(selectedListener);
    }

    public abstract void OnItemSelected(ItemSlot? slot);

    /// <summary>Remembers the slot and shows the button; members add their own look after this.</summary>
    public virtual void ShowButton(ItemSlot itemSlot)
    {
        if (button == null) button = GetComponent<Button>();
        currentItemSlot = itemSlot;
        Owner.SetActive(true);
    }

    public virtual void HideButton() => Owner.SetActive(false);

    public virtual void ButtonOnClickAction() { }

    protected Item? CurrentItem => currentItemSlot is null ? null : currentItemSlot.item;

    /// <summary>
    /// The shown item is still the player's own object. A selection can outlive the piece it showed (a
    /// sale, a dismantle, a craft); acting on it then would take a look-alike with the same id instead.
    /// </summary>
    protected static bool IsOwned(Item item)
    {
        var inventory = Inventory.Instance;
        return inventory != null && inventory.Holds(item);
    }

    protected static void ShowPage(PageID page, ScreenProps props)
    {
        var manager = UIManager.Instance;
        if (manager != null) manager.ShowPage(page, props);
    }
}
