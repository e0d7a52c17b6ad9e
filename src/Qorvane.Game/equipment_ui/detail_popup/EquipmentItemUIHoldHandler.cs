/*
 * Counts a press down in OnUpdate and, once the time is used up over a filled cell, disables the
 * button and opens the detail page. Pointer down and up both reset the countdown and
 * canDispatchSignal; only isHolding differs. The button comes back shortly after the release, so
 * the release itself meets a disabled button.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// A long press on an equipment cell opens the piece's detail popup, once per press; the release after it
/// does not also select the cell.
/// </summary>
public sealed class EquipmentItemUIHoldHandler : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float ReenableDelay = 0.1f;

    public ItemUI? itemUI;
    public float holdTimeThreshold = 1f;
    public bool isHolding;
    public float holdTimeThresholdDelta;
    public bool canDispatchSignal = true;

    private Button? button;
    private readonly Action reenable;

    /// <summary>
    /// Reads button only when run, because OnWake assigns it after construction.
    /// </summary>
    public EquipmentItemUIHoldHandler() => reenable = () =>
    {
        if (button != null) button.Interactable = true;
    };

    protected override void OnWake() => button = GetComponent<Button>();

    public void OnPointerDown(PointerEventData e)
    {
        isHolding = true;
        canDispatchSignal = true;
        holdTimeThresholdDelta = holdTimeThreshold;
    }

    public void OnPointerUp(PointerEventData e)
    {
        isHolding = false;
        canDispatchSignal = true;
        holdTimeThresholdDelta = holdTimeThreshold;
        if (button != null && !button.Interactable && itemUI != null && itemUI.ItemSlot is { item: not null })
            Tweens.Sequence().AppendInterval(ReenableDelay).AppendCallback(reenable).SetTarget(this);
    }

    protected override void OnUpdate()
    {
        if (!isHolding) return;
        if (holdTimeThresholdDelta > 0f)
        {
            // The update that uses up the time still returns, so the page opens on the next one:
            // with a threshold of 1 and steps of 0.25, on the fifth update.
            holdTimeThresholdDelta -= Time.DeltaTime;
            return;
        }
        // Over an empty cell canDispatchSignal stays true, so the check repeats while the press
        // lasts.
        if (!canDispatchSignal || itemUI == null || itemUI.ItemSlot is not { item: { } item } slot) return;
        canDispatchSignal = false;
        if (button != null) button.Interactable = false;
        item.IsNew = false;
        var pages = UIManager.Instance;
        if (pages != null) pages.ShowPage(PageID.Equip_EquipmentDetail, new EquipmentDetailPopupScreenProps(slot, true, false, 0, null));
    }
}
