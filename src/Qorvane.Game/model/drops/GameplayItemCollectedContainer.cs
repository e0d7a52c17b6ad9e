using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The loot of the stage being played. It has no limit: limits apply when the loot reaches the
/// inventory after a won stage. A lost or left stage discards it with the scene.
/// </summary>
public sealed class GameplayItemCollectedContainer : Component, IItemContainer
{
    private static GameplayItemCollectedContainer? instance;

    public static GameplayItemCollectedContainer? Instance => SingleInstance.Live(instance);

    /// <summary>Kept in item order; non-stackable items have one cell per unit holding the definition (the inventory copies them).</summary>
    public List<ItemSlot> itemSlotList = new();
    /// <summary>Items a passive ability takes instead of the loot: they are reported through <see cref="OnIgnoredItemAdded"/> and not stored.</summary>
    public HashSet<Item> ignoreItems = new();

    /// <summary>
    /// Rewrites the amount of an item about to be added (passives that raise the loot). Every function
    /// runs with the same amount and only the last one's result is used.
    /// </summary>
    public event Func<Item, int, int>? OnItemAddCalculation;

    public event Action<Item, float>? OnAddNewItem;
    public event Action<Item, float>? OnAddExistingItem;
    /// <summary>An item of <see cref="ignoreItems"/> was picked up, with the amount; it was not stored.</summary>
    public event Action<Item, float>? OnIgnoredItemAdded;

    protected override void OnWake() => SingleInstance.TryClaim(ref instance, this);

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    public void AddItem(Item item, int amount)
    {
        var hook = OnItemAddCalculation;
        if (hook is not null) amount = Math.Max(0, hook(item, amount));
        if (ignoreItems.Contains(item))
        {
            OnIgnoredItemAdded?.Invoke(item, amount);
            return;
        }
        if (!item.isStackable)
        {
            for (int i = 0; i < amount; i++) itemSlotList.Add(new ItemSlot(item, 1));
            OnAddNewItem?.Invoke(item, amount);
            UtilsFunc.SortItemSlots(itemSlotList);
            return;
        }
        foreach (var cell in itemSlotList)
        {
            if (!ReferenceEquals(cell.item, item)) continue;
            cell.amount = Amounts.Add(cell.amount, amount);
            OnAddExistingItem?.Invoke(item, cell.amount);
            return;
        }
        itemSlotList.Add(new ItemSlot(item, amount));
        UtilsFunc.SortItemSlots(itemSlotList);
        OnAddNewItem?.Invoke(item, amount);
    }

    public void AddItem(List<ItemSlot> items)
    {
        foreach (var slot in items)
            if (slot?.item is { } item) AddItem(item, slot.amount);
    }

    /// <summary>The amount of the first cell holding that item object; 0 when none.</summary>
    public int ItemCount(Item item)
    {
        foreach (var cell in itemSlotList)
            if (ReferenceEquals(cell.item, item)) return cell.amount;
        return 0;
    }

    public void RemoveItem(Item item, int amount)
    {
        for (int i = 0; i < itemSlotList.Count; i++)
        {
            var cell = itemSlotList[i];
            if (!ReferenceEquals(cell.item, item)) continue;
            if (amount < cell.amount) cell.amount -= amount;
            else if (amount == cell.amount)
            {
                itemSlotList.RemoveAt(i);
                UtilsFunc.SortItemSlots(itemSlotList);
            }
            else Log.Info("Not enough items to remove");
            return;
        }
    }

    public void TransferItemToContainer(IItemContainer itemContainer)
    {
        foreach (var cell in itemSlotList)
            if (cell.item is { } item) itemContainer.AddItem(item, cell.amount);
        itemSlotList.Clear();
    }

    /// <summary>Moves the loot into the inventory (what does not fit is mailed) and empties the list.</summary>
    public void TransferItemToInventory() => TryTransferToInventory();

    /// <summary><see cref="TransferItemToInventory"/>, telling whether an inventory took the loot (and saved it).</summary>
    public bool TryTransferToInventory()
    {
        var inventory = Inventory.Instance;
        if (inventory == null)
        {
            Log.Warning("GameplayItemCollectedContainer: no inventory to receive the stage loot; it is kept here.");
            return false;
        }
        // Nothing to move writes nothing: the win's hand-over has already emptied the list.
        if (itemSlotList.Count == 0) return true;
        inventory.AddItem(itemSlotList);
        itemSlotList.Clear();
        return true;
    }

    /// <summary>
    /// The win's hand-over: pickups still playing their collect popup are owed and finish first, then the
    /// loot moves into the inventory, whose file is written. False when there is no container or
    /// inventory to take it.
    /// </summary>
    public static bool HandOverStageLoot()
    {
        var container = Instance;
        if (container == null)
        {
            Log.Warning("GameplayItemCollectedContainer: no stage loot container; no loot moves into the inventory.");
            return false;
        }
        var pickups = new List<GameplayCollectibleItem>();
        container.Runtime.FindAll(pickups, includeInactive: true);
        foreach (var pickup in pickups) pickup.FinishCollection();
        return container.TryTransferToInventory();
    }
}
