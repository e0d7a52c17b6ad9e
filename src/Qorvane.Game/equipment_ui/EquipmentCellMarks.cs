/*
 * Draws the marks that equipment cells have in common, keeping no state of its own. The cells pass
 * in their item and their widgets, any of which may be missing. One path sets the level text,
 * maximum tag and passive badge; the other picks the rarity sparkle and goes through Play and
 * StopAndClear. Since a cell can be given another item, each known case also switches off the
 * marks that do not apply.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The marks every equipment cell shares: level text or the maximum tag, the passive-count badge, and
/// the rarity sparkle (rare or legendary).
/// </summary>
internal static class EquipmentCellMarks
{
    public const string LevelFormat = "Lv {0}";
    /// <summary>The looping animation of the sparkle rigs.</summary>
    public const string SparkleAnimation = "sparkle";

    public static void UpdateLevelTextAndAbilityIcon(Item? item, Label? levelText, SceneObject? maxLevelTag, Image? abilityIcon, List<IconDrawer> abilityIcons)
    {
        // Null fails this test as well, so an empty cell and a non-equipment item are cleared the
        // same way.
        if (item is not Equipment piece)
        {
            if (levelText != null) levelText.Text = "";
            if (maxLevelTag != null) maxLevelTag.SetActive(false);
            if (abilityIcon != null) abilityIcon.Owner.SetActive(false);
            return;
        }
        // Both limits must be reached: a piece at its top level but below its top rank still shows
        // its level.
        bool atTop = piece.IsMaxLevel && piece.IsMaxRank;
        if (levelText != null) levelText.Text = atTop ? "" : string.Format(CultureInfo.InvariantCulture, LevelFormat, piece.currentLevel);
        if (maxLevelTag != null) maxLevelTag.SetActive(atTop);
        if (abilityIcon == null) return;
        // No passive shows no badge; more passives than badges keep the last one.
        int count = piece.passiveEffects.Count;
        if (count <= 0 || abilityIcons.Count == 0)
        {
            abilityIcon.Owner.SetActive(false);
            return;
        }
        abilityIcon.Owner.SetActive(true);
        // With three badges, two passives use index 1, while five are capped to three and use
        // index 2.
        abilityIcon.Icon = abilityIcons[Math.Min(count, abilityIcons.Count) - 1];
    }

    public static void PlayItemEffect(Item? item, SkeletonGraphic? rareEffect, SkeletonGraphic? legendaryEffect)
    {
        if (item is null)
        {
            StopAndClear(rareEffect);
            StopAndClear(legendaryEffect);
            return;
        }
        switch (item.itemRarity)
        {
            case ItemRarity.Legendary:
                StopAndClear(rareEffect);
                Play(legendaryEffect);
                break;
            case ItemRarity.Rare:
                Play(rareEffect);
                StopAndClear(legendaryEffect);
                break;
            case ItemRarity.Common:
                StopAndClear(rareEffect);
                StopAndClear(legendaryEffect);
                break;
        }
    }

    public static void Play(SkeletonGraphic? effect, string animation = SparkleAnimation, bool loop = true)
    {
        if (effect == null) return;
        effect.Owner.SetActive(true);
        var state = effect.State;
        if (state is null) return;
        // A sparkle already running keeps its phase.
        var current = state.GetCurrent(0);
        // Only looping calls are skipped. A one-shot animation, such as the equip flash, starts
        // over on each call.
        if (loop && current is not null && current.Animation.Name == animation) return;
        state.SetAnimation(0, animation, loop);
    }

    public static void StopAndClear(SkeletonGraphic? effect)
    {
        if (effect == null) return;
        var state = effect.State;
        // Cleared tracks make the next Play find no current animation, so the sparkle starts
        // afresh instead of being taken for one still running.
        if (state is not null) state.ClearTracks();
        effect.Owner.SetActive(false);
    }
}
