using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>The glow, trail and collect colours of one item's pickups and counters.</summary>
public sealed class ItemDropGlowColor
{
    public Item? item;
    public Color lightColor;
    public Color glowColor;
    /// <summary>The trail's colours from birth to death, evenly spread; none leaves the trail untinted.</summary>
    public List<Color> trailColor = new();
    public Color collectColor;

    /// <summary>The record of an item without an entry: no item, every colour (0, 0, 0, 0), no gradient.</summary>
    public static ItemDropGlowColor Empty() => new();

    public ColorGradient? TrailGradient()
    {
        if (trailColor.Count == 0) return null;
        if (trailColor.Count == 1) return new ColorGradient((0f, trailColor[0]));
        var keys = new (float, Color)[trailColor.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = (i / (float)(keys.Length - 1), trailColor[i]);
        return new ColorGradient(keys);
    }
}
