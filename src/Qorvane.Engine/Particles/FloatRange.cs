namespace Qorvane.Engine.Particles;

/// <summary>A value picked uniformly between two bounds for each particle.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float v) => new(v, v);

    internal float Pick(float unit) => Min + (Max - Min) * unit;
}
