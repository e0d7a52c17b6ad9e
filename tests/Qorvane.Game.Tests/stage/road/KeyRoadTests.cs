using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The road from the first launch played by keys only, as a player without a mouse plays it.</summary>
public sealed class KeyRoadTests
{
    private static void Key_(HeadlessHost host, Key key, float wait = 0.3f)
    {
        host.Input.Press(key);
        host.RunFor(wait);
    }

    private static ChapterStageListHandler StageList(HeadlessHost host) => host.Runtime.FindFirst<ChapterStageListHandler>()!;

    [Fact]
    public void First_launch_dialogue_victory_next_level_the_focused_stage_pause_and_home_by_keys()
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

        // The stage itself is played elsewhere; here the hero steps onto the end gate.
        var hub = StageManager.Instance!;
        host.Runtime.FindWithTag(StageManager.PlayerTag)!.Transform.Position = hub.endStageTrigger!.Transform.Position;
        var screen = host.Runtime.FindFirst<CompletedScreen>()!;
        var next = screen.buttonList[2];
        // Space completes the stage's story and closes it.
        host.RunUntil(() => screen.storyUI!.Owner.ActiveInHierarchy, 10f, "the stage's story");
        host.RunUntil(() =>
        {
            if (Time.FrameCount % 10 == 0) host.Input.Press(Key.Space);
            return !screen.storyUI!.Owner.ActiveInHierarchy;
        }, 20f, "the story closed by Space");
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
        host.RunUntil(() =>
        {
            if (!pause.IsShown && Time.FrameCount % 20 == 0) host.Input.Press(words.Owner.ActiveInHierarchy ? Key.Space : Key.Escape);
            return pause.IsShown;
        }, 40f, "the pause screen by Escape");
        // Resume is first; two steps right reach Home.
        Key_(host, Key.Right);
        Key_(host, Key.Right);
        Key_(host, Key.Right);
        RunLoad(host, () => host.Input.Press(Key.Enter), "the home scene from the pause screen");
        Assert.Equal(HomeScene.Path, ActivePath(host));
    }
}
