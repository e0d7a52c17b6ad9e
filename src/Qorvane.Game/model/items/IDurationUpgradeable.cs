namespace Qorvane.Game;

/// <summary>The duration level that talent nodes set on skills, status effects and passives.</summary>
public interface IDurationUpgradeable
{
    int DurationLevel { get; }
    float Duration { get; }
    /// <summary>Sets the current level to <paramref name="level"/> (absolute, not an increment).</summary>
    void UpgradeDuration(int level);
    float GetDurationAtLevel(int level);
}
