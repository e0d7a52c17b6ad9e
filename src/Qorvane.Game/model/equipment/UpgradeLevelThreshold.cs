namespace Qorvane.Game;

/// <summary>A band of levels and how much of the base stat each odd, even and multiple-of-5 level in it adds.</summary>
public sealed class UpgradeLevelThreshold
{
    public int lowerThreshold;
    public int upperThreshold;
    public float oddLevelMultiplier;
    public float evenLevelMultiplier;
    public float multiple5LevelMultiplier;
}
