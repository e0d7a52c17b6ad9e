/*
 * Loads adventure scenes by chapter and stage through the real build list and checks where the end
 * trigger and the run-out marker stand. Both are expected at the east wall's x minus an inset from
 * the layout asset, so changing an inset moves the expectation too, while moving a wall means
 * editing the rows.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Xunit;

namespace Qorvane.Game.Tests;

public sealed class StageFlowPlacementTests
{
    [Theory]
    [InlineData(0, 0, 125.5f)]
    [InlineData(0, 1, 139.5f)]
    [InlineData(0, 2, 109.5f)]
    [InlineData(1, 0, 74f)]
    [InlineData(2, 0, 140.5f)]
    [InlineData(2, 1, 146.5f)]
    [InlineData(2, 2, 150.5f)]
    [InlineData(3, 0, 157f)]
    public void Every_adventure_stage_ends_at_the_lantern_gate_by_its_east_wall(int chapter, int stage, float eastWall)
    {
        using var host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(chapter, stage)));
        // Positions are read after two frames, when the loaded scene has had time to set itself
        // up.
        host.StepFrames(2);
        var layout = Content.Get<StageFlowLayout>(StageFlowLayout.AssetName);
        var hub = StageManager.Instance!;
        Assert.NotNull(hub.endStageTrigger);
        Assert.Equal(eastWall - layout.endTriggerInset, hub.endStageTrigger!.Transform.Position.X, 3);
        Assert.Equal(eastWall - layout.runOutInset, host.Runtime.FindByPath("/BeforeEndStage")!.Transform.Position.X, 3);
        // Only the lord's stage has the boss warning and walls.
        Assert.Equal(chapter == LordArena.ChapterIndex, host.Runtime.FindByPath("/BossWarningTrigger") != null);
    }
}
