/*
 * Launches the game to its home page and plays it as a player would, checking that popups and
 * pages share the keys correctly and that purchases survive a restart. Shown and Popup find the
 * authored offers and the popup host of the launch that is running. After a key or tap that makes
 * a click sound, Beat has to run before a key meant for the pages, which are blocked for that
 * moment.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The real launch to the home scene: popups by keys, purchases of the authored offers, and the file they leave for the next launch.</summary>
public sealed class ShopRoadTests
{
    /// <summary>A button's click sound blocks the pages for a moment; a player's next key comes after it.</summary>
    private static void Beat(HeadlessHost host) => host.RunFor(OneShotAudioPlayer.ScreenBlockSeconds + 0.05f);

    private static TestPopup Popup(HeadlessHost host) => host.Find("/TestPopup").GetComponent<TestPopup>()!;

    private static PackShopDatabase Db => Content.Get<PackShopDatabase>(nameof(PackShopDatabase));

    /// <summary>
    /// Single throws when the group or the offer is missing or appears twice, so a change to the
    /// authored shop data shows up here first.
    /// </summary>
    private static PackShopInstance Shown(string group, string id) =>
        Db.packShopGroups.Single(g => g.name == group).GetPackShops().Single(o => o.packShop!.id == id);

    [Fact]
    public void On_the_home_page_Escape_closes_a_message_before_the_page_and_Enter_answers_a_confirm()
    {
        using var host = LaunchToHome();
        host.StepFrames(2);
        var popup = Popup(host);

        host.Tap("/HomeScreenPage/Side/Quest");
        Assert.True(popup.IsShown(popup.DialogPopup));
        Beat(host);
        host.PressBack();
        // One press of the back key closes one layer: the message is gone, and the page beneath it
        // has not moved.
        Assert.False(popup.IsShown(popup.DialogPopup));
        Assert.Equal(PageID.HomeScreen, UIManager.Instance!.CurrentPageID);

        bool confirmed = false;
        Signals.Get<ConfirmPopup_Signal>().Dispatch("Some equipments are equipped.\nAre you sure you want to use them as materials?", () => confirmed = true, null);
        host.StepFrames(1);
        host.Press(Key.Enter);
        Assert.True(confirmed);
        Assert.Null(popup.TopPopup);
        Beat(host);
        // The confirm closed while its click blocked the pages; the back key still reaches the pages after it.
        UIManager.Instance!.ShowPage(PageID.Adventure, null);
        // The page change takes time, so the back key is pressed only after the transition has
        // ended.
        host.RunUntil(() => !UIManager.Instance!.IsScreenTransitionInProgress, 5f, "the Adventure page");
        Beat(host);
        host.PressBack();
        host.RunUntil(() => !UIManager.Instance!.IsScreenTransitionInProgress, 5f, "the way back");
        Assert.Equal(PageID.HomeScreen, UIManager.Instance!.CurrentPageID);
    }

    [Fact]
    public void Offers_bought_at_home_are_granted_shown_saved_and_taken_back_at_the_next_launch()
    {
        // Both launches use this folder, and it is all that passes from the first to the second.
        var folder = NewDataFolder();
        try
        {
            using (var host = LaunchToHome(folder))
            {
                host.StepFrames(2);
                var inventory = Inventory.Instance!;
                var gold = Content.Get<Item>("CurrencyGold");
                var salve = Content.Get<Item>("SupportHerbalSalve");
                // Brings the gold to exactly 1000, so the 700 expected below shows a price of 300
                // for a pack of three salves.
                inventory.AddItem(gold, 1000 - inventory.ItemCount(gold));
                int salves = inventory.ItemCount(salve);
                var popup = Popup(host);

                IAPHandler.Instance!.PurchasePack(Shown("SupportShopGroup", "salves"), 1);
                host.StepFrames(1);
                Assert.Same(popup.PurchaseSuccessPopup, popup.TopPopup);
                Assert.Equal((700, salves + 3), (inventory.ItemCount(gold), inventory.ItemCount(salve)));
                host.Press(Key.Enter);
                Assert.Null(popup.TopPopup);
                Beat(host);

                IAPHandler.Instance!.PurchasePack(Shown("DailyShopGroup", "sale_day_1"), 1);
                host.StepFrames(1);
                // The back key must close the purchase popup without also leaving the home page.
                host.PressBack();
                Assert.Null(popup.TopPopup);
                Assert.Equal(PageID.HomeScreen, UIManager.Instance!.CurrentPageID);
            }
            // The first host is disposed before this launch, so what the shop knows now was read
            // from the folder.
            using (var host = LaunchToHome(folder))
            {
                host.StepFrames(2);
                var daily = (MultipleGroupsPackShopGroup)Db.packShopGroups.Single(g => g.name == "DailyShopGroup");
                // The group is asked to move on before it is read. It then offers sale_day_2, and
                // its buy count of 1 carries over from the purchase of sale_day_1 in the first
                // launch.
                daily.GetNextSaleIfNecessary();
                Assert.Equal(("sale_day_2", 1), (daily.GetPackShops()[0].packShop!.id, daily.GetPackShops()[0].currentBuyCount));
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
