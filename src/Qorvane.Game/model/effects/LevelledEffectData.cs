using System.Text.Json.Serialization;

namespace Qorvane.Game;

/// <summary>
/// Tuning whose chance and duration come from per-level lists that talents move through. The
/// authored <see cref="EffectData.duration"/> is only the countdown an effect is created with.
/// </summary>
public class LevelledEffectData : EffectData, IActiveChanceUpgradeable, IDurationUpgradeable
{
    public int currentEffectHitRateLevel;
    /// <summary>Chance from 0 to 1 per level.</summary>
    public List<float> effectHitRates = new();
    public int currentDurationLevel;
    public List<float> durations = new();

    [JsonIgnore] public int ActiveChanceLevel => currentEffectHitRateLevel;
    [JsonIgnore] public float ActiveChance => GetActiveChanceAtLevel(currentEffectHitRateLevel);
    [JsonIgnore] public int DurationLevel => currentDurationLevel;

    [JsonIgnore]
    public override float Duration
    {
        get => GetDurationAtLevel(currentDurationLevel);
        set => duration = value;
    }

    // A level past the authored list keeps the last level's value rather than failing mid-hit.
    public float GetActiveChanceAtLevel(int level) => AtLevel(effectHitRates, level, 0f);

    public float GetDurationAtLevel(int level) => AtLevel(durations, level, duration);

    public void UpgradeActiveChance(int level) => currentEffectHitRateLevel = level;

    public void UpgradeDuration(int level) => currentDurationLevel = level;

    private static float AtLevel(List<float> values, int level, float fallback) =>
        values.Count == 0 ? fallback : values[Math.Clamp(level, 0, values.Count - 1)];
}
