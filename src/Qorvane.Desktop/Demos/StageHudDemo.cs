using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Scenes;
using Qorvane.Game;

namespace Qorvane.Desktop;

/// <summary>
/// Stage 1-1 with its HUD in use: once the hero has run in it takes a hit and gains rage, then is kept
/// regenerating and poisoned (both laid on again every few seconds, so the icons stay).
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
            if (clock < FirstHit || PlayerControl.Instance?.player is not { PlayerInfo: { } info } hero) return;
            if (!hit)
            {
                hit = true;
                hero.AddAngry(60);
                info.TakeDamage(new DamageInfo.Builder().WithDamage(info.currentHP * 0.65f).WithPercentIgnoreDEF(1f).Build());
            }
            if (layOnTimer > 0f) return;
            layOnTimer = LayOnEvery;
            Content.Get<RegenBuffFactory>("EffectRegen").GetEffect(info).ApplyEffect();
            Content.Get<PoisonDebuffFactory>("EffectPoison").GetEffect(info).ApplyEffect();
        }
    }
}
