using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;
using Xunit.Abstractions;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The road from the first launch played by keys only, as a player without a mouse plays it.</summary>
public sealed class KeyRoadTests(ITestOutputHelper output)
{
    private static void Key_(HeadlessHost host, Key key, float wait = 0.3f)
    {
        host.Input.Press(key);
        host.RunFor(wait);
    }

    private static ChapterStageListHandler StageList(HeadlessHost host) => host.Runtime.FindFirst<ChapterStageListHandler>()!;

    private static FocusScope? TopScope(HeadlessHost host)
    {
        var scopes = new List<FocusScope>();
        host.Runtime.FindAll(scopes);
        return scopes.Count == 0 ? null : scopes.Find(s => s.Focused != null);
    }

    [Fact]
    public void First_launch_to_stage_1_3_played_by_keys_alone()
    {
        using var host = Boot();
        host.RunUntil(() => StageManager.Instance != null && !Flow.isLoading, LoadTimeout, "stage 1-1 from the first launch");
        var dialogue = host.Runtime.FindFirst<CutsceneUI>(includeInactive: true)!;
        // The opening film and its intro play out first; the hero runs in.
        host.RunUntil(() => host.Runtime.FindFirst<HandleVideoInGame>() == null, 30f, "the opening film");
        host.RunUntil(() => PlayerControl.Instance is { Enabled: true }, 20f, "the hero's run-in");
        host.Input.KeyDown(Key.Right);
        host.RunUntil(() => dialogue.Owner.ActiveInHierarchy, 20f, "the smith's words");
        host.Input.KeyUp(Key.Right);
        // Space reads the whole line, then the next, to the end of the conversation.
        host.RunUntil(() =>
        {
            if (Time.FrameCount % 10 == 0) host.Input.Press(Key.Space);
            return !dialogue.Owner.ActiveInHierarchy;
        }, 60f, "the conversation to end by Space");
        // Enter puts out the smith's rewards and claims them.
        var rewards = new List<StoryRewardsUIHandler>();
        host.Runtime.FindAll(rewards);
        host.RunUntil(() =>
        {
            if (Time.FrameCount % 10 == 0) host.Input.Press(Key.Enter);
            return !rewards.Exists(r => r.IsShowing);
        }, 10f, "the smith's rewards claimed by Enter");

        // Stage 1-1 fought to its end gate, each button lesson answered by the key its hint names.
        PlayToVictory(host, "1-1");
        var screen = host.Runtime.FindFirst<CompletedScreen>()!;
        var next = screen.buttonList[2];
        CloseStoryBySpace(host, screen);
        host.RunUntil(() => next.Owner.ActiveInHierarchy && next.Interactable, 20f, "the victory screen's NEXT LEVEL");
        StoryShortcuts.DismissFirstTopUp(host, byKey: true);
        // The forge stays locked until much later, so nothing covers the first victory.
        Assert.False(screen.popupSummon!.ActiveSelf, "the forge's introduction covers the first victory");

        RunLoad(host, () => host.Input.Press(Key.Enter), "the adventure page after Enter on NEXT LEVEL");
        Assert.Equal(PageID.Adventure, UIManager.Instance!.CurrentPageID);
        var list = StageList(host);
        host.RunUntil(() => list.stageLoaderList.Count == 3, 5f, "the chapter's stage list");
        var scope = list.GetComponentInParent<FocusScope>()!;
        host.RunUntil(() => scope.Focused != null, 3f, "a focused stage");
        Assert.Same(list.stageLoaderList[1].LoadStageButton, scope.Focused);

        // The newly opened stage plays its unlocking under the screen block, which a key waits out as a tap does.
        host.RunFor(4f);
        RunLoad(host, () => host.Input.Press(Key.Enter), "stage 1-2 after Enter on the focused stage");
        Assert.Equal(SceneLoadHandler.AdventureScenePath(0, 1), ActivePath(host));

        var pause = host.Runtime.FindFirst<PauseScreen>()!;
        host.RunUntil(() => Time.TimeScale > 0f && PlayerControl.Instance != null && PlayerControl.Instance.Enabled, 20f, "live play in stage 1-2");
        // Stage 1-2 opens with words of its own: Space reads them out, and Escape waits for live play.
        var words = host.Runtime.FindFirst<CutsceneUI>(includeInactive: true)!;
        host.RunUntil(() => words.Owner.ActiveInHierarchy, 10f, "stage 1-2's opening words");
        Key_(host, Key.Escape);
        Assert.False(pause.IsShown, "Escape paused the game under the dialogue, its panel covered");
        PauseByEscape(host, pause, words);
        // Enter presses Resume, the pause screen's first button.
        Key_(host, Key.Enter);
        Assert.False(pause.IsShown, "Enter on the pause screen did not resume");
        Assert.True(Time.TimeScale > 0f);

        // Stage 1-2 won as well, so the chapter's third stage opens; home from its victory screen by arrows.
        PlayToVictory(host, "1-2");
        screen = host.Runtime.FindFirst<CompletedScreen>()!;
        CloseStoryBySpace(host, screen);
        var home = screen.buttonList[0];
        host.RunUntil(() => screen.buttonList.TrueForAll(b => !b.Owner.ActiveInHierarchy || b.Interactable) && home.Owner.ActiveInHierarchy, 20f, "the 1-2 victory screen's buttons");
        DismissByEscape(host);
        // The first arrow focuses NEXT LEVEL; two more to the left reach HOME.
        var victoryKeys = screen.completedScreen!.GetComponent<FocusScope>()!;
        Key_(host, Key.Left);
        Key_(host, Key.Left);
        Key_(host, Key.Left);
        Assert.Same(home, victoryKeys.Focused);
        RunLoad(host, () => host.Input.Press(Key.Enter), "the home scene from the 1-2 victory");
        Assert.Equal(HomeScene.Path, ActivePath(host));

        // Home: whatever it brings up is closed by Escape, then an arrow to the adventure button and Enter.
        host.RunUntil(() => UIManager.Instance != null && !UIManager.Instance.IsScreenTransitionInProgress, 10f, "the home page");
        // The day's gift comes first: Enter closes what it brings, Enter again is the page's OK.
        Assert.Equal(PageID.Rewards, UIManager.Instance!.CurrentPageID);
        var gift = host.Runtime.FindFirst<ChestRewardsDailyBonusPopup>(includeInactive: true)!;
        host.RunUntil(() => gift.Owner.ActiveInHierarchy, 10f, "the day's gift");
        host.RunFor(1f);
        Key_(host, Key.Enter, 1f);
        Assert.False(gift.Owner.ActiveInHierarchy, "Enter did not close the gift's popup");
        Key_(host, Key.Enter, 1.5f);
        host.RunUntil(() => !UIManager.Instance.IsScreenTransitionInProgress, 10f, "the way home");
        Assert.Equal(PageID.HomeScreen, UIManager.Instance!.CurrentPageID);
        DismissByEscape(host);
        Key_(host, Key.Down);
        var homeKeys = TopScope(host)!;
        Assert.Equal(PageID.Adventure.ToString(), homeKeys.Focused!.Owner.Name);
        Key_(host, Key.Enter, 1.5f);
        host.RunUntil(() => UIManager.Instance!.CurrentPageID == PageID.Adventure && !UIManager.Instance.IsScreenTransitionInProgress, 10f, "the adventure page by Enter");
        list = StageList(host);
        host.RunUntil(() => list.stageLoaderList.Count == 3, 5f, "the chapter's stage list");
        scope = list.GetComponentInParent<FocusScope>()!;
        host.RunFor(4f);
        var third = list.stageLoaderList[2].LoadStageButton;
        for (int step = 0; step < 4 && !ReferenceEquals(scope.Focused, third); step++) Key_(host, Key.Right);
        Assert.Same(third, scope.Focused);
        RunLoad(host, () => host.Input.Press(Key.Enter), "stage 1-3 after Enter on its stage");
        Assert.Equal(SceneLoadHandler.AdventureScenePath(0, 2), ActivePath(host));
        host.RunUntil(() => Time.TimeScale > 0f && PlayerControl.Instance != null && PlayerControl.Instance.Enabled, 20f, "live play in stage 1-3");

        // Escape pauses stage 1-3; Resume is first, two steps right reach Home.
        pause = host.Runtime.FindFirst<PauseScreen>()!;
        PauseByEscape(host, pause, host.Runtime.FindFirst<CutsceneUI>(includeInactive: true));
        Key_(host, Key.Right);
        Key_(host, Key.Right);
        Key_(host, Key.Right);
        RunLoad(host, () => host.Input.Press(Key.Enter), "the home scene from the pause screen");
        Assert.Equal(HomeScene.Path, ActivePath(host));
    }

    private void PlayToVictory(HeadlessHost host, string stage)
    {
        var hub = StageManager.Instance!;
        var bot = new StageBot(host) { AnswersLessons = true };
        bool won = bot.PlayUntil(() => hub.hasStageEnded, 300f);
        var hero = bot.Hero;
        output.WriteLine(Invariant.Format($"{stage}: {(won ? "won" : "lost")} at x {hero.Transform.Position.X:0.0}, {hero.PlayerInfo!.currentHP:0} HP; hits: {string.Join(" | ", bot.HitLog)}"));
        Assert.True(won, $"stage {stage} lost by keys at x {hero.Transform.Position.X:0.0}");
    }

    // Space completes the victory's story text and closes it.
    private static void CloseStoryBySpace(HeadlessHost host, CompletedScreen screen)
    {
        if (SceneLoadHandler.Instance is not { } flow || flow.GetDataCurrentStage() is not { contentStory.Length: > 0 }) return;
        host.RunUntil(() => screen.storyUI!.Owner.ActiveInHierarchy, 10f, "the stage's story");
        host.RunUntil(() =>
        {
            if (Time.FrameCount % 10 == 0) host.Input.Press(Key.Space);
            return !screen.storyUI!.Owner.ActiveInHierarchy;
        }, 20f, "the story closed by Space");
    }

    // Whatever popup comes up over a screen (an offer, a notice) is closed by Escape, as a player not buying
    // does; a page's own scope and the victory screen's are not popups.
    private void DismissByEscape(HeadlessHost host)
    {
        var scopes = new List<FocusScope>();
        for (int i = 0; i < 8; i++)
        {
            // Offers come a moment after what they follow: wait that long for the next before calling the screen clear.
            host.RunFor(ShowFirstTopUpPopup.ShowDelay + 1f);
            scopes.Clear();
            host.Runtime.FindAll(scopes);
            var victory = host.Runtime.FindFirst<CompletedScreen>();
            var popup = scopes.Find(s => s.Back != null && s.Back.Owner.ActiveInHierarchy && s.GetComponent<IScreenController>() == null
                && (victory == null || s.Owner != victory.completedScreen));
            if (popup == null) return;
            output.WriteLine("closing " + popup.Owner.Name + " by Escape");
            host.Input.Press(Key.Escape);
        }
    }

    private static void PauseByEscape(HeadlessHost host, PauseScreen pause, CutsceneUI? words) =>
        host.RunUntil(() =>
        {
            if (!pause.IsShown && Time.FrameCount % 20 == 0) host.Input.Press(words != null && words.Owner.ActiveInHierarchy ? Key.Space : Key.Escape);
            return pause.IsShown;
        }, 40f, "the pause screen by Escape");
}
