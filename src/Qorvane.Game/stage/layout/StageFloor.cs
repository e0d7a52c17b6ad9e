namespace Qorvane.Game;

/// <summary>
/// The walkable top of a stage's ground pieces along x, so props authored by x alone stand on the
/// map's rises and ridges instead of inside them.
/// </summary>
public sealed class StageFloor
{
    /// <summary>The placeholder world's floor: level at y = 0 everywhere.</summary>
    public static readonly StageFloor Flat = new();

    private readonly List<(float West, float East, float Top)> spans = new();

    public void Add(float west, float east, float top) => spans.Add((west, east, top));

    /// <summary>The highest ground top spanning <paramref name="x"/>; 0 over a gap, as on the flat floor.</summary>
    public float At(float x)
    {
        bool found = false;
        float top = 0f;
        foreach (var (west, east, t) in spans)
            if (x >= west && x <= east && (!found || t > top))
            {
                top = t;
                found = true;
            }
        return top;
    }
}
