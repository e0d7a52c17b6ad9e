/*
 * Fills and refreshes one loot counter. Init must come first, because it stores the item that
 * UpdateEffect checks and that the list handler compares to find the counter; UpdateAmount then
 * changes only the text and replays the collect effect.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One collected item in a loot list: its icon, a recipe's result over it, and "x" the amount.</summary>
public sealed class GameplayCollectedItemUI : Component
{
    public Item? item;
    public Image? image;
    public Image? subImage;
    public Label? amountText;
    public ParticleSystem? collectItemFX;
    public List<Item>? itemHasEffects;
    public ParticleSystem? effect1, effect2;

    public void Init(Item item, int amount, ItemDropGlowColor glowColor)
    {
        this.item = item;
        if (image != null) image.Icon = IconOf(item);
        if (subImage != null)
        {
            // A recipe without a result item is treated like a plain item: the result is null and
            // the sub-image's object is switched off.
            var result = item is CraftingRecipe recipe ? recipe.result?.item : null;
            subImage.Owner.SetActive(result is not null);
            if (result is not null) subImage.Icon = IconOf(result);
        }
        if (amountText != null) amountText.Text = "x" + Invariant.ToText(amount);
        if (collectItemFX != null)
        {
            collectItemFX.StartColor = glowColor.collectColor;
            collectItemFX.Play();
        }
    }

    public void UpdateAmount(int newAmount)
    {
        // The number replaces the shown one, so the caller passes the new total, not the increase.
        if (amountText != null) amountText.Text = "x" + Invariant.ToText(newAmount);
        if (collectItemFX != null) collectItemFX.Play();
    }

    /// <summary>The highlight of the items that deserve one (on the result screens).</summary>
    public void UpdateEffect()
    {
        // Does nothing before Init has set the item, or when the item is not in the configured
        // list.
        if (itemHasEffects is null || item is null || !itemHasEffects.Contains(item)) return;
        if (effect1 != null) effect1.Play();
        if (effect2 != null) effect2.Play();
    }

    private static IconDrawer? IconOf(Item item) => string.IsNullOrEmpty(item.icon) ? null : InlineIcons.FindDrawer(item.icon);
}
