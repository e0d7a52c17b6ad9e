using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Scenes;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>
/// Stage 1-1 with its HUD in use: once the hero has run in it takes a hit and gains rage, then is kept
/// regenerating and poisoned (both laid on again every few seconds, so the icons stay), and the enemy
/// nearest to it carries the kunoichi's poison and a burn over its head. The hero wears the Second
/// Wind passive, so the add-on skill button shows.
/// </summary>
public static class StageHudDemo
{
    public const string Path = "Demos/stage-hud" + SceneBuildList.SceneExtension;
    private const float FirstHit = 3f, LayOnEvery = 4f;

    public static void Build(Scene scene)
    {
        StageScenes.Build(scene, "Stage 1-1", StageMode.Adventure, 0, 0);
        new SceneObject("StageHudDemoDriver").AddComponent<Driver>();
    }

    private sealed class Driver : Component
    {
        private float clock, layOnTimer = FirstHit;
        private bool hit;

        protected override void OnUpdate()
        {
            clock += Time.DeltaTime;
            layOnTimer -= Time.DeltaTime;
            if (clock < FirstHit || PlayerControl.CurrentHero is not { PlayerInfo: { } info } hero) return;
            if (!hit)
            {
                hit = true;
                hero.AddAngry(60);
                Content.Get<PassiveEffectDatabase>(nameof(PassiveEffectDatabase)).GetPassiveEffect("second_wind")?.Subscribe(info);
                info.TakeDamage(new DamageInfo.Builder().WithDamage(info.currentHP * 0.65f).WithPercentIgnoreDEF(1f).Build());
            }
            if (layOnTimer > 0f) return;
            layOnTimer = LayOnEvery;
            Content.Get<RegenBuffFactory>("EffectRegen").GetEffect(info).ApplyEffect();
            Content.Get<PoisonDebuffFactory>("EffectPoison").GetEffect(info).ApplyEffect();
            if (Nearest(hero) is { enemyInfo: { } enemy })
            {
                Content.Get<EffectFactory>("EffectPoisonKunoichi").GetEffect(enemy).ApplyEffect();
                Content.Get<EffectFactory>("EffectBurn").GetEffect(enemy).ApplyEffect();
            }
        }

        private readonly List<EnemyAI> enemies = new();

        private EnemyAI? Nearest(APlayerController hero)
        {
            enemies.Clear();
            Runtime.FindAll(enemies);
            EnemyAI? best = null;
            float bestDistance = float.MaxValue;
            foreach (var e in enemies)
            {
                float d = MathF.Abs(e.Transform.Position.X - hero.Transform.Position.X);
                if (e.enemyInfo != null && e.enemyInfo.currentHP > 0f && d < bestDistance) (best, bestDistance) = (e, d);
            }
            return best;
        }
    }
}
