using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The boss of a Zozo Du Dodo stage in its arena: the chapter's boss (Vurir, the battle axe or the
/// spear man, by the rig its chapter names) at the layout's boss spot, the warning that starts the
/// fight and the countdown, the boss's HP bar and the countdown label.
/// </summary>
public static class GateToHellArena
{
    public const string TimerName = "GateToHellTimer";

    /// <summary>How far inside the arena's blocks the skill-budget bosses keep their skills.</summary>
    public const float ArenaMargin = 1f;

    public static EnemyAI? Place(StageManager hub, GateToHellStageManagerConfig rules, Transform canvas, StageLayout? layout, string bossRig = "")
    {
        if (layout?.bossArena is not { } arena)
        {
            Log.Error("The Zozo Du Dodo stage's layout has no boss arena; the stage has no boss and no countdown.");
            return null;
        }
        var floor = layout.Floor;
        var at = new Vector2(arena.bossX, floor.At(arena.bossX));
        var half = arena.blockWidth / 2f + ArenaMargin;
        float[] ends = [arena.leftBlockX + half, arena.rightBlockX - half];
        EnemyAI boss;
        BossWarningTrigger warning;
        if (bossRig == BattleAxeRig.Name || bossRig == SpearManRig.Name)
        {
            SkillBudgetBoss budget = bossRig == BattleAxeRig.Name ? BattleAxeFactory.Build(at, ends) : SpearManFactory.Build(at, ends);
            warning = StageFlowBuilder.BossArena(arena, budget, hub.gameUI, floor);
            // It sleeps through the warning by itself.
            budget.bossWarningTrigger = warning;
            boss = budget;
        }
        else
        {
            var vurir = VurirFactory.Build(at, hub.gameUI);
            warning = StageFlowBuilder.BossArena(arena, vurir, hub.gameUI, floor);
            // The boss waits out of the fight until the warning has played, then drops into it.
            vurir.Enabled = false;
            warning.OnBossWarningAnimationComplete += () => vurir.ResetState(true);
            vurir.cameraBoss = warning.cameraBoss;
            boss = vurir;
        }
        rules.boss = boss;
        rules.bossWarningTrigger = warning;
        if (boss.enemyInfo != null && StageHudBars.BossBar(canvas, boss.enemyInfo) is { } bar) bar.bossWarningTrigger = warning;
        var box = UiBuild.Fixed(TimerName, canvas, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(260, 64));
        var label = UiBuild.Write(box, GateToHellStageManagerConfig.CountdownText((int)rules.timeLimit), 52f, Palette.Lantern, UiAlignment.MiddleCenter);
        // Over the sky, the shadow keeps the countdown readable.
        label.ShadowColor = Palette.NightDeep;
        rules.timerText = label;
        return boss;
    }
}
