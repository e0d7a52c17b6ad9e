namespace Qorvane.Game;

/// <summary>The starting-rage level that talent nodes set on skill data.</summary>
public interface IStartingAngryUpgradeable
{
    int StartingAngryLevel { get; }
    int StartingAngry { get; }
    /// <summary>Sets the current level to <paramref name="level"/> (absolute, not an increment).</summary>
    void UpgradeStartingAngry(int level);
    int GetStartingAngryAtLevel(int level);
}
