/*
 * Plays through the offer carousels and the ability popup on the launched home page, using taps
 * and keys as a player would. Home waits for the store and lets the page come to rest; Settle
 * outlasts the screen block after each opening or closing. Purchases are judged by the change in
 * the inventory, and for the new offers also by the counter stored under the offer's store id.
 * After a purchase the first back press leaves the offer view open and the second closes it, so
 * the tests press it twice.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The home's offer carousels and the ability-upgrade popup over the real launch: opened, worked by keys, bought.</summary>
public sealed class OfferCarouselRoadTests
{
    private const string Page = "/HomeScreenPage/";
    private const string Popups = Page + "OfferPopups/";
    private const string NewOffers = Popups + "NewOfferCarousel", Spheres = Popups + "UpSphereCarousel", Ability = Popups + "AbilityUpgradePopup";
    private const string Marker = Page + "NewOffers";

    private static bool Shown(HeadlessHost host, string path) => host.Find(path).ActiveInHierarchy;

    /// <summary>
    /// Tests compare this with a count taken before the purchase, so what the player owns at the
    /// start does not matter.
    /// </summary>
    private static int Owned(string item) => Inventory.Instance!.ItemCount(Content.Get<Item>(item));

    /// <summary>Home, settled: the start-up popups are closed and the store has its prices.</summary>
    private static HeadlessHost Home(string? folder = null)
    {
        var host = LaunchToHome(folder);
        // Without the store's prices the offers cannot be bought, so the tests do not begin until
        // it is initialized.
        host.RunUntil(() => IAPHelper.IsInitialized, 10f, "the store");
        host.RunFor(2f);
        return host;
    }

    private static void Settle(HeadlessHost host) => host.RunFor(OneShotAudioPlayer.ScreenBlockSeconds + 0.3f);

    [Fact]
    public void A_new_offer_bought_up_to_its_limit_leaves_the_carousel_and_its_marker_also_after_a_relaunch()
    {
        var folder = NewDataFolder();
        try
        {
            using (var host = Home(folder))
            {
                host.Tap(Marker);
                Settle(host);
                var carousel = host.Find(NewOffers).GetComponent<NewPackIAP>()!;
                var first = carousel.packShopChecks[0];
                // The limit of 2 is what makes two purchases enough to use the offer up; the steps
                // below depend on it.
                Assert.Equal(("pack_level_up_kit", 2), (first.IdIAP, first.buyLimitPerRefresh));
                Assert.Equal("Limited Offer: 2", carousel.textLimited[0]!.Text);
                int scrap = Owned("MaterialIronScrap");

                // Enter buys the offer on show: the counter under its store id advances, the page counts down.
                host.Press(Key.Enter);
                host.RunFor(1.5f);
                // One of two is bought, so the page shows 2 - 1 = 1 left.
                Assert.Equal(1, Preferences.GetInt("pack_level_up_kit"));
                Assert.Equal("Limited Offer: 1", carousel.textLimited[0]!.Text);
                Assert.Equal(scrap + 30, Owned("MaterialIronScrap"));
                host.PressBack();
                Settle(host);

                // Pressed without moving the focus first: after the back press, Enter still buys
                // the offer on show.
                host.Press(Key.Enter);
                host.RunFor(1.5f);
                Assert.Equal(2, Preferences.GetInt("pack_level_up_kit"));
                // Bought up: its page and marker are gone, the next offer takes its place.
                Assert.Equal(["pack_rare_resources", "pack_rank_up_kit"], carousel.packShopChecks.Select(o => o.IdIAP));
                Assert.Equal(2, carousel.pageSnapSwipe!.CountPageList());
                // activePage is an index into the shortened list, so the page on show and the
                // offer to be bought stay in step.
                Assert.Equal("pack_rare_resources", carousel.packShopChecks[carousel.pageSnapSwipe.activePage].IdIAP);
                // Markers keep the number they were built with, so the first one left is Marker1
                // and not Marker0.
                Assert.Equal(["Marker1", "Marker2"], carousel.buttonSwipe!.transforms.Select(t => t.Owner.Name));
                host.PressBack();
                Settle(host);
                // The first back press after the purchase does not close the carousel; the next
                // one does.
                Assert.True(Shown(host, NewOffers));
                host.PressBack();
                Settle(host);
                Assert.False(Shown(host, NewOffers));
            }

            // The second launch gets no purchase of its own, so the shorter list must come from
            // the counters stored in the folder.
            using (var host = Home(folder))
            {
                var carousel = host.Find(NewOffers).GetComponent<NewPackIAP>()!;
                Assert.Equal(["pack_rare_resources", "pack_rank_up_kit"], carousel.packShopChecks.Select(o => o.IdIAP));
                Assert.Equal(["Marker1", "Marker2"], carousel.buttonSwipe!.transforms.Select(t => t.Owner.Name));
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_carousels_arrows_step_through_the_offers_and_stop_at_the_ends()
    {
        using var host = Home();
        host.Tap(Page + "Offers/UpSpheres");
        Settle(host);
        var spheres = host.Find(Spheres).GetComponent<UpSphereIAP>()!;
        var pages = spheres.pageSnapSwipe!;
        // On the first page the previous button is off and the next one is on.
        Assert.Equal((0, false, true), (pages.activePage, spheres.previousButton!.Interactable, spheres.nextButton!.Interactable));
        Assert.Equal("1.99 USD", spheres.priceText!.Text);

        // Four steps reach the last page, index 4. The two further taps meet a switched-off button
        // and must not move past the end or wrap round.
        for (int i = 0; i < 6; i++)
        {
            host.Tap(Spheres + "/Panel/Next");
            host.RunFor(0.2f);
        }
        Assert.Equal((4, true, false), (pages.activePage, spheres.previousButton.Interactable, spheres.nextButton.Interactable));
        Assert.Equal("2.99 USD", spheres.priceText.Text);

        // Keys: the arrows walk the focus to the previous button, Enter presses it.
        host.Press(Key.Left);
        host.Press(Key.Left);
        var scope = host.Find(Spheres).GetComponent<FocusScope>()!;
        host.RunFor(0.1f);
        // Left is pressed up to four more times and stops as soon as the previous button has the
        // focus; the assertion below fails if it never gets there.
        for (int i = 0; i < 4 && scope.Focused != spheres.previousButton; i++) host.Press(Key.Left);
        Assert.Same(spheres.previousButton, scope.Focused);
        host.Press(Key.Enter);
        host.RunFor(0.2f);
        // One step back from the last page: 4 - 1 = 3.
        Assert.Equal(3, pages.activePage);

        // Buying with Enter on the buy button; Escape closes.
        scope.Focus(spheres.buyButton);
        // The two kinds of stone are added up, so the check holds for the page's total of 3
        // however it is split between them.
        int stones = Owned("GrowthStoneCRITDMG") + Owned("GrowthStoneLUCK");
        host.Press(Key.Enter);
        host.RunFor(1.5f);
        Assert.Equal(stones + 3, Owned("GrowthStoneCRITDMG") + Owned("GrowthStoneLUCK"));
        host.PressBack();
        Settle(host);
        host.PressBack();
        Settle(host);
        Assert.False(Shown(host, Spheres));
    }

    [Fact]
    public void The_ability_offer_opens_from_home_shows_its_sale_and_buys_with_enter()
    {
        using var host = Home();
        host.Tap(Page + "Offers/AbilityOffer");
        Settle(host);
        Assert.True(Shown(host, Ability));
        var popup = host.Find(Ability).GetComponent<AbilityUpgradePopup>()!;
        // The sale title, the store's price and the old price are compared together, so a failure
        // shows all three at once.
        Assert.Equal(("50%Off", "4.99 USD", "10"), (popup.textSaleTitle!.Text, popup.textPriceSale!.Text, popup.textPriceSell!.Text));
        int dust = Owned("GrowthStoneDust");

        // No focus is set beforehand, so the popup must open with Enter already leading to its buy
        // button.
        host.Press(Key.Enter);
        host.RunFor(1.5f);
        Assert.Equal(dust + 50, Owned("GrowthStoneDust"));
        host.PressBack();
        Settle(host);
        host.PressBack();
        Settle(host);
        Assert.False(Shown(host, Ability));
    }
}
