/*
 * Cycles a banner's displayItems through the tab's image and two labels while the tab is enabled.
 * OnEnable shows the first item at once and schedules StartDisplay, which starts the Rotate
 * routine after StartDelay; Rotate then calls Display for one index after another. StopDisplay
 * cancels both the pending call and the routine, and runs on disable and before each new start, so
 * two rotations do not overlap.
 */
using System.Collections;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Shows a summon banner's display items on its tab one after another, 1.5 s each.</summary>
public sealed class TabButtonRotatingSummonItemDisplay : TabButtonBehavior
{
    public const float ItemSeconds = 1.5f, StartDelay = 0.1f;

    public SummonRateConfig? summonRateConfig;
    public Image? itemImage;
    public Label? itemType;
    public Label? itemName;
    public string customBannerName = "";

    private Routine? displayRoutine;
    private DelayedCall? delayedStart;
    private Action? startDisplay;

    private List<Item>? Items => summonRateConfig == null ? null : summonRateConfig.displayItems;

    protected override void OnEnable()
    {
        StopDisplay();
        var items = Items;
        if (items is null || items.Count == 0)
        {
            ShowWidgets(false);
            return;
        }
        ShowWidgets(true);
        Display(0);
        delayedStart = Invoke(startDisplay ??= StartDisplay, StartDelay, realTime: true);
    }

    protected override void OnDisable() => StopDisplay();

    private void StartDisplay()
    {
        // Checked when the delayed call fires, as the tab's object may have become inactive in the
        // meantime.
        if (Owner.ActiveInHierarchy) displayRoutine = StartRoutine(Rotate());
    }

    private void StopDisplay()
    {
        StopRoutine(displayRoutine);
        displayRoutine = null;
        delayedStart?.Cancel();
        delayedStart = null;
    }

    private IEnumerator Rotate()
    {
        // The list is read anew after the delay, so the empty case is tested again.
        var items = Items;
        if (items is null || items.Count == 0)
        {
            ShowWidgets(false);
            yield break;
        }
        if (items.Count == 1)
        {
            Display(0);
            yield break;
        }
        var wait = Wait.RealSeconds(ItemSeconds);
        // With 3 items the index runs 0, 1, 2, 0 and so on; the loop has no end of its own.
        for (int i = 0; ; i = (i + 1) % items.Count)
        {
            Display(i);
            yield return wait;
        }
    }

    private void Display(int index)
    {
        var item = Items![index];
        // A custom banner name wins over the equipment type; without one, an item that is not
        // Equipment leaves this label empty.
        if (itemType != null)
            itemType.Text = !string.IsNullOrEmpty(customBannerName) ? customBannerName
                : item is Equipment equipment ? equipment.EquipmentType.ToString() : "";
        if (itemName != null) itemName.Text = item.itemName;
        if (itemImage != null) itemImage.Icon = string.IsNullOrEmpty(item.icon) ? null : InlineIcons.FindDrawer(item.icon);
    }

    private void ShowWidgets(bool show)
    {
        if (itemType != null) itemType.Owner.SetActive(show);
        if (itemName != null) itemName.Owner.SetActive(show);
        if (itemImage != null) itemImage.Owner.SetActive(show);
    }
}
