using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The developer harness's services: at its first frame it starts the services with the harness's own
/// ad units and two-product catalogue (all from the services settings), then offers one operation per
/// ad format, an analytics sweep and a test purchase for the harness's buttons.
/// </summary>
public sealed class TestQorManager : Component
{
    public const string AppOpenClosedMessage = "ShowAppOpen !!!";

    public string BANNER_ID = "", APP_OPEN_ID = "";
    public string[] INTER_IDS = [], REWARD_IDS = [];
    public List<ProductDefinition> testProducts = new();

    /// <summary>Takes the harness's units and catalogue from the settings.</summary>
    public void Configure(LocalServicesConfig settings)
    {
        BANNER_ID = settings.testBannerAdUnitId;
        APP_OPEN_ID = settings.testAppOpenAdUnitId;
        INTER_IDS = settings.testInterstitialAdUnitIds.ToArray();
        REWARD_IDS = settings.testRewardedAdUnitIds.ToArray();
        testProducts.Clear();
        foreach (var p in settings.testProducts) testProducts.Add(p.ToDefinition());
    }

    protected override void OnStart()
    {
        ServicesHelper.Init(false);
        AdsHelper.Init(BANNER_ID, INTER_IDS, REWARD_IDS, [], APP_OPEN_ID);
        IAPHelper.Init(testProducts);
    }

    protected override void OnUpdate() => ServiceTasks.Poll();

    public void LoadBanner() => AdsHelper.LoadBanner();
    public void ShowBanner() => AdsHelper.ShowBanner();
    public void HideBanner() => AdsHelper.HideBanner();
    public void LoadInter(int idx) => AdsHelper.LoadInter(idx);
    public void ShowInter(int idx) => AdsHelper.ShowInter(idx, null);
    public void LoadRewarded() => AdsHelper.LoadReward(0);
    public void ShowRewarded() => AdsHelper.ShowReward(0, null);
    public void LoadAppOpen() => AdsHelper.LoadAppOpen();
    public void ShowAppOpen() => AdsHelper.ShowAppOpen(static () => Log.Info(AppOpenClosedMessage));
    public void TestAnalytics() => AnalyticsSweep.Run();
    public void TestIAP() => AnalyticsSweep.TestPurchase(testProducts.Count > 0 ? testProducts[0].Id : "pack_1");
}
