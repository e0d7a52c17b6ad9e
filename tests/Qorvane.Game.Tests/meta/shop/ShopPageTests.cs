/*
 * Runs the shop page in a headless host and checks what its tabs list, when a group is redrawn,
 * how the refresh label counts, which tab an item opens and whether the game pauses. Every test
 * begins with a host from Home() and disposes it at the end. The tests share state through
 * WallClock, Preferences, Time and the saved shop file, so each sets what it depends on before the
 * step it measures. Time moves by hand: a test changes the clock, then steps frames so that the
 * page's own scripts react.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.ShopFixture;

namespace Qorvane.Game.Tests;

/// <summary>The Shop page: tabs built from their generators, what a tab lists, its refresh, the refresh label and the way in.</summary>
public sealed class ShopPageTests
{
    private static PermanentPackShopGroup Permanent(string name, params PackShopInstance[] offers) =>
        new() { name = name, availablePackShops = [.. offers] };

    [Fact]
    public void A_tab_lists_the_groups_by_their_order_replaces_its_cards_on_each_rebuild_and_saves()
    {
        using var host = Home();
        var canvas = new SceneObject("TestCanvas");
        canvas.AddComponent<Canvas>();
        var content = RectTransform.Create("Tab", canvas.Transform);
        var second = Permanent("Second", Offer(PackShopBuyBy.VirtualCurrency, packEvent: "b1"), Offer(PackShopBuyBy.VirtualCurrency, packEvent: "b2"));
        var first = Permanent("First", Offer(PackShopBuyBy.VirtualCurrency, packEvent: "a1"));
        // The group with order 2 is passed first, so the expected a1, b1, b2 can come only from
        // sorting by order, not from the order of the list.
        var tab = ShopPage.OfferTab(content, [new ShopTabGroup { group = second, order = 2 }, new ShopTabGroup { group = first, order = 1 }]);
        // Deleted after the tab is built and before its first frame, so finding the file again
        // proves that the frame saved it.
        if (File.Exists(ShopFile)) File.Delete(ShopFile);

        host.StepFrames(1);
        // Reads the children afresh on each call; a card's name ends in its offer's packEvent.
        string[] Cards() => Enumerable.Range(0, content.Transform.ChildCount).Select(i => content.Transform.GetChild(i).Owner.Name).ToArray();
        Assert.Equal(["Offer_a1", "Offer_b1", "Offer_b2"], Cards());
        Assert.True(File.Exists(ShopFile));

        // A rebuild that kept the old cards would leave six names here instead of three.
        tab.RefreshTab();
        Assert.Equal(["Offer_a1", "Offer_b1", "Offer_b2"], Cards());
    }

    /// <summary>(listing day, paid with, event name, listed on a Tuesday).</summary>
    [Theory]
    [InlineData(ShowPackInDay.AllDay, PackShopBuyBy.VirtualCurrency, "gold_pouch", true)]
    [InlineData(ShowPackInDay.Tuesday, PackShopBuyBy.VirtualCurrency, "gold_pouch", true)]
    [InlineData(ShowPackInDay.Wednesday, PackShopBuyBy.VirtualCurrency, "gold_pouch", false)]
    [InlineData(ShowPackInDay.AllDay, PackShopBuyBy.VirtualCurrency, "", false)]
    [InlineData(ShowPackInDay.AllDay, PackShopBuyBy.RealCurrency, "", true)]
    public void A_tab_lists_an_offer_on_its_weekday_and_never_an_unnamed_in_game_offer(ShowPackInDay day, PackShopBuyBy by, string packEvent, bool listed)
    {
        using var host = Home();
        // The listing depends on the weekday, so the clock is set before IsListed is asked: on
        // this day a Tuesday offer is listed and a Wednesday one is not.
        WallClock.Set(new DateTime(2026, 3, 3, 9, 0, 0)); // a Tuesday
        var offer = Offer(by);
        offer.packShop!.packInDay = day;
        offer.packShop.packEvent = packEvent;
        // An empty packEvent hides an offer only when it is paid in virtual currency; the same
        // empty name with RealCurrency is still listed.
        Assert.Equal(listed, PackShopButtonGenerator.IsListed(offer));
    }

    [Fact]
    public void Before_the_later_game_modes_a_pack_of_boosters_is_not_offered_but_remedies_are()
    {
        using var host = Home();
        var offer = Offer(PackShopBuyBy.VirtualCurrency);
        offer.packShop!.packItems = [new ItemSlot(Qorvane.Engine.Content.Content.Get<Item>("SupportBattleDraught"), 1)];
        // True means the pack is held back. The draught gives true here and false once GameModeKey
        // is 2, while the tonic gives false even before that.
        Assert.True(PackShopButtonGenerator.IsNotItemRemedy(offer));
        offer.packShop.packItems = [new ItemSlot(Qorvane.Engine.Content.Content.Get<Item>("SupportPurifyingTonic"), 1)];
        Assert.False(PackShopButtonGenerator.IsNotItemRemedy(offer));
        Preferences.SetInt(PackShopCandidates.GameModeKey, 2);
        offer.packShop.packItems = [new ItemSlot(Qorvane.Engine.Content.Content.Get<Item>("SupportBattleDraught"), 1)];
        Assert.False(PackShopButtonGenerator.IsNotItemRemedy(offer));
    }

    [Fact]
    public void A_group_coming_due_while_its_tab_is_shown_again_is_redrawn_within_a_second_and_saved()
    {
        using var host = Home();
        var group = Group<RefreshableRandomChooseOnePackShopGroup>("EquipmentShopGroup");
        var screen = OpenShop(host, 1);
        // Leaves tab 1 and returns to it, so the redraw below is checked on a tab that has been
        // hidden and shown again, not just on a newly opened one.
        screen.packTabGroup!.ChangeTab(2);
        screen.packTabGroup.ChangeTab(1);
        if (File.Exists(ShopFile)) File.Delete(ShopFile);

        // One minute more than the remaining time puts the group past due; the 1.1 seconds that
        // follow leave room for one check a second.
        WallClock.Advance(group.RemainingTime + TimeSpan.FromMinutes(1));
        host.RunFor(1.1f);
        // The remaining time can be positive again only if the redraw has set a new refresh time.
        Assert.True(group.RemainingTime > TimeSpan.Zero, "the due group was not redrawn");
        Assert.True(File.Exists(ShopFile));
        var card = host.Find("/ShopPage/Panel/Tab1").Transform.GetChild(0).Owner.GetComponent<PackShopButton>()!;
        Assert.True(card.refreshTimeGO!.ActiveSelf, "a one-offer group's card shows its own refresh time");
    }

    [Fact]
    public void The_refresh_label_counts_down_the_selected_tabs_group_in_real_time_and_hides_for_a_fixed_group()
    {
        using var host = Home();
        var weekly = Group<RefreshablePackShopGroup>("WeeklyShopGroup");
        var screen = OpenShop(host, 3);
        var label = host.Find("/ShopPage/Panel/RefreshTime").GetComponent<ShopRefreshTime>()!;
        WallClock.Set(new DateTime(2026, 3, 3, 9, 0, 0));
        host.StepFrames(1); // the game clock follows the device clock each frame
        // Called before the refresh time is written, so whatever time this call leaves is replaced
        // by the one the expected text is worked out from.
        weekly.GetPackShops();
        weekly.nextRefreshTime = new DateTime(2026, 3, 5, 12, 5, 0); // 2 days, 3 hours and 5 minutes on
        screen.packTabGroup!.ChangeTab(3);
        host.StepFrames(1);
        Assert.True(label.Owner.ActiveSelf);
        // From 09:00 on the 3rd to 12:05 on the 5th is 2 days and 03:05:00, and the format drops
        // the days.
        Assert.Equal(ShopRefreshTime.DefaultPrefix + "03:05:00", label.refreshTimeText!.Text);

        // With the time scale at zero, a label that counted in scaled time would stand still. The
        // clock moves on one second, so 03:05:00 must become 03:04:59.
        Time.TimeScale = 0f;
        WallClock.Advance(TimeSpan.FromSeconds(1));
        host.RunFor(1.05f);
        Assert.Equal("03:04:59", label.refreshTimeString);
        Time.TimeScale = 1f;

        // Tab 2 has no countdown to show, so the label hides; going on to tab 0 proves that it
        // comes back.
        screen.packTabGroup.ChangeTab(2);
        Assert.False(label.Owner.ActiveSelf);
        screen.packTabGroup.ChangeTab(0);
        Assert.True(label.Owner.ActiveSelf);
        host.StepFrames(1);
        // The daily group's refresh time is not set by this test, so the expected text is
        // formatted from the group itself.
        Assert.Equal(ShopTime.Format(Group<RefreshablePackShopGroup>("DailyShopGroup").RemainingTime, ShopTime.RefreshFormat), label.refreshTimeString);
    }

    [Fact]
    public void An_item_opens_the_shop_at_the_first_tab_that_sells_it_and_anything_else_at_the_first_tab()
    {
        using var host = Home();
        var screen = OpenShop(host, 3);
        var shop = screen.packShop!;
        // The first filter belongs to no tab and the next two to tabs 2 and 4, so the search must
        // pass over the unknown one and stop at tab 2.
        var support = new Item { name = "Probe", itemFilters = [new ItemFilter { name = "Elsewhere" }, shop.shopItemFilters[2]!, shop.shopItemFilters[4]!] };
        shop.ShowPackShopWithTab(support);
        Assert.Same(screen.packTabGroup!.tabButtonList[2], screen.packTabGroup.selectedTab);

        // Has no filters of its own, so no tab matches and the shop falls back to tab 0.
        shop.ShowPackShopWithTab(new Item { name = "Plain" });
        Assert.Same(screen.packTabGroup.tabButtonList[0], screen.packTabGroup.selectedTab);

        // The static way in needs a frame before the selected tab can be read; Gold leads to tab
        // 4.
        PackShop.Open(Gold);
        host.StepFrames(1);
        Assert.Same(screen.packTabGroup.tabButtonList[4], screen.packTabGroup.selectedTab);
    }

    [Fact]
    public void Each_tab_shown_clears_its_shop_marker_key_and_the_page_remembers_the_tab_for_the_way_back()
    {
        using var host = Home();
        // All five markers are set before the page opens, so the single zero, at index 3, comes
        // from the tab it opens on.
        for (int i = 0; i < 5; i++) Preferences.SetInt("noti-img" + i, 1);
        var screen = OpenShop(host, 3);
        Assert.Equal([1, 1, 1, 0, 1], Enumerable.Range(0, 5).Select(i => Preferences.GetInt("noti-img" + i, 0)).ToArray());
        screen.packTabGroup!.ChangeTab(1);
        Assert.Equal(1, Assert.IsType<ShopScreenProps>(Pages.CurrentScreenProps).tab);
        // The fallback is 1, so only a stored 0 passes; a deleted key would fail.
        Assert.Equal(0, Preferences.GetInt("noti-img1", 1));
    }

    [Fact]
    public void In_a_stage_the_shop_pauses_the_game_while_open_and_at_home_it_leaves_time_alone()
    {
        var paused = new List<bool>();
        using (var host = Home())
        {
            Signals.Get<OnGamePaused>().AddListener(paused.Add);
            var shop = OpenShop(host, 0).packShop!;
            shop.ShowPackShop();
            Assert.Equal(1f, Time.TimeScale);
            shop.HidePackShop();
            Assert.Equal(1f, Time.TimeScale);
            // Only the first two signals are compared, so later ones do not matter here; the stage
            // half below compares the whole list.
            Assert.Equal([true, false], paused.Take(2));
        }
        using (var host = new HeadlessHost(GameBoot.Configure))
        {
            host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf("Map 1_1_3D"));
            host.StepFrames(2);
            // Emptied because the list is shared with the home half above, whose signals would
            // otherwise be counted here.
            paused.Clear();
            Signals.Get<OnGamePaused>().AddListener(paused.Add);
            var panel = new SceneObject("Panel");
            var shop = panel.AddComponent<PackShop>();
            // The component sits on the same object it shows and hides as its panel.
            shop.packShop = panel;
            shop.ShowPackShop();
            Assert.Equal(0f, Time.TimeScale);
            shop.HidePackShop();
            // The stage runs again once the closing frame's scripts have run.
            host.StepFrames(1);
            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal([true, false], paused);
        }
    }
}
