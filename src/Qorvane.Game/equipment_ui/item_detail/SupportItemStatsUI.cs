/*
 * Shows the effectDescription of a selected SupportItem; ShowWhen passes only slots holding one,
 * which is why ShowItemStats reads the item without a null check.
 */
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>What a selected support item does.</summary>
public sealed class SupportItemStatsUI : ItemStatsUI
{
    public Label? descriptionText;

    public override void OnItemSelected(ItemSlot? itemSlot) => ShowWhen<SupportItem>(itemSlot);

    public override void ShowItemStats(ItemSlot itemSlot)
    {
        Owner.SetActive(true);
        if (descriptionText != null) descriptionText.Text = itemSlot.item!.effectDescription;
    }
}
