using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Where the boot meets the platform services: fresh fronts for each boot, their settings, and the boot scene's service objects.</summary>
public static class ServicesBoot
{
    public static void ResetForBoot()
    {
        ServiceTasks.ResetForBoot();
        LocalServices.ResetForBoot();
        AnalyticsHelper.ResetForBoot();
        ServicesHelper.ResetForBoot();
        AdsHelper.ResetForBoot();
        IAPHelper.ResetForBoot();
        QorManager.ResetForBoot();
        QorFunc.ResetForBoot();
        QSDK.LocalizationHelper.ResetForBoot();
    }

    public static void Configure(LocalServicesConfig settings)
    {
        LocalServices.Settings = settings;
        QorManager.Configure(settings);
    }

    /// <summary>
    /// The boot scene's services, each kept for the run: the store-connection setting first (it exists
    /// before any purchase), the purchase router, the services start-up and the cloud-services initializer.
    /// </summary>
    public static void BuildServices()
    {
        var settings = LocalServices.Settings;
        new SceneObject(nameof(FakeInternetConnection)).AddComponent<FakeInternetConnection>().shopConnected = settings.shopConnected;
        new SceneObject(nameof(IAPHandler)).AddComponent<IAPHandler>().packShopDatabase = Content.Database.Find<PackShopDatabase>(nameof(PackShopDatabase));
        new SceneObject(nameof(QorManager)).AddComponent<QorManager>();
        new SceneObject(nameof(InitializeGameServices)).AddComponent<InitializeGameServices>().environment = settings.gameServicesEnvironment;
        QorFunc.Init(settings.crossPromotionDefaultAppId);
    }
}
