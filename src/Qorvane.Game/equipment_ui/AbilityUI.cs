using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One ability row: an ability's icon, name, description and rank icon, or a locked slot.</summary>
public sealed class AbilityUI : Component
{
    public Label? abilityName;
    public Label? abilityDescription;
    public Image? abilityIcon;
    public SceneObject? abilityRankText;
    public Image? abilityRankIcon;
    /// <summary>Entry s − 1 is the rank icon of an ability of star level s.</summary>
    public List<IconDrawer> abilityRankIcons = new();

    /// <summary>A row for <paramref name="passiveEffect"/>, or the locked row at <paramref name="index"/> (0-based) when there is none.</summary>
    public void Init(PassiveEffect? passiveEffect, int index)
    {
        if (passiveEffect is null)
        {
            if (abilityRankText != null) abilityRankText.SetActive(false);
            if (abilityRankIcon != null) abilityRankIcon.Owner.SetActive(false);
            if (abilityName != null)
            {
                abilityName.Text = "Ability Locked";
                abilityName.Color = Color.White;
            }
            if (abilityDescription != null)
                abilityDescription.Text = string.Format(CultureInfo.InvariantCulture, "Refine to Rank {0} to unlock this ability.", index + 1);
            return;
        }
        if (abilityIcon != null)
        {
            var icon = string.IsNullOrEmpty(passiveEffect.icon) ? null : InlineIcons.FindDrawer(passiveEffect.icon);
            abilityIcon.Owner.SetActive(icon is not null);
            abilityIcon.Icon = icon;
        }
        if (abilityName != null) abilityName.Text = passiveEffect.passiveName;
        if (abilityDescription != null) abilityDescription.Text = passiveEffect.GetDescription();
        if (abilityRankText != null) abilityRankText.SetActive(true);
        if (abilityRankIcon != null)
        {
            int rank = passiveEffect.starLevel - 1;
            bool known = rank >= 0 && rank < abilityRankIcons.Count;
            abilityRankIcon.Owner.SetActive(known);
            if (known) abilityRankIcon.Icon = abilityRankIcons[rank];
        }
    }
}
