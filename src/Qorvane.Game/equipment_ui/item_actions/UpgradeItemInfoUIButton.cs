using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Opens the smithy's upgrade page for the selected piece: "LEVEL UP", "RANK UP" at the cap of its rank, "MAX" at the last cap.</summary>
public sealed class UpgradeItemInfoUIButton : ItemInfoUIButton
{
    public const string LevelUp = "LEVEL UP", RankUp = "RANK UP", Max = "MAX";

    public Label? upgradeText;
    public Image? buttonImage;
    public UiMaterial? grayscaleMaterial = UiMaterial.Grey;

    public override void OnItemSelected(ItemSlot? slot)
    {
        if (ItemKind.Is<Equipment>(slot)) ShowButton(slot!);
        else HideButton();
    }

    public override void ShowButton(ItemSlot itemSlot)
    {
        base.ShowButton(itemSlot);
        var piece = (Equipment)itemSlot.item!;
        bool atTop = piece.IsMaxLevel && piece.IsMaxRank;
        if (button != null) button.Interactable = !atTop;
        if (buttonImage != null) buttonImage.Material = atTop ? grayscaleMaterial : null;
        if (upgradeText != null) upgradeText.Text = atTop ? Max : piece.IsMaxLevel ? RankUp : LevelUp;
    }

    public override void ButtonOnClickAction()
    {
        if (CurrentItem is not Equipment piece || (piece.IsMaxLevel && piece.IsMaxRank)) return;
        // The upgrade page works on the piece it is given: never one the player no longer owns.
        if (!IsOwned(piece)) return;
        ShowPage(PageID.Smithy_Upgrade, new EquipmentUpgradeScreenProps(piece));
    }
}
