/*
 * Fills the info panel's labels and icon from one bonus day's reward; showing the panel is left to
 * the caller.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The info panel of a bonus day: its item, amount, how many the player owns and what it is.</summary>
public sealed class DailyBonusItemInfo : Component
{
    public Label? txtTitle;
    public Label? txtAmount;
    public Label? txtOwned;
    public Label? txtName;
    public Label? txtInfo;
    public Image? itemUI;

    /// <summary>
    /// The day counts from 0, so day 0 is titled DAY 1.
    /// </summary>
    public void ShowInfo(DayDailyBonusItemReward itemReward, int day)
    {
        var item = itemReward.itemSlot.item;
        if (itemUI != null)
        {
            itemUI.Icon = DailyBonusItemDay.IconOf(itemReward);
            // Index 6 is the seventh day, whose icon is full size; other days use 0.7.
            itemUI.Transform.LocalScale = new Vector3(day == 6 ? 1f : 0.7f);
        }
        if (txtTitle != null) txtTitle.Text = "DAY " + Invariant.ToText(day + 1);
        if (txtAmount != null) txtAmount.Text = "x" + Invariant.ToText(itemReward.itemSlot.amount);
        var inventory = Inventory.Instance;
        // Shows 0 when there is no inventory or the slot has no item.
        if (txtOwned != null) txtOwned.Text = "Owned: " + Invariant.ToText(inventory != null && item is not null ? inventory.ItemCount(item) : 0);
        if (txtName != null) txtName.Text = item is null ? "" : item.itemName;
        // For equipment the type name wins and the reward's own info text is ignored.
        if (txtInfo != null) txtInfo.Text = item is Equipment equipment ? equipment.equipmentType.ToString() : itemReward.info;
    }
}
