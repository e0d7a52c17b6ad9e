using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One equipment card: its front shows the piece on its rarity's background, its back the piece's kind.</summary>
public sealed class SummonSlotUI : Component
{
    public ItemUIRarityBackgroundConfig? itemUIRarityBackgroundConfig;
    public Image? slotBackground;
    public Image? itemIcon;
    public Label? itemName;
    public Image? backfaceBackground;
    public Image? backfaceIcon;
    public IconDrawer? weaponBackface;
    public IconDrawer? armorBackface;
    public IconDrawer? accessoriesBackface;
    public SkeletonGraphic? legend;
    public SkeletonGraphic? rare;
    public Item? currentItem;

    /// <summary>Binds the card to a piece; which face shows does not change.</summary>
    public void Init(Item item)
    {
        currentItem = item;
        if (slotBackground != null && itemUIRarityBackgroundConfig != null)
            slotBackground.Icon = itemUIRarityBackgroundConfig.GetBackground(ItemRarity.Common);
        if (itemName != null) itemName.Text = item.itemName;
        if (itemIcon != null) itemIcon.Icon = string.IsNullOrEmpty(item.icon) ? null : InlineIcons.FindDrawer(item.icon);
        if (backfaceIcon != null && item is Equipment piece)
        {
            var back = piece.equipmentType switch
            {
                EquipmentType.Weapon => weaponBackface,
                EquipmentType.Armor => armorBackface,
                EquipmentType.Accessories => accessoriesBackface,
                _ => backfaceIcon.Icon,
            };
            backfaceIcon.Icon = back;
        }
    }

    public void ShowFrontface()
    {
        if (currentItem is not null && slotBackground != null && itemUIRarityBackgroundConfig != null)
            slotBackground.Icon = itemUIRarityBackgroundConfig.GetBackground(currentItem.itemRarity);
        Show(itemIcon, true);
        Show(itemName, true);
        Show(backfaceBackground, false);
        Show(backfaceIcon, false);
    }

    /// <summary>The rarity's shine: rare and legendary pieces only.</summary>
    public void PlayEffect()
    {
        if (currentItem is null) return;
        var effect = currentItem.itemRarity switch
        {
            ItemRarity.Rare => rare,
            ItemRarity.Legendary => legend,
            _ => null,
        };
        if (effect == null) return;
        effect.Owner.SetActive(true);
        if (effect.State is { } state && effect.Rig is { } rig && rig.AnimationList.Count > 0)
            state.SetAnimation(0, rig.AnimationList[0].Name, true);
    }

    protected override void OnDisable()
    {
        if (legend != null) legend.Owner.SetActive(false);
        if (rare != null) rare.Owner.SetActive(false);
    }

    private static void Show(Graphic? graphic, bool shown)
    {
        if (graphic != null) graphic.Owner.SetActive(shown);
    }
}
