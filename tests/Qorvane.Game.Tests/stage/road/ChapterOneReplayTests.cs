/*
 * Marks chapter 1 as cleared in the stage records before the first frame, loads one of its stages
 * again and wins it by calling the stage's end trigger directly, with no fighting. The records
 * reached through StageOf are the shared state: the setup writes them, the loaded scene has to
 * reflect them, and the last asserts read them again to see that a second win took nothing away.
 */
using Qorvane.Engine.Content;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>Chapter 1's stages replayed after a full clear: the one-time chests stay opened, the missions stay done, and the stage is won again.</summary>
public sealed class ChapterOneReplayTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_cleared_stage_replays_without_its_one_time_chests_and_keeps_its_missions(int stage)
    {
        var props = (StagePropsData?)null;
        using var host = LaunchToHome(beforeFirstFrame: () =>
        {
            // The whole chapter is cleared whichever stage is under test; chests are marked only
            // for the stage that is loaded.
            for (int s = 0; s < 3; s++)
            {
                var record = StageOf(0, s);
                record.CompleteStage();
                record.isNewStage = false;
                record.mission1.missionCompleted = record.mission2.missionCompleted = record.mission3.missionCompleted = true;
            }
            props = Content.Get<StagePropsData>(StageProps.AssetName(0, stage));
            foreach (var chest in props.chests) StageOf(0, stage).collectedChestIndex.Add(chest.chestID);
        });
        // With no chests in the props, the count and the Assert.All below would pass without
        // checking a single one.
        Assert.NotEmpty(props!.chests);

        RunLoad(host, () => Flow.LoadStageScene(0, stage, 0f), $"the replay of stage 1-{stage + 1}");
        host.StepFrames(2);
        var hub = StageManager.Instance!;
        var chests = new List<OneTimeChest>();
        host.Runtime.FindAll(chests, includeInactive: true);
        Assert.Equal(props.chests.Count, chests.Count);
        Assert.All(chests, c => Assert.True(c.IsCollected, $"chest {c.chestID} is offered again"));
        Assert.True(hub.StageMission1!.missionCompleted && hub.StageMission2!.missionCompleted && hub.StageMission3!.missionCompleted, "a mission done before is open again");

        hub.EndStageTrigger_OnEndStage();
        host.RunFor(1f);
        var record = StageOf(0, stage);
        Assert.True(record.StageCompleted);
        Assert.True(record.mission1.missionCompleted && record.mission2.missionCompleted && record.mission3.missionCompleted, "the replay lost a mission");
        // Distinct counts each id once, so this check is about ids that were lost, not ids added
        // twice.
        Assert.Equal(props.chests.Count, record.collectedChestIndex.Distinct().Count());
    }
}
