/*
 * Follows the selection through the base class, shows itself for equipment alone, and takes label,
 * colour and tap from the piece's level and rank.
 */
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The upgrade button of an equipment: opens the upgrade page for it; grey "MAX" at the top level of the top rank.</summary>
public sealed class UpgradeItemInfoUIButton : ItemInfoUIButton
{
    public Label? upgradeText;
    public Image? buttonImage;
    public UiMaterial? grayscaleMaterial = UiMaterial.Grey;

    public override void OnItemSelected(ItemSlot? slot)
    {
        if (slot is not null && slot.item is Equipment) ShowButton(slot);
        else HideButton();
    }

    public override void ShowButton(ItemSlot itemSlot)
    {
        base.ShowButton(itemSlot);
        // The base method just remembers the slot, so the object is activated here.
        Owner.SetActive(true);
        if (itemSlot.item is not Equipment piece) return;
        // Both limits must be reached: top level below top rank reads "RANK UP" and stays
        // tappable.
        bool top = piece.IsMaxLevel && piece.IsMaxRank;
        if (button != null) button.Interactable = !top;
        if (buttonImage != null) buttonImage.Material = top ? grayscaleMaterial : null;
        if (upgradeText != null) upgradeText.Text = top ? "MAX" : piece.IsMaxLevel ? "RANK UP" : "LEVEL UP";
    }

    public override void ButtonOnClickAction()
    {
        // Checked again at the tap, because the piece may have changed since the button was drawn.
        if (currentItemSlot is null || currentItemSlot.item is not Equipment piece || (piece.IsMaxLevel && piece.IsMaxRank)) return;
        var pages = UIManager.Instance;
        if (pages != null) pages.ShowPage(PageID.Smithy_Upgrade, new EquipmentUpgradeScreenProps(piece));
    }
}
