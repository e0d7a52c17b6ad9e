using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>The small particle effects the enemy kinds carry: bursts of dust, glows and trails in the game's palette.</summary>
public static class EnemyEffects
{
    /// <summary>A burst (or a stream when <paramref name="looping"/>) riding the enemy at <paramref name="local"/>; it plays only when told.</summary>
    public static ParticleSystem Burst(Transform parent, string name, Vector2 local, Color color, int count, float speed = 2f, bool looping = false)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(local, 0f);
        var p = o.AddComponent<ParticleSystem>();
        p.Duration = looping ? 0.3f : 0.5f;
        p.Looping = looping;
        if (looping) p.RateOverTime = count / 0.3f;
        else p.Bursts.Add(new ParticleBurst(0, count));
        p.Lifetime = new FloatRange(0.25f, 0.5f);
        p.Speed = new FloatRange(speed * 0.4f, speed);
        p.Size = new FloatRange(0.08f, 0.16f);
        p.EndSize = 1.6f;
        p.Drag = 2.5f;
        p.Direction = 90f;
        p.Spread = 160f;
        p.StartColor = color;
        p.ColorOverLife = new ColorGradient((0f, color), (1f, color.WithAlpha(0)));
        p.PlayOnEnable = false;
        p.SortingOrder = EnemyFactory.SkeletonOrder + 1;
        return p;
    }

    /// <summary>A burst that stays where it was set off while it plays, then returns to the enemy.</summary>
    public static UnparentOnEnableParticleSystem Detached(Transform parent, string name, Vector2 local, Color color, int count, float speed = 2f)
    {
        var p = Burst(parent, name, local, color, count, speed);
        return p.Owner.AddComponent<UnparentOnEnableParticleSystem>();
    }
}
