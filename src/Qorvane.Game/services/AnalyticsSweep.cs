using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The developer triggers shared by the services component and the harness: an analytics sweep and a test purchase.</summary>
public static class AnalyticsSweep
{
    /// <summary>Every typed event once, in the front's order, with "test" for names and -1 for numbers.</summary>
    public static void Run()
    {
        AnalyticsHelper.Event.EarnVirtualCurrency("test", -1);
        AnalyticsHelper.Event.SpendVirtualCurrency("test", -1);
        AnalyticsHelper.Event.UnlockAchievement("test");
        AnalyticsHelper.Event.BeginTutorial();
        AnalyticsHelper.Event.CompleteTutorial();
        AnalyticsHelper.Event.LevelUp(-1, -1, -1);
        AnalyticsHelper.Event.WatchVideo(-1, -1, null);
        AnalyticsHelper.Event.LoadAd(-1, -1);
        AnalyticsHelper.Event.ShowAd(-1, -1);
        AnalyticsHelper.Event.BuyPack("test", -1);
        AnalyticsHelper.Event.ChangeLanguage("test");
        AnalyticsHelper.Event.ShowRate(-1, -1);
        AnalyticsHelper.Event.UpgradeSkill("test");
        AnalyticsHelper.Event.PlayerDied(-1);
        AnalyticsHelper.Event.RestartLevel(-1);
        AnalyticsHelper.Event.ClickButton("test");
        AnalyticsHelper.Event.ExitPause("test");
    }

    /// <summary>Looks the product up, then buys it with a success that completes and a failure that is logged.</summary>
    public static void TestPurchase(string productId)
    {
        _ = IAPHelper.GetProductById(productId);
        IAPHelper.Purchase(productId, static _ => PurchaseProcessingResult.Complete,
            static (product, reason) => Log.Info(string.Format(Engine.Platform.Invariant.Culture, "Purchase {0} failed: {1}", product, reason)));
    }
}
