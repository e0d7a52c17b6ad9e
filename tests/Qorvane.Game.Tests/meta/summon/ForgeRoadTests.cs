/*
 * Launches the game, opens the forge page and makes pulls by tapping its buttons, then checks the
 * bag, the progress count, the labels and the popups. OpenForge builds the starting state, and its
 * arguments set the ore, the gems, whether the free pull is due and the tutorial step. After a
 * pull, UntilCardsTurned must run before results are read or the page is used again. The clock is
 * pinned to Day and moves only when a test moves it, so countdowns and due times can be compared
 * exactly.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The real launch with the forge open: pulls paid from the page's buttons, their result cards and popups.</summary>
public sealed class ForgeRoadTests
{
    private static readonly DateTime Day = new(2026, 5, 4, 12, 0, 0);
    /// <summary>
    /// This and the three properties below look their object up on each read, so the class holds
    /// nothing over from one test's host to the next.
    /// </summary>
    private static SummonRateConfigDatabase Db => Content.Get<SummonRateConfigDatabase>(nameof(SummonRateConfigDatabase));
    private static Item Ore => Content.Get<Item>("CurrencyOre");
    private static Item Gem => Content.Get<Item>("CurrencyGem");
    private static Inventory Bag => Inventory.Instance!;

    /// <summary>The forge unlocked, the free pull not due, and the page open on its first banner.</summary>
    private static HeadlessHost OpenForge(int ore, int gems, bool freeDue = false, int tutorialStep = SummonTutorial.DoneStep)
    {
        // The clock, the cleared stage and the preferences are set before the first frame, so the
        // home page finds them when it starts. The due time and the bag are set after the launch,
        // so nothing in it can change them.
        var host = LaunchToHome(beforeFirstFrame: () =>
        {
            WallClock.Set(Day);
            ForgeStage().stageCompleted = true;
            Preferences.SetString(HomeScene.SummonIntroductionKey, "true");
            // A player this far has answered the kunoichi's invitation already.
            Preferences.SetInt(HomeScene.EnableEventKunoichiKey, EventPopupKunoichi.Seen);
            Preferences.SetInt(SummonTutorial.StepKey, tutorialStep);
        });
        host.StepFrames(2);
        // A due time equal to the present moment already counts as due; otherwise the free pull is
        // three hours away.
        Db.nextFreeSummonTime = freeDue ? Day : Day.AddHours(3);
        // Gems are emptied first so that the amount given is exact. Ore is only added to, so the
        // exact ore counts in the tests rely on a launch that leaves none in the bag.
        Bag.RemoveItem(Gem, Bag.ItemCount(Gem));
        if (ore > 0) Bag.AddItem(Ore, ore);
        if (gems > 0) Bag.AddItem(Gem, gems);
        host.Tap("/HomeScreenPage/Menu/Summon");
        // Waits for the page and for the end of its transition, and gives up after 5 seconds.
        host.RunUntil(() => UIManager.Instance!.CurrentPageID == PageID.Summon && !UIManager.Instance.IsScreenTransitionInProgress, 5f, "the forge page");
        host.StepFrames(2);
        return host;
    }

    private static SummonResultUI Result(HeadlessHost host, string name) => host.Find("/SummonPage/" + name).GetComponent<SummonResultUI>()!;

    private static void UntilCardsTurned(HeadlessHost host, string name)
    {
        // Lets the tapped pull begin first; polled at once, IsPlaying could still be false and the
        // wait would end before any card had turned.
        host.StepFrames(1);
        host.RunUntil(() => !Result(host, name).IsPlaying, 30f, name + " cards to turn");
    }

    /// <summary>Pieces in the bag, and those that found it full and were mailed.</summary>
    private static int Equipment() => Bag.equipmentItemList.Sum(s => s.amount)
        + Mailbox.Instance!.mails.Where(m => m.subject == Mailbox.InsufficientInventorySubject).Sum(m => m.attachments.Sum(a => a.amount));

    [Theory]
    [InlineData("single pull", "Single", 12, 0, 11, 0, 1, "SingleResult")]
    [InlineData("ten-pull", "Multi", 12, 0, 2, 0, 10, "MultiResult")]
    [InlineData("gem ten-pull", "MultiGem", 0, 1000, 0, 550, 10, "MultiResult")]
    public void A_pull_costs_its_price_and_lands_its_pieces(string what, string button, int ore, int gems, int oreAfter, int gemsAfter, int pieces, string view)
    {
        using var host = OpenForge(ore, gems);
        // Pieces are compared as a difference, since the bag may hold equipment already.
        int before = Equipment();

        host.Tap("/SummonPage/Banner0/" + button);
        UntilCardsTurned(host, view);

        // The prices follow from the rows: 12 ore to 11 is 1 for a single pull, 12 to 2 is 10 for
        // ten, and 1000 gems to 550 is 450 for ten.
        Assert.True((oreAfter, gemsAfter) == (Bag.ItemCount(Ore), Bag.ItemCount(Gem)), what);
        Assert.Equal(pieces, Equipment() - before);
        Assert.Equal(pieces, Db.currentSummonProgress);
        // Read back from the saved file, which proves that the progress was written and not only
        // kept in memory.
        Assert.Equal(pieces, SummonFileIO.LoadSummons("Summon")!.summonProgressCount);
        Assert.All(Result(host, view).summonSlots, card => Assert.True(card.itemIcon!.Owner.ActiveSelf));
    }

    [Fact]
    public void Without_ore_the_single_pull_offers_gems_for_it_and_pays_nothing()
    {
        // 60 gems cover the 50 asked for the one missing ore, so the purchase below can go
        // through.
        using var host = OpenForge(0, 60);
        var popup = host.Find("/SummonPage/InsufficientPopup").GetComponent<SummonResourcesInsufficientPopup>()!;

        host.Tap("/SummonPage/Banner0/Single");
        host.StepFrames(1);

        Assert.True(popup.IsOpen);
        Assert.Equal("50", popup.missingOreText!.Text);
        Assert.Contains("<b>1</b>", popup.popupText!.Text);
        // Opening the popup must take nothing: the gems are still 60 and no pull has been counted.
        Assert.Equal((0, 60, 0), (Bag.ItemCount(Ore), Bag.ItemCount(Gem), Db.currentSummonProgress));

        host.RunFor(0.3f);
        host.Tap("/SummonPage/InsufficientPopup/Content/Panel/Buy");
        host.StepFrames(1);
        Assert.False(popup.IsOpen);
        // Buying only swaps 50 gems for 1 ore. Had it gone on to pull as well, the ore would be
        // back at 0.
        Assert.Equal((1, 10), (Bag.ItemCount(Ore), Bag.ItemCount(Gem)));
    }

    [Fact]
    public void The_free_pull_costs_nothing_once_and_the_next_single_pull_is_paid()
    {
        using var host = OpenForge(5, 0, freeDue: true);
        var free = host.Find("/SummonPage/Banner2/Single/Text").GetComponent<Qorvane.Engine.UI.Label>()!;
        Assert.True(host.Find("/SummonPage/Banner2").ActiveSelf); // the menu opens the free banner while its pull is due
        Assert.Equal(SummonBannerView.FreeText, free.Text);

        host.Tap("/SummonPage/Banner2/Single");
        UntilCardsTurned(host, "SingleResult");
        Assert.Equal(5, Bag.ItemCount(Ore));
        // The next free pull is a full day after the moment of this one, not a day after some
        // fixed hour.
        Assert.Equal(Day.AddDays(1), Db.nextFreeSummonTime.dateTime);
        host.PressBack();
        // One second into the 24 hours leaves 23:59:59; the 1.1 seconds run next give the label
        // time for its update.
        WallClock.Advance(TimeSpan.FromSeconds(1));
        host.RunFor(1.1f);
        Assert.Equal(SummonBannerView.ForgeText, free.Text);
        Assert.Equal("Free after 23:59:59", host.Find("/SummonPage/Banner2/FreeIn").GetComponent<Qorvane.Engine.UI.Label>()!.Text);

        // The same button now costs 1 ore, 5 to 4, because the free pull is no longer due.
        host.Tap("/SummonPage/Banner2/Single");
        UntilCardsTurned(host, "SingleResult");
        Assert.Equal(4, Bag.ItemCount(Ore));

        // At the due moment the label clears and the button is free again.
        host.PressBack();
        // Exactly the due time, with nothing added, so the boundary itself must count as free. It
        // also shows that the paid pull did not push the due time back.
        WallClock.Set(Day.AddDays(1));
        host.RunFor(1.1f);
        Assert.Equal(SummonBannerView.FreeText, free.Text);
        Assert.Equal("", host.Find("/SummonPage/Banner2/FreeIn").GetComponent<Qorvane.Engine.UI.Label>()!.Text);
    }

    [Fact]
    public void Closing_a_result_that_reached_a_track_target_opens_the_track_and_its_claim_pays_the_gems()
    {
        // Starts without gems, so the 50 found at the end can come only from the claim.
        using var host = OpenForge(10, 0);
        var track = host.Find("/SummonPage/TrackPopup").GetComponent<SummonProgressRewardsPopup>()!;

        host.Tap("/SummonPage/Banner0/Multi");
        UntilCardsTurned(host, "MultiResult");
        host.RunFor(0.3f);
        host.Tap("/SummonPage/MultiResult/Content/Close");
        host.StepFrames(1);

        Assert.True(track.progressPopup!.ActiveSelf);
        // Ten pulls read as 10 of 50 and can already be claimed, so a target is reached well
        // before the end of the text's range.
        Assert.Equal("10/50", track.progressText!.Text);
        Assert.True(track.claimButton!.Interactable);

        host.RunFor(0.3f);
        host.Tap("/SummonPage/TrackPopup/Progress/Claim");
        host.RunFor(1.5f);
        Assert.Equal(50, Bag.ItemCount(Gem));
        Assert.Equal("Gem x50", track.textAmount!.Text);
        host.PressBack();
        host.StepFrames(1);
        // The claim takes the text back from 10 to 0 and turns the button off, so the same ten
        // pulls cannot pay twice.
        Assert.Equal("0/50", track.progressText.Text);
        Assert.False(track.claimButton.Interactable);
    }

    [Fact]
    public void The_rates_popup_lists_each_rarity_chance_and_piece_by_type()
    {
        using var host = OpenForge(0, 0);

        host.Tap("/SummonPage/Banner0/Showcase/Rates");
        host.StepFrames(2);

        var weapons = host.Find("/SummonPage/RatesPopup/Content/Panel/WEAPONList").GetComponent<ItemRateListUI>()!;
        // The three chances are shares of one whole: 5 + 25 + 70 = 100.
        Assert.Equal(["Legendary - 5%", "Rare - 25%", "Common - 70%"], new[] { weapons.legendaryRateText!.Text, weapons.rareRateText!.Text, weapons.commonRateText!.Text });
        Assert.Equal(1, weapons.legendaryRateContent!.Transform.ChildCount);
        Assert.Equal(144f + 46f, weapons.legendaryRateRectTransform!.SizeDelta.Y);
        // A section keeps the width of its rows (a stretched rows box once collapsed it to nothing, its rows spilling right).
        Assert.True(weapons.legendaryRateRectTransform.Rect.Width > 1000f, $"the legendary section is {weapons.legendaryRateRectTransform.Rect.Width} wide");
    }

    [Fact]
    public void The_tutorial_walks_four_steps_resumes_where_it_was_left_and_ends_with_its_pull()
    {
        // Starts with no ore, no gems and a free pull three hours off, so the pull at the end can
        // be paid for only by the tutorial itself.
        using var host = OpenForge(0, 0, tutorialStep: -1);
        var tutorial = host.Find("/SummonPage/Tutorial").GetComponent<SummonTutorial>()!;
        Assert.True(tutorial.Owner.ActiveSelf);
        Assert.True(host.Find("/SummonPage/Banner2").ActiveSelf);
        // The launch stored -1, so reading 1 shows that opening the page began the first step and
        // saved it.
        Assert.Equal((1, SummonTutorial.WelcomeText), (Preferences.GetInt(SummonTutorial.StepKey, -1), tutorial.textBoxText!.Text));

        for (int step = 2; step <= 3; step++)
        {
            host.RunFor(6f); // each step blocks taps until its text is in
            host.Tap("/SummonPage/Tutorial");
            host.StepFrames(1);
            Assert.Equal(step, Preferences.GetInt(SummonTutorial.StepKey, -1));
        }

        // Leaving at step 3 and coming back resumes there.
        host.RunFor(6f);
        host.PressBack();
        host.RunUntil(() => UIManager.Instance!.CurrentPageID == PageID.HomeScreen && !UIManager.Instance.IsScreenTransitionInProgress, 5f, "home");
        host.RunFor(0.5f);
        // Returns by a direct call with null props instead of the menu button, so the resumed step
        // must come from the saved preference.
        UIManager.Instance!.ShowPage(PageID.Summon, null);
        host.RunUntil(() => !UIManager.Instance.IsScreenTransitionInProgress, 5f, "the forge again");
        // Neither restarted at 1 nor moved on to 4: coming back shows the text of step 3 again.
        Assert.Equal((3, SummonTutorial.PiecesText), (Preferences.GetInt(SummonTutorial.StepKey, -1), tutorial.textBoxText.Text));

        host.RunFor(6f);
        host.Tap("/SummonPage/Tutorial");
        host.RunFor(2f);
        Assert.Equal(4, Preferences.GetInt(SummonTutorial.StepKey, -1));
        int before = Equipment();
        // Taken before the pull, because the check below is that the counter goes up by one from
        // wherever it stood.
        int pity = Db.freeSummonConfig!.guaranteedSummons.currentCount;

        host.Tap("/SummonPage/Tutorial/Summon");
        UntilCardsTurned(host, "SingleResult");

        Assert.False(tutorial.Owner.ActiveSelf);
        Assert.Equal(SummonTutorial.DoneStep, Preferences.GetInt(SummonTutorial.StepKey, -1));
        Assert.Equal(before + 1, Equipment());
        Assert.Equal("Dusk Blade", Result(host, "SingleResult").summonSlots[0].currentItem!.itemName);
        // The tutorial's pull counts like an ordinary one, adding one to both the guarantee
        // counter and the track progress.
        Assert.Equal((pity + 1, 1), (Db.freeSummonConfig.guaranteedSummons.currentCount, Db.currentSummonProgress));
        // Moved from three hours after Day to a full day after it, so the tutorial's pull also
        // uses up the free one.
        Assert.Equal(Day.AddDays(1), Db.nextFreeSummonTime.dateTime);
    }
}
