using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>
/// Keeps the effects demo going as a developer tool would, without rolls: every second the hero's
/// ward and stone and the ronin's burn, poison and freeze are laid on again (refreshing the running
/// ones, so the petrification never runs out into a death), the blindness lands every eight seconds
/// and runs its course, and the ronin are healed before the ticks wear them down. Under each fighter
/// its HP and effects with their countdowns.
/// </summary>
public sealed class EffectDriver : Drawable
{
    private const float RefreshEvery = 1f;
    private const float BlindEvery = 8f;
    private const float FirstBlind = 4f;

    public CharacterInfo hero = null!;
    public CharacterInfo[] enemies = [];
    public EffectFactory ward = null!;
    public EffectFactory petrify = null!;
    public EffectFactory blind = null!;
    public EffectFactory burn = null!;
    public EffectFactory poison = null!;
    public EffectFactory freeze = null!;

    private float refreshTimer, blindTimer;

    public EffectDriver() => SortingOrder = 40;

    // The first lay-on waits for the first frame, after the hero's view has found its skeleton.
    protected override void OnStart() => blindTimer = FirstBlind;

    protected override void OnUpdate()
    {
        refreshTimer -= Time.DeltaTime;
        blindTimer -= Time.DeltaTime;
        if (refreshTimer <= 0f) LayOn();
        if (blindTimer <= 0f)
        {
            blindTimer = BlindEvery;
            blind.GetEffect(hero).ApplyEffect();
        }
    }

    private void LayOn()
    {
        refreshTimer = RefreshEvery;
        ward.GetEffect(hero).ApplyEffect();
        petrify.GetEffect(hero).ApplyEffect();
        EffectFactory[] onEnemies = [burn, poison, freeze];
        for (int i = 0; i < enemies.Length && i < onEnemies.Length; i++)
        {
            var enemy = enemies[i];
            if (enemy == null) continue;
            if (enemy.currentHP < enemy.hp.Value * 0.3f) enemy.currentHP = enemy.hp.Value;
            onEnemies[i].GetEffect(enemy).ApplyEffect();
        }
    }

    public override void Draw(DrawContext ctx)
    {
        var r = ctx.Renderer;
        float u = r.Height / 720f;
        Status(ctx, r, u, hero);
        foreach (var enemy in enemies)
            if (enemy != null) Status(ctx, r, u, enemy);
    }

    private static void Status(DrawContext ctx, IRenderer r, float u, CharacterInfo who)
    {
        var at = ctx.ToPixels(new Vector2(who.Transform.Position.X, AnimationDemo.GroundY)) + new Vector2(0, 18 * u);
        float width = 130 * u, height = 10 * u;
        var bar = new Rect(at.X - width / 2, at.Y, width, height);
        r.FillRect(bar, Palette.Ink);
        r.FillRect(new Rect(bar.X, bar.Y, width * Math.Clamp(who.currentHP / MathF.Max(1f, who.hp.Value), 0f, 1f), height), Palette.Blood);
        float y = at.Y + 18 * u;
        var font = Font.Default;
        r.DrawText(font, who.Name, new Vector2(bar.X, y), 20 * u, Palette.Mist);
        foreach (var effect in who.effectList)
        {
            y += 24 * u;
            // Effects without a countdown (the ward) last until removed.
            float left = effect.GetEffectRemainingTime();
            var line = left > 0f ? Invariant.Format($"{effect.GetName()}  {left:0} s") : effect.GetName() + "  ∞";
            r.DrawText(font, line, new Vector2(bar.X, y), 20 * u, effect.IsDebuff() ? Palette.Ember : Palette.Lantern);
        }
    }
}
