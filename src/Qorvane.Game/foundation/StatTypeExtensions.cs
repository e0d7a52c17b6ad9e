/*
 * Turns a stat into its label through a switch; a value without its own arm falls back to
 * ToString.
 */
namespace Qorvane.Game;

/// <summary>The display name of a stat.</summary>
public static class StatTypeExtensions
{
    public static string ToFormatedString(this StatType statType) => statType switch
    {
        StatType.HP => "HP",
        StatType.ATK => "ATK",
        StatType.DEF => "DEF",
        StatType.LUCK => "LUCK",
        StatType.CRITDMG => "CRIT DMG",
        _ => statType.ToString(),
    };
}
