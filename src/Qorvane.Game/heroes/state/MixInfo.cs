namespace Qorvane.Game;

/// <summary>A cross-fade from a previous state; kept for authored tables, nothing reads it yet.</summary>
public readonly struct MixInfo
{
    public readonly State previousState;
    public readonly float duration;

    public MixInfo(State previousState, float duration)
    {
        this.previousState = previousState;
        this.duration = duration;
    }
}
