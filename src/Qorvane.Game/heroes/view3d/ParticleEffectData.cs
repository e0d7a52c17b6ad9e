using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>The tuning of one of the heroes' particle effects, made into a particle system where the hero is put together.</summary>
public class ParticleEffectData : DataAsset
{
    public float duration;
    public bool looping;
    public float rateOverTime;
    /// <summary>Particles emitted at once when it starts.</summary>
    public int burst;
    public Vector2 lifetime;
    public Vector2 speed;
    public Vector2 size;
    public float endSize;
    /// <summary>Hex colours at birth and at death.</summary>
    public string startColor = "";
    public string endColor = "";
    public Vector2 gravity;
    public float drag;
    public EmitShape emitShape;
    public float shapeRadius;
    public float direction;
    public float spread;
    public ParticleShape particleShape;
    public int sortingOrder;
    /// <summary>Where the emitter sits from the position it is made at (the 2D hero's dust at its feet, its slash ahead).</summary>
    public Vector2 offset;

    private Color start, end;

    public override void OnLoaded()
    {
        if (!Color.TryParseHex(startColor, out start)) throw new ContentException(name, nameof(startColor), $"'{startColor}' is not a hex colour.");
        if (!Color.TryParseHex(endColor, out end)) throw new ContentException(name, nameof(endColor), $"'{endColor}' is not a hex colour.");
    }

    /// <summary>A stopped particle system of this tuning on a new object under <paramref name="parent"/>.</summary>
    public ParticleSystem Create(string objectName, Transform? parent, Vector3 localPosition)
    {
        var o = new SceneObject(objectName, parent);
        o.Transform.LocalPosition = localPosition + new Vector3(offset, 0f);
        var p = o.AddComponent<ParticleSystem>();
        p.PlayOnEnable = false;
        p.Stop(clear: true);
        p.Duration = duration;
        p.Looping = looping;
        p.RateOverTime = rateOverTime;
        if (burst > 0) p.Bursts.Add(new ParticleBurst(0f, burst));
        p.Lifetime = new FloatRange(lifetime.X, lifetime.Y);
        p.Speed = new FloatRange(speed.X, speed.Y);
        p.Size = new FloatRange(size.X, size.Y);
        p.EndSize = endSize;
        p.StartColor = Color.White;
        p.ColorOverLife = new ColorGradient((0f, start), (1f, end));
        p.Gravity = gravity;
        p.Drag = drag;
        p.EmitShape = emitShape;
        p.ShapeRadius = shapeRadius;
        p.Direction = direction;
        p.Spread = spread;
        p.ParticleShape = particleShape;
        p.SortingOrder = sortingOrder;
        return p;
    }
}
