using Qorvane.Engine.Particles;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>The smithy's code-drawn effects: the forge stone that charges and bursts on a rank-up, and small UI particle bursts.</summary>
internal static class SmithyRigs
{
    public const string RankUpAnimation = "effect2";
    public const string ChargeEvent = "effect_forge_stone_charge";
    public const string ExplodeEvent = "effect_forge_stone_explode";
    /// <summary>The length of <see cref="RankUpAnimation"/>; the panel's fallback waits a little longer than this.</summary>
    public const float RankUpDuration = 1.4f;

    // Slot keys tint the shapes' own colours: white shows them as drawn.
    private static readonly Color Shown = Color.White, Hidden = Color.White.WithAlpha(0f);

    private static RigData? forgeStone;

    public static RigData ForgeStone => forgeStone ??= BuildForgeStone();

    /// <summary>A lantern stone that glows, swells while it charges and bursts into a ring.</summary>
    private static RigData BuildForgeStone()
    {
        var b = new RigBuilder("ForgeStone")
            .Bone("root")
            .Bone("stone", "root")
            .Bone("ring", "root")
            .Ellipse("ring", "ring", 0, 0, 220, 220, Palette.Lantern)
            .Ellipse("glow", "stone", 0, 0, 170, 170, Palette.Ember)
            .Rect("stone", "stone", 0, 0, 90, 90, Palette.Lantern, 45)
            .Event(ChargeEvent)
            .Event(ExplodeEvent);
        b.Animation(RankUpAnimation, RankUpDuration)
            .Color("stone", 0f, Hidden)
            .Color("stone", 0.2f, Shown)
            .Color("glow", 0.3f, Hidden)
            .Color("glow", 0.9f, Shown.WithAlpha(0.7f))
            .Scale("stone", 0.3f, 1f, 1f)
            .Scale("stone", 0.9f, 1.5f, 1.5f)
            .Rotate("stone", 0.3f, 0f)
            .Rotate("stone", 0.9f, 180f)
            .Event(0.3f, ChargeEvent)
            .Event(0.9f, ExplodeEvent)
            .Color("stone", 0.95f, Hidden)
            .Color("glow", 1.1f, Hidden)
            .Color("ring", 0f, Hidden)
            .Color("ring", 0.85f, Hidden)
            .Color("ring", 0.9f, Shown)
            .Scale("ring", 0.9f, 0.4f, 0.4f)
            .Scale("ring", RankUpDuration, 2.2f, 2.2f)
            .Color("ring", RankUpDuration, Hidden);
        return b.Build();
    }

    /// <summary>A burst of sparks drawn by the page's canvas; it waits to be played.</summary>
    public static ParticleSystem Burst(Transform parent, string name, Color color, int count, float speed = 260f)
    {
        var fx = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        fx.Duration = 0.6f;
        fx.PlayOnEnable = false;
        fx.Bursts.Add(new ParticleBurst(0f, count));
        fx.Speed = new FloatRange(speed * 0.4f, speed);
        fx.Size = new FloatRange(6f, 14f);
        fx.Lifetime = new FloatRange(0.4f, 0.8f);
        fx.StartColor = color;
        fx.EndSize = 0.2f;
        fx.UseRealTime = true;
        ParticleGraphic.Host(fx);
        return fx;
    }
}
