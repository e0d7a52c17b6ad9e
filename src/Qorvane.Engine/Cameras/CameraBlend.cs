namespace Qorvane.Engine.Cameras;

/// <summary>A blend between virtual cameras: its style and length in seconds of game time.</summary>
public readonly record struct CameraBlend(CameraBlendStyle Style, float Duration)
{
    public static readonly CameraBlend Cut = new(CameraBlendStyle.Cut, 0f);

    public bool IsCut => Style == CameraBlendStyle.Cut || !(Duration > 0f);

    /// <summary>The eased blend weight at linear progress <paramref name="t"/> (0..1).</summary>
    public float Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.Linear => t,
            _ => t * t * (3f - 2f * t),
        };
    }
}
