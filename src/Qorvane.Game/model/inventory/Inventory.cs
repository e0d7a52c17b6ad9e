using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Scenes;

namespace Qorvane.Game;

/// <summary>
/// Everything the player owns, in five categories with cell limits. Wakes with the first scene, loads
/// "Inventory" at once, rewrites the whole file after every change, and lives for the whole run.
/// What does not fit is handed out through <see cref="OnAddItemAtFullCapacity"/>, which the mailbox
/// turns into a mail, so nothing is lost.
/// </summary>
public sealed class Inventory : Component, ISaveable
{
    private const string FileName = "Inventory";
    private const int OtherCategoryLimit = 100;

    // The order categories are written in; a load matches them by their saved name.
    private static readonly Type[] CategoryTypes = [typeof(SupportItem), typeof(Equipment), typeof(CraftingRecipe), typeof(CraftingMaterial), typeof(Item)];

    private static Inventory? instance;

    public static Inventory? Instance => SingleInstance.Live(instance);

    public ItemDatabase? itemDatabase;
    public List<ItemSlot> supportItemList = new();
    public List<ItemSlot> equipmentItemList = new();
    public List<ItemSlot> craftingRecipeItemList = new();
    public List<ItemSlot> materialItemList = new();
    public List<ItemSlot> otherItemList = new();
    public int expandAmount = 10;
    public ItemSlot? initialExpandPrice;
    public float expandPriceMultiplier = 1.2f;
    public Item? gold;
    public Item? gem;
    public int defaultCategoryLimit = 10;

    /// <summary>The categories in <see cref="CategoryTypes"/> order.</summary>
    private readonly InventoryCategory[] categories = new InventoryCategory[CategoryTypes.Length];
    // Saved entries and categories this content cannot place: written back unchanged at every save.
    private readonly List<ItemSaveSlot>[] keptEntries = [new(), new(), new(), new(), new()];
    private readonly List<InventoryCategorySaveSlot> keptCategories = new();
    private Action? saveHandler;
    private Action<Scene>? unloadHandler;

    public event Action<Item, int>? OnAddItem;
    public event Action<Item, int>? OnRemoveItem;
    public event Action<Item, int>? OnAddItemWithEffect;
    public event Action<Item, int>? OnFinishRemoveItem;
    public event Action<Type, int>? OnExpandInventoryCategory;
    public event Action<List<ItemSlot>>? OnAddItemAtFullCapacity;
    public event Action<Item, int>? OnAddItemPersistent;
    public event Action<Item, int>? OnRemoveItemPersistent;

    /// <summary>Places the inventory with its authored settings on a new object; it wakes (and loads) when the build ends.</summary>
    public static Inventory Create(InventoryConfig? config)
    {
        var inventory = new SceneObject(nameof(Inventory)).AddComponent<Inventory>();
        if (config is null)
        {
            Log.Error("Inventory: no InventoryConfig in content; the inventory starts empty without its item database.");
            return inventory;
        }
        inventory.itemDatabase = config.itemDatabase;
        inventory.supportItemList = StartingCells(config.supportItemList);
        inventory.equipmentItemList = StartingCells(config.equipmentItemList);
        inventory.craftingRecipeItemList = StartingCells(config.craftingRecipeItemList);
        inventory.materialItemList = StartingCells(config.materialItemList);
        inventory.otherItemList = StartingCells(config.otherItemList);
        inventory.expandAmount = config.expandAmount;
        inventory.initialExpandPrice = config.initialExpandPrice;
        inventory.expandPriceMultiplier = config.expandPriceMultiplier;
        inventory.gold = config.gold;
        inventory.gem = config.gem;
        inventory.defaultCategoryLimit = config.defaultCategoryLimit;
        return inventory;
    }

    protected override void OnWake()
    {
        if (!SingleInstance.TryClaim(ref instance, this)) return;
        Owner.KeepAcrossScenes();
        BuildCategories();
        LoadFromFile();
        SaveRequests.Listen<OnInventorySaveRequest>(saveHandler ??= SaveToFile);
    }

    protected override void OnStart()
    {
        if (!ReferenceEquals(instance, this)) return;
        // Page and stage listeners must not outlive their scene.
        unloadHandler ??= _ =>
        {
            OnAddItem = null;
            OnRemoveItem = null;
        };
        Runtime.Scenes.SceneUnloaded -= unloadHandler;
        Runtime.Scenes.SceneUnloaded += unloadHandler;
    }

    protected override void OnDestroy()
    {
        if (saveHandler is not null) Signals.Get<OnInventorySaveRequest>().RemoveListener(saveHandler);
        if (unloadHandler is not null) Runtime.Scenes.SceneUnloaded -= unloadHandler;
        SingleInstance.Release(ref instance, this);
    }

    public void AddItem(Item item, int amount) => AddItem(new ItemSlot(item, amount));

    /// <summary>
    /// Adds one slot (the caller's slot is never changed): a random-contents item is rolled once per
    /// unit and each result added; anything else goes into its category and the file is rewritten, or
    /// is reported through <see cref="OnAddItemAtFullCapacity"/> when it does not fit.
    /// </summary>
    public void AddItem(ItemSlot itemSlot)
    {
        var slot = new ItemSlot(itemSlot.item, itemSlot.amount);
        var item = slot.item;
        if (item is null)
        {
            Log.Warning("Inventory: asked to add a slot without an item; nothing is added.");
            return;
        }
        if (item is RandomItemItem random)
        {
            for (int i = 0; i < slot.amount; i++)
                if (Roll(random) is { } rolled) AddItem(rolled);
            return;
        }
        if (FindCategory(item).AddItemToCategory(item, slot.amount, false))
        {
            OnAddItem?.Invoke(item, slot.amount);
            OnAddItemPersistent?.Invoke(item, slot.amount);
            SaveToFile();
        }
        else
        {
            ReportFull(new List<ItemSlot> { slot });
        }
    }

    /// <summary>Adds a list; every slot that does not fit is reported once, together; the file is rewritten once at the end.</summary>
    public void AddItem(List<ItemSlot> itemSlots)
    {
        List<ItemSlot>? refused = null;
        foreach (var slot in itemSlots)
        {
            var item = slot?.item;
            if (item is null) continue;
            if (item is RandomItemItem random)
            {
                for (int i = 0; i < slot!.amount; i++)
                    if (Roll(random) is { } rolled) AddItem(rolled);
                continue;
            }
            if (FindCategory(item).AddItemToCategory(item, slot!.amount, false))
            {
                OnAddItem?.Invoke(item, slot.amount);
                OnAddItemPersistent?.Invoke(item, slot.amount);
            }
            else
            {
                (refused ??= new List<ItemSlot>()).Add(new ItemSlot(item, slot.amount));
            }
        }
        if (refused is not null) ReportFull(refused);
        SaveToFile();
    }

    /// <summary>
    /// Adds for a reward animation: raises only <see cref="OnAddItemWithEffect"/> and leaves the file to
    /// the next save. What does not fit is reported like any add, so it is mailed, not lost.
    /// </summary>
    public void AddItemWithEffect(ItemSlot itemSlot)
    {
        var item = itemSlot.item;
        if (item is null) return;
        if (item is RandomItemItem random)
        {
            for (int i = 0; i < itemSlot.amount; i++)
                if (Roll(random) is { } rolled) AddItemWithEffect(rolled);
            return;
        }
        if (FindCategory(item).AddItemToCategory(item, itemSlot.amount, false)) OnAddItemWithEffect?.Invoke(item, itemSlot.amount);
        else ReportFull(new List<ItemSlot> { new(item, itemSlot.amount) });
    }

    /// <summary>Removes from the item's category (the very piece when an owned piece is passed); false, changing nothing, when it cannot.</summary>
    public bool RemoveItem(Item item, int amount)
    {
        if (!FindCategory(item).RemoveItemFromCategory(item, amount)) return false;
        OnRemoveItem?.Invoke(item, amount);
        OnRemoveItemPersistent?.Invoke(item, amount);
        SaveToFile();
        OnFinishRemoveItem?.Invoke(item, amount);
        return true;
    }

    /// <summary>Removes the database item with that id; the item, or none when it could not.</summary>
    public Item? RemoveItem(string id, int amount)
    {
        var item = itemDatabase?.GetItemReference(id);
        if (item is null || !FindCategory(item).RemoveItemFromCategory(item, amount)) return null;
        OnRemoveItem?.Invoke(item, amount);
        OnRemoveItemPersistent?.Invoke(item, amount);
        SaveToFile();
        return item;
    }

    /// <summary>Whether a whole list fits: new cells of non-stackable items are counted together per category.</summary>
    public bool HasSpaceForItems(List<ItemSlot>? itemSlots)
    {
        if (itemSlots is null || itemSlots.Count == 0) return true;
        Span<int> pending = stackalloc int[categories.Length];
        foreach (var slot in itemSlots)
        {
            var item = slot?.item;
            if (item is null) continue;
            int index = CategoryIndexOf(item.GetType());
            var category = categories[index];
            if (item.isStackable)
            {
                if (!category.HasSpaceForItems(item, slot!.amount)) return false;
            }
            else
            {
                pending[index]++;
                if (category.itemList.Count + pending[index] > category.limit) return false;
            }
        }
        return true;
    }

    /// <summary>Pieces with the same id for equipment (worn ones included); the stack amount of any other item.</summary>
    public int ItemCount(Item item)
    {
        if (item is Equipment)
        {
            int count = 0;
            foreach (var cell in categories[1].itemList)
                if (cell.item is not null && string.Equals(cell.item.id, item.id, StringComparison.Ordinal)) count++;
            return count;
        }
        return FindCategory(item).ItemCountInCategory(item);
    }

    /// <summary>What crafting may use up: pieces not worn, or the stack amount.</summary>
    public int UnwornItemCount(Item item) => FindCategory(item).UnwornCount(item);

    /// <summary>Every cell with the item's id in the category of its exact class; none when that class has no category.</summary>
    public List<ItemSlot>? FindAllItemInstancesInInventory(Item item)
    {
        int index = Array.IndexOf(CategoryTypes, item.GetType());
        return index < 0 ? null : categories[index].FindItemInCategory(item);
    }

    /// <summary>Sells when the item may be sold now: removes it and adds the sale's price; false, changing nothing, when it was not sold.</summary>
    public bool SellItem(Item item, int amount)
    {
        if (!item.IsSellableCurrently) return false;
        var result = item.sellResult;
        if (result is null)
        {
            // Removing it for no price would lose it.
            Log.Warning($"Inventory: {item} is sellable but has no sellResult; it is not sold.");
            return false;
        }
        if (!RemoveItem(item, amount)) return false;
        AddItem(result, Amounts.Multiply(amount, item.sellPrice));
        SaveToFile();
        return true;
    }

    /// <summary>Whether this very object is owned (not merely an item with the same id): what a page shows must be what it acts on.</summary>
    public bool Holds(Item item) => FindCategory(item).HoldsObject(item);

    /// <summary>
    /// The cells of a category; the support list leaves out the items used in stages only (revive,
    /// recover, booster, shuriken) although they are owned. None, with limit 0, for a type that is not an item.
    /// </summary>
    public List<ItemSlot>? GetCategoryItemList(Type itemType, out int categoryLimit)
    {
        int index = Array.IndexOf(CategoryTypes, itemType);
        if (index < 0)
        {
            if (!typeof(Item).IsAssignableFrom(itemType))
            {
                categoryLimit = 0;
                return null;
            }
            index = CategoryTypes.Length - 1;
        }
        var category = categories[index];
        categoryLimit = category.limit;
        if (itemType != typeof(SupportItem)) return category.itemList;
        var listed = new List<ItemSlot>();
        foreach (var cell in category.itemList)
            if (cell.item is not SupportItem support || support.itemType is SupportItemType.Remedy or SupportItemType.Currency or SupportItemType.Stone)
                listed.Add(cell);
        return listed;
    }

    /// <summary>The limit of the category keyed by the type, and its cell count.</summary>
    public int GetCategoryLimit(Type itemType, out int itemCount)
    {
        int index = Array.IndexOf(CategoryTypes, itemType);
        if (index < 0)
        {
            itemCount = 0;
            return 0;
        }
        itemCount = categories[index].itemList.Count;
        return categories[index].limit;
    }

    /// <summary>The price of the next expansion: the first price times the multiplier once per expansion already made.</summary>
    public int ExpandInventoryPrice(Type categoryType)
    {
        int index = Array.IndexOf(CategoryTypes, categoryType);
        if (index < 0 || initialExpandPrice is null) return 0;
        int done = expandAmount == 0 ? 0 : (categories[index].limit - defaultCategoryLimit) / expandAmount;
        float factor = 1f;
        for (int i = 0; i < done; i++) factor *= expandPriceMultiplier;
        return Amounts.FromFloat(factor * initialExpandPrice.amount);
    }

    public bool CanExpandInventoryCategory(Type categoryType) =>
        Array.IndexOf(CategoryTypes, categoryType) >= 0
        && initialExpandPrice?.item is { } priceItem
        && ItemCount(priceItem) >= ExpandInventoryPrice(categoryType);

    /// <summary>Pays the price and adds <see cref="expandAmount"/> cells to the category.</summary>
    public void ExpandInventoryCategory(Type categoryType)
    {
        if (!CanExpandInventoryCategory(categoryType)) return;
        int price = ExpandInventoryPrice(categoryType);
        if (price > 0 && !RemoveItem(initialExpandPrice!.item!, price)) return;
        categories[Array.IndexOf(CategoryTypes, categoryType)].ExpandCategory(expandAmount);
        OnExpandInventoryCategory?.Invoke(categoryType, expandAmount);
        SaveToFile();
    }

    public void SaveToFile()
    {
        var container = new InventorySaveContainer(categories.Length + keptCategories.Count);
        for (int i = 0; i < categories.Length; i++)
        {
            // A level-up changes a piece's place in the order without an add; sorting here keeps the
            // file in the order a load rebuilds, so loading and saving again writes the same bytes.
            UtilsFunc.SortItemSlots(categories[i].itemList);
            var record = new InventoryCategorySaveSlot(categories[i], CategoryTypes[i].Name);
            if (keptEntries[i].Count > 0) record.itemSaveSlots = [.. record.itemSaveSlots!, .. keptEntries[i]];
            container.categorySaveSlots![i] = record;
        }
        keptCategories.CopyTo(container.categorySaveSlots!, categories.Length);
        InventoryFileIO.SaveItems(container, FileName);
    }

    public void LoadFromFile()
    {
        if (itemDatabase is null)
        {
            Log.Error("Inventory has no reference to the item database; assign it on the inventory's scene object. The inventory's own item list is used instead.");
            return;
        }
        var records = InventoryFileIO.LoadItems(FileName)?.categorySaveSlots;
        if (records is null) return;
        var path = SaveFile.PathOf(FileName);
        var load = new InventoryLoad(path);
        var placed = PlaceRecords(records, load);

        // Every category read from the file is emptied first: a replaced item may belong to a later
        // category, which must not be cleared after it was put there.
        for (int i = 0; i < categories.Length; i++)
        {
            if (placed[i] is not { } record) continue;
            categories[i].limit = load.Limit(record.slotLimit, StartingLimit(i), CategoryTypes[i].Name);
            categories[i].ClearCategory();
            keptEntries[i].Clear();
        }

        var removed = new Dictionary<string, int>(StringComparer.Ordinal);
        var removedIAP = new Dictionary<string, int>(StringComparer.Ordinal);
        var removedOrder = new List<string>();
        var removedIAPOrder = new List<string>();
        var retiredEntries = new List<(int Category, ItemSaveSlot Slot)>();
        int removedRevive = 0;
        string? reviveId = itemDatabase.RemovedReviveItem?.removedItem?.id;
        for (int i = 0; i < categories.Length; i++)
        {
            if (placed[i]?.itemSaveSlots is not { } saved) continue;
            foreach (var slot in saved)
            {
                if (slot is null)
                {
                    load.NullEntries++;
                    continue;
                }
                string id = slot.itemID ?? "";
                int amount = load.Amount(slot);
                load.Entries++;
                if (id.Length > 0 && itemDatabase.GetItemCopy(id) is { } copy)
                {
                    copy.LoadItemFromSaveSlot(slot);
                    Restore(categories[i], copy, amount, load);
                }
                else if (id.Length > 0 && itemDatabase.GetReplacedItem(id) is { } replacement)
                {
                    var replacedCopy = replacement.GetCopy();
                    replacedCopy.LoadItemFromSaveSlot(slot);
                    Restore(FindCategory(replacedCopy), replacedCopy, amount, load);
                }
                else if (id.Length > 0 && itemDatabase.GetRemovedItemReference(id) is not null)
                {
                    Count(removed, removedOrder, id, amount);
                    retiredEntries.Add((i, slot));
                    load.Resolved++;
                }
                else if (id.Length > 0 && (itemDatabase.GetRemovedItemReferenceIAP(id) is not null || string.Equals(id, reviveId, StringComparison.Ordinal)))
                {
                    if (itemDatabase.GetRemovedItemReferenceIAP(id) is not null) Count(removedIAP, removedIAPOrder, id, amount);
                    if (string.Equals(id, reviveId, StringComparison.Ordinal)) removedRevive = Amounts.Add(removedRevive, amount);
                    retiredEntries.Add((i, slot));
                    load.Resolved++;
                }
                else
                {
                    // Never dropped: a later content may know it again, and the player owned it.
                    keptEntries[i].Add(slot);
                    load.Unknown(slot.itemID);
                }
            }
        }
        foreach (var category in categories)
        {
            UtilsFunc.SortItemSlots(category.itemList);
            if (category.itemList.Count > category.limit)
                Log.Warning($"Inventory: a category holds {category.itemList.Count} cells over its limit of {category.limit}; nothing was dropped.");
        }
        load.Report();

        var mails = new List<Mail>();
        if (removedOrder.Count > 0) mails.Add(RetiredItems.CompensationMail(itemDatabase, Ordered(removed, removedOrder)));
        if (removedIAPOrder.Count > 0) mails.Add(RetiredItems.PurchasedCompensationMail(itemDatabase, Ordered(removedIAP, removedIAPOrder)));
        if (removedRevive > 0 && RetiredItems.ReviveCompensationMail(itemDatabase, removedRevive) is { } reviveMail) mails.Add(reviveMail);
        var mailbox = Mailbox.Instance;
        if (mails.Count == 0 || mailbox == null)
        {
            if (mails.Count > 0) Log.Warning("Inventory: no mailbox to receive the compensation for retired items; they stay in the file until the next start.");
            // Until their compensation is delivered, retired entries are carried like unknown ones.
            foreach (var (category, slot) in retiredEntries) keptEntries[category].Add(slot);
            return;
        }

        // The mails are stored before the retired items leave the file: stopping in between never loses them.
        foreach (var mail in mails) mailbox.AddMail(mail);
        SaveToFile();
    }

    /// <summary>The entries of the file that no item of this content matches, in file order per category.</summary>
    public IReadOnlyList<ItemSaveSlot> UnresolvedEntries(Type categoryType)
    {
        int index = Array.IndexOf(CategoryTypes, categoryType);
        return index < 0 ? [] : keptEntries[index];
    }

    /// <summary>
    /// Each saved category goes where its name says; one without a name takes its place in the file's
    /// order when that category is still free. `null` entries are skipped, and categories that
    /// fit nowhere are carried to the next save as they were read.
    /// </summary>
    private InventoryCategorySaveSlot?[] PlaceRecords(InventoryCategorySaveSlot?[] records, InventoryLoad load)
    {
        var placed = new InventoryCategorySaveSlot?[categories.Length];
        var unnamed = new List<int>();
        keptCategories.Clear();
        for (int i = 0; i < records.Length; i++)
        {
            var record = records[i];
            if (record is null)
            {
                load.NullCategories++;
                continue;
            }
            int index = CategoryIndexOfName(record.categoryName);
            if (index >= 0 && placed[index] is null) placed[index] = record;
            else if (index < 0 && record.categoryName is null) unnamed.Add(i);
            else keptCategories.Add(record);
        }
        foreach (int i in unnamed)
        {
            if (i < placed.Length && placed[i] is null) placed[i] = records[i];
            else keptCategories.Add(records[i]!);
        }
        if (keptCategories.Count > 0)
            Log.Warning($"Inventory: {load.Path} has {keptCategories.Count} category record(s) that match no category of the game; they are kept in the file as they are.");
        return placed;
    }

    private static int CategoryIndexOfName(string? name)
    {
        for (int i = 0; i < CategoryTypes.Length; i++)
            if (string.Equals(CategoryTypes[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    private int StartingLimit(int category) => category == CategoryTypes.Length - 1 ? OtherCategoryLimit : defaultCategoryLimit;

    private static void Restore(InventoryCategory category, Item item, int amount, InventoryLoad load)
    {
        if (!item.isStackable) amount = load.Cells(category.itemList.Count, amount);
        load.Resolved++;
        category.RestoreItem(item, amount);
    }

    /// <summary>The category of the item's exact class; any other class goes to the general item category.</summary>
    private InventoryCategory FindCategory(Item item) => categories[CategoryIndexOf(item.GetType())];

    private static int CategoryIndexOf(Type type)
    {
        int index = Array.IndexOf(CategoryTypes, type);
        return index < 0 ? CategoryTypes.Length - 1 : index;
    }

    private void BuildCategories()
    {
        categories[0] = new InventoryCategory(supportItemList, defaultCategoryLimit);
        categories[1] = new InventoryCategory(equipmentItemList, defaultCategoryLimit);
        categories[2] = new InventoryCategory(craftingRecipeItemList, defaultCategoryLimit);
        categories[3] = new InventoryCategory(materialItemList, defaultCategoryLimit);
        categories[4] = new InventoryCategory(otherItemList, OtherCategoryLimit);
        foreach (var category in categories) UtilsFunc.SortItemSlots(category.itemList);
    }

    private void ReportFull(List<ItemSlot> refused)
    {
        if (OnAddItemAtFullCapacity is null)
            Log.Warning($"Inventory: no room for {refused.Count} slot(s) and nobody to mail them to; they are not added.");
        OnAddItemAtFullCapacity?.Invoke(refused);
    }

    private static ItemSlot? Roll(RandomItemItem random)
    {
        var entry = random.GetItem();
        if (entry?.item is null) return null;
        return new ItemSlot(entry.item, Rng.RangeExclusive(entry.minDropAmount, entry.maxDropAmount));
    }

    /// <summary>Starting cells of the authored list: every equipment piece gets its own clone, so no cell shares the definition.</summary>
    private static List<ItemSlot> StartingCells(List<ItemSlot> authored)
    {
        var cells = new List<ItemSlot>(authored.Count);
        foreach (var slot in authored)
        {
            if (slot?.item is not { } item) continue;
            if (item.isStackable) cells.Add(new ItemSlot(item, slot.amount));
            else for (int i = 0; i < slot.amount; i++) cells.Add(new ItemSlot(item.GetCopy(), 1));
        }
        return cells;
    }

    private static void Count(Dictionary<string, int> counts, List<string> order, string id, int amount)
    {
        if (counts.TryGetValue(id, out int held)) counts[id] = Amounts.Add(held, amount);
        else
        {
            counts[id] = amount;
            order.Add(id);
        }
    }

    private static List<KeyValuePair<string, int>> Ordered(Dictionary<string, int> counts, List<string> order)
    {
        var list = new List<KeyValuePair<string, int>>(order.Count);
        foreach (var id in order) list.Add(new KeyValuePair<string, int>(id, counts[id]));
        return list;
    }
}
