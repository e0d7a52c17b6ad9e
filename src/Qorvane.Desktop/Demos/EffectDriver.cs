/*
 * Applies effects to two fighters on a timer and draws their state beneath them. OnStart lays on
 * the first ward and burn, OnUpdate renews them, and Draw calls Status once per fighter, which
 * only reads HP and the effect list. The four public fields must be assigned before OnStart runs,
 * since nothing here checks them for null.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Game;

namespace Qorvane.Desktop;

/// <summary>
/// Keeps the effects demo going: the ward is renewed when it ends and a fresh burn lands every four
/// seconds (refreshing the running one); under each fighter its HP and effects with their countdowns.
/// </summary>
public sealed class EffectDriver : Drawable
{
    private const float BurnEvery = 4f;

    public CharacterInfo hero = null!;
    public CharacterInfo enemy = null!;
    public EffectFactory ward = null!;
    public EffectFactory burn = null!;

    private float burnTimer;

    public EffectDriver() => SortingOrder = 40;

    protected override void OnStart()
    {
        ward.GetEffect(hero).ApplyEffect();
        burn.GetEffect(enemy).TryApplyEffect();
        burnTimer = BurnEvery;
    }

    protected override void OnUpdate()
    {
        burnTimer -= Time.DeltaTime;
        if (burnTimer <= 0f)
        {
            burnTimer = BurnEvery;
            // A fighter at zero HP is restored first, so the new burn lands on a living target.
            if (enemy.currentHP <= 0f) enemy.ResetHealth(1f);
            burn.GetEffect(enemy).TryApplyEffect();
        }
        // Tests for an empty list, not for the ward itself, so any other effect on the hero would
        // delay the renewal.
        if (hero.effectList.Count == 0) ward.GetEffect(hero).ApplyEffect();
    }

    public override void Draw(DrawContext ctx)
    {
        var r = ctx.Renderer;
        // Scales the layout from a 720 pixel high screen: at 1080 the factor is 1.5 and the 150
        // wide bar becomes 225.
        float u = r.Height / 720f;
        Status(ctx, r, u, hero);
        Status(ctx, r, u, enemy);
    }

    private static void Status(DrawContext ctx, IRenderer r, float u, CharacterInfo who)
    {
        var at = ctx.ToPixels(new Vector2(who.Transform.Position.X, AnimationDemo.GroundY)) + new Vector2(0, 18 * u);
        float width = 150 * u, height = 10 * u;
        var bar = new Rect(at.X - width / 2, at.Y, width, height);
        r.FillRect(bar, Palette.Ink);
        // The floor of 1 avoids dividing by a zero maximum, and the clamp keeps the fill inside
        // the bar.
        r.FillRect(new Rect(bar.X, bar.Y, width * Math.Clamp(who.currentHP / MathF.Max(1f, who.hp.Value), 0f, 1f), height), Palette.Blood);
        float y = at.Y + 18 * u;
        var font = Font.Default;
        r.DrawText(font, who.Name, new Vector2(bar.X, y), 20 * u, Palette.Mist);
        foreach (var effect in who.effectList)
        {
            y += 24 * u;
            var line = Invariant.Format($"{effect.GetName()}  {effect.GetEffectRemainingTime():0} s");
            r.DrawText(font, line, new Vector2(bar.X, y), 20 * u, effect.IsDebuff() ? Palette.Ember : Palette.Lantern);
        }
    }
}
