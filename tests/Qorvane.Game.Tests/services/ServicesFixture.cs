using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>
/// The game's content and the boot scene's service objects (store connection, purchase router, services
/// start-up) on a headless host, without the scene flow. <paramref name="configure"/> changes the
/// services settings before anything starts.
/// </summary>
internal sealed class ServicesFixture : IDisposable
{
    public readonly HeadlessHost host;

    public ServicesFixture(Action<LocalServicesConfig>? configure = null, bool start = true, string? dataFolder = null)
    {
        host = new HeadlessHost(GameBoot.Configure, dataFolder);
        configure?.Invoke(Settings);
        QorManager.Configure(Settings);
        using (host.Runtime.BeginBuild())
        {
            Inventory.Create(Content.Database.Find<InventoryConfig>(nameof(InventoryConfig)));
            new SceneObject(nameof(SaveFilePackShop)).AddComponent<SaveFilePackShop>().packShopDatabase = Content.Database.Find<PackShopDatabase>(nameof(PackShopDatabase));
            ServicesBoot.BuildServices();
        }
        if (start) host.RunUntil(() => AnalyticsHelper.IsComplete && IAPHelper.IsInitialized, 10f, "the services start-up");
    }

    public static LocalServicesConfig Settings => LocalServices.Settings;

    /// <summary>The analytics log's lines without their time stamps.</summary>
    public static string[] AnalyticsLines() =>
        File.Exists(DataFolder.File(LocalAnalyticsService.FileName))
            ? File.ReadAllLines(DataFolder.File(LocalAnalyticsService.FileName)).Select(l => l[20..]).ToArray()
            : [];

    /// <summary>The names of the events sent, in order.</summary>
    public static string[] EventNames() =>
        AnalyticsLines().Where(l => l.StartsWith("event ", StringComparison.Ordinal)).Select(l => l.Split(' ')[1]).ToArray();

    /// <summary>A store offer granting <paramref name="gold"/> gold per pack, sold as <paramref name="productId"/>.</summary>
    public static PackShopInstance StoreOffer(string productId, int gold)
    {
        var pack = new PackShopSO
        {
            name = "Offer_" + productId, id = productId, packBuyBy = PackShopBuyBy.RealCurrency, idIap = productId,
            packItems = [new ItemSlot(Content.Get<Item>("CurrencyGold"), gold)],
        };
        var db = Content.Get<PackShopDatabase>(nameof(PackShopDatabase));
        db.packShops = [.. db.packShops, pack];
        return new PackShopInstance(pack);
    }

    public static int Gold => Inventory.Instance!.ItemCount(Content.Get<Item>("CurrencyGold"));

    /// <summary>Lets the services' background work answer, so none of it reaches into a later world.</summary>
    public void Dispose()
    {
        host.RunUntil(() => ServiceTasks.Count == 0, 10f, "the services' background work to answer");
        host.Dispose();
    }
}
