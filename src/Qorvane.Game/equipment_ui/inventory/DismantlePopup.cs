/*
 * Runs a two-step dialog started by a dismantle request on the signal hub. ShowPopup remembers the
 * piece and opens the confirmation; Confirm takes it apart, switches to the result panel and
 * selects a neighbour in the list. Cancel and the result button both go through UIManager's back
 * action, for which ShowPopup registered HidePanels.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// Confirms taking an unworn piece apart, shows what it gave, and moves the page's selection to the
/// piece before it in the list (or the new first one).
/// </summary>
public sealed class DismantlePopup : Component
{
    public const string ResultFormat = "Celestial Crystal x {0}";

    public ScriptableSignalHub? scriptableSignalHub;
    public SceneObject? blurBackground;
    public SceneObject? confirmationPopup;
    public Image? equipmentIcon;
    public Label? crystalAmountText;
    public Button? cancelButton;
    public Button? confirmButton;
    public SceneObject? dismantleResult;
    public Button? dismantleResultButton;
    public Label? dismantleResultText;
    public Equipment? currentEquipment;

    private readonly Action<Equipment> requested;
    private readonly Action hidePanels;

    public DismantlePopup()
    {
        requested = ShowPopup;
        hidePanels = HidePanels;
    }

    protected override void OnStart()
    {
        if (cancelButton != null) cancelButton.Click.AddListener(Back);
        if (dismantleResultButton != null) dismantleResultButton.Click.AddListener(Back);
        if (confirmButton != null) confirmButton.Click.AddListener(Confirm);
        HidePanels();
    }

    /// <summary>
    /// Requests are heard only while this component is enabled, so it must not sit on one of the
    /// panels that HidePanels switches off.
    /// </summary>
    protected override void OnEnable()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<InventoryPageUI_EquipmentDismantleRequestedSignal>().AddListener(requested);
    }

    protected override void OnDisable()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<InventoryPageUI_EquipmentDismantleRequestedSignal>().RemoveListener(requested);
    }

    /// <summary>
    /// Either panel counts as open; the blurred background alone does not.
    /// </summary>
    public bool IsOpen => confirmationPopup != null && confirmationPopup.ActiveSelf || dismantleResult != null && dismantleResult.ActiveSelf;

    public void ShowPopup(Equipment equipment)
    {
        var manager = UIManager.Instance;
        // One registration covers both steps, since HidePanels closes either panel and Confirm
        // switches between them without registering again.
        if (manager != null) manager.RegisterPropagatingBackAction(hidePanels);
        currentEquipment = equipment;
        if (blurBackground != null) blurBackground.SetActive(true);
        if (confirmationPopup != null) confirmationPopup.SetActive(true);
        if (dismantleResult != null) dismantleResult.SetActive(false);
        if (equipmentIcon != null) equipmentIcon.Icon = string.IsNullOrEmpty(equipment.icon) ? null : InlineIcons.FindDrawer(equipment.icon);
        var results = equipment.DismantleResults;
        // Only the first result is shown, or "x 0" when there is none; Confirm then does nothing.
        if (crystalAmountText != null) crystalAmountText.Text = string.Format(CultureInfo.InvariantCulture, "x {0}", results.Count > 0 ? results[0].amount : 0);
    }

    public void Confirm()
    {
        var piece = currentEquipment;
        var inventory = Inventory.Instance;
        if (piece is null || inventory == null) return;
        var list = inventory.GetCategoryItemList(typeof(Equipment), out _);
        // Looks for the same object, not an equal one, so a second piece of the same kind is not
        // mistaken for it. This has to happen before Dismantle, while the piece can still be found
        // in the list.
        int position = -1;
        if (list is not null)
            for (int i = 0; i < list.Count; i++)
                if (ReferenceEquals(list[i].item, piece)) { position = i; break; }
        // A piece at position 3 gives 2. One at position 0 gives 0, which is the new first entry
        // once the piece is gone. Not found stays -1.
        int next = position < 0 ? -1 : Math.Max(0, position - 1);

        var results = piece.DismantleResults;
        if (results.Count == 0) return;
        // Taken before Dismantle so that the amount for the result text is already in hand.
        var first = results[0];
        // Only the very piece shown is taken apart; a refusal leaves the popup open and gives nothing.
        if (position < 0 || !piece.Dismantle()) return;

        if (confirmationPopup != null) confirmationPopup.SetActive(false);
        if (dismantleResult != null) dismantleResult.SetActive(true);
        if (dismantleResultText != null) dismantleResultText.Text = string.Format(CultureInfo.InvariantCulture, ResultFormat, first.amount);
        // The count is checked again after the dismantling: if the only piece went, next is 0 and
        // the count is 0, so nothing gets selected.
        if (list is not null && next >= 0 && next < list.Count && scriptableSignalHub is not null)
            scriptableSignalHub.Get<ItemUISelectedSignal>().Dispatch(list[next]);
    }

    /// <summary>
    /// Also called from OnStart, so the dialog starts closed however its panels were left when
    /// built.
    /// </summary>
    private void HidePanels()
    {
        if (blurBackground != null) blurBackground.SetActive(false);
        if (confirmationPopup != null) confirmationPopup.SetActive(false);
        if (dismantleResult != null) dismantleResult.SetActive(false);
    }

    private static void Back()
    {
        var manager = UIManager.Instance;
        if (manager != null) manager.BackAction();
    }
}
