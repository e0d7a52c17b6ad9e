/*
 * Builds a shop badge on a bare button in a headless host and checks whether it lights for one
 * kind of offer at a time. Group turns an Offer value into a group holding one pack in the state
 * under test, into a refreshable group, or into nothing. The theory sets the wall clock and both
 * preferences before it builds the badge, steps one frame and reads IsLit. It then turns the
 * featured preference on and expects a lit badge after one more check, whatever the first answer
 * was.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The shop badge's offer check over small groups of one offer each.</summary>
public sealed class RedDotShopTests
{
    /// <summary>
    /// Offer times are written relative to this instant and the test sets the wall clock to it, so
    /// no case depends on when it runs.
    /// </summary>
    private static readonly DateTime Now = new(2025, 6, 10, 12, 0, 0);

    public enum Offer { None, AdWithPurchasesLeft, AdBoughtOut, PaidCoolingDown, PaidCooledDown, PaidNoCoolDown, RevivePackByAds, RefreshDue }

    private static APackShopGroup? Group(Offer offer)
    {
        if (offer == Offer.None) return null;
        if (offer == Offer.RefreshDue) return new RefreshableRandomNoRepeatPackShopGroup { nextRefreshTime = Now.AddMinutes(-1) };
        var pack = new PackShopSO { id = offer.ToString(), packBuyBy = PackShopBuyBy.RealCurrency };
        // With two buys per refresh, the ad cases differ by the count: 1 of 2 used leaves one, 2
        // of 2 leaves none.
        var instance = new PackShopInstance(pack) { buyLimitPerRefresh = 2 };
        switch (offer)
        {
            case Offer.AdWithPurchasesLeft:
                pack.packBuyBy = PackShopBuyBy.WatchAds;
                pack.timeDelayCf = 1f;
                instance.currentBuyCount = 1;
                // The wait still has an hour to run, yet this case must light; the paid pack with
                // the same time must stay dark.
                instance.timeActivePack = DateText.Write(Now.AddHours(1));
                break;
            case Offer.AdBoughtOut:
                pack.packBuyBy = PackShopBuyBy.WatchAds;
                instance.currentBuyCount = 2;
                break;
            case Offer.PaidCoolingDown:
                pack.timeDelayCf = 2f;
                instance.timeActivePack = DateText.Write(Now.AddHours(1));
                break;
            case Offer.PaidCooledDown:
                pack.timeDelayCf = 2f;
                instance.timeActivePack = DateText.Write(Now.AddHours(-1));
                break;
            case Offer.RevivePackByAds:
                pack.packBuyBy = PackShopBuyBy.WatchAds;
                pack.packItems = [new ItemSlot(new SupportItem { id = "feather", itemType = SupportItemType.Revive }, 1)];
                break;
        }
        return new PermanentPackShopGroup { availablePackShops = [instance] };
    }

    [Theory]
    [InlineData(Offer.None, false, 0, false)]
    [InlineData(Offer.None, true, 0, true)]
    [InlineData(Offer.RefreshDue, false, 0, true)]
    [InlineData(Offer.AdWithPurchasesLeft, false, 0, true)]
    [InlineData(Offer.AdBoughtOut, false, 0, false)]
    [InlineData(Offer.PaidCoolingDown, false, 0, false)]
    [InlineData(Offer.PaidCooledDown, false, 0, true)]
    [InlineData(Offer.PaidNoCoolDown, false, 0, false)]
    [InlineData(Offer.RevivePackByAds, false, 1, false)]
    [InlineData(Offer.RevivePackByAds, false, 2, true)]
    public void TheShopDotLightsForWhatCanBeTakenNow(Offer offer, bool featured, int gameMode, bool lit)
    {
        using var host = new HeadlessHost();
        WallClock.Set(Now);
        Preferences.SetString(RedDotShop.FeaturedPacksKey, featured ? "true" : "false");
        Preferences.SetInt(DailyBonus.GameModeKey, gameMode);
        RedDotShop badge;
        using (host.Runtime.BeginBuild())
        {
            var button = RectTransform.Create("Shop");
            badge = button.Owner.AddComponent<RedDotShop>();
            badge.redDot = RedDot.CreateDot(button.Transform);
            // The group is added before the first frame is stepped, so the first check already
            // sees it.
            if (Group(offer) is { } group) badge.packShopGroups.Add(group);
        }
        host.StepFrames(1);
        Assert.Equal(lit, badge.IsLit);

        // The routine keeps looking every half second of real time.
        Preferences.SetString(RedDotShop.FeaturedPacksKey, "true");
        host.RunFor(RedDotShop.CheckSeconds + 0.05f);
        Assert.True(badge.IsLit);
    }
}
