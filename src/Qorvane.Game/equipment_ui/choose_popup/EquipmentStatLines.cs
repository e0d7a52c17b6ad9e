using System.Globalization;

namespace Qorvane.Game;

/// <summary>The eight stats of a piece in the order every equipment panel lists them.</summary>
public static class EquipmentStatLines
{
    public const int Count = 8;
    public static readonly string[] Labels = ["Power Skills", "HP", "ATK", "DEF", "LUCK", "CRIT DMG", "MP", "SPD"];

    /// <summary>The piece's current value of stat <paramref name="index"/>.</summary>
    public static float Value(Equipment piece, int index) => index switch
    {
        0 => piece.PowerSkill,
        1 => piece.HP,
        2 => piece.ATK,
        3 => piece.DEF,
        4 => piece.LUCK,
        5 => piece.CRITDMG,
        6 => piece.MP,
        _ => piece.SPD,
    };

    /// <summary>Stat <paramref name="index"/> of a distribution, in the same order.</summary>
    public static float Value(StatDistribution stats, int index) => index switch
    {
        0 => stats.powerSkill,
        1 => stats.hp,
        2 => stats.atk,
        3 => stats.def,
        4 => stats.luck,
        5 => stats.critDmg,
        6 => stats.mp,
        _ => stats.spd,
    };

    public static string Number(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
