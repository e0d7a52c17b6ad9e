using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// The look of one particle effect (dust, sparks, slashes), authored in content and made into an
/// emitter on the object that shows it. Sizes and speeds are in world units; colours are palette names.
/// </summary>
public sealed class ParticleEffectData : DataAsset
{
    public float duration = 1f;
    public bool looping;
    /// <summary>Particles emitted at once when the effect starts.</summary>
    public int burst;
    public float ratePerSecond;
    public float lifetimeMin = 0.3f, lifetimeMax = 0.6f;
    public float speedMin = 1f, speedMax = 2f;
    public float sizeMin = 0.1f, sizeMax = 0.2f;
    /// <summary>Size at death as a share of the size at birth.</summary>
    public float endSize = 1f;
    public string startColor = nameof(Palette.Mist);
    public float startAlpha = 1f;
    public string endColor = nameof(Palette.Mist);
    public float endAlpha;
    public float gravityY;
    public float drag;
    /// <summary>Degrees in the emitter's space (0 along its facing, 90 up) and the spread around it.</summary>
    public float direction = 90f, spread = 360f;
    public EmitShape emitShape = EmitShape.Point;
    public float shapeRadius;
    public ParticleShape particleShape = ParticleShape.Circle;
    /// <summary>Where the emitter sits on its owner.</summary>
    public float offsetX, offsetY;
    public int sortingOrder = 12;

    private Color start, end;
    private bool resolved;

    public override void OnLoaded()
    {
        resolved = true;
        start = Resolve(startColor, nameof(startColor)).WithAlpha(startAlpha);
        end = Resolve(endColor, nameof(endColor)).WithAlpha(endAlpha);
    }

    private Color Resolve(string colorName, string field)
    {
        if (Palette.TryGet(colorName, out var color)) return color;
        Log.Warning($"{this}: {field} '{colorName}' is not a palette colour; Mist is used");
        return Palette.Mist;
    }

    /// <summary>An emitter of this effect on a new child of <paramref name="parent"/>; it waits to be played.</summary>
    public ParticleSystem Create(string objectName, Transform? parent)
    {
        if (!resolved) OnLoaded();
        var o = new SceneObject(objectName, parent);
        o.Transform.LocalPosition = new Vector3(offsetX, offsetY, 0f);
        var ps = o.AddComponent<ParticleSystem>();
        ps.PlayOnEnable = false;
        ps.Duration = duration;
        ps.Looping = looping;
        if (burst > 0) ps.Bursts.Add(new ParticleBurst(0f, burst));
        ps.RateOverTime = ratePerSecond;
        ps.Lifetime = new FloatRange(lifetimeMin, lifetimeMax);
        ps.Speed = new FloatRange(speedMin, speedMax);
        ps.Size = new FloatRange(sizeMin, sizeMax);
        ps.EndSize = endSize;
        ps.StartColor = Color.White;
        ps.ColorOverLife = ColorGradient.Between(start, end);
        ps.Gravity = new Vector2(0f, gravityY);
        ps.Drag = drag;
        ps.Direction = direction;
        ps.Spread = spread;
        ps.EmitShape = emitShape;
        ps.ShapeRadius = shapeRadius;
        ps.ParticleShape = particleShape;
        ps.SortingOrder = sortingOrder;
        return ps;
    }
}
