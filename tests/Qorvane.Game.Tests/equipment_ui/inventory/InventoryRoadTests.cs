/*
 * Plays the whole road from a stage win to a sale in one running game, so that loot granted in the
 * stage scene is proved to reach the inventory page after the load back home. The steps depend on
 * each other: the opening must be passed before live play, the stage won before the victory
 * screen's button works, and each load or transition finished before the next tap. An event
 * handler collects the loot during the stage, and the grids are later checked against that list.
 * The game's data goes to a folder of the test's own, which is deleted at the end.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>From a won stage to the inventory over the real game: the loot is there to be looked at and sold.</summary>
public sealed class InventoryRoadTests
{
    /// <summary>
    /// Builds the full path that a tap needs by walking up the parents and putting each name in
    /// front: a button B in a panel P under a root R gives /R/P/B.
    /// </summary>
    private static string PathOf(SceneObject o)
    {
        var path = "/" + o.Name;
        for (var t = o.Transform.Parent; t != null; t = t.Parent) path = "/" + t.Owner.Name + path;
        return path;
    }

    private static void Beat(HeadlessHost host) => host.RunFor(OneShotAudioPlayer.ScreenBlockSeconds + 0.05f);

    [Fact]
    public void Win_stage_1_1_go_home_open_the_inventory_find_the_loot_and_sell_one_for_gold()
    {
        // A new folder keeps saved progress from other tests out. The host is declared inside the
        // try block, so it is disposed before the finally block deletes the folder.
        var folder = NewDataFolder();
        try
        {
            using var host = LaunchToHome(folder);
            host.StepFrames(2);
            // Filled by the inventory's add event, which is hooked up after live play starts and
            // before the hero reaches the gate. Items added earlier are not in it.
            var looted = new List<Item>();
            host.Tap("/HomeScreenPage/Menu/Adventure");
            host.RunUntil(() => UIManager.Instance!.CurrentPageID == PageID.Adventure, 5f, "the Adventure page");
            RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "stage 1-1");
            StoryShortcuts.PassOpening(host);
            host.RunUntil(() => PlayerControl.Instance is { Enabled: true }, 30f, "live play in stage 1-1");

            // The stage is played elsewhere; here the hero steps onto the end gate.
            Inventory.Instance!.OnAddItemPersistent += (item, _) => looted.Add(item);
            var hub = StageManager.Instance!;
            // Setting the position puts the hero on the gate without a walk; the win is then
            // awaited, not assumed.
            host.Runtime.FindWithTag(StageManager.PlayerTag)!.Transform.Position = hub.endStageTrigger!.Transform.Position;
            // The chief's scene plays under the gate first.
            host.RunUntil(() => hub.hasStageEnded, 40f, "stage 1-1 won at its end gate");
            StoryShortcuts.CloseStoryText(host);
            var screen = host.Runtime.FindFirst<CompletedScreen>()!;
            var home = screen.buttonList[0];
            // The button must be both active and interactable before it is tapped.
            host.RunUntil(() => home.Owner.ActiveInHierarchy && home.Interactable, 30f, "the victory screen's HOME");
            Assert.True(StageOf(0, 0).StageCompleted);
            StoryShortcuts.DismissFirstTopUp(host);
            RunLoad(host, () => host.Tap(PathOf(home.Owner)), "home from the victory screen");
            // The manager may be null while the scenes change, so it is tested for null before its
            // state is read.
            host.RunUntil(() => UIManager.Instance != null && UIManager.Instance.IsReady && UIManager.Instance.CurrentPageID == PageID.HomeScreen, 15f, "the home page");
            Beat(host);

            host.Tap("/HomeScreenPage/Dock/Inventory");
            host.RunUntil(() => UIManager.Instance!.CurrentPageID == PageID.Inventory && !UIManager.Instance.IsScreenTransitionInProgress, 5f, "the inventory page");
            Beat(host);
            // The stage's loot is in its grid, a cell of its own tab.
            Assert.NotEmpty(looted);
            var grids = host.Find("/InventoryPage/Items").GetComponent<InventoryItemUI>()!;
            foreach (var item in looted)
            {
                var tab = grids.GetCorrespondingTabFromItem(item);
                // Items without a tab of their own are expected in the general grid, and None is
                // not used as a list index.
                if (tab == InventoryItemUI.Tab.None) tab = InventoryItemUI.Tab.Other;
                // Compared by id and not by reference, so another instance of the same item in the
                // cell counts too.
                Assert.Contains(grids.itemUIList[(int)tab], c => c.ItemSlot?.item is { } shown && shown.id == item.id);
            }

            // Sell one unit of a material: the header's gold counter rises by its price.
            host.Tap("/InventoryPage/Tabs/MATERIALS");
            Beat(host);
            var cells = grids.itemUIList[(int)InventoryItemUI.Tab.Material];
            // Finds the first cell whose item can be sold now; empty cells do not match the
            // pattern. The index is also the place used for the cell's name in the tap.
            int place = cells.FindIndex(c => c.ItemSlot?.item is { IsSellableCurrently: true });
            var sold = cells[place].ItemSlot!.item!;
            host.Tap("/InventoryPage/" + InventoryPageFixture.GridPath(InventoryItemUI.Tab.Material) + "/" + InventoryItemUI.CellName(place));
            Beat(host);
            Assert.Same(sold, host.Find("/InventoryPage/Detail").GetComponent<ItemInfoUI>()!.selectedItemSlot!.item);

            var gold = host.Find("/MainHeaderUI/Header/Gold/Amount").GetComponent<Label>()!;
            // Reads the number back from the header by dropping the thousands commas: 1,234
            // becomes 1234.
            long before = long.Parse(gold.Text.Replace(",", "", StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);
            host.Tap("/InventoryPage/Detail/Buttons/Sell");
            Beat(host);
            long after = long.Parse(gold.Text.Replace(",", "", StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(before + sold.sellPrice, after);
            Assert.True(host.Find("/InventoryPage/SoldPopup").ActiveSelf);
        }
        finally
        {
            // Runs after a failed assertion as well, so no data folder is left behind.
            Directory.Delete(folder, true);
        }
    }
}
