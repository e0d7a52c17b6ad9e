/*
 * Shows one owned piece in an equipment list and keeps its marks in step with what the hero wears.
 * SetItemUI fills the cell from its slot, while the equipped and unequipped signals lead to
 * UpdateItemUI for as long as the cell is enabled. The piece passed to UpdateItemUI is the one
 * worn now, not the one in this cell, so the two must be kept apart. Level, badge and sparkle are
 * drawn by EquipmentCellMarks.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The cell of an owned equipment piece in the equipment lists: level, passive badge, worn mark, the
/// upgrade arrow on types the hero wears nothing of, and the rarity sparkle. Worn pieces cannot be
/// selected here.
/// </summary>
public class EquipmentItemUI : ItemUI
{
    public const string NotEquipmentError = "EquipmentItemUI.UpdateItemUI: Item passed as argument is not an Equipment.";
    public const string ArrowUp = "up", ArrowDown = "down";
    public const float PulseStep = 0.25f;

    public Label? levelText;
    public SceneObject? maxLevelTag;
    public Image? abilityIcon;
    public List<IconDrawer> abilityIcons = new();
    public SkeletonGraphic? arrowUp;
    public SceneObject? equippedCharacterIcon;
    public ItemUIRarityBackgroundConfig? itemRarityBackgroundConfig;
    public SkeletonGraphic? rareEffect;
    public SkeletonGraphic? legendaryEffect;

    /// <summary>
    /// One delegate serves both signals and is kept so that the listeners added in OnEnable can be
    /// removed again.
    /// </summary>
    private readonly Action<Equipment> wornChangedListener;

    public EquipmentItemUI() => wornChangedListener = piece => UpdateItemUI(piece);

    protected override void OnEnable()
    {
        ForceAddListener();
        if (scriptableSignalHub is null) return;
        scriptableSignalHub.Get<EquipmentPageUI_EquipmentEquippedSignal>().AddListener(wornChangedListener);
        scriptableSignalHub.Get<EquipmentPageUI_EquipmentUnequippedSignal>().AddListener(wornChangedListener);
        UpdateLevelTextAndAbilityIcon();
        PlayItemEffect();
    }

    protected override void OnDisable()
    {
        // A disabled cell stops following worn changes; OnEnable subscribes it again and redraws
        // its level, badge and sparkle.
        RemoveWornListeners();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        RemoveWornListeners();
        base.OnDestroy();
    }

    public override void SetItemUI(ItemSlot? itemSlot)
    {
        base.SetItemUI(itemSlot);
        if (itemSlot is null || itemSlot.item is null)
        {
            if (equippedCharacterIcon != null) equippedCharacterIcon.SetActive(false);
            if (arrowUp != null) arrowUp.Owner.SetActive(false);
            return;
        }
        if (itemBackground != null && itemRarityBackgroundConfig is not null)
            itemBackground.Icon = itemRarityBackgroundConfig.GetBackground(itemSlot.item.itemRarity);
        // The mark follows the held piece's own worn state. An item that is not equipment leaves
        // the mark as it was.
        if (itemSlot.item is Equipment piece && equippedCharacterIcon != null) equippedCharacterIcon.SetActive(piece.IsWorn);
        UpdateLevelTextAndAbilityIcon();
        PlayItemEffect();
    }

    public override void SetEmptyItem()
    {
        base.SetEmptyItem();
        if (abilityIcon != null) abilityIcon.Owner.SetActive(false);
        if (levelText != null) levelText.Text = "";
        if (maxLevelTag != null) maxLevelTag.SetActive(false);
    }

    /// <summary>
    /// Refreshes against the piece the hero now wears in this cell's type, or none: the arrow shows only
    /// where the hero wears nothing.
    /// </summary>
    public override void UpdateItemUI(Item? item)
    {
        // An empty cell has nothing to compare, and the null-forgiving read of itemSlot further
        // down relies on this check.
        if (!HoldsItem) return;
        base.UpdateItemUI(item);
        // Null means the hero wears nothing of this type: the arrow loops and the worn mark goes
        // off.
        if (item is null)
        {
            if (arrowUp != null)
            {
                arrowUp.Owner.SetActive(true);
                EquipmentCellMarks.Play(arrowUp, ArrowUp);
            }
            if (equippedCharacterIcon != null) equippedCharacterIcon.SetActive(false);
            return;
        }
        // Another kind of item is a caller's error and throws, after the base refresh has already
        // run.
        if (item is not Equipment) throw new ArgumentException(NotEquipmentError, nameof(item));
        if (arrowUp != null) arrowUp.Owner.SetActive(false);
        // Reads the held piece and not the argument. When B replaces A, both cells receive B, yet
        // A's cell looks at A and drops its mark while B's cell shows one. IsWorn must therefore
        // be up to date before the signal is sent.
        if (equippedCharacterIcon != null) equippedCharacterIcon.SetActive(itemSlot!.item is Equipment own && own.IsWorn);
        UpdateLevelTextAndAbilityIcon();
    }

    public override void OnSelected()
    {
        if (!HoldsItem) return;
        // A worn piece answers the tap with a pulse and never reaches the base selection.
        if (itemSlot!.item is Equipment piece && piece.IsWorn)
        {
            PulseWornMark();
            return;
        }
        base.OnSelected();
    }

    public void UpdateLevelTextAndAbilityIcon() =>
        EquipmentCellMarks.UpdateLevelTextAndAbilityIcon(itemSlot is null ? null : itemSlot.item, levelText, maxLevelTag, abilityIcon, abilityIcons);

    public void PlayItemEffect() => EquipmentCellMarks.PlayItemEffect(itemSlot is null ? null : itemSlot.item, rareEffect, legendaryEffect);

    private void PulseWornMark()
    {
        if (equippedCharacterIcon == null) return;
        var mark = equippedCharacterIcon.Transform;
        // A second tap restarts the pulse instead of stacking a second one on it.
        Tweens.Kill(mark);
        // Grows to 0.9 and settles at 0.8, half a second in all. Both scales are absolute, so a
        // pulse cut short still ends at 0.8. SetTarget ties the sequence to the mark, which is how
        // the Kill above finds it.
        Tweens.Sequence()
            .Append(Tweens.Scale(mark, 0.9f, PulseStep))
            .Append(Tweens.Scale(mark, 0.8f, PulseStep))
            .SetTarget(mark);
    }

    /// <summary>
    /// Called from both OnDisable and OnDestroy, so it must stay harmless when there is no hub.
    /// </summary>
    private void RemoveWornListeners()
    {
        if (scriptableSignalHub is null) return;
        scriptableSignalHub.Get<EquipmentPageUI_EquipmentEquippedSignal>().RemoveListener(wornChangedListener);
        scriptableSignalHub.Get<EquipmentPageUI_EquipmentUnequippedSignal>().RemoveListener(wornChangedListener);
    }
}
