namespace Qorvane.Game;

/// <summary>One point of a <see cref="KeyframeCurve"/>.</summary>
public struct CurveKey
{
    public float time;
    public float value;

    public CurveKey(float time, float value)
    {
        this.time = time;
        this.value = value;
    }
}
