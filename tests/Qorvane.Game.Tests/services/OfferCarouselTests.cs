/*
 * Tests the offer views on small scenes made for the purpose, with made-up offers instead of the
 * game's own where the limits matter. Group creates offers with chosen limits, Build sets up a
 * carousel with its markers, and Bought replays the two steps of a finished purchase: advance the
 * counter, then announce it. The carousel lists just the offers whose stored count is still below
 * their limit, and its pages, markers and buttons follow from that list. The ability popup and the
 * smithy pack are checked from tables of kinds and names.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The offer views on their own: the new offers' counters, the ability popup's price rule and the smithy pack's looks.</summary>
public sealed class OfferCarouselTests
{
    /// <summary>New offers with these limits, each its own store product.</summary>
    private static PermanentPackShopGroup Group(params int[] limits)
    {
        // The group carries the name that NewPackCounter defines, as it is by this group that the
        // new offers are counted.
        var group = new PermanentPackShopGroup { name = NewPackCounter.GroupName };
        for (int i = 0; i < limits.Length; i++)
        {
            // The store id, such as pack_test_0, is also the preference key under which the
            // purchases of that offer are counted.
            var pack = new PackShopSO { name = "Offer" + i, id = "offer_" + i, packName = "Offer " + i, idIap = "pack_test_" + i, packItems = [] };
            group.availablePackShops.Add(new PackShopInstance(pack) { hasBuyLimitPerRefresh = true, buyLimitPerRefresh = limits[i] });
        }
        return group;
    }

    private static (NewPackIAP Carousel, SceneObject Markers) Build(HeadlessHost host, PermanentPackShopGroup group)
    {
        NewPackIAP carousel;
        SceneObject markers;
        using (host.Runtime.BeginBuild())
        {
            var page = new SceneObject("Page");
            page.AddComponent<Canvas>();
            markers = UiBuild.Fixed("Markers", page.Transform, new System.Numerics.Vector2(0.5f, 0.5f), default, new System.Numerics.Vector2(300, 100)).Owner;
            // The layout is given the markers' transform, so the carousel can hide that object
            // although it lies outside the carousel's own.
            carousel = OfferCarouselLayout.NewPacks(page.Transform, group, markers.Transform);
        }
        host.StepFrames(2);
        return (carousel, markers);
    }

    /// <summary>What the store's grant and its announcement do after a purchase of <paramref name="offer"/>.</summary>
    private static void Bought(PermanentPackShopGroup group, PackShopInstance offer)
    {
        // The count is advanced before the signal goes out, so a listener that redraws the limits
        // already reads the new value. Swapping the two lines would show it the old one.
        NewPackCounter.OnGranted(new PackShopDatabase { packShopGroups = [group] }, offer);
        Signals.Get<PackShopPurchase>().Dispatch(offer, PurchaseStatusCode.PaymentSuccessfull);
    }

    [Fact]
    public void Each_purchase_advances_the_counter_under_the_store_id_and_it_never_passes_the_limit()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var group = Group(2, 3);
        var (carousel, _) = Build(host, group);
        carousel.Show();
        host.StepFrames(1);
        var second = group.availablePackShops[1];

        Bought(group, second);
        Assert.Equal(1, Preferences.GetInt("pack_test_1"));
        Assert.Equal(0, Preferences.GetInt("pack_test_0"));
        // The second offer allows 3 and one is bought, which leaves 2. The counter of the first
        // offer stays at 0.
        Assert.Equal("Limited Offer: 2", carousel.textLimited[1]!.Text);

        Bought(group, second);
        Bought(group, second);
        // A purchase the store hands over once more after the limit still counts no further.
        NewPackCounter.OnGranted(new PackShopDatabase { packShopGroups = [group] }, second);
        // Four grants were made in all, yet the counter stops at the limit of 3.
        Assert.Equal(3, Preferences.GetInt("pack_test_1"));
        Assert.Equal(["pack_test_0"], carousel.packShopChecks.Select(o => o.IdIAP));
        // The page list shrinks together with the offer list; a page left over would have no offer
        // behind it.
        Assert.Equal(1, carousel.pageSnapSwipe!.CountPageList());
    }

    [Fact]
    public void An_offer_with_no_purchases_allowed_is_never_shown()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        // The middle offer has a limit of 0, so its count of 0 has already reached the limit.
        var (carousel, markers) = Build(host, Group(2, 0, 1));

        Assert.Equal(["pack_test_0", "pack_test_2"], carousel.packShopChecks.Select(o => o.IdIAP));
        // The gap in the names shows that a marker belongs to its offer's place in the group, not
        // to its place in the filtered list.
        Assert.Equal(["Marker0", "Marker2"], carousel.buttonSwipe!.transforms.Select(t => t.Owner.Name));
        Assert.True(markers.ActiveSelf);
        // Building does not open the carousel: its markers are visible while it waits for Show.
        Assert.False(carousel.Owner.ActiveSelf);
    }

    [Fact]
    public void The_last_offer_bought_up_hides_the_carousel_and_its_markers()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var group = Group(1, 1, 1);
        var (carousel, markers) = Build(host, group);
        carousel.Show();
        host.StepFrames(1);

        // The first and the last offer go before the middle one, so the list has to shrink at both
        // ends.
        Bought(group, group.availablePackShops[0]);
        Bought(group, group.availablePackShops[2]);
        Assert.True(carousel.Owner.ActiveSelf);
        // With one offer left there is nothing to step to, so the arrow is hidden altogether.
        Assert.False(carousel.nextButton!.Owner.ActiveSelf);
        Bought(group, group.availablePackShops[1]);

        // Using up the last offer closes the open carousel and removes the markers, the way into
        // it.
        Assert.False(carousel.Owner.ActiveSelf);
        Assert.False(markers.ActiveSelf);
        Assert.Empty(carousel.packShopChecks);
    }

    [Fact]
    public void The_markers_rotate_through_the_offers_and_wrap_to_the_first()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var (carousel, _) = Build(host, Group(2, 2, 2));
        var swipe = carousel.buttonSwipe!;
        var seen = new List<int> { swipe.currentIndex };
        for (int i = 0; i < 3; i++)
        {
            // One turn is the pause plus the swipe time taken twice; the extra 0.1 s makes sure
            // that the turn has ended.
            host.RunFor(swipe.delaySwipe + swipe.durationSwipe * 2 + 0.1f);
            seen.Add(swipe.currentIndex);
        }
        // Three turns over three offers lead through 1 and 2 back to 0.
        Assert.Equal([0, 1, 2, 0], seen);
        // The one on show sits in the first slot; the next waits in the second, out of the button's sight.
        Assert.Equal(0f, swipe.transforms[swipe.index].LocalPosition.X, 1);
        Assert.Equal(OfferCarouselLayout.MarkerWidth, swipe.transforms[swipe.nextIndex].LocalPosition.X, 1);

        // The carousel opens at the offer its marker shows.
        host.RunFor(swipe.delaySwipe + swipe.durationSwipe * 2 + 0.1f);
        carousel.Show();
        host.StepFrames(1);
        // A fourth turn has moved the marker from 0 to 1, and the carousel opens at that page
        // instead of the first.
        Assert.Equal(1, carousel.pageSnapSwipe!.activePage);
    }

    /// <summary>
    /// The old price and the badge depend on the sale alone: the free offer at 0.2 shows them, the
    /// store offer at 0 does not. A price without a sale moves to the middle. Payment in game
    /// currency leaves the price text empty.
    /// </summary>
    public static TheoryData<string, PackShopBuyBy, float, string, bool, bool> AbilityPrices => new()
    {
        // kind, sale: the price shown, whether the old price and the sale badge show, and whether the price moved to the middle.
        { "store, on sale", PackShopBuyBy.RealCurrency, 0.5f, "4.99 USD", true, false },
        { "store, no sale", PackShopBuyBy.RealCurrency, 0f, "4.99 USD", false, true },
        { "ads", PackShopBuyBy.WatchAds, 0f, PackShopInstance.WatchAdsText, false, true },
        { "free", PackShopBuyBy.FreeCurrency, 0.2f, PackShopInstance.FreeText, true, false },
        { "currency", PackShopBuyBy.VirtualCurrency, 0f, "", false, true },
    };

    [Theory]
    [MemberData(nameof(AbilityPrices))]
    public void The_ability_popup_prices_its_offer_by_how_it_is_paid(string why, PackShopBuyBy kind, float sale, string price, bool saleShown, bool centred)
    {
        using var f = new ServicesFixture();
        var pack = Content.Get<PackShopSO>("PackAbilityUpgrade");
        // The shared pack is changed before the layout is built, so the popup finds these values
        // when it is shown.
        pack.packBuyBy = kind;
        pack.salePercent = sale;
        AbilityUpgradePopup popup;
        using (f.host.Runtime.BeginBuild()) popup = OfferPopupLayout.AbilityUpgrade(new SceneObject("Page").Transform, Content.Get<PackShopDatabase>(nameof(PackShopDatabase)));
        popup.Show();
        f.host.StepFrames(2);

        Assert.Equal(price, popup.textPriceSale!.Text);
        Assert.Equal(saleShown, popup.BGSale!.ActiveSelf);
        Assert.Equal(saleShown, popup.textPriceSell!.Owner.ActiveSelf);
        // Comparing two booleans checks both directions: a price with a sale beside it must not
        // sit in the middle either.
        Assert.True(centred == (popup.textPriceSale.RectTransform.AnchoredPosition == System.Numerics.Vector2.Zero), why);
        Assert.Equal(pack.packItems.Count, popup.content!.ChildCount);
        // A sale of 0.5 gives "50%Off" and one of 0.2 gives "20%Off": the fraction times 100,
        // without decimals.
        if (saleShown) Assert.Equal(System.FormattableString.Invariant($"{sale * 100:0}%Off"), popup.textSaleTitle!.Text);
    }

    [Fact]
    public void Until_the_store_has_its_price_the_ability_popup_shows_none_and_cannot_buy()
    {
        // A bare host has no ready store, unlike the ServicesFixture used for the price table.
        using var host = new HeadlessHost(GameBoot.Configure);
        AbilityUpgradePopup popup;
        using (host.Runtime.BeginBuild()) popup = OfferPopupLayout.AbilityUpgrade(new SceneObject("Page").Transform, Content.Get<PackShopDatabase>(nameof(PackShopDatabase)));
        popup.Show();
        host.StepFrames(2);

        Assert.Equal("", popup.textPriceSale!.Text);
        Assert.False(popup.btnIap!.Interactable);
    }

    /// <summary>
    /// A name without a known word has no animation, and its skin is the name in lower case, "iron
    /// pack", which the rig does not contain.
    /// </summary>
    [Theory]
    [InlineData("Cloak of Death Pack", "cloak", OfferRigs.CloakSkin)]
    [InlineData("Skull Necklace Pack", "necklace", OfferRigs.NecklaceSkin)]
    [InlineData("Grim Scythe Pack", "scythe", OfferRigs.ScytheSkin)]
    // The popup's later word wins; the button's name, once swapped for the cloak's skin, holds no scythe.
    [InlineData("Cloak and Scythe", "scythe", OfferRigs.CloakSkin)]
    [InlineData("Iron Pack", null, "iron pack")]
    public void A_smithy_pack_is_drawn_by_the_words_of_its_name(string name, string? animation, string skin)
    {
        // Popup and button judge the name separately, so "Cloak and Scythe" gets the scythe's
        // animation but the cloak's skin.
        Assert.Equal(animation, PopupSmithyIAP.PackAnimation(name));
        Assert.Equal(skin, ButtonSmithyIAP.PackSkin(name));
        // The chosen names must also exist in the rig; a misspelt constant would pass the
        // comparisons above and fail here.
        if (animation is not null) Assert.NotNull(OfferRigs.SmithyPack.FindAnimation(animation));
        if (animation is not null) Assert.NotNull(OfferRigs.SmithyPack.FindSkin(skin));
        else Assert.Null(OfferRigs.SmithyPack.FindSkin(skin));
    }
}
