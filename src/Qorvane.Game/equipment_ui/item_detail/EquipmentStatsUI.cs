/*
 * Fills a detail panel with the texts of the selected equipment piece. A selection goes through
 * ShowWhen, which calls ShowItemStats for Equipment and HideItemStats for anything else.
 * ShowItemStats builds the stat and passive texts with the static helpers here, takes the set text
 * from UtilsFunc, and then starts a routine that scrolls the view to the top.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The stats, passive abilities, set bonuses and level of a selected equipment piece.</summary>
public sealed class EquipmentStatsUI : ItemStatsUI
{
    public const string StatLineFormat = "{0}: <pos=55%>+ <color=#FFFFFF>{1}</color><br>";

    public ScrollRect? scrollRect;
    public Label? statsText;
    public Label? abilitiesText;
    public Label? equipSetText;
    public Label? levelText;

    public override void OnItemSelected(ItemSlot? itemSlot) => ShowWhen<Equipment>(itemSlot);

    public override void ShowItemStats(ItemSlot itemSlot)
    {
        var equipment = (Equipment)itemSlot.item!;
        Owner.SetActive(true);
        if (statsText != null) statsText.Text = GetEquipmentStats(equipment);
        if (abilitiesText != null) abilitiesText.Text = GetEquipmentAbilities(equipment);
        if (equipSetText != null) equipSetText.Text = UtilsFunc.GetEquipmentSetString(equipment, false);
        if (levelText != null) levelText.Text = "LV " + equipment.currentLevel.ToString(CultureInfo.InvariantCulture);
        // The owner can be switched on while a parent is still inactive, so the routine starts
        // only when the whole chain is active.
        if (scrollRect != null && Owner.ActiveInHierarchy) StartRoutine(ScrollToTop());
    }

    public override void HideItemStats()
    {
        base.HideItemStats();
        // Deactivating the owner does not change the label's text, so the old level is cleared
        // separately.
        if (levelText != null) levelText.Text = "";
    }

    /// <summary>Waits a frame so the texts have laid out before the view goes to the top.</summary>
    public IEnumerator ScrollToTop()
    {
        yield return null;
        if (scrollRect != null) scrollRect.VerticalNormalizedPosition = 1f;
    }

    /// <summary>One line per non-zero stat, in the panel's fixed order.</summary>
    public static string GetEquipmentStats(Equipment equipment)
    {
        var sb = new StringBuilder();
        Line(sb, "Power Skills", equipment.PowerSkill);
        Line(sb, "HP", equipment.HP);
        Line(sb, "ATK", equipment.ATK);
        Line(sb, "DEF", equipment.DEF);
        Line(sb, "LUCK", equipment.LUCK);
        Line(sb, "CRIT DMG", equipment.CRITDMG);
        Line(sb, "MP", equipment.MP);
        Line(sb, "SPD", equipment.SPD);
        return sb.ToString();
    }

    /// <summary>
    /// Null entries are skipped, and a piece without passives gives an empty string, which clears
    /// the label.
    /// </summary>
    public static string GetEquipmentAbilities(Equipment equipment)
    {
        var sb = new StringBuilder();
        foreach (var passive in equipment.passiveEffects)
        {
            if (passive is null) continue;
            sb.Append("<sprite=\"dot_passive\" index=0> <color=yellow>").Append(passive.passiveName)
                .Append("</color><br><pos=10><color=grey>").Append(passive.GetDescription()).Append("</color><br><br>");
        }
        return sb.ToString();
    }

    /// <summary>
    /// A zero stat adds no line. Others keep up to seven decimals without trailing zeros, so an ATK
    /// of 12.50 prints as 12.5, with a point in every culture.
    /// </summary>
    private static void Line(StringBuilder sb, string label, float value)
    {
        if (value == 0) return;
        sb.AppendFormat(CultureInfo.InvariantCulture, StatLineFormat, label, value.ToString("0.#######", CultureInfo.InvariantCulture));
    }
}
