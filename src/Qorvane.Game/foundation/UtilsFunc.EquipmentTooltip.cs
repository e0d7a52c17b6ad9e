using System.Globalization;
using System.Text;

namespace Qorvane.Game;

public static partial class UtilsFunc
{
    private const int StatColumnsPerLine = 4;
    private const int StatColumnWidthPercent = 28;

    /// <summary>
    /// The next column tag of the stats tooltip: 0 %, 28 %, 56 %, 84 %, then a new line at 0 %. Two
    /// stats share a line, each a name column and a value column.
    /// </summary>
    public static string GetEquipmentStatsTooltipTabCount(ref int tabCount)
    {
        if (tabCount == StatColumnsPerLine)
        {
            tabCount = 1;
            return "\n<pos=0%>";
        }
        return "<pos=" + (tabCount++ * StatColumnWidthPercent).ToString(CultureInfo.InvariantCulture) + "%>";
    }

    /// <summary>The stat block of a piece's tooltip: its non-zero stats in columns, then its passive abilities.</summary>
    public static string GetEquipmentStatsString(Equipment equipment)
    {
        var sb = new StringBuilder();
        int tabCount = 0;
        AppendStat(sb, ref tabCount, "Power Skills", equipment.PowerSkill);
        AppendStat(sb, ref tabCount, "HP", equipment.HP);
        AppendStat(sb, ref tabCount, "ATK", equipment.ATK);
        AppendStat(sb, ref tabCount, "DEF", equipment.DEF);
        AppendStat(sb, ref tabCount, "LUCK", equipment.LUCK);
        AppendStat(sb, ref tabCount, "CRIT DMG", equipment.CRITDMG);
        AppendStat(sb, ref tabCount, "MP", equipment.MP);
        AppendStat(sb, ref tabCount, "SPD", equipment.SPD);
        var passives = equipment.PassiveEffects;
        if (passives.Count > 0)
        {
            sb.Append("\n\n");
            foreach (var passive in passives)
            {
                if (passive is null) continue;
                sb.Append("<sprite=\"dot_passive\" index=0> ").Append(passive.GetDescription()).Append('\n');
            }
        }
        return sb.ToString();
    }

    private static void AppendStat(StringBuilder sb, ref int tabCount, string label, float value)
    {
        if (value == 0) return;
        sb.Append(GetEquipmentStatsTooltipTabCount(ref tabCount)).Append(label).Append(": ")
            .Append(GetEquipmentStatsTooltipTabCount(ref tabCount))
            .Append(" + <color=#FFFFFF>").Append(value.ToString(CultureInfo.CurrentCulture)).Append("</color>");
    }

    /// <summary>
    /// The set block of a piece's tooltip: the set name, then the two- and three-piece bonuses, lit when
    /// active and grey when not (always grey in the smithy). Empty for a piece without a named set.
    /// </summary>
    public static string GetEquipmentSetString(Equipment? equipment, bool isSmithy)
    {
        var set = equipment?.EquipmentSet;
        if (set is null || string.IsNullOrEmpty(set.SetName)) return "";
        var sb = new StringBuilder();
        sb.Append("<color=#e3871d><b><size=20>").Append(set.SetName).Append("</size></b></color>\n");
        string two = set.TwoSetEffect?.GetDescription() ?? "";
        string three = set.ThreeSetEffect?.GetDescription() ?? "";
        if (set.IsTwoSetEffectActive && !isSmithy) sb.Append("<color=#c55a11><b>(2) Item: ").Append(two).Append("</b></color>\n");
        else sb.Append("<color=#a6a6a6>(2) Item: ").Append(two).Append("</color>\n");
        if (set.IsThreeSetEffectActive && !isSmithy) sb.Append("<color=#c55a11><b>(3) Item: ").Append(three).Append("</b></color>");
        else sb.Append("<color=#a6a6a6>(3) Item:").Append(three).Append("</color>");
        return sb.ToString();
    }
}
