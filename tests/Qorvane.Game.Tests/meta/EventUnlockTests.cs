using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The event chapter opens with the adventure stage its unlock setting names, stage 3-1.</summary>
public sealed class EventUnlockTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("qorvane-event-unlock-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private static SceneObject Home(HeadlessHost host, string child) => host.Find("/HomeScreenPage/" + child);

    private static int EventFlag => Preferences.GetInt(HomeScene.EnableEventKunoichiKey, 0);

    [Fact]
    public void The_setting_names_stage_3_1_as_the_locked_button_tells_the_player()
    {
        using var host = LaunchToHome();
        var unlock = Flow.eventUnlock!;
        var chapters = Flow.adventureChapterDatabase!.adventureChapterDatabase;
        int chapter = chapters.IndexOf(unlock.adventureChapter!);
        Assert.Equal((2, 0), (chapter, unlock.stageIndex));
        Assert.Contains(StageNumber.Label(chapter, unlock.stageIndex), HomeScene.EventLockedMessage);
    }

    /// <summary>A launch with a stage cleared: (chapter, stage, whether the event is open on the home page).</summary>
    [Theory]
    [InlineData(2, 0, true)]
    [InlineData(0, 2, false)]
    [InlineData(1, 0, false)]
    public void A_launch_after_the_clear_of_the_unlock_stage_opens_the_event(int chapter, int stage, bool opens)
    {
        using var host = LaunchToHome(beforeFirstFrame: () => StageOf(chapter, stage).stageCompleted = true);
        host.StepFrames(2);

        Assert.Equal(opens, Home(host, "Menu/EventCharacter").ActiveSelf);
        Assert.Equal(!opens, Home(host, "Menu/EventCharacterGray").ActiveSelf);
        Assert.Equal(opens ? 1 : 0, EventFlag);
    }

    /// <summary>
    /// A stage entered and won: (chapter, stage, armed by an earlier visit to 3-1, the flag once in the stage,
    /// whether its victory opens the event).
    /// </summary>
    [Theory]
    [InlineData(2, 0, false, -100, true)]
    [InlineData(0, 2, false, 0, false)]
    [InlineData(0, 2, true, -100, false)]
    public void Entering_the_unlock_stage_arms_the_event_and_only_its_victory_opens_it(int chapter, int stage, bool armed, int inStage, bool opens)
    {
        using var host = LaunchToHome(folder, () =>
        {
            // Not about the forge: its introduction would stand over the victory.
            Preferences.SetString(HomeScene.SummonIntroductionKey, "true");
            if (armed) Preferences.SetInt(HomeScene.EnableEventKunoichiKey, -100);
        });
        RunLoad(host, () => Flow.LoadStageScene(chapter, stage, 0f), "the stage");
        RunUntilOpeningSceneEnds(host);
        Assert.Equal(inStage, EventFlag);

        var screen = host.Runtime.FindFirst<CompletedScreen>()!;
        bool done = false;
        screen.OnCompleteAnimation += () => done = true;
        StageManager.Instance!.EndStageTrigger_OnEndStage();
        StoryShortcuts.CloseStoryText(host);
        host.RunUntil(() => done, 20f, "the victory buttons");

        Assert.Equal(opens, screen.btnTutorial!.Owner.ActiveSelf);
        Assert.Equal(!opens, screen.buttonList.TrueForAll(b => b.Owner.ActiveSelf));
        Assert.Equal(opens ? 1 : inStage, EventFlag);
        if (!opens) return;

        // Its button is the one way on, focused for the keys: home, where the button is open and the kunoichi's invitation waits.
        StoryShortcuts.DismissFirstTopUp(host, byKey: true);
        host.Press(Key.Enter);
        host.RunUntil(() => host.Runtime.Scenes.ActiveScene.BuildIndex == SceneLoadHandler.HomeSceneBuildIndex && !Flow.isLoading, LoadTimeout, "the home scene");
        host.RunUntil(() => Home(host, "PopupEvent").ActiveSelf, 10f, "the kunoichi's invitation");
        Assert.True(Home(host, "Menu/EventCharacter").ActiveSelf);
        Assert.False(Home(host, "Menu/EventCharacterGray").ActiveSelf);
    }

    /// <summary>A setting that names no stage of its chapter stops the start with a message naming the field.</summary>
    [Theory]
    [InlineData("\"adventureChapter\": \"Short\", \"stageIndex\": 1", "stageIndex", "not a stage of 'Short'")]
    [InlineData("\"adventureChapter\": \"Short\", \"stageIndex\": -1", "stageIndex", "not a stage of 'Short'")]
    [InlineData("\"stageIndex\": 0", "adventureChapter", "names no adventure chapter")]
    public void A_setting_that_names_no_stage_is_a_content_error(string fields, string field, string problem)
    {
        File.WriteAllText(Path.Combine(folder, "Short.json"),
            """{ "$type": "AdventureChapter", "name": "Short", "stageList": [ { "titleStory": "Only" } ] }""");
        File.WriteAllText(Path.Combine(folder, "Unlock.json"), $$"""{ "$type": "StageUnlockConfig", "name": "Unlock", {{fields}} }""");

        var e = Assert.Throws<ContentException>(() => new ContentDatabase(typeof(GameBoot).Assembly).LoadFolder(folder));

        Assert.Equal(("Unlock.json", field), (e.File, e.Field));
        Assert.Contains(problem, e.Message);
    }
}
