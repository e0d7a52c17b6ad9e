using Qorvane.Engine.Platform;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>What the analytics log holds after one play from the boot: a stage won and back home.</summary>
public sealed class AnalyticsRoadTests
{
    [Fact]
    public void Boot_a_stage_won_and_home_log_their_events_in_order()
    {
        using var host = LaunchToHome();
        RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "stage 1-1");
        var end = StageManager.Instance!.endStageTrigger!;
        host.Runtime.FindWithTag(StageManager.PlayerTag)!.Transform.Position = end.Transform.Position;
        const string next = "/StageView/CompletedScreen/Buttons/" + CompletedScreenBuilder.NextButton;
        // The chief's scene plays under the gate before the victory.
        StoryShortcuts.CloseStoryText(host, 40f);
        host.RunUntil(() => host.Runtime.FindByPath(next) is { ActiveInHierarchy: true } b && b.GetComponent<Engine.UI.Button>()!.Interactable, 20f, "the victory screen's next button");
        StoryShortcuts.DismissFirstTopUp(host);
        RunLoad(host, () => host.Tap(next), "the home scene after next");

        Assert.Equal(HomeScene.Path, ActivePath(host));
        // The launch event goes out through the built-in gates while the start-up runs; the stage's
        // level is set as it loads, its opening film reports its start and end, and its win is the level-up.
        var heads = ServicesFixture.AnalyticsLines().Select(l => string.Join(' ', l.Split(' ').Take(2))).ToArray();
        Assert.Equal(["event time_open_game_ev", "start", "property current_level=101", "property process_map_1_1=1", "property process_map_1_1=2", "event level_up"], heads);
        Assert.Contains(" level_up_value=1 ", File.ReadAllText(DataFolder.File(LocalAnalyticsService.FileName)));
    }
}
