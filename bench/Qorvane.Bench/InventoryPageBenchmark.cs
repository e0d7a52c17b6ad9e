/*
 * Loads the home scene, tops the inventory up to fixed counts and times the inventory page's work
 * on it. Setup leaves that page open on its material tab, with the home page behind it, and the
 * benchmarks start from there. OpenAndBack goes back first and then opens the page again, so each
 * invocation ends in the state it began in. Fill counts the items already held toward each total,
 * which keeps the load the same when the scene starts with a few.
 */
using BenchmarkDotNet.Attributes;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;
using Qorvane.Game;

namespace Qorvane.Bench;

/// <summary>
/// The inventory page holding 140 items (10 support items, 10 pieces, 10 recipes, 100 materials and
/// 10 in the general category): opening it from home and back, rebuilding every grid (what its first
/// showing does), reloading them after a change, and one frame of scrolling the material grid.
/// </summary>
[MemoryDiagnoser]
public class InventoryPageBenchmark
{
    private HeadlessHost host = null!;
    private UIManager manager = null!;
    private InventoryItemUI grids = null!;
    private ScrollRect materials = null!;
    /// <summary>
    /// Last position set, carried from one ScrollFrame invocation to the next.
    /// </summary>
    private float scroll;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(GameBoot.Configure);
        Log.EchoToConsole = false;
        // The preferences are written before the scene loads, so code that reads them while
        // starting up sees these values.
        Preferences.SetString(SceneLoadHandler.FirstTimeOpenKey, "false");
        Preferences.SetInt(DailyBonus.DayStartKey, 0);
        Preferences.SetInt(DailyBonus.DayIndexKey, 9);
        Preferences.SetInt(DailyBonus.CollectedKey, 1);
        host.Runtime.Scenes.LoadNow(0);
        // Home has to be the current page before the inventory opens, because PreviousPage in
        // OpenAndBack returns to it.
        host.RunUntil(() => UIManager.Instance != null && UIManager.Instance.IsReady && UIManager.Instance.CurrentPageID == PageID.HomeScreen, 30f, "the home page");
        manager = UIManager.Instance!;
        Fill(Inventory.Instance!);
        manager.ShowPage(PageID.Inventory, null);
        host.RunFor(1f);
        grids = host.Find("/InventoryPage/Items").GetComponent<InventoryItemUI>()!;
        host.Find("/InventoryPage/Tabs").GetComponent<TabGroup>()!.ChangeTab((int)InventoryItemUI.Tab.Material);
        materials = host.Find("/InventoryPage/Items/CraftingMaterial/View").GetComponent<ScrollRect>()!;
        host.StepFrames(5);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "inventory page: open from home (140 items) and go back")]
    public void OpenAndBack()
    {
        manager.PreviousPage();
        host.StepFrames(2);
        manager.ShowPage(PageID.Inventory, null);
        host.StepFrames(2);
    }

    [Benchmark(Description = "inventory page: make every grid anew (140 items in 230 cells)")]
    public int MakeGrids()
    {
        grids.InitializeItemUILists();
        // Destroyed cells go at the end of the frame.
        host.StepFrames(1);
        return grids.itemUIList.Count;
    }

    [Benchmark(Description = "inventory page: reload every grid after a change (cells refilled)")]
    public int ReloadGrids()
    {
        // The loop follows the enum's numeric order and stops short of None, so a tab is reloaded
        // only if its value lies from SupportItem up to None.
        for (var tab = InventoryItemUI.Tab.SupportItem; tab < InventoryItemUI.Tab.None; tab++)
            grids.LoadInventoryCategoryByType(grids.GetCorrespondingItemTypeFromTab(tab)!, tab);
        return grids.itemUIList.Count;
    }

    [Benchmark(Description = "frame: scrolling the 100-material grid")]
    public void ScrollFrame()
    {
        // Moves by a hundredth per frame and wraps to 0 after about a hundred. Rounding can carry
        // the last step slightly past 1, which is why the test is >= and not equality.
        scroll = scroll >= 1f ? 0f : scroll + 0.01f;
        materials.VerticalNormalizedPosition = scroll;
        host.StepFrames(1);
    }

    /// <summary>Materials expanded to 100 cells and full; the other categories hold 10 items each.</summary>
    private static void Fill(Inventory inventory)
    {
        inventory.AddItem(Content.Get<Item>("CurrencyGem"), 1_000_000);
        while (inventory.GetCategoryLimit(typeof(CraftingMaterial), out _) < 100) inventory.ExpandInventoryCategory(typeof(CraftingMaterial));
        // One call adds just the shortfall: with 3 pieces already held it asks for 7.
        inventory.AddItem(Content.Get<Item>("EquipmentDuskBlade"), 10 - inventory.GetCategoryItemList(typeof(Equipment), out _)!.Count);
        Top(inventory, typeof(SupportItem), 10, () => new SupportItem { itemType = SupportItemType.Remedy });
        Top(inventory, typeof(CraftingRecipe), 10, () => new CraftingRecipe());
        Top(inventory, typeof(CraftingMaterial), 100, () => new CraftingMaterial());
        Top(inventory, typeof(Item), 10, () => new Item());
    }

    /// <summary>
    /// Adds new items until the category has count cells. With 4 cells held and a count of 10 it
    /// makes items numbered 4 to 9. Each gets its own id from the type name and number, so these
    /// stackable items stay distinct and take a cell apiece instead of piling into one.
    /// </summary>
    private static void Top(Inventory inventory, Type type, int count, Func<Item> make)
    {
        for (int i = inventory.GetCategoryItemList(type, out _)!.Count; i < count; i++)
        {
            var item = make();
            item.id = type.Name + "_bench_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            item.name = item.id;
            item.itemName = type.Name + " " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            item.icon = "ingot";
            item.isStackable = true;
            inventory.AddItem(item, 1);
        }
    }
}
