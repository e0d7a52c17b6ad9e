using System.Text.Json.Serialization;

namespace Qorvane.Game;

public sealed class ScorchingStrikeBuffData : EffectData, IActiveChanceUpgradeable
{
    /// <summary>The burn the sword rolls on every enemy it hits.</summary>
    public EffectFactory? burnDebuff;
    public int currentEffectHitRateLevel;
    /// <summary>Chance from 0 to 1 per level that the buff takes hold.</summary>
    [CustomListElementName("Level", 0)]
    public List<float> effectHitRates = new();

    [JsonIgnore] public int ActiveChanceLevel => currentEffectHitRateLevel;
    [JsonIgnore] public float ActiveChance => GetActiveChanceAtLevel(currentEffectHitRateLevel);

    public float GetActiveChanceAtLevel(int level) =>
        effectHitRates.Count == 0 ? 0f : effectHitRates[Math.Clamp(level, 0, effectHitRates.Count - 1)];

    public void UpgradeActiveChance(int level) => currentEffectHitRateLevel = level;
}
