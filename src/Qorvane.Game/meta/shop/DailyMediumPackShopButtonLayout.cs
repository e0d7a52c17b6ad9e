/*
 * Draws the medium daily offer by choosing between two prepared layouts, one for two items and one
 * for three. Init runs again whenever its button is initialized: it updates the sale mark, swaps
 * the layouts by item count and passes the matching arrays to Fill, which writes pictures, names
 * and amounts and sets the effects by the sold-out state.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The medium place's view: two or three items side by side; other counts leave it as it was.</summary>
public sealed class DailyMediumPackShopButtonLayout : Component, IPackShopButtonLayout
{
    public SceneObject? layout2;
    public Image?[] layout2Images = new Image?[2];
    public Label?[] layout2Names = new Label?[2];
    public Label?[] layout2Amounts = new Label?[2];
    public ParticleSystem?[] layout2Particles = new ParticleSystem?[2];
    public SceneObject? layout3;
    public Image?[] layout3Images = new Image?[3];
    public Label?[] layout3Names = new Label?[3];
    public Label?[] layout3Amounts = new Label?[3];
    public ParticleSystem?[] layout3Particles = new ParticleSystem?[3];
    public SceneObject? saleIcon;
    public Label? saleText;

    public void Init(PackShopInstance packShopInstance)
    {
        // The sale mark is updated before the item count is checked, so it follows the offer even
        // when neither layout is redrawn.
        if (saleIcon != null) saleIcon.SetActive(packShopInstance.IsOnSale);
        if (saleText != null) saleText.Text = ShopTime.SaleText(packShopInstance.SalePercent);
        var items = packShopInstance.PackItems;
        bool soldOut = packShopInstance.HasBuyLimitPerRefreshReached;
        if (items.Count == 3)
        {
            Show(layout3, layout2);
            Fill(items, layout3Images, layout3Names, layout3Amounts, layout3Particles, soldOut);
        }
        else if (items.Count == 2)
        {
            Show(layout2, layout3);
            Fill(items, layout2Images, layout2Names, layout2Amounts, layout2Particles, soldOut);
        }
    }

    private static void Show(SceneObject? shown, SceneObject? hidden)
    {
        if (shown != null) shown.SetActive(true);
        if (hidden != null) hidden.SetActive(false);
    }

    /// <summary>
    /// The arrays run in parallel, with index i meaning the same item in each. Every array is
    /// checked against its own length, so a short one loses only its own part of the display.
    /// </summary>
    private static void Fill(List<ItemSlot> items, Image?[] images, Label?[] names, Label?[] amounts, ParticleSystem?[] particles, bool soldOut)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var slot = items[i];
            // An empty slot is passed over whole, which leaves the texts, picture and effect at
            // that index as they were.
            if (slot is null || slot.item == null) continue;
            if (i < images.Length) ShopIcons.Show(images[i], slot.item.icon);
            var name = i < names.Length ? names[i] : null;
            if (name != null) name.Text = slot.item.itemName;
            var amount = i < amounts.Length ? amounts[i] : null;
            if (amount != null) amount.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", slot.amount);
            var fx = i < particles.Length ? particles[i] : null;
            // The effect comes last in the loop, so skipping a missing one costs nothing else of
            // the item.
            if (fx == null) continue;
            if (soldOut) fx.StopAndClear();
            else fx.Play();
        }
    }
}
