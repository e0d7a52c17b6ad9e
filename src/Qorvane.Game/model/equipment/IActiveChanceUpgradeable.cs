namespace Qorvane.Game;

/// <summary>An activation chance read from a per-level table, which talent nodes raise by setting the level.</summary>
public interface IActiveChanceUpgradeable
{
    int ActiveChanceLevel { get; }

    float ActiveChance { get; }

    float GetActiveChanceAtLevel(int level);

    void UpgradeActiveChance(int level);
}
