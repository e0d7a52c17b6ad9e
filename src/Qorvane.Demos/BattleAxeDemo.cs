/*
 * Builds the battle axe stage and adds a Driver that plays it without input. The Driver moves
 * through its steps in order: shortly after the start it puts the hero on the boss warning with
 * huge HP, and once FallAt has passed it kills the active boss with one blow. Each step waits,
 * checked every frame, until the object it needs is found.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Scenes;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>Stage 2-4 from the courtyard's warning: the battle axe rises, fights a hero who cannot fall, and falls into its closing scene.</summary>
public static class BattleAxeDemo
{
    public const string Path = "Demos/battle-axe" + SceneBuildList.SceneExtension;
    public const float FallAt = 16f;

    public static void Build(Scene scene)
    {
        StageScenes.Build(scene, "Stage 2-4", StageMode.Adventure, BattleAxeArena.ChapterIndex, BattleAxeArena.StageIndex, battleAxe: true);
        new SceneObject("BattleAxeDemoDriver").AddComponent<Driver>();
    }

    private sealed class Driver : Component
    {
        private float clock;
        private int step;

        protected override void OnUpdate()
        {
            // Time counts even while the stage manager or hero is missing, so FallAt is measured
            // from the Driver's first update and not from the start of the fight.
            clock += Time.DeltaTime;
            var hub = StageManager.Instance;
            if (hub == null || hub.playerController == null) return;
            var hero = hub.playerController;
            if (step == 0 && clock > 0.3f && Runtime.FindFirst<BossWarningTrigger>(includeInactive: true) is { } warning)
            {
                step = 1;
                hero.Transform.Position = new Vector3(warning.Transform.Position.X, 0.1f, 0f);
                if (hero.PlayerInfo != null)
                {
                    hero.PlayerInfo.hp.BaseValue = 1e9f;
                    hero.PlayerInfo.currentHP = 1e9f;
                }
            }
            if (step == 1 && clock > FallAt && Runtime.FindFirst<EnemyBattleAxe>() is { isActive: true } boss)
            {
                // Advancing the step first makes the killing blow land once.
                step = 2;
                boss.TakeDamage(new DamageInfo.Builder().WithDamage(1e9f).WithPercentIgnoreDEF(1f).Build());
            }
        }
    }
}
