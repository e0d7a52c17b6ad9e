/*
 * Writes the first pack item of an offer into labels and ability slots set from outside. Show
 * branches on whether that item is Equipment: equipment gets the text built by ShowEquipmentStats
 * and its passive effects, other items only their effect description. Each branch also clears or
 * hides what the other fills, so the component can be shown again for another offer.
 */
using System.Globalization;
using System.Text;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>An offer of one item: its effect, or for equipment its stats and abilities.</summary>
public sealed class PackShopSingleItemInfo : Component
{
    public const string AbilityNameColor = "<color=#FFFB22>";

    public Label? itemDescriptionText;
    public Label? itemStatsText;
    public SceneObject? abilityInfoPanel;
    public SceneObject?[] abilityHolders = [];
    public Image?[] abilityIconImages = [];
    public Label?[] abilityNameTexts = [];

    public void Show(PackShopInstance packShop)
    {
        var items = packShop.PackItems;
        // An empty list, a null first slot or a slot without an item gives null, which takes the
        // plain branch below with an empty description.
        var item = items.Count > 0 && items[0] is { } first ? first.item : null;
        if (item is Equipment equipment)
        {
            if (abilityInfoPanel != null) abilityInfoPanel.SetActive(true);
            if (itemDescriptionText != null) itemDescriptionText.Text = "";
            if (itemStatsText != null) itemStatsText.Text = ShowEquipmentStats(equipment);
            var abilities = equipment.PassiveEffects;
            // The icon array sets how many slots are visited: with three icons and two abilities,
            // holder 2 is hidden, and abilities past the last icon are not shown.
            for (int i = 0; i < abilityIconImages.Length; i++)
            {
                var holder = i < abilityHolders.Length ? abilityHolders[i] : null;
                bool shown = i < abilities.Count && abilities[i] is not null;
                if (holder != null) holder.SetActive(shown);
                if (!shown) continue;
                var ability = abilities[i];
                ShopIcons.Show(abilityIconImages[i], ability.icon);
                var name = i < abilityNameTexts.Length ? abilityNameTexts[i] : null;
                if (name != null) name.Text = ability.GetPassiveNameWithColor(AbilityNameColor);
            }
            return;
        }
        if (itemDescriptionText != null) itemDescriptionText.Text = item != null ? item.effectDescription : "";
        if (itemStatsText != null) itemStatsText.Text = "";
        if (abilityInfoPanel != null) abilityInfoPanel.SetActive(false);
    }

    /// <summary>The piece's non-zero stats, two to a line.</summary>
    public static string ShowEquipmentStats(Equipment equipment)
    {
        var sb = new StringBuilder();
        int tab = 0;
        Stat(sb, ref tab, "Power Skills", equipment.PowerSkill);
        Stat(sb, ref tab, "HP", equipment.HP);
        Stat(sb, ref tab, "ATK", equipment.ATK);
        Stat(sb, ref tab, "DEF", equipment.DEF);
        Stat(sb, ref tab, "LUCK", equipment.LUCK);
        Stat(sb, ref tab, "CRIT DMG", equipment.CRITDMG);
        Stat(sb, ref tab, "MP", equipment.MP);
        Stat(sb, ref tab, "SPD", equipment.SPD);
        return sb.ToString();
    }

    private static void Stat(StringBuilder sb, ref int tab, string label, float value)
    {
        // Returning before tab is passed on keeps a zero stat from taking up a place in the
        // layout.
        if (value == 0) return;
        sb.Append(UtilsFunc.GetEquipmentStatsTooltipTabCount(ref tab)).Append(label).Append(": ")
            .Append(UtilsFunc.GetEquipmentStatsTooltipTabCount(ref tab))
            .Append(" <color=#FFFB22>+ ").Append(value.ToString(CultureInfo.InvariantCulture)).Append("</color>");
    }
}
