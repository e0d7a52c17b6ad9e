/*
 * Offers dismantling for a selected Equipment piece and hides for other selections. ShowButton
 * asks CanDismantle and sets the button, its material and the reason text together; a click only
 * dispatches a request signal on the page hub, leaving the work to its listeners.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Asks the page's dismantle popup to take the selected piece apart; greyed, with its reason shown, while the piece is worn.</summary>
public sealed class DismantleInfoUIButton : ItemInfoUIButton
{
    public Image? buttonImage;
    public SceneObject? dismantleText;
    public UiMaterial? grayscale = UiMaterial.Grey;

    public override void OnItemSelected(ItemSlot? slot)
    {
        if (ItemKind.Is<Equipment>(slot))
        {
            currentItemSlot = slot;
            ShowButton(slot!);
            return;
        }
        if (dismantleText != null) dismantleText.SetActive(false);
        HideButton();
    }

    public override void ShowButton(ItemSlot itemSlot)
    {
        // Goes first because the base call fetches the button component if it is still missing,
        // and Interactable is set on it below.
        base.ShowButton(itemSlot);
        bool can = itemSlot.item is Equipment piece && piece.CanDismantle();
        if (button != null) button.Interactable = can;
        if (buttonImage != null) buttonImage.Material = can ? null : grayscale;
        if (dismantleText != null) dismantleText.SetActive(!can);
    }

    public override void ButtonOnClickAction()
    {
        // Checked again at the click, since the piece may have been put on or left the inventory
        // after it was shown.
        if (CurrentItem is not Equipment piece || !piece.CanDismantle() || !IsOwned(piece)) return;
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<InventoryPageUI_EquipmentDismantleRequestedSignal>().Dispatch(piece);
    }
}
