using Qorvane.Engine.Core;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>
/// NEXT LEVEL after the first victory by mouse, at the frame times a loaded desktop runs at: the
/// window's frames (20 to 100 ms under load) often outlast the short delay before the page picks its chapter.
/// </summary>
public sealed class NextLevelStageListRoadTests
{
    private const string Next = "/StageView/CompletedScreen/Buttons/" + CompletedScreenBuilder.NextButton;

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(20)]
    [InlineData(10)]
    public void Next_level_by_tap_lists_the_chapter_and_a_tap_on_stage_two_starts_it(int framesPerSecond)
    {
        using var host = Boot();
        host.RunUntil(() => StageManager.Instance != null && !Flow.isLoading, LoadTimeout, "stage 1-1 from the first launch");
        StoryShortcuts.MeetTheSmith(host);
        var hub = StageManager.Instance!;
        host.Runtime.FindWithTag(StageManager.PlayerTag)!.Transform.Position = hub.endStageTrigger!.Transform.Position;
        // The chief's scene plays under the gate before the victory.
        StoryShortcuts.CloseStoryText(host, 40f);
        host.RunUntil(() => host.Runtime.FindByPath(Next) is { ActiveInHierarchy: true } b && b.GetComponent<Button>()!.Interactable, 20f, "the victory screen's NEXT LEVEL");
        StoryShortcuts.DismissFirstTopUp(host);

        host.Step = 1f / framesPerSecond;
        RunLoad(host, () => host.Tap(Next), "the adventure page after NEXT LEVEL");
        Assert.Equal(PageID.Adventure, UIManager.Instance!.CurrentPageID);
        var list = host.Runtime.FindFirst<ChapterStageListHandler>()!;
        host.RunUntil(() => list.stageLoaderList.Count == 3, 5f, "the chapter's stage list");
        var scope = list.GetComponentInParent<FocusScope>()!;
        host.RunUntil(() => scope.Focused != null, 3f, "a focused stage");
        Assert.Same(list.stageLoaderList[1].LoadStageButton, scope.Focused);

        // The newly opened stage plays its unlocking under the screen block first, as the player sees it.
        host.RunFor(4f);
        RunLoad(host, () => host.Tap(FirstPlayLessonTests.Path(list.stageLoaderList[1].LoadStageButton!)), "stage 1-2 after a tap on stage 2");
        Assert.Equal(SceneLoadHandler.AdventureScenePath(0, 1), ActivePath(host));
    }
}
