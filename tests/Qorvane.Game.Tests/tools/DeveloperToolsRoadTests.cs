using Qorvane.Engine.Core;
using Qorvane.Engine.Input;

namespace Qorvane.Game.Tests;

/// <summary>A developer's run from the real boot: the console is up from the start, and the cheat menu clears stage 1-1.</summary>
public sealed class DeveloperToolsRoadTests
{
    [Fact]
    public void From_the_boot_the_console_shows_the_log_and_the_cheats_kill_everyone_and_jump_to_the_victory()
    {
        using var f = new StageHudFixture(boot: true);
        var console = f.host.Runtime.FindFirst<InGameConsoleLogger>()!;
        Assert.NotNull(console);
        Assert.False(console.scrollRect!.Owner.ActiveSelf);
        f.host.Tap("/" + InGameConsoleBuilder.RootName + "/ShowButton");
        Assert.True(console.scrollRect.Owner.ActiveSelf);
        Assert.Contains(console.logTexts, row => row.Text.Contains("Log: ", StringComparison.Ordinal));
        f.host.Tap("/" + InGameConsoleBuilder.RootName + "/ShowButton");
        f.host.Tap("/" + InGameConsoleBuilder.RootName + "/ShowButton");
        Assert.False(console.scrollRect.Owner.ActiveSelf);
        Assert.False(console.cheatRect!.ActiveSelf);

        f.host.Tap("/StageView/CheatMenu/CheatsTab");
        f.host.Tap("/StageView/CheatMenu/DebugMenu/Kill all enemies");
        var hub = f.Hub;
        var enemies = new List<EnemyAI>();
        f.host.Runtime.FindAll(enemies);
        Assert.All(enemies, e => Assert.True(e.enemyInfo!.currentHP <= 0f, $"{e.Name} still stands"));
        f.host.Tap("/StageView/CheatMenu/CheatsTab");

        f.host.Press(Key.P);
        var runOut = f.host.Runtime.FindFirst<BeforeEndStage>()!.Transform.Position.X;
        Assert.InRange(runOut - f.Hero.Transform.Position.X, 0f, 3f);
        // A step east takes the hero into the run-out, and from there it walks into the end by itself.
        f.host.Input.HoldKey(Key.Right, 1f);
        f.host.RunUntil(() => hub.hasStageEnded, 30f, "stage 1-1 to be won at its end gate");
    }
}
