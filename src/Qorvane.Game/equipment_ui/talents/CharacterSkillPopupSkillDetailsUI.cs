/*
 * Fills one row from a SkillData: icon, level, name, stats text and the first entry of its ability
 * list. The layout depends on that ability, so SetSkillData sets the label positions again on each
 * call, which lets a row be reused for another skill.
 */
using System.Globalization;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One row of the skill popup: a skill's icon, level, name, power and its first ability.</summary>
public sealed class CharacterSkillPopupSkillDetailsUI : Component
{
    public Image? skillIcon;
    public Label? skillLevelText, skillNameText, skillPowerText, skillAbilityText;
    public Vector2 skillNameAnchoredPosition = new(75, -5);
    public Vector2 skillPowerAnchoredPosition = new(80, 19);
    public Vector2 skillAbilityAnchoredPosition = new(80, -33);

    /// <summary>How far the name and power drop when the skill has no ability line under them.</summary>
    public const float NoAbilityDrop = 30f;

    public void SetSkillData(SkillData skill)
    {
        if (skillIcon != null) skillIcon.Icon = TalentArt.Icon(skill.icon);
        if (skillNameText != null) skillNameText.Text = skill.skillDisplayName ?? "";
        if (skillPowerText != null) skillPowerText.Text = skill.GetStatsDescription();
        if (skillLevelText != null) skillLevelText.Text = string.Format(CultureInfo.InvariantCulture, "<color=#FFAB00>Lv.{0}", skill.skillLevel);
        // Only the first ability has a label here; an empty list gives null and the lower layout.
        var first = skill.skillAbilities.Count > 0 ? skill.skillAbilities[0] : null;
        float drop = first is null ? NoAbilityDrop : 0f;
        // The offset is taken from the stored position, not the label's current one, so repeated
        // calls do not add up. Without an ability the name goes from y -5 to -35 and the power
        // from 19 to -11.
        Place(skillNameText, skillNameAnchoredPosition - new Vector2(0, drop));
        Place(skillPowerText, skillPowerAnchoredPosition - new Vector2(0, drop));
        if (skillAbilityText == null) return;
        if (first is null)
        {
            skillAbilityText.Text = "";
            return;
        }
        Place(skillAbilityText, skillAbilityAnchoredPosition);
        string text = first.ability is null ? "" : first.ability.GetDescription();
        // A locked ability keeps its text but turns grey.
        skillAbilityText.Text = first.unlocked ? "<i>" + text + "</i>" : "<color=grey><i>" + text + "</i></color>";
    }

    private static void Place(Label? text, Vector2 at)
    {
        if (text == null) return;
        var box = text.GetComponent<RectTransform>();
        if (box != null) box.AnchoredPosition = at;
    }
}
