/*
 * Fills a row with one entry per reward and remembers which list it was built from.
 * ShowChapterRewardsPopup reuses the row while it gets the same list object and rebuilds it for
 * another, and HideChapterRewardsPopup marks the existing entries as collected without hiding
 * them.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The row of a chapter's completion rewards beside its chest, built once and ticked when claimed.</summary>
public sealed class ChapterRewardsPreviewDialog : Component
{
    public Transform? scrollRectContent;
    public Prefab? entryTemplate;
    public Item? itemCeles;
    public Item? itemBloodStone;
    public Item? itemKey;
    public bool isCreate;

    // The list the entries show: another chapter's list rebuilds them, so a chapter never shows the rewards of the one seen first.
    private List<ItemSlot>? builtFor;

    public void ShowChapterRewardsPopup(List<ItemSlot> rewards)
    {
        // An empty list leaves the row as it was, neither shown nor cleared.
        if (rewards.Count == 0) return;
        Owner.SetActive(true);
        // Lists are compared by reference, so a list changed in place does not cause a rebuild.
        // The row has already been activated above, even when nothing is built.
        if ((isCreate && ReferenceEquals(builtFor, rewards)) || scrollRectContent == null || entryTemplate is null) return;
        // Goes from last to first, so the indices still to visit stay valid if a child leaves at
        // once.
        for (int i = scrollRectContent.ChildCount - 1; i >= 0; i--) Destroy(scrollRectContent.GetChild(i).Owner);
        foreach (var slot in rewards)
        {
            var entry = entryTemplate.Instantiate(scrollRectContent).GetComponent<DailyBonusChestItem>();
            if (entry == null || slot.item is null) continue;
            // A recipe shows two pictures, its own in the main icon and that of the item it makes
            // in receipt.
            if (slot.item is CraftingRecipe recipe)
            {
                if (entry.receipt != null)
                {
                    entry.receipt.Owner.SetActive(true);
                    entry.receipt.Icon = IconOf(recipe.Result?.item);
                }
                if (entry.icon != null) entry.icon.Icon = IconOf(recipe);
            }
            else
            {
                if (entry.receipt != null) entry.receipt.Owner.SetActive(false);
                if (entry.icon != null) entry.icon.Icon = IconOf(slot.item);
            }
            if (entry.textAmount != null) entry.textAmount.Text = Invariant.ToText(slot.amount);
            if (entry.icon != null)
            {
                // Only these three items, matched by reference, are shrunk. An unset field matches
                // nothing, because slot.item is not null here.
                float scale = ReferenceEquals(slot.item, itemCeles) ? 0.28f
                    : ReferenceEquals(slot.item, itemBloodStone) ? 0.32f
                    : ReferenceEquals(slot.item, itemKey) ? 0.3f : 1f;
                // At 1 the scale is not written, so the entry keeps the template's own icon scale.
                if (scale != 1f) entry.icon.Transform.LocalScale = new Vector3(scale);
            }
            entry.Owner.SetActive(true);
        }
        isCreate = true;
        builtFor = rewards;
    }

    /// <summary>Ticks every entry as collected; the row stays shown.</summary>
    public void HideChapterRewardsPopup()
    {
        // Before the first build there are no entries of this dialog to tick.
        if (!isCreate || scrollRectContent == null) return;
        for (int i = 0; i < scrollRectContent.ChildCount; i++)
        {
            var entry = scrollRectContent.GetChild(i).Owner.GetComponent<DailyBonusChestItem>();
            if (entry != null && entry.collected != null) entry.collected.Owner.SetActive(true);
        }
    }

    /// <summary>
    /// Gives null for a missing item or an empty icon name, as for a recipe without a result.
    /// </summary>
    private static IconDrawer? IconOf(Item? item) => item is null || item.icon.Length == 0 ? null : InlineIcons.FindDrawer(item.icon);
}
