using System.Globalization;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The row of one equipment ability, or of a locked ability slot naming the rank that opens it.</summary>
public sealed class AbilityUI : Component
{
    public const string LockedName = "Ability Locked";
    public const string LockedDescription = "Refine to Rank {0} to unlock this ability.";
    public const float DescriptionWidth = 480f;

    public Label? abilityName, abilityDescription;
    public Image? abilityIcon;
    public SceneObject? abilityRankText;
    public Image? abilityRankIcon;
    /// <summary>Index = the ability's star level − 1.</summary>
    public List<IconDrawer> abilityRankIcons = new();
    public ContentSizeFitter? textContentSizeFitter;
    public float defaultTransformHeight = 134f;
    public float defaultTextHeight = 61.51f;

    /// <summary>A row for <paramref name="passiveEffect"/>, or a locked row at position <paramref name="index"/> (0-based).</summary>
    public void Init(PassiveEffect? passiveEffect, int index)
    {
        if (passiveEffect is null)
        {
            if (abilityRankText != null) abilityRankText.SetActive(false);
            if (abilityRankIcon != null) abilityRankIcon.Owner.SetActive(false);
            if (abilityName != null)
            {
                abilityName.Text = LockedName;
                abilityName.Color = Engine.Rendering.Color.White;
            }
            if (abilityDescription != null) abilityDescription.Text = string.Format(CultureInfo.InvariantCulture, LockedDescription, index + 1);
        }
        else
        {
            if (abilityIcon != null)
            {
                var icon = string.IsNullOrEmpty(passiveEffect.icon) ? null : InlineIcons.FindDrawer(passiveEffect.icon);
                abilityIcon.Owner.SetActive(icon is not null);
                abilityIcon.Icon = icon;
            }
            if (abilityName != null) abilityName.Text = passiveEffect.passiveName;
            if (abilityDescription != null) abilityDescription.Text = passiveEffect.GetDescription();
            ShowRank(passiveEffect.starLevel);
        }
        FitHeight();
    }

    // A star level without a sprite shows no rank mark rather than failing the whole popup.
    private void ShowRank(int starLevel)
    {
        int i = starLevel - 1;
        bool known = i >= 0 && i < abilityRankIcons.Count;
        if (!known) Log.Warning($"{Name}: no rank icon for star level {starLevel}; the row shows none.");
        if (abilityRankText != null) abilityRankText.SetActive(known);
        if (abilityRankIcon != null)
        {
            abilityRankIcon.Owner.SetActive(known);
            if (known) abilityRankIcon.Icon = abilityRankIcons[i];
        }
    }

    /// <summary>
    /// At least the one-line height; a longer description grows the row, top aligned. Only rows whose
    /// description has a size fitter size themselves; fixed rows keep their box.
    /// </summary>
    private void FitHeight()
    {
        var row = GetComponent<RectTransform>();
        if (row == null || abilityDescription == null || textContentSizeFitter == null) return;
        float height = defaultTransformHeight - defaultTextHeight + abilityDescription.GetPreferredHeight(DescriptionWidth);
        var text = abilityDescription.RectTransform;
        if (height < defaultTransformHeight)
        {
            row.SizeDelta = new Vector2(row.SizeDelta.X, defaultTransformHeight);
            abilityDescription.Alignment = UiAlignment.MiddleLeft;
            textContentSizeFitter.Enabled = false;
            text.SizeDelta = new Vector2(text.SizeDelta.X, defaultTextHeight);
        }
        else
        {
            row.SizeDelta = new Vector2(row.SizeDelta.X, height);
            abilityDescription.Alignment = UiAlignment.UpperLeft;
            textContentSizeFitter.Enabled = true;
        }
    }
}
