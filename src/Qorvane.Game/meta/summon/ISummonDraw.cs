namespace Qorvane.Game;

/// <summary>The random source of forge pulls; tests hand a seeded or scripted one to a banner.</summary>
public interface ISummonDraw
{
    /// <summary>A float in [min, max], both ends included.</summary>
    float Range(float min, float max);

    /// <summary>An integer in [min, max).</summary>
    int RangeExclusive(int min, int max);
}
