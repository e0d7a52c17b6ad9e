using System.Text.Json.Serialization;

namespace Qorvane.Game;

public sealed class StatBuffData : EffectData
{
    public StatType statType;
    public StatModType statModType = StatModType.Flat;
    public float buffAmount;
    /// <summary>The stat last raised; run time only.</summary>
    [JsonIgnore] public CharacterStat? characterStat;
}
