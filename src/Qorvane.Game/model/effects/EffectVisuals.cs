/*
 * Builds in code the particle auras, one-shot bursts and HUD veil that effect assets refer to by
 * name. The EffectFactory constructor calls EnsureRegistered, which runs Register only when the
 * registry lacks the veil. Register files one builder under each name, and a builder makes a fresh
 * object each time it is called. Looping visuals come from Aura, short ones that remove themselves
 * from Burst, and the screen cover from Veil.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The object templates the status-effect assets name: particle auras drawn in the palette, and the
/// blind veil laid over the HUD. Registered when the first effect factory is made, before content
/// reads the assets that name them.
/// </summary>
public static class EffectVisuals
{
    /// <summary>
    /// These strings are the keys by which assets find their templates, so changing one breaks
    /// every asset that still names the old key.
    /// </summary>
    public const string Burn = "fx-burn";
    public const string Poison = "fx-poison";
    public const string Sick = "fx-sick";
    public const string Paralyze = "fx-paralyze";
    public const string Confuse = "fx-confuse";
    public const string Curse = "fx-curse";
    public const string Ward = "fx-ward";
    public const string StatGlow = "fx-stat-glow";
    public const string RegenBurst = "fx-regen-burst";
    public const string RegenTick = "fx-regen-tick";
    public const string BlindVeil = "fx-blind-veil";

    private static readonly Color Venom = Color.FromHex("#7FCB5B");
    private static readonly Color Spark = Color.FromHex("#9FD8FF");

    /// <summary>Registers the templates unless they already are.</summary>
    public static void EnsureRegistered()
    {
        // The veil stands for the whole set because Register adds it last: finding it means the
        // registrations before it have run. Keep it last when adding templates. After the registry
        // is cleared the lookup gives null and all are registered again.
        if (PrefabRegistry.Find(BlindVeil) is null) Register();
    }

    public static void Register()
    {
        PrefabRegistry.Register(Burn, () => Aura("BurnFX", Palette.Lantern, Palette.Ember, Palette.Blood, rate: 70, speed: 1.1f, rises: true));
        PrefabRegistry.Register(Poison, () => Aura("PoisonFX", Venom, Palette.Moss, Palette.Dusk, rate: 40, speed: 0.6f, rises: true));
        PrefabRegistry.Register(Sick, () => Aura("SickFX", Palette.Moss, Palette.Steel, Palette.Stone, rate: 25, speed: 0.25f, rises: false));
        PrefabRegistry.Register(Paralyze, () => Aura("ParalyzeFX", Color.White, Spark, Palette.Lantern, rate: 50, speed: 1.6f, rises: false));
        PrefabRegistry.Register(Confuse, () => Aura("ConfuseFX", Palette.Lantern, Palette.DuskLight, Palette.Dusk, rate: 20, speed: 0.4f, rises: false));
        PrefabRegistry.Register(Curse, () => Aura("CurseFX", Palette.DuskLight, Palette.Dusk, Palette.NightDeep, rate: 30, speed: 0.5f, rises: true));
        PrefabRegistry.Register(Ward, () => Aura("WardFX", Palette.Lantern, Palette.Mist, Palette.Steel, rate: 35, speed: 0.2f, rises: false));
        PrefabRegistry.Register(StatGlow, () => Aura("StatGlowFX", Palette.Lantern, Palette.Ember, Palette.Dusk, rate: 25, speed: 0.8f, rises: true));
        PrefabRegistry.Register(RegenBurst, () => Burst("RegenBurstFX", Venom, 24));
        PrefabRegistry.Register(RegenTick, () => Burst("RegenTickFX", Palette.Moss, 8));
        PrefabRegistry.Register(BlindVeil, Veil);
    }

    /// <summary>
    /// The given speed is the top of the range, so 1.1 gives particles between 0.55 and 1.1. With
    /// lives of 0.4 to 0.9 seconds, a rate of 70 keeps roughly 28 to 63 particles alive at once.
    /// </summary>
    private static SceneObject Aura(string name, Color start, Color mid, Color end, int rate, float speed, bool rises)
    {
        var o = new SceneObject(name);
        var p = o.AddComponent<ParticleSystem>();
        p.Looping = true;
        p.RateOverTime = rate;
        p.Lifetime = new FloatRange(0.4f, 0.9f);
        p.Speed = new FloatRange(speed * 0.5f, speed);
        // An aura that does not rise keeps the particle system's own direction and spread.
        if (rises)
        {
            p.Direction = 90;
            p.Spread = 40;
        }
        p.Size = new FloatRange(0.08f, 0.18f);
        p.EndSize = 0.1f;
        p.EmitShape = EmitShape.Circle;
        p.ShapeRadius = 0.35f;
        p.StartColor = start;
        // The end colour has zero alpha, so particles fade out rather than vanish at full
        // strength.
        p.ColorOverLife = new ColorGradient((0f, Color.White), (0.5f, mid), (1f, end.WithAlpha(0)));
        p.SortingOrder = 20;
        return o;
    }

    private static SceneObject Burst(string name, Color colour, int count)
    {
        var o = new SceneObject(name);
        var p = o.AddComponent<ParticleSystem>();
        p.Looping = false;
        p.Duration = 0.1f;
        // Nothing is emitted over time; the whole count leaves in the single burst at time zero.
        p.RateOverTime = 0;
        p.Bursts.Add(new ParticleBurst(0f, count));
        // The longest life, 0.8 seconds, ends before the object is destroyed at 1 second.
        // Lengthening it past that would cut particles off in mid-air.
        p.Lifetime = new FloatRange(0.5f, 0.8f);
        p.Speed = new FloatRange(0.4f, 1f);
        p.Direction = 90;
        p.Spread = 60;
        p.Size = new FloatRange(0.08f, 0.14f);
        p.EndSize = 0f;
        p.StartColor = colour;
        p.ColorOverLife = new ColorGradient((0f, Color.White), (1f, colour.WithAlpha(0)));
        p.SortingOrder = 20;
        // A one-shot: gone once its particles are.
        EngineObject.Destroy(o, 1f);
        return o;
    }

    // The dark screen of a blinded hero: it fills the HUD and lets clicks through to the buttons above it.
    private static SceneObject Veil()
    {
        var veil = RectTransform.Create("BlindVeil");
        veil.Stretch();
        var image = veil.Owner.AddComponent<Image>();
        // At 0.82 alpha a little of the scene still shows through.
        image.Color = Palette.NightDeep.WithAlpha(0.82f);
        image.RaycastTarget = false;
        return veil.Owner;
    }
}
