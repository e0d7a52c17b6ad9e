/*
 * Drives the currency vault over the launched home scene and checks its title, its two views, its
 * countdown and its purchase effect. A test opens the vault by tapping a header counter or by
 * dispatching the request signal with a currency, then reads the fields of the CurrencyShop
 * component that Vault finds. Purchase outcomes are dispatched as signals too, so no purchase has
 * to be made.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using static Qorvane.Game.Tests.ShopFixture;

namespace Qorvane.Game.Tests;

/// <summary>The gold and gem vaults: which view opens, the gold countdown, an unknown currency and the purchase burst.</summary>
public sealed class CurrencyVaultTests
{
    private static CurrencyShop Vault(HeadlessHost host) => host.Find("/CurrencyShop").GetComponent<CurrencyShop>()!;

    [Fact]
    public void The_gold_counter_opens_the_gold_vault_whose_countdown_runs_behind_the_gem_view_until_it_closes()
    {
        using var host = Home();
        var vault = Vault(host);
        host.Tap("/MainHeaderUI/Header/Gold");
        host.StepFrames(2);
        Assert.True(vault.IsOpen);
        Assert.Equal("GOLD VAULT", vault.titleText!.Text);
        Assert.Equal((true, false), (vault.goldView!.ActiveSelf, vault.gemView!.ActiveSelf));
        Assert.StartsWith(CurrencyShop.DefaultPrefix, vault.refreshableUIText!.Text);
        Assert.Equal(3, host.Find("/CurrencyShop/Popup/Box/GoldView/Offers").Transform.ChildCount);

        // The request arrives while the vault is already open, so it must switch the title and the
        // view in place.
        Signals.Get<PackShop_CurrencyShopRequested>().Dispatch((Currency)Gem);
        host.StepFrames(1);
        Assert.Equal("GEM VAULT", vault.titleText.Text);
        Assert.Equal((false, true), (vault.goldView.ActiveSelf, vault.gemView.ActiveSelf));
        Assert.Equal(3, host.Find("/CurrencyShop/Popup/Box/GemView/Offers").Transform.ChildCount);
        string before = vault.refreshTimeString;
        // The clock jump gives the countdown a new time to show, and the run gives it the chance
        // to rewrite its text. The gem view is showing by now, so this proves that the gold
        // countdown does not depend on its own view.
        WallClock.Advance(TimeSpan.FromSeconds(5));
        host.RunFor(1.1f);
        Assert.NotEqual(before, vault.refreshTimeString);

        host.PressBack();
        Assert.False(vault.IsOpen);
        Assert.Equal(PageID.HomeScreen, Pages.CurrentPageID);
        // The same jump and run as above, now with the vault closed: an unchanged text shows that
        // the countdown ended with the popup.
        before = vault.refreshTimeString;
        WallClock.Advance(TimeSpan.FromSeconds(5));
        host.RunFor(1.1f);
        Assert.Equal(before, vault.refreshTimeString);

        // Closed, it opens again from the other counter, and its close button closes it too.
        host.RunFor(OneShotAudioPlayer.ScreenBlockSeconds + 0.1f);
        host.Tap("/MainHeaderUI/Header/Gem");
        host.StepFrames(2);
        Assert.True(vault.IsOpen);
        Assert.Equal("GEM VAULT", vault.titleText.Text);
        // The tap that opened the vault blocks the screen for a moment, and a close tap sent
        // within that time would be lost.
        host.RunFor(OneShotAudioPlayer.ScreenBlockSeconds + 0.1f);
        host.Tap("/CurrencyShop/Popup/Box/Close");
        Assert.False(vault.IsOpen);
        host.RunFor(OneShotAudioPlayer.ScreenBlockSeconds + 0.1f);
        host.PressBack();
        Assert.Equal(PageID.HomeScreen, Pages.CurrentPageID);
    }

    [Fact]
    public void A_currency_without_a_vault_opens_it_under_its_name_logs_the_error_and_changes_neither_view()
    {
        using var host = Home();
        var vault = Vault(host);
        var errors = new List<string>();
        // A named function can be taken off the static event again in the finally block; left on,
        // it would outlive this test.
        void Hook(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        Log.MessageLogged += Hook;
        try
        {
            Signals.Get<PackShop_CurrencyShopRequested>().Dispatch(Qorvane.Engine.Content.Content.Get<Currency>("CurrencyGthCoin"));
        }
        finally
        {
            Log.MessageLogged -= Hook;
        }
        Assert.True(vault.IsOpen);
        // The title is the currency's name in capitals followed by VAULT, while the log message
        // below keeps the name's own casing, GTHCoin.
        Assert.Equal("GTHCOIN VAULT", vault.titleText!.Text);
        Assert.Equal((false, false), (vault.goldView!.ActiveSelf, vault.gemView!.ActiveSelf));
        Assert.Contains("Currency GTHCoin is not supported in CurrencyShop", errors);
    }

    /// <summary>(outcome, the burst plays).</summary>
    [Theory]
    [InlineData(PurchaseStatusCode.Success, true)]
    [InlineData(PurchaseStatusCode.PaymentSuccessfull, true)]
    [InlineData(PurchaseStatusCode.ConnectionError, false)]
    [InlineData(PurchaseStatusCode.NotEnoughCurrency, false)]
    [InlineData(PurchaseStatusCode.PaymentFailed, false)]
    [InlineData(PurchaseStatusCode.WaitTimeAds, false)]
    public void Only_a_purchase_that_went_through_plays_the_vaults_burst(PurchaseStatusCode code, bool plays)
    {
        using var host = Home();
        Signals.Get<PackShop_CurrencyShopRequested>().Dispatch((Currency)Gem);
        host.StepFrames(1);
        var burst = host.Find("/CurrencyShop/Popup").GetComponent<CurrencyShopVFX>()!;
        // Only the code differs between the rows, so it alone decides whether the burst plays.
        Signals.Get<PackShopPurchase>().Dispatch(Offer(PackShopBuyBy.VirtualCurrency), code);
        Assert.Equal(plays, burst.purchaseSuccessPS!.IsPlaying);
    }
}
