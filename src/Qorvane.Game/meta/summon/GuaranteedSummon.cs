namespace Qorvane.Game;

/// <summary>A forge banner's guarantee: <see cref="currentCount"/> counts the pulls since its last reset.</summary>
public sealed class GuaranteedSummon
{
    public int currentCount;
}
