using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The boss of a Zozo Du Dodo stage in its arena: Vurir at the layout's boss spot, the warning that
/// starts the fight and the countdown, the boss's HP bar and the countdown label.
/// </summary>
public static class GateToHellArena
{
    public const string TimerName = "GateToHellTimer";

    public static EnemyBossVurir? Place(StageManager hub, GateToHellStageManagerConfig rules, Transform canvas, StageLayout? layout)
    {
        if (layout?.bossArena is not { } arena)
        {
            Log.Error("The Zozo Du Dodo stage's layout has no boss arena; the stage has no boss and no countdown.");
            return null;
        }
        var floor = layout.Floor;
        var boss = VurirFactory.Build(new Vector2(arena.bossX, floor.At(arena.bossX)), hub.gameUI);
        rules.boss = boss;
        var warning = StageFlowBuilder.BossArena(arena, boss, hub.gameUI, floor);
        // The boss waits out of the fight until the warning has played, then drops into it.
        boss.Enabled = false;
        warning.OnBossWarningAnimationComplete += () => boss.ResetState(true);
        rules.bossWarningTrigger = warning;
        boss.cameraBoss = warning.cameraBoss;
        if (boss.enemyInfo != null && StageHudBars.BossBar(canvas, boss.enemyInfo) is { } bar) bar.bossWarningTrigger = warning;
        var box = UiBuild.Fixed(TimerName, canvas, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(260, 64));
        var label = UiBuild.Write(box, GateToHellStageManagerConfig.CountdownText((int)rules.timeLimit), 52f, Palette.Lantern, UiAlignment.MiddleCenter);
        // Over the sky, the shadow keeps the countdown readable.
        label.ShadowColor = Palette.NightDeep;
        rules.timerText = label;
        return boss;
    }
}
