/*
 * Checks the event-character page by launching the game headless, driving it with taps and keys,
 * and reading both the scene objects and the stored state. Most tests go through OpenPage, which
 * applies saved progress before the first frame, lands on home and then shows the page, so the
 * card is built from that progress. Progress is set by writing flags straight onto the chapter's
 * stages, reached through the shared Flow, and so must be written after the launch has created it.
 * The invitation test starts from home instead, and the strip test calls a plain function with no
 * host.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Game;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The event-character page over the real launch: its card, stage nodes, play button and chapter chest.</summary>
public class EventCharacterPageTests
{
    private const string Page = "/EventCharacterPage";
    private const string Card = Page + "/Chapters/Content/Chapter1";
    private const string Chest = Card + "/Side/MissionProgress/Chest";

    /// <summary>
    /// Looked up through Flow on each use, so it follows the current launch. Index 0 is the chapter
    /// shown by the Chapter1 card.
    /// </summary>
    private static AdventureChapter Chapter => Flow.eventCharacterDatabase!.eventChapterDatabase[0];

    private static EventCharacterUI CardOf(HeadlessHost host) => host.Find(Card).GetComponent<EventCharacterUI>()!;

    /// <summary>
    /// The progress callback runs before the first frame; changes made later would miss the card's
    /// first choice of stage. The caller owns the returned host and must dispose it.
    /// </summary>
    private static HeadlessHost OpenPage(string? folder = null, Action? progress = null)
    {
        var host = LaunchToHome(folder, beforeFirstFrame: progress);
        host.StepFrames(2);
        UIManager.Instance!.ShowPage(PageID.EventCharacter, null);
        host.RunFor(0.8f);
        return host;
    }

    /// <summary>
    /// Sets the stage flag and all three mission flags, because the chest depends on missions as
    /// well as on finished stages.
    /// </summary>
    private static void CompleteAll(Stage stage)
    {
        stage.stageCompleted = true;
        stage.mission1.missionCompleted = stage.mission2.missionCompleted = stage.mission3.missionCompleted = true;
    }

    /// <summary>
    /// A negative index picks a default: the second node when there are five, otherwise the last.
    /// Five nodes at index 1 give 1 / (5 - 1) = 0.25, and two nodes at index 1 give 1 / 1 = 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 1f)]
    [InlineData(5, 0.25f)]
    // A strip of one node cannot scroll: 0, not 0/0.
    [InlineData(1, 0f, 1)]
    public void The_node_strip_scrolls_to_the_selected_stage(int count, float expected, int index = -1)
    {
        Assert.Equal(expected, EventCharacterUI.StripPosition(index < 0 ? (count == 5 ? 1 : count - 1) : index, count));
    }

    /// <summary>
    /// The selection is completed + 1, held at the last stage: with two stages done it stays at 2
    /// instead of moving to 3.
    /// </summary>
    public static TheoryData<string, int, int, bool> Selections => new()
    {
        // case, stages completed, selected stage (1-based), play shown
        { "new", 0, 1, true },
        { "first done", 1, 2, true },
        { "all done", 2, 2, true },
    };

    /// <summary>
    /// The loop over the nodes leaves the selected node's own block out of the comparison, so it
    /// proves only that earlier nodes are open and later ones blocked.
    /// </summary>
    [Theory]
    [MemberData(nameof(Selections))]
    public void The_card_opens_on_the_stage_after_the_last_completed_one(string name, int completed, int selected, bool play)
    {
        using var host = OpenPage(progress: () =>
        {
            for (int s = 0; s < completed; s++) Chapter.stageList[s].stageCompleted = true;
        });
        var card = CardOf(host);
        Assert.Equal(selected, card.stageIndex);
        Assert.True(card.Nodes[selected - 1].IsSelected, name);
        Assert.Equal(play, card.btnPlay!.Owner.ActiveInHierarchy);
        // Stages after the frontier stay blocked.
        for (int s = 0; s < card.Nodes.Count; s++)
            Assert.Equal(s >= selected, card.Nodes[s].blockStage!.Owner.ActiveSelf && s != selected - 1);
        Assert.True(Flow.isEventCharacter);
        // With one chapter there are no arrows and the strip does not swipe.
        Assert.False(host.Find(Page + "/Previous").ActiveSelf);
        Assert.False(host.Find(Page + "/Chapters").GetComponent<Qorvane.Engine.UI.ScrollRect>()!.Horizontal);
    }

    [Fact]
    public void Keys_step_to_an_open_stage_and_enter_plays_it()
    {
        using var host = OpenPage(progress: () => Chapter.stageList[0].stageCompleted = true);
        var card = CardOf(host);
        Assert.Equal(2, card.stageIndex);
        host.Press(Key.Left);
        host.RunFor(0.6f);
        Assert.Equal(1, card.stageIndex);
        Assert.True(card.Nodes[0].IsSelected);
        host.Press(Key.Enter);
        // The card counts stages from 1 but scene paths count from 0, so stageIndex 1 loads path
        // (0, 0).
        host.RunUntil(() => ActivePath(host) == SceneLoadHandler.EventScenePath(0, 0), 10f, "event stage 1-1 to load");
    }

    /// <summary>
    /// The last two cases never touch the popup itself: the grant must also happen when its page or
    /// scene goes away.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost>> Closers => new()
    {
        { "close button", h => h.Tap(Page + "/EventRewardsPopup/Panel/Close") },
        { "back key", h => h.Press(Key.Escape) },
        { "leaving the page", h => UIManager.Instance!.ShowPage(PageID.HomeScreen, null) },
        { "leaving the scene", h => Flow.LoadStageScene(0, 0, 0f) },
    };

    [Theory]
    [MemberData(nameof(Closers))]
    public void The_chapter_rewards_are_granted_and_claimed_together_however_the_popup_closes(string name, Action<HeadlessHost> close)
    {
        var folder = NewDataFolder();
        try
        {
            // Declared inside the try so the host is disposed before the finally block deletes the
            // folder it saves to.
            using var host = OpenPage(folder, () => { foreach (var s in Chapter.stageList) CompleteAll(s); });
            var inventory = Inventory.Instance!;
            var gold = Chapter.chapterCompletionRewards[0];
            int before = inventory.ItemCount(gold.item!);

            host.Tap(Chest);
            host.RunFor(1.5f);
            var popup = host.Find(Page + "/EventRewardsPopup");
            Assert.True(popup.ActiveSelf);
            // Opening the popup alone must neither set the claim nor add the gold; both wait for
            // the close.
            Assert.False(Chapter.chapterCompletionRewardsClaimed);
            Assert.Equal(before, inventory.ItemCount(gold.item!));

            close(host);
            host.RunFor(3f);
            Assert.True(Chapter.chapterCompletionRewardsClaimed, name);
            // The inventory is fetched again because one case has loaded another scene since the
            // first lookup.
            Assert.Equal(before + gold.amount, Inventory.Instance!.ItemCount(gold.item!));
            // Read while the host is still running, so the claim must be on disk without waiting
            // for shutdown.
            Assert.Contains("\"rewardClaimed\": true", File.ReadAllText(Path.Combine(folder, "EventCharacter.json")));
            // The back key closed the popup, not the page.
            if (name == "back key") Assert.Equal(PageID.EventCharacter, UIManager.Instance!.CurrentPageID);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_chapter_one_mission_short_keeps_its_chest_shut()
    {
        using var host = OpenPage(progress: () =>
        {
            foreach (var s in Chapter.stageList) CompleteAll(s);
            // Both stages stay completed; only this mission flag is missing, which is enough to
            // keep the chest shut.
            Chapter.stageList[1].mission3.missionCompleted = false;
        });
        host.Tap(Chest);
        host.RunFor(2f);
        Assert.False(host.Find(Page + "/EventRewardsPopup").ActiveSelf);
        Assert.False(Chapter.chapterCompletionRewardsClaimed);
    }

    [Theory]
    [InlineData("Play", true)]
    [InlineData("Close", false)]
    public void The_invitation_is_answered_once_and_play_opens_the_page(string button, bool opens)
    {
        using var host = LaunchToHome(beforeFirstFrame: () => Preferences.SetInt(HomeScene.EnableEventKunoichiKey, 1));
        host.StepFrames(2);
        // Leaving for Adventure and coming back shows the home page again, and the popup is
        // expected after that return.
        UIManager.Instance!.ShowPage(PageID.Adventure, null);
        host.StepFrames(2);
        UIManager.Instance.PreviousPage();
        host.StepFrames(2);
        Assert.True(host.Find("/HomeScreenPage/PopupEvent").ActiveSelf);
        host.Tap("/HomeScreenPage/PopupEvent/Panel/" + button);
        host.RunFor(0.8f);
        Assert.False(host.Find("/HomeScreenPage/PopupEvent").ActiveSelf);
        // Either button stores Seen, so declining also uses up the invitation.
        Assert.Equal(EventPopupKunoichi.Seen, Preferences.GetInt(HomeScene.EnableEventKunoichiKey, 0));
        Assert.Equal(opens ? PageID.EventCharacter : PageID.HomeScreen, UIManager.Instance.CurrentPageID);
    }
}
