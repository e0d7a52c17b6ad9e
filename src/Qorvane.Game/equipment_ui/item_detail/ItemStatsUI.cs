using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// One stat panel of an item detail area: it follows the page hub's selection and shows itself only
/// for the kind of item it is made for.
/// </summary>
public abstract class ItemStatsUI : Component
{
    public ScriptableSignalHub? scriptableSignalHub;

    private readonly Action<ItemSlot?> selectedListener;

    protected ItemStatsUI() => selectedListener = OnItemSelected;

    protected override void OnWake()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().AddListener(selectedListener);
        HideItemStats();
    }

    public abstract void OnItemSelected(ItemSlot? itemSlot);

    public abstract void ShowItemStats(ItemSlot itemSlot);

    public virtual void HideItemStats() => Owner.SetActive(false);

    protected override void OnDestroy()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().RemoveListener(selectedListener);
    }

    /// <summary>Shows the panel for a slot of its kind, hides it for anything else.</summary>
    protected void ShowWhen<TKind>(ItemSlot? itemSlot) where TKind : Item
    {
        if (ItemKind.Is<TKind>(itemSlot)) ShowItemStats(itemSlot!);
        else HideItemStats();
    }
}
