/*
 * Gives the shop tests a launched game and the means to set it up: items and groups looked up in
 * the content, a purse set to an exact amount, offers and cards built in code, and a recorder for
 * the shop's signals. Home comes first in a test, since the inventory, the page manager and the
 * cards need the running game. Offers made here are not added to the database, so a test may
 * change them freely.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The real launch to the home scene, with offers, cards and purses made to measure for the shop tests.</summary>
internal static class ShopFixture
{
    public static PackShopDatabase Db => Content.Get<PackShopDatabase>(nameof(PackShopDatabase));
    public static Item Gold => Content.Get<Item>("CurrencyGold");
    public static Item Gem => Content.Get<Item>("CurrencyGem");
    public static UIManager Pages => UIManager.Instance!;
    public static string ShopFile => SaveFile.PathOf(PackShopDatabase.FileName);

    public static HeadlessHost Home()
    {
        var host = LaunchToHome();
        host.StepFrames(2);
        return host;
    }

    /// <summary>
    /// Throws when the name is missing or occurs twice, and when the group is not of type T, so a
    /// wrong setup fails here.
    /// </summary>
    public static T Group<T>(string name) where T : APackShopGroup => (T)Db.packShopGroups.Single(g => g.name == name);

    /// <summary>Sets the owned amount of <paramref name="item"/>.</summary>
    public static void Own(Item item, int amount)
    {
        var inventory = Inventory.Instance!;
        // Only the difference is added or removed: going from 120 to 100 takes 20 away, and an
        // equal amount changes nothing.
        int now = inventory.ItemCount(item);
        if (amount > now) inventory.AddItem(item, amount - now);
        else if (amount < now) inventory.RemoveItem(item, now - amount);
    }

    public static int Owned(Item item) => Inventory.Instance!.ItemCount(item);

    /// <summary>An offer of <paramref name="goldPerPack"/> gold, bought as <paramref name="by"/> at <paramref name="price"/> gems.</summary>
    public static PackShopInstance Offer(PackShopBuyBy by, int goldPerPack = 50, int price = 10, int limit = 0, bool showInfo = true, float coolDownHours = 0, string packEvent = "test_offer")
    {
        // packEvent also serves as the id and as part of the name, so offers that must be told
        // apart need different values.
        var pack = new PackShopSO
        {
            name = "Test_" + packEvent, id = packEvent, packName = "Test Offer", packEvent = packEvent, packBuyBy = by, showInfo = showInfo,
            packItems = [new ItemSlot(Gold, goldPerPack)], packPrice = new ItemSlot(Gem, price), timeDelayCf = coolDownHours, packSprite = "coin",
        };
        // A limit of 0 means none, because the flag is set only for a positive number.
        return new PackShopInstance(pack) { hasBuyLimitPerRefresh = limit > 0, buyLimitPerRefresh = limit };
    }

    /// <summary>An offer card for <paramref name="offer"/> on a canvas of its own.</summary>
    public static PackShopButton Card(PackShopInstance offer)
    {
        var canvas = new SceneObject("TestCanvas");
        canvas.AddComponent<Canvas>();
        var card = ShopCards.OfferCard.Instantiate(canvas.Transform).GetComponent<PackShopButton>()!;
        card.Init(offer);
        return card;
    }

    /// <summary>Opens the Shop page at <paramref name="tab"/> and waits for its fade.</summary>
    public static UIShopScreen OpenShop(HeadlessHost host, int tab)
    {
        PackShop.Open(tab);
        // The page id alone is not enough: the transition must also be over before the page can be
        // used.
        host.RunUntil(() => Pages.CurrentPageID == PageID.Shop && !Pages.IsScreenTransitionInProgress, 5f, "the Shop page");
        host.StepFrames(2);
        return host.Find("/ShopPage").GetComponent<UIShopScreen>()!;
    }

    /// <summary>Counts what the shop's signals carry while alive.</summary>
    public sealed class Heard : IDisposable
    {
        public readonly List<(PackShopInstance Offer, int Amount)> InfoRequests = new();
        public readonly List<PurchaseStatusCode> Results = new();
        /// <summary>
        /// The delegates are kept so that Dispose removes the very ones the constructor added.
        /// </summary>
        private readonly Action<PackShopInstance, int> info;
        private readonly Action<PackShopInstance, PurchaseStatusCode> result;

        /// <summary>
        /// Recording starts at construction, so a test creates this after the signals it does not
        /// want counted.
        /// </summary>
        public Heard()
        {
            info = (o, a) => InfoRequests.Add((o, a));
            result = (_, c) => Results.Add(c);
            Signals.Get<PackShop_PackInfoRequested>().AddListener(info);
            Signals.Get<PackShopPurchase>().AddListener(result);
        }

        /// <summary>
        /// Empties the lists but goes on listening, so one recorder can judge several clicks in
        /// turn.
        /// </summary>
        public void Clear()
        {
            InfoRequests.Clear();
            Results.Clear();
        }

        public void Dispose()
        {
            Signals.Get<PackShop_PackInfoRequested>().RemoveListener(info);
            Signals.Get<PackShopPurchase>().RemoveListener(result);
        }
    }
}
