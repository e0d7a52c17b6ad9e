namespace Qorvane.Game;

/// <summary>The damage-multiplier level that talent nodes set on skill data.</summary>
public interface IDamageMultiplierUpgradeable
{
    int DamageMultiplierLevel { get; }
    float DamageMultiplier { get; }
    /// <summary>Sets the current level to <paramref name="level"/> (absolute, not an increment).</summary>
    void UpgradeDamageMultiplier(int level);
    float GetDamageMultiplierAtLevel(int level);
}
