/*
 * Draws the large daily offer from a pack instance. DailyPackShopButton calls Init through the
 * layout interface each time the button is initialized, so the same objects are drawn over again
 * and each step has to undo the earlier state as well as set the new one. Effects and border
 * follow the sold-out state, then come the amount line, the bonus slots and the two tags.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The large place's view: the pack's picture in a lit border, its bonus items and two tags.</summary>
public sealed class DailyLargePackShopButtonLayout : Component, IPackShopButtonLayout
{
    public const string BorderAnimation = "effect";
    /// <summary>
    /// Compared with the pack's IdIAP to choose the right tag, so it has to equal the product id
    /// exactly.
    /// </summary>
    public const string BestValueProduct = "pack_gem_booster";
    public const string LimitedProduct = "pack_rezozur_equipment";

    public SkeletonGraphic? borderSkeleton;
    public ParticleSystem? borderFx, itemFx, buttonFx;
    public Image? packImage;
    public Label? packAmountText;
    public SceneObject?[] bonusItems = [];
    public Image?[] bonusItemImages = [];
    public Label?[] bonusItemAmountTexts = [];
    public Image? leftTagImage, rightTagImage;
    // Drawn from code: each tag "sprite" is the picture's name.
    public string leftTag10Sprite = "tag_10", leftTag35Sprite = "tag_35";
    public string rightTagLimitedSprite = "tag_limited", rightTagBestValueSprite = "tag_best_value";

    public void Init(PackShopInstance packShopInstance)
    {
        ShopIcons.Show(packImage, packShopInstance.PackSprite);
        bool soldOut = packShopInstance.HasBuyLimitPerRefreshReached;
        // Handled in both directions, since a place that was sold out can be drawn again as
        // available.
        foreach (var fx in new[] { borderFx, itemFx, buttonFx })
        {
            if (fx == null) continue;
            if (soldOut) fx.StopAndClear();
            else fx.Play();
        }
        if (borderSkeleton != null && borderSkeleton.State is { } state)
        {
            if (soldOut) state.SetEmptyAnimation(0, 0f);
            else state.SetAnimation(0, BorderAnimation, true);
        }

        var items = packShopInstance.PackItems;
        // Only a pack with PackAmount above 1 gets the line, and the number comes from its first
        // item: "Gold" with amount 500 reads "Gold x500". Otherwise the text is emptied, so no
        // earlier offer's line remains.
        if (packAmountText != null)
            packAmountText.Text = packShopInstance.PackAmount > 1 && items.Count > 0 && items[0] is { item: { } first }
                ? string.Format(CultureInfo.InvariantCulture, "{0} x{1}", first.itemName, items[0].amount) : "";

        var bonus = packShopInstance.BonusItems;
        // The shortest of the bonus list and the three slot arrays sets the limit: 3 bonuses over
        // arrays of 2 fill 2 slots, and no index runs out.
        int shown = Math.Min(bonus.Count, Math.Min(bonusItems.Length, Math.Min(bonusItemImages.Length, bonusItemAmountTexts.Length)));
        for (int i = 0; i < shown; i++)
        {
            var slot = bonus[i];
            var holder = bonusItems[i];
            if (holder != null) holder.SetActive(true);
            if (slot is null || slot.item == null) continue;
            ShopIcons.Show(bonusItemImages[i], slot.item.icon);
            var amount = bonusItemAmountTexts[i];
            if (amount != null) amount.Text = slot.amount.ToString(CultureInfo.InvariantCulture);
        }
        // Hides the holders beyond the bonus count: with 1 bonus and 3 holders, indices 1 and 2 go
        // dark.
        for (int i = bonus.Count; i < bonusItems.Length; i++)
        {
            var holder = bonusItems[i];
            if (holder != null) holder.SetActive(false);
        }

        if (leftTagImage != null)
        {
            leftTagImage.Owner.SetActive(true);
            float sale = packShopInstance.SalePercent;
            // Only the rates 0.1 and 0.35 choose a picture; another rate leaves the icon
            // unchanged, and a tag with no icon is made transparent by Veil.
            if (sale == 0.1f) leftTagImage.Icon = InlineIcons.FindDrawer(leftTag10Sprite);
            else if (sale == 0.35f) leftTagImage.Icon = InlineIcons.FindDrawer(leftTag35Sprite);
            Veil(leftTagImage);
        }
        if (rightTagImage != null)
        {
            // Shown first because the default case below may have hidden it for an earlier pack.
            rightTagImage.Owner.SetActive(true);
            switch (packShopInstance.IdIAP)
            {
                case BestValueProduct: rightTagImage.Icon = InlineIcons.FindDrawer(rightTagBestValueSprite); break;
                case LimitedProduct: rightTagImage.Icon = InlineIcons.FindDrawer(rightTagLimitedSprite); break;
                default: rightTagImage.Owner.SetActive(false); break;
            }
            Veil(rightTagImage);
        }
    }

    // A tag without a picture would paint a bare box.
    private static void Veil(Image tag) => tag.Color = tag.Icon is null ? Color.White.WithAlpha(0f) : Color.White;
}
