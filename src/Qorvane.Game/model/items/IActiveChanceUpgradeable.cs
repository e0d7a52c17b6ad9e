namespace Qorvane.Game;

/// <summary>The chance level that talent nodes set on levelled status effects.</summary>
public interface IActiveChanceUpgradeable
{
    int ActiveChanceLevel { get; }
    /// <summary>The chance at the current level, from 0 to 1.</summary>
    float ActiveChance { get; }
    /// <summary>Sets the current level to <paramref name="level"/> (absolute, not an increment).</summary>
    void UpgradeActiveChance(int level);
    float GetActiveChanceAtLevel(int level);
}
