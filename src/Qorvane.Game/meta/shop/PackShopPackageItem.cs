using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One item cell of an offer's contents: its picture, the amount for the chosen packs and its name.</summary>
public sealed class PackShopPackageItem : Component
{
    public ItemSlot? itemSlot;
    public SceneObject? bonusTag;
    public Image? itemIcon;
    public Label? amountText;
    public Label? itemName;

    public void Init(ItemSlot slot, int amount, bool bold, bool bonus)
    {
        itemSlot = slot;
        ShopIcons.Show(itemIcon, slot.item != null ? slot.item.icon : "");
        if (amountText != null) amountText.Text = Amounts.Multiply(amount, slot.amount).ToString(CultureInfo.InvariantCulture);
        string name = slot.item != null ? slot.item.itemName : "";
        if (itemName != null) itemName.Text = bold ? "<b>" + name + "</b>" : name;
        if (bonusTag != null) bonusTag.SetActive(bonus);
    }
}
