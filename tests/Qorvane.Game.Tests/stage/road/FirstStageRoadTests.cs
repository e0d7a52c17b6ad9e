using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>Stage 1-1 played from the first launch with recorded keys, as a newcomer plays it.</summary>
public sealed class FirstStageRoadTests
{
    [Fact]
    public void First_launch_plays_stage_1_1_to_the_victory_and_keeps_it_in_the_save()
    {
        var folder = NewDataFolder();
        try
        {
            using var host = Boot(folder);
            host.RunUntil(() => StageManager.Instance != null && !Flow.isLoading, LoadTimeout, "stage 1-1 from the first launch");
            Assert.Equal(SceneLoadHandler.AdventureScenePath(0, 0), ActivePath(host));
            // Walk east, swinging at whatever stands in the way and hopping up the step.
            for (int i = 0; i < 200; i++)
            {
                host.Input.HoldKey(Key.Right, 0.4f);
                host.Input.Press(i % 3 == 2 ? Key.Space : Key.Q);
                host.Input.WaitFrames(8);
            }
            var hub = StageManager.Instance!;
            var picked = new List<Item>();
            GameplayItemCollectedContainer.Instance!.OnAddNewItem += (item, _) => picked.Add(item);
            host.RunUntil(() => hub.hasStageEnded, 150f, "stage 1-1 to be won at its end gate");
            host.RunFor(3f);

            Assert.True(host.Runtime.FindFirst<CompletedScreen>()!.completedScreen!.ActiveInHierarchy, "the victory screen is not up");
            Assert.True(StageOf(0, 0).StageCompleted);
            var progress = File.ReadAllText(Path.Combine(folder, "AdventureProgress.json"));
            Assert.Contains("\"stageCompleted\": true", progress);
            Assert.NotEmpty(picked);
            var inventory = File.ReadAllText(Path.Combine(folder, "Inventory.json"));
            // Items are kept by their id.
            foreach (var item in picked) Assert.Contains($"\"{item.id}\"", inventory);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
