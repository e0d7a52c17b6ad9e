using System.Globalization;

namespace Qorvane.Game;

/// <summary>
/// A passive that changes one stat of the wearer for as long as the piece (or set bonus) carrying it
/// is worn. It acts on the playable character's stats when worn, not in stages, so subscribing does
/// nothing.
/// </summary>
public sealed class OnEquipChangeStatsModifier : StandalonePassiveEffect
{
    public StatModifierData statModifierData = new();

    public override void Subscribe(CharacterInfo characterInfo) { }

    public override void Unsubscribe(CharacterInfo characterInfo) { }

    public void ApplyStatsModifiers(PlayableCharacterData characterData, object source)
    {
        var stat = characterData.GetStat(statModifierData.statType);
        stat?.AddModifier(new StatModifier(statModifierData.statsValue, statModifierData.statsModType, source));
    }

    public void RemoveStatsModifiers(PlayableCharacterData characterData, object source)
    {
        characterData.hp?.RemoveAllModifiersFromSource(source);
        characterData.atk?.RemoveAllModifiersFromSource(source);
        characterData.def?.RemoveAllModifiersFromSource(source);
        characterData.luck?.RemoveAllModifiersFromSource(source);
        characterData.critDamage?.RemoveAllModifiersFromSource(source);
    }

    public override string GetDescription() => modifierDescription
        .Replace("<stat>", StatName(statModifierData.statType), StringComparison.Ordinal)
        .Replace("<amount>", statModifierData.statsValue.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
        .Replace("<modType>", statModifierData.statsModType == StatModType.PercentAdd ? "%" : "", StringComparison.Ordinal);

    private static string StatName(StatType type) => type switch
    {
        StatType.HP => "HP",
        StatType.ATK => "ATK",
        StatType.DEF => "DEF",
        StatType.LUCK => "LUCK",
        StatType.CRITDMG => "CRIT DMG",
        _ => "",
    };
}
