/*
 * Checks the dots on the home page's mail, equipment, skills and shop buttons by changing game
 * state and reading IsLit. The badges learn of a change in different ways, and each test has to
 * trigger the right one: some react at once to a new mail or item, some are refreshed through
 * UpdateRedDot or a return home, and the shop dot looks again after a set interval. The state
 * comes from the live Mailbox, Inventory, Content and Preferences, so each test first removes
 * causes that could light its dot by themselves.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The badges on the home page's buttons after the real launch, each lit by its cause and put out when the cause goes.</summary>
public sealed class HomeRedDotTests
{
    private static T Badge<T>(HeadlessHost host, string button) where T : Component =>
        host.Find("/HomeScreenPage/" + button).GetComponent<T>()!;

    /// <summary>
    /// Leaves home for the mailbox and comes back, because the return is what makes the mail dot
    /// look at the mailbox again. Both waits last until the transition is over, so the caller finds
    /// home settled.
    /// </summary>
    private static void BackHome(HeadlessHost host)
    {
        UIManager.Instance!.ShowPage(PageID.Mailbox, null);
        host.RunUntil(() => !UIManager.Instance!.IsScreenTransitionInProgress, 5f, "the mailbox page");
        UIManager.Instance!.BackAction();
        host.RunUntil(() => UIManager.Instance!.CurrentPageID == PageID.HomeScreen && !UIManager.Instance!.IsScreenTransitionInProgress, 5f, "the way back home");
    }

    [Fact]
    public void The_mail_dot_follows_unread_mail_new_mail_and_the_full_inventory_mail()
    {
        using var host = LaunchToHome();
        host.StepFrames(2);
        var dot = Badge<RedDotMail>(host, "Dock/Mailbox");
        var mailbox = Mailbox.Instance!;
        Assert.False(dot.IsLit);

        mailbox.AddMail(new Mail.Builder().WithSubject("Hello").WithDate(WallClock.Now).Build());
        Assert.True(dot.IsLit);

        mailbox.mails[0].MarkAsRead(true);
        // The dot is checked after the return home; nothing here says that it goes out at the
        // moment the mail is read.
        BackHome(host);
        Assert.False(dot.IsLit);

        // This mail raises no event: the dot shows it at the next return home.
        mailbox.AddDefaultMailForNoInventorySpace([]);
        Assert.False(dot.IsLit);
        BackHome(host);
        Assert.True(dot.IsLit);
    }

    [Fact]
    public void The_equipment_dot_lights_for_a_better_new_piece_and_goes_out_once_it_is_seen()
    {
        using var host = LaunchToHome();
        host.StepFrames(2);
        var dot = Badge<RedDotEquip>(host, "Dock/Equip");
        var inventory = Inventory.Instance!;
        // Starts with no piece marked as new, so a lit dot can later come only from the blade
        // added below. The flags are followed by an explicit refresh.
        foreach (var cell in inventory.equipmentItemList.ToList()) cell.item!.IsNew = false;
        dot.UpdateRedDot();
        Assert.False(dot.IsLit);

        // A blade above the starting ones (which are equal to each other), as a mailed piece arrives.
        var blade = (Equipment)Content.Get<Item>("EquipmentDuskBlade").GetCopy();
        blade.LoadItemFromSaveSlot(new ItemSaveSlot { level = 10, rank = 1 });
        inventory.AddItem(blade, 1);
        // No refresh stands between adding the blade and this check: the dot has to follow the
        // inventory by itself.
        Assert.True(dot.IsLit);

        foreach (var cell in inventory.equipmentItemList.ToList()) cell.item!.IsNew = false;
        dot.UpdateRedDot();
        Assert.False(dot.IsLit);
    }

    [Fact]
    public void The_talent_dot_lights_once_talents_are_open_and_one_can_be_paid_for()
    {
        using var host = LaunchToHome();
        host.StepFrames(2);
        var dot = Badge<RedDotSkillTalent>(host, "Side/Skills");
        var inventory = Inventory.Instance!;
        var roster = Content.Get<UnlockedPlayableCharacterDatabase>(nameof(UnlockedPlayableCharacterDatabase));
        var nodes = roster.UnlockedCharacters.SelectMany(c => c.TalentTree!.talentNodes).ToList();
        // Locks the nodes that are open for buying, so that the one chosen below is the sole
        // possible cause of a lit dot. Nodes in other states are left alone.
        foreach (var n in nodes) if (n.NodeState == TalentNodeState.Unlocked) n.SetNodeState(TalentNodeState.Locked);
        // The node must cost a real item and more than zero of it; a free node would stay
        // affordable with nothing owned.
        var node = nodes.First(n => n.ItemRequirement is not null && n.AmountRequirement > 0);
        node.SetNodeState(TalentNodeState.Unlocked);
        var cost = node.ItemRequirement!;
        int owned = inventory.ItemCount(cost);
        if (owned > 0) inventory.RemoveItem(cost, owned);

        // Talents count as open with 1 here and as closed with -1 further down, where the dot goes
        // out although the price is still in the bag.
        Preferences.SetInt(RedDotSkillTalent.TutorialSkillKey, 1);
        dot.UpdateRedDot();
        Assert.False(dot.IsLit);

        // Adds exactly the price to a stock of zero, so owning just enough must be sufficient.
        inventory.AddItem(cost, node.AmountRequirement);
        Assert.True(dot.IsLit);

        Preferences.SetInt(RedDotSkillTalent.TutorialSkillKey, -1);
        dot.UpdateRedDot();
        Assert.False(dot.IsLit);
    }

    [Fact]
    public void The_shop_dot_follows_the_featured_offers_and_the_new_day_marker_waits_for_the_shop_tabs()
    {
        // Stores a weekday other than today's, so the launch sees a new day. The remainder keeps
        // it in 0 to 6: Wednesday, 3, gives 4, and Saturday, 6, wraps to 0.
        using var host = LaunchToHome(beforeFirstFrame: () => Preferences.SetInt(PackShopNoti.DayInWeekKey, ((int)WallClock.Now.DayOfWeek + 1) % 7));
        host.StepFrames(2);
        var dot = Badge<RedDotShop>(host, "Dock/Shop");
        var marker = host.Find("/HomeScreenPage/Dock/Shop/New");
        Assert.True(marker.ActiveSelf);
        // The new day has set each tab's key to 1 and stored today's weekday over the false one.
        for (int i = 0; i < PackShopNoti.NotiKeyCount; i++) Assert.Equal(1, Preferences.GetInt(PackShopNoti.NotiKey(i)));
        Assert.Equal((int)WallClock.Now.DayOfWeek, Preferences.GetInt(PackShopNoti.DayInWeekKey));

        Preferences.SetString(RedDotShop.FeaturedPacksKey, "true");
        // The dot looks at the preference at intervals, so the test waits one interval and a
        // little more before reading it.
        host.RunFor(RedDotShop.CheckSeconds + 0.05f);
        Assert.True(dot.IsLit);
        Assert.Same(Content.Get<HomeRedDotConfig>(HomeRedDots.ConfigName).packShopGroups, dot.packShopGroups);
        Preferences.SetString(RedDotShop.FeaturedPacksKey, "false");
        // Without pack groups only the featured key can light the dot, and that key is now false.
        dot.packShopGroups = [];
        host.RunFor(RedDotShop.CheckSeconds + 0.05f);
        Assert.False(dot.IsLit);

        // A press before the shop's tabs have cleared their keys keeps the marker; after, it hides it.
        var marks = host.Find("/HomeScreenPage/Dock/Shop").GetComponent<PackShopNoti>()!;
        marks.btnShop!.Click.Invoke();
        Assert.True(marker.ActiveSelf);
        // Stands in for visits to the shop's tabs: with the keys at 0, the next press may hide the
        // marker.
        for (int i = 0; i < PackShopNoti.NotiKeyCount; i++) Preferences.SetInt(PackShopNoti.NotiKey(i), 0);
        marks.btnShop!.Click.Invoke();
        Assert.False(marker.ActiveSelf);
    }
}
