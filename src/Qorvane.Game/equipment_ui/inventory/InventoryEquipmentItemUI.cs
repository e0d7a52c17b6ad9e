using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The inventory's equipment cell: rarity background and sparkle, level or the max tag, the worn mark and the passive badge.</summary>
public sealed class InventoryEquipmentItemUI : ItemUI
{
    public Label? levelText;
    public SceneObject? equippedTag;
    public SceneObject? maxLevelTag;
    public Image? abilityIcon;
    /// <summary>Entry n − 1 is the badge of a piece with n passive abilities.</summary>
    public List<IconDrawer> abilityIcons = new();
    public ItemUIRarityBackgroundConfig? itemRarityBackgroundConfig;
    public SkeletonGraphic? rareEffect;
    public SkeletonGraphic? legendaryEffect;

    protected override void OnEnable()
    {
        base.OnEnable();
        PlayItemEffect();
        if (itemSlot is not null && itemSlot.item is Equipment) SetItemUIProps();
    }

    public override void SetItemUI(ItemSlot? itemSlot)
    {
        base.SetItemUI(itemSlot);
        PlayItemEffect();
        if (!HoldsItem) SetEmptyItem();
    }

    public override void SetEmptyItem()
    {
        base.SetEmptyItem();
        if (levelText != null) levelText.Text = "";
        if (equippedTag != null) equippedTag.SetActive(false);
        if (maxLevelTag != null) maxLevelTag.SetActive(false);
        if (abilityIcon != null) abilityIcon.Owner.SetActive(false);
    }

    public void PlayItemEffect()
    {
        var item = HoldsItem ? itemSlot!.item : null;
        EquipmentCellMarks.PlayItemEffect(item, rareEffect, legendaryEffect);
        if (item is not null) SetItemUIProps();
    }

    public void SetItemUIProps()
    {
        if (!HoldsItem) return;
        var item = itemSlot!.item!;
        if (itemBackground != null && itemRarityBackgroundConfig is not null) itemBackground.Icon = itemRarityBackgroundConfig.GetBackground(item.itemRarity);
        if (item is not Equipment piece)
        {
            SetEmptyItem();
            return;
        }
        // A piece without passives shows no badge; more passives than badges keep the last one.
        EquipmentCellMarks.UpdateLevelTextAndAbilityIcon(piece, levelText, maxLevelTag, abilityIcon, abilityIcons);
        if (equippedTag != null) equippedTag.SetActive(piece.IsWorn);
        if (newIcon != null) newIcon.SetActive(piece.IsNew);
    }
}
