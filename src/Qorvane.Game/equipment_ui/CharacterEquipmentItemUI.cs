using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// One worn slot of the equipment page: the worn piece with its marks, or the add mark on an empty slot.
/// A tap opens the piece's detail popup, or the choose popup of the slot's type. Never highlighted.
/// </summary>
public class CharacterEquipmentItemUI : ItemUI
{
    public const string EquippedAnimation = "equipped";

    public EquipmentType EquipmentType { get; set; }

    public SceneObject? moreIcon;
    public IconDrawer? unequippedItemBackground;
    public SkeletonGraphic? equippedEffect;

    public Label? levelText;
    public SceneObject? maxLevelTag;
    public Image? abilityIcon;
    public List<IconDrawer> abilityIcons = new();
    public ItemUIRarityBackgroundConfig? itemRarityBackgroundConfig;
    public SkeletonGraphic? rareEffect;
    public SkeletonGraphic? legendaryEffect;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateLevelTextAndAbilityIcon();
        PlayItemEffect();
    }

    /// <summary>The empty slot: its own background and the add mark (the base empty look is not used); it stays tappable.</summary>
    public override void SetEmptyItem()
    {
        itemSlot = new ItemSlot(null, 0);
        // A tap on an empty worn slot opens the choose popup of its type.
        if (button != null) button.Interactable = true;
        if (itemBackground != null) itemBackground.Icon = unequippedItemBackground;
        if (itemIcon != null) itemIcon.Color = transparent;
        if (itemSubIcon != null) itemSubIcon.Color = transparent;
        if (itemAmount != null) itemAmount.Text = "";
        if (moreIcon != null) moreIcon.SetActive(true);
        UpdateLevelTextAndAbilityIcon();
    }

    public override void SetItemUI(ItemSlot? itemSlot)
    {
        base.SetItemUI(itemSlot);
        if (itemSlot is not null && itemSlot.item is not null)
        {
            if (moreIcon != null) moreIcon.SetActive(false);
            EquipmentCellMarks.Play(equippedEffect, EquippedAnimation, loop: false);
            if (itemBackground != null && itemRarityBackgroundConfig is not null)
                itemBackground.Icon = itemRarityBackgroundConfig.GetBackground(itemSlot.item.itemRarity);
        }
        UpdateLevelTextAndAbilityIcon();
        PlayItemEffect();
    }

    public override void OnSelected()
    {
        var pages = UIManager.Instance;
        if (pages == null)
        {
            Log.Warning($"{Name}: no page manager to open the equipment popups.");
            return;
        }
        if (HoldsItem)
            pages.ShowPage(PageID.Equip_EquipmentDetail, new EquipmentDetailPopupScreenProps(itemSlot, true, true, 0, null));
        else
            pages.ShowPage(PageID.Equip_ChooseEquipment, new ChangeEquipmentPopupScreenProps(EquipmentType, null, null));
    }

    /// <summary>Worn slots never show the selection highlight.</summary>
    public override void PlaySelectedEffect(ItemSlot? itemSlot)
    {
    }

    public void UpdateLevelTextAndAbilityIcon() =>
        EquipmentCellMarks.UpdateLevelTextAndAbilityIcon(itemSlot is null ? null : itemSlot.item, levelText, maxLevelTag, abilityIcon, abilityIcons);

    public void PlayItemEffect() => EquipmentCellMarks.PlayItemEffect(itemSlot is null ? null : itemSlot.item, rareEffect, legendaryEffect);
}
