/*
 * Checks what an offer shows as its price, when its sale and cool-down hold, and what a purchase
 * changes. The price tests build an offer in memory and read its properties; store prices come
 * from a ServicesFixture that maps product ids to texts. The purchase tests need a configured host
 * and an Inventory, because AfterBuyDone and TryTransferPackShopItemToInventory change the item
 * counts there. The first is called to grant without a price being set, the second takes the price
 * as well.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>The price and sale texts of an offer and what its grant gives.</summary>
public sealed class OfferPriceTests
{
    /// <summary>
    /// Sets both names alike, so the icon in the price text can be chosen from either.
    /// </summary>
    private static Item Named(string itemName) => new Currency { name = itemName, itemName = itemName };

    [Theory]
    [InlineData(PackShopBuyBy.WatchAds, "Gold", false, "Watch Ads")]
    [InlineData(PackShopBuyBy.FreeCurrency, "Gold", false, "FREE")]
    [InlineData(PackShopBuyBy.VirtualCurrency, "Gold", false, "<sprite=\"icon_gold\" index=0> 1,500")]
    [InlineData(PackShopBuyBy.VirtualCurrency, "Gem", true, "<sprite=\"icon_gem\" index=0> 750")]
    [InlineData(PackShopBuyBy.VirtualCurrency, "GTHCoin", false, "<sprite=\"icon_gth_coin\" index=0> 1,500")]
    [InlineData(PackShopBuyBy.VirtualCurrency, "Spirit Ore", false, "FREE")] // no tag for that currency
    public void The_price_text_follows_the_payment_kind_and_the_currency(PackShopBuyBy buyBy, string currency, bool onSale, string expected)
    {
        var offer = new PackShopInstance(new PackShopSO
        {
            packBuyBy = buyBy, packPrice = new ItemSlot(Named(currency), 1500), isOnSale = onSale, packSalePrice = 750,
        });

        Assert.Equal(expected, offer.FinalPackPriceString);
        // The amount is 0 for a free offer, packSalePrice for one on sale and packPrice otherwise;
        // a watch-ads offer still reports 1500.
        Assert.Equal(buyBy == PackShopBuyBy.FreeCurrency ? 0 : onSale ? 750 : 1500, offer.FinalPackPriceAmount);
        // The old price comes from packPrice and ignores the sale, so it reads 1,500 in the 750
        // row as well.
        Assert.Equal("1,500", offer.OldPackPriceString);
    }

    [Fact]
    public void A_first_purchase_sale_ends_with_the_first_purchase_but_the_sale_price_stays()
    {
        var offer = new PackShopInstance(new PackShopSO
        {
            packBuyBy = PackShopBuyBy.VirtualCurrency, isFirstTime = true, isOnSale = true, packSalePrice = 10, packPrice = new ItemSlot(Named("Gem"), 40),
        });
        Assert.True(offer.IsOnSale);

        offer.isBoughtFirstTime = true;

        Assert.False(offer.IsOnSale);
        // The amount does not follow IsOnSale: it stays 10 and does not return to 40, so neither
        // may be worked out from the other.
        Assert.Equal(10, offer.FinalPackPriceAmount);
    }

    /// <summary>
    /// A first-purchase offer takes its struck price from the second product and moves on to that
    /// product once bought. Other offers work it out from the sale: 0.99 / (1 - 0.5) = 1.98, shown
    /// as "2". At 100 % the divisor is 0 and above that negative, so there is no struck price.
    /// </summary>
    [Theory]
    // first-purchase offer, bought, sale -> price text, struck price, next product
    [InlineData(true, false, 0.5f, "0.99 USD", "4.99 USD", "pack_gem_1")]
    [InlineData(true, true, 0.5f, "4.99 USD", "4.99 USD", "pack_gem_2")]
    [InlineData(false, false, 0.5f, "0.99 USD", "2", "pack_gem_1")]
    [InlineData(false, false, 1f, "0.99 USD", null, "pack_gem_1")] // a sale of 100 %: no struck price
    [InlineData(false, false, 1.2f, "0.99 USD", null, "pack_gem_1")]
    public void A_store_offer_shows_the_store_prices_of_its_two_products(bool firstTime, bool bought, float sale, string price, string? struck, string next)
    {
        using var f = new ServicesFixture(s => s.productPrices = new() { ["pack_gem_1"] = "0.99 USD", ["pack_gem_2"] = "4.99 USD" });
        var offer = new PackShopInstance(new PackShopSO
        {
            packBuyBy = PackShopBuyBy.RealCurrency, idIap = "pack_gem_1", idIap2 = "pack_gem_2", isFirstTime = firstTime, salePercent = sale,
        }) { isBoughtFirstTime = bought };

        Assert.Equal((price, struck, next), (offer.FinalPackPriceString, offer.OldPackPriceString, offer.NextProductId));
    }

    /// <summary>
    /// A comma is read by its place: it is the decimal mark in "4,99" but a thousands separator in
    /// "1,299.00", where a point follows. Currency signs and codes on either side are skipped.
    /// </summary>
    [Theory]
    [InlineData("0.99 USD", 0.99)]
    [InlineData("$4.99", 4.99)]
    [InlineData("4,99 €", 4.99)]
    [InlineData("1,299.00 ₫", 1299)]
    public void Store_price_texts_read_as_numbers(string text, double expected)
    {
        Assert.True(PackShopInstance.TryReadPrice(text, out var value));
        // Attributes cannot hold decimals, so the value arrives as a double. The cast rounds to
        // about 15 digits, which gives exactly 0.99.
        Assert.Equal((decimal)expected, value);
    }

    /// <summary>
    /// Without a limit the available count is a flat 99. With one it is the limit less the
    /// purchases, 3 - 1 = 2, and the limit is reached at 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 99, false)]
    [InlineData(true, 3, 1, 2, false)]
    [InlineData(true, 3, 3, 0, true)]
    public void The_buy_limit_counts_per_refresh(bool limited, int limit, int bought, int available, bool reached)
    {
        var offer = new PackShopInstance(new PackShopSO()) { hasBuyLimitPerRefresh = limited, buyLimitPerRefresh = limit, currentBuyCount = bought };
        Assert.Equal((available, reached), (offer.AvailableBuyCount, offer.HasBuyLimitPerRefreshReached));
    }

    [Fact]
    public void The_grant_gives_pack_and_bonus_items_per_pack_rolls_a_growth_item_once_and_starts_the_cool_down()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var inventory = Inventory.Create(Content.Get<InventoryConfig>(nameof(InventoryConfig)));
        WallClock.Set(new DateTime(2024, 3, 1, 12, 0, 0));
        var gold = Content.Get<Item>("CurrencyGold");
        var gem = Content.Get<Item>("CurrencyGem");
        var scrap = Content.Get<Item>("MaterialIronScrap");
        var moonsilver = Content.Get<Item>("MaterialMoonsilver");
        // Stands for one of its two materials, chosen when the offer is granted.
        var growth = new GrowthItem { name = "Growth", listGrowths = [scrap, moonsilver] };
        var offer = new PackShopInstance(new PackShopSO
        {
            packBuyBy = PackShopBuyBy.VirtualCurrency, timeDelayCf = 1.5f,
            packItems = [new ItemSlot(gold, 100), new ItemSlot(growth, 2)], bonusItems = [new ItemSlot(gem, 5)],
        });
        // A new inventory may already hold currency, so gold and gems are measured as a
        // difference.
        int goldBefore = inventory.ItemCount(gold), gemBefore = inventory.ItemCount(gem);

        // Three packs at once: 3 x 100 gold, 3 x 5 gems and 3 x 2 of the growth item.
        offer.AfterBuyDone(3);

        Assert.Equal(goldBefore + 300, inventory.ItemCount(gold));
        Assert.Equal(gemBefore + 15, inventory.ItemCount(gem));
        // One material holds all 6 and, with the sum below, the other holds none. A roll per pack
        // could split them, for example 4 and 2.
        Assert.Contains(6, new[] { inventory.ItemCount(scrap), inventory.ItemCount(moonsilver) });
        Assert.Equal(6, inventory.ItemCount(scrap) + inventory.ItemCount(moonsilver));
        Assert.Equal((3, true), (offer.currentBuyCount, offer.isBoughtFirstTime));
        Assert.True(DateText.TryRead(offer.timeActivePack, out var until));
        // 12:00 plus a delay of 1.5 hours.
        Assert.Equal(new DateTime(2024, 3, 1, 13, 30, 0), until);
        Assert.False(offer.IsCoolDownOver(until.AddSeconds(-1)));
        // The end moment itself already counts as over.
        Assert.True(offer.IsCoolDownOver(until));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a time")]
    public void An_unset_or_unreadable_cool_down_counts_as_over(string text)
    {
        var offer = new PackShopInstance(new PackShopSO()) { timeActivePack = text };
        // The earliest possible time is passed in, so the result cannot come from a cool-down that
        // has merely run out.
        Assert.True(offer.IsCoolDownOver(DateTime.MinValue));
    }

    [Fact]
    public void Paying_the_authored_price_fails_without_change_when_the_inventory_cannot()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var inventory = Inventory.Create(Content.Get<InventoryConfig>(nameof(InventoryConfig)));
        var gold = Content.Get<Item>("CurrencyGold");
        // Adds the difference, so that the inventory holds exactly 100 gold whatever it started
        // with.
        inventory.AddItem(gold, 100 - inventory.ItemCount(gold));
        var offer = new PackShopInstance(new PackShopSO
        {
            packBuyBy = PackShopBuyBy.VirtualCurrency, packPrice = new ItemSlot(gold, 40), isOnSale = true, packSalePrice = 1,
            packItems = [new ItemSlot(Content.Get<Item>("CurrencyGem"), 1)],
        });

        // Three packs cost 3 x 40 = 120, more than the 100 held. At the sale price they would cost
        // 3 and go through.
        Assert.False(offer.TryTransferPackShopItemToInventory(3)); // the sale price is not used here
        Assert.Equal((100, 0), (inventory.ItemCount(gold), offer.currentBuyCount));
        // Two packs cost 80 and leave 20. The count rises by the number of packs, and the refused
        // attempt before has added nothing.
        Assert.True(offer.TryTransferPackShopItemToInventory(2));
        Assert.Equal((20, 2), (inventory.ItemCount(gold), offer.currentBuyCount));
    }
}
