namespace Qorvane.Game;

/// <summary>The cooldown level that talent nodes set on skill data.</summary>
public interface ICooldownUpgradeable
{
    int CooldownLevel { get; }
    float CooldownTime { get; }
    /// <summary>Sets the current level to <paramref name="level"/> (absolute, not an increment).</summary>
    void UpgradeCooldown(int level);
    float GetCooldownAtLevel(int level);
}
