using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;
using Xunit;

namespace Qorvane.Game.Tests;

public sealed class StageFlowTriggerTests
{
    [Fact]
    public void The_end_trigger_stops_the_hero_and_wins_after_three_quarters_of_a_second_of_physics_steps()
    {
        CompleteStageTrigger end = null!;
        using var f = new StageFlowFixture().Build(s => s.stage.hub.endStageTrigger = end = s.Trigger<CompleteStageTrigger>("End"));
        int steps = 0;
        f.Touch(end, 0);
        f.Until(() => end.isComplete, 1f);
        Assert.False(f.Hero.Enabled);
        Assert.DoesNotContain("EndStage", f.stage.calls);
        f.Away(end, 0);
        f.Touch(end, 0);
        while (!f.stage.calls.Contains("EndStage") && steps < 100)
        {
            f.stage.world.Steps(1);
            steps++;
        }
        // 0.75 s of 0.02 s steps: the win comes at the 38th step, never before 0.74 s.
        Assert.InRange(steps, 37, 38);
        Assert.Single(f.stage.calls, c => c == "EndStage");
        f.stage.world.Steps(50);
        Assert.Single(f.stage.calls, c => c == "EndStage");
    }
}
