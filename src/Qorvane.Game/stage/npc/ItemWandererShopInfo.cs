/*
 * Fills and shows one of two panels for the first item of a pack. Equipment goes to the panel with
 * stat and passive lines, anything else to the one with a description and icon. ShowInfo hides
 * both panels first and switches the right one on only after its texts are set; it does not
 * activate the popup's own object, which Close switches off.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The info popup of a merchant's card: an equipment's stats and passives, or another item's description.</summary>
public sealed class ItemWandererShopInfo : Component
{
    public const string StatFormat = "{0} <pos=120><b>+{1}</b>";

    public Label? equipmentName;
    public ItemUI? itemUI;
    public List<Label> statsTexts = new();
    public List<Label> abilityTexts = new();
    public SceneObject? popupInfoEquip;
    public Label? infoItem;
    public Image? iconItem;
    public SceneObject? popupInfoMaterial;

    public void ShowInfo(PackShopInstance packShopInstance)
    {
        if (popupInfoEquip != null) popupInfoEquip.SetActive(false);
        if (popupInfoMaterial != null) popupInfoMaterial.SetActive(false);
        // An empty pack leaves both panels hidden.
        if (packShopInstance.PackItems.Count == 0) return;
        var slot = packShopInstance.PackItems[0];
        if (slot.item is Equipment equipment)
        {
            // Looking at the equipment here counts as having seen it: the flag is cleared on the
            // item itself, before its picture is drawn.
            equipment.IsNew = false;
            if (itemUI != null) itemUI.SetItemUI(slot);
            if (equipmentName != null) equipmentName.Text = equipment.itemName;
            (string Name, float Value)[] stats =
            [
                ("Power Skills", equipment.PowerSkill), ("HP", equipment.HP), ("ATK", equipment.ATK), ("DEF", equipment.DEF),
                ("LUCK", equipment.LUCK), ("CRIT DMG", equipment.CRITDMG), ("MP", equipment.MP), ("SPD", equipment.SPD),
            ];
            int line = 0;
            foreach (var (name, value) in stats)
            {
                // Only stats above 0 take a line, and lines are filled without gaps: HP 50, ATK 0,
                // DEF 5 puts HP on the first and DEF on the second. Stats beyond the available
                // labels are left out.
                if (!(value > 0f) || line >= statsTexts.Count) continue;
                statsTexts[line++].Text = string.Format(CultureInfo.InvariantCulture, StatFormat, name, value);
            }
            // Blanks the labels left over, which may still hold the stats of the item shown
            // before.
            for (; line < statsTexts.Count; line++) statsTexts[line].Text = "";
            var passives = equipment.PassiveEffects;
            for (int i = 0; i < abilityTexts.Count; i++)
            {
                var has = i < passives.Count && passives[i] is not null;
                var parent = abilityTexts[i].Transform.Parent;
                // The label's parent is switched along with it, so whatever else sits in that row
                // disappears when there is no passive.
                if (parent != null) parent.Owner.SetActive(has);
                abilityTexts[i].Text = has ? passives[i].passiveName : "";
            }
            if (popupInfoEquip != null) popupInfoEquip.SetActive(true);
            return;
        }
        if (infoItem != null) infoItem.Text = packShopInstance.PackInfo;
        if (iconItem != null) iconItem.Icon = slot.item is null ? null : InlineIcons.FindDrawer(slot.item.icon);
        if (popupInfoMaterial != null) popupInfoMaterial.SetActive(true);
    }

    /// <summary>The popup's close button.</summary>
    public void Close() => Owner.SetActive(false);
}
