using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One stat panel of the choose popup: a piece's cell, name, stat lines and passive names, with the compare marks.</summary>
public sealed class ChangeEquipmentDetailsUIComponent : Component
{
    public const string AbilityMark = "<sprite=\"icon_ability_center\" index=0>";
    public const string HigherMark = "<sprite=\"icon_green_red_arrow\" index=0>";
    public const string LowerMark = "<sprite=\"icon_green_red_arrow\" index=1>";

    public Label? equipmentName;
    public ItemUI? itemUI;
    public List<Label> statsTexts = new();
    /// <summary>Each sits in its own row object, its parent, hidden when the piece has fewer passives.</summary>
    public List<Label> abilityTexts = new();
    public Equipment? currentEquipment;

    public void Populate(ItemSlot? slot)
    {
        currentEquipment = slot is null ? null : slot.item as Equipment;
        var item = slot is null ? null : slot.item;
        // Seeing a piece here is seeing it: its new badge goes.
        if (item is not null) item.IsNew = false;
        if (itemUI != null) itemUI.SetItemUI(slot);
        if (equipmentName != null) equipmentName.Text = item is null ? "" : item.itemName;
        SetStats();
        var passives = currentEquipment is null ? null : currentEquipment.passiveEffects;
        for (int i = 0; i < abilityTexts.Count; i++)
        {
            var text = abilityTexts[i];
            bool has = passives is not null && passives.Count > i && passives[i] is not null;
            var row = text.Transform.Parent;
            if (row is not null) row.Owner.SetActive(has);
            text.Text = has ? AbilityMark + passives![i].passiveName : "";
        }
    }

    /// <summary>One line per stat above 0, in the fixed order; the lines left over are emptied.</summary>
    public void SetStats()
    {
        int line = 0;
        if (currentEquipment is not null)
        {
            for (int i = 0; i < EquipmentStatLines.Count && line < statsTexts.Count; i++)
            {
                float value = EquipmentStatLines.Value(currentEquipment, i);
                if (value <= 0f) continue;
                statsTexts[line++].Text = EquipmentStatLines.Labels[i] + " <pos=120><b>+" + EquipmentStatLines.Number(value) + "</b>";
            }
        }
        for (; line < statsTexts.Count; line++) statsTexts[line].Text = "";
    }

    /// <summary>Marks each shown stat higher or lower than <paramref name="other"/>'s; a stat only the other has is not shown here.</summary>
    public void CompareStats(Equipment? other)
    {
        if (other is null || currentEquipment is null) return;
        int line = 0;
        for (int i = 0; i < EquipmentStatLines.Count && line < statsTexts.Count; i++)
        {
            float mine = EquipmentStatLines.Value(currentEquipment, i);
            if (mine <= 0f) continue;
            float theirs = EquipmentStatLines.Value(other, i);
            var text = statsTexts[line++];
            if (mine > theirs) text.Text += HigherMark;
            else if (mine < theirs) text.Text += LowerMark;
        }
    }
}
