/*
 * Loads one adventure stage scene by its build index, with no menu or flow before it, then checks
 * that the stage manager holds the matching record, words its three missions and has logged no
 * error.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>A placeholder stage scene opened on its own, without the scene flow.</summary>
public sealed class DirectStageTests
{
    [Fact]
    public void A_stage_opened_directly_loads_its_own_record_and_starts_its_missions()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(0, 1)));
        host.StepFrames(2);

        var hub = StageManager.Instance!;
        var rules = Assert.IsType<AdventureStageManagerConfig>(hub.config);
        Assert.Equal((0, 1), (rules.currentChapterIndex, rules.currentStageIndex));
        // Indexes count from zero and the text from one, so (0, 1) reads as 1-2.
        Assert.Equal(["Complete stage 1-2", "Break 0/3 chests", "Complete the stage within 180 seconds"],
            [hub.StageMission1!.GetDescriptionInGame(), hub.StageMission2!.GetDescriptionInGame(), hub.StageMission3!.GetDescriptionInGame()]);
        Assert.Equal(0, Log.ErrorCount);
    }
}
