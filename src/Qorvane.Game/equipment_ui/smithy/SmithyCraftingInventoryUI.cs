/*
 * Builds the recipe cells and sorts them into the sub-tab views. OnStart loads the recipes from
 * the database and makes the first cells; later rebuilds always run ResetAllTab before
 * InitItemUIs, since the latter only adds. InitItemUIs places the owned recipes first and passes
 * their list on, so that the database pass skips them. Changing the sub-tab, or showing the grid
 * again, selects the first cell through SmithyGrid.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The smithy's recipe grid: one cell per recipe with an analytics id, in three sub-tabs by the kind
/// of equipment made; owned recipes first (inventory order), then the others (database order, amount 0).
/// </summary>
public sealed class SmithyCraftingInventoryUI : Component
{
    /// <summary>
    /// The values are used as indexes into viewList and are compared with the number of
    /// RecipeEquipmentType, so the order of the views and of both enums must agree.
    /// </summary>
    public enum Tab
    {
        Weapon = 0,
        Armor = 1,
        Accessories = 2,
    }

    public ItemDatabase? itemDatabase;
    public ScriptableSignalHub? scriptableSignalHub;
    public TabGroup? craftingInventoryTabGroup;
    public List<Transform> viewList = new();
    public Prefab? itemPrefab;
    public List<CraftingRecipe> databaseItems = new();
    public List<ItemUI> itemUIList = new();

    /// <summary>
    /// The inventory subscribed to in OnStart, kept so that OnDestroy unsubscribes from that same
    /// object even if Inventory.Instance has changed since.
    /// </summary>
    private Inventory? followed;
    private readonly Action<Item, int> addListener;
    private readonly Action<int> tabListener;
    private bool started;

    public SmithyCraftingInventoryUI()
    {
        addListener = Inventory_OnAddItem;
        tabListener = ResetSelectedItemUI;
    }

    protected override void OnStart()
    {
        started = true;
        followed = Inventory.Instance;
        if (followed != null) followed.OnAddItem += addListener;
        if (craftingInventoryTabGroup != null) craftingInventoryTabGroup.OnChangeTab += tabListener;
        if (itemDatabase != null) databaseItems = itemDatabase.GetAllItemOfType<CraftingRecipe>();
        InitItemUIs();
    }

    /// <summary>Shown again: the recipes owned may have changed on another page (a recipe sold), so the cells are rebuilt first.</summary>
    protected override void OnEnable()
    {
        // Before OnStart has run, the database recipes are not loaded, and cells built here would
        // be made a second time by OnStart.
        if (!started) return;
        ResetAllTab();
        InitItemUIs();
        if (itemUIList.Count > 0) ResetSelectedItemUI(0);
    }

    protected override void OnDestroy()
    {
        if (followed != null) followed.OnAddItem -= addListener;
        followed = null;
    }

    public void InitItemUIs()
    {
        InstantiateFromInventory(out var owned);
        InstantiateFromDatabase(owned);
    }

    public void InstantiateFromInventory(out List<CraftingRecipe> owned)
    {
        owned = new List<CraftingRecipe>();
        var inventory = Inventory.Instance;
        var slots = inventory == null ? null : inventory.GetCategoryItemList(typeof(CraftingRecipe), out _);
        if (slots is null) return;
        foreach (var slot in slots)
        {
            // Recipes with an empty eventIndex get no cell. The database pass applies the same
            // test, so a recipe skipped here does not come back there with amount 0.
            if (slot.item is not CraftingRecipe recipe || string.IsNullOrEmpty(recipe.eventIndex)) continue;
            CreateItemUI(recipe, slot.amount);
            owned.Add(recipe);
        }
    }

    public void InstantiateFromDatabase(List<CraftingRecipe> excludeList)
    {
        foreach (var recipe in databaseItems)
        {
            if (excludeList.Contains(recipe) || string.IsNullOrEmpty(recipe.eventIndex)) continue;
            CreateItemUI(recipe, 0);
        }
    }

    public void CreateItemUI(CraftingRecipe recipe, int amount)
    {
        int tab = (int)recipe.RecipeEquipmentType;
        // A kind outside the three sub-tabs, a missing view or a missing prefab all end here with
        // one logged error, and the recipe gets no cell.
        if (tab < 0 || tab > (int)Tab.Accessories || tab >= viewList.Count || itemPrefab is null)
        {
            Log.Error("Unidentified RecipeEquipmentType");
            return;
        }
        SmithyGrid.AddCell<CraftingRecipeItemUI>(itemPrefab, viewList[tab], scriptableSignalHub, new ItemSlot(recipe, amount), itemUIList);
    }

    public void ResetAllTab() => SmithyGrid.Clear(viewList, itemUIList);

    public void ResetSelectedItemUI(int tabIndex) => SmithyGrid.SelectFirst<CraftingRecipeItemUI>(scriptableSignalHub, viewList, tabIndex);

    public void Inventory_OnAddItem(Item item, int amount)
    {
        // Only added Equipment triggers a rebuild. The cells are replaced by new objects, and no
        // selection is raised afterwards.
        if (item is not Equipment) return;
        ResetAllTab();
        InitItemUIs();
    }
}
