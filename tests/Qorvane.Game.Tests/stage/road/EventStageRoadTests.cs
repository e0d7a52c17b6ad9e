using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The event chapter's first stage played by the kunoichi from the home scene with recorded keys.</summary>
public sealed class EventStageRoadTests
{
    [Fact]
    public void The_kunoichi_runs_event_stage_1_1_to_the_victory_and_the_event_save_keeps_it()
    {
        var folder = NewDataFolder();
        try
        {
            using var host = LaunchToHome(folder);
            Flow.isEventCharacter = true;
            RunLoad(host, () => Flow.LoadStageScene(0, 0, 0f), "event stage 1-1");
            Assert.Equal(SceneLoadHandler.EventScenePath(0, 0), ActivePath(host));
            var hub = StageManager.Instance!;
            Assert.IsType<KunoichiController>(hub.playerController);
            // Run east without stopping, hopping up onto the lantern stage and over whoever stands in the way.
            host.RunUntil(() => !host.Runtime.FindFirst<HandlePlayerStartGame>()!.IsRunningIn, 10f, "the run-in to end");
            host.Input.KeyDown(Key.Right);
            for (int i = 0; i < 150; i++)
            {
                host.Input.WaitFrames(40);
                host.Input.Press(Key.Space);
            }
            host.RunUntil(() => hub.hasStageEnded, 120f, "event stage 1-1 to be won at its end gate");
            host.RunFor(3f);

            Assert.True(host.Runtime.FindFirst<CompletedScreen>()!.completedScreen!.ActiveInHierarchy, "the victory screen is not up");
            var record = Flow.eventCharacterDatabase!.eventChapterDatabase[0].stageList[0];
            Assert.True(record.StageCompleted);
            var progress = File.ReadAllText(Path.Combine(folder, "EventCharacter.json"));
            Assert.Contains("\"stageCompleted\": true", progress);
            Assert.False(StageOf(0, 0).StageCompleted);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
