using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The red dots on the inventory's tabs (a category holding items not yet looked at) and the opening
/// tab: the page opens on the first category, in tab order, that holds a new item.
/// </summary>
public sealed class UIInventory : Component
{
    public const float RedDotDelay = 0.1f;

    public ScriptableSignalHub? scriptableSignalHub;
    public TabGroup? tabGroup1;
    public TabGroup? tabGroup2;
    /// <summary>By tab index.</summary>
    public List<Image?> redDots = new();
    public bool isCreate;

    private static readonly (Type Type, InventoryItemUI.Tab Tab)[] Categories =
    [
        (typeof(SupportItem), InventoryItemUI.Tab.SupportItem),
        (typeof(Equipment), InventoryItemUI.Tab.Equipment),
        (typeof(CraftingRecipe), InventoryItemUI.Tab.Recipe),
        (typeof(CraftingMaterial), InventoryItemUI.Tab.Material),
        (typeof(Item), InventoryItemUI.Tab.Other),
    ];

    private readonly Action<ItemSlot?> selectedListener;
    private readonly Action refreshDots;

    public UIInventory()
    {
        selectedListener = ShowRedDot;
        refreshDots = RefreshRedDots;
    }

    protected override void OnStart()
    {
        isCreate = true;
        OnEnable();
    }

    protected override void OnEnable()
    {
        if (!isCreate) return;
        if (scriptableSignalHub is not null)
        {
            // Once only, however the first frame and the enabling meet.
            scriptableSignalHub.Get<ItemUISelectedSignal>().RemoveListener(selectedListener);
            scriptableSignalHub.Get<ItemUISelectedSignal>().AddListener(selectedListener);
        }
        foreach (var (type, tab) in Categories)
        {
            if (!HoldsNew(type)) continue;
            if (tabGroup1 != null) tabGroup1.ChangeTab((int)tab);
            if (tabGroup2 != null) tabGroup2.ChangeTab((int)tab);
            break;
        }
        RefreshRedDots();
    }

    protected override void OnDisable()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<ItemUISelectedSignal>().RemoveListener(selectedListener);
    }

    /// <summary>Selecting a cell clears its item's new mark; the dots follow a moment later.</summary>
    public void ShowRedDot(ItemSlot? slot) => Tweens.DelayedCall(this, RedDotDelay, refreshDots, realTime: true);

    public void RefreshRedDots()
    {
        // The dots keep their own colour; only their opacity says whether a tab holds something new.
        foreach (var dot in redDots)
            if (dot != null) dot.Color = dot.Color.WithAlpha(0f);
        foreach (var (type, tab) in Categories)
        {
            int index = (int)tab;
            if (index >= redDots.Count) continue;
            var dot = redDots[index];
            if (dot != null && HoldsNew(type)) dot.Color = dot.Color.WithAlpha(1f);
        }
    }

    private static bool HoldsNew(Type type)
    {
        var inventory = Inventory.Instance;
        if (inventory == null) return false;
        var entries = inventory.GetCategoryItemList(type, out _);
        if (entries is null) return false;
        foreach (var entry in entries)
            if (entry.item is not null && entry.item.IsNew) return true;
        return false;
    }
}
