/*
 * Runs the game's authored offer groups through saving, loading and a new launch. Launch opens a
 * configured host, sets the clock to a fixed Thursday and creates the inventory, but does not load
 * the file: a test calls Db.LoadFromFile itself. Two launches over one folder stand for closing
 * and reopening the game. The remaining tests look up offers by store product and check that the
 * authored data is complete.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>The "PackShop" file over the game's own offer groups: what it keeps, what a launch takes back.</summary>
public sealed class PackShopFileTests
{
    /// <summary>
    /// The next midnight is Friday the 8th and the next Monday the 11th; the expected refresh times
    /// below follow from these.
    /// </summary>
    private static readonly DateTime Thursday = new(2024, 3, 7, 15, 0, 0);

    /// <summary>
    /// Looked up at each use, so no test holds on to a database from an earlier host.
    /// </summary>
    private static PackShopDatabase Db => Content.Get<PackShopDatabase>(nameof(PackShopDatabase));

    /// <summary>
    /// Throws when no group or more than one has the name, or when the group is of another type, so
    /// a renamed group fails here and not in a later assert.
    /// </summary>
    private static T Group<T>(string name) where T : APackShopGroup => (T)Db.packShopGroups.Single(g => g.name == name);

    /// <summary>
    /// The caller disposes the host. Passing the same folder again makes the file of the earlier
    /// launch available.
    /// </summary>
    private static HeadlessHost Launch(string? folder = null)
    {
        var host = new HeadlessHost(GameBoot.Configure, folder);
        WallClock.Set(Thursday);
        // Needed before any purchase, since AfterBuyDone puts items into the inventory.
        Inventory.Create(Content.Get<InventoryConfig>(nameof(InventoryConfig)));
        return host;
    }

    [Fact]
    public void The_file_survives_save_load_save_byte_for_byte_with_its_empty_places()
    {
        var folder = SceneFlowFixture.NewDataFolder();
        try
        {
            byte[] first;
            using (Launch(folder))
            {
                // Requests the offers of all groups first, so that the lists and refresh times
                // exist before they are changed and saved.
                foreach (var group in Db.packShopGroups) group.GetPackShops();
                var daily = Group<MultipleGroupsPackShopGroup>("DailyShopGroup");
                daily.currentIntervalPackShops[0].AfterBuyDone(1);
                // Moves the permanent place from sale_day_1 to sale_day_2; the count of 1 goes
                // along with it.
                daily.GetNextSaleIfNecessary();
                Group<PermanentPackShopGroup>("GoldShopGroup").availablePackShops[0].AfterBuyDone(0); // the ad's cool-down, no count
                Group<PermanentPackShopGroup>("GemShopGroup").availablePackShops[0].isBoughtFirstTime = true;
                Db.SaveToFile();
                first = File.ReadAllBytes(DataFolder.File("PackShop.json"));
            }
            using (Launch(folder))
            {
                Db.LoadFromFile();
                var daily = Group<MultipleGroupsPackShopGroup>("DailyShopGroup");
                Assert.Equal(("sale_day_2", 1), (daily.currentIntervalPackShops[0].packShop!.id, daily.currentIntervalPackShops[0].currentBuyCount));
                Assert.True(Group<PermanentPackShopGroup>("GemShopGroup").availablePackShops[0].isBoughtFirstTime);
                // Both launches are set to the same moment, so a cool-down that came back from the
                // file is still running.
                Assert.False(Group<PermanentPackShopGroup>("GoldShopGroup").availablePackShops[0].IsCoolDownOver(WallClock.Now));
                Assert.Equal(new DateTime(2024, 3, 8), daily.NextRefreshTime);
                // Saved again without a request or purchase in between, so a differing byte means
                // that loading lost or changed something.
                Db.SaveToFile();
                Assert.Equal(first, File.ReadAllBytes(DataFolder.File("PackShop.json")));
            }

            var record = System.Text.Json.JsonDocument.Parse(first).RootElement;
            var slots = record.GetProperty("packShopGroupSaveSlots");
            // There is one slot per group, whether or not the group ever refreshes.
            Assert.Equal(Db.packShopGroups.Length, slots.GetArrayLength());
            var weekly = slots.EnumerateArray().Single(s => s.GetProperty("packShopGroupName").GetString() == "WeeklyShopGroup");
            Assert.Equal(3, weekly.GetProperty("packShopInstanceSaveSlots").GetArrayLength());
            var equipment = slots.EnumerateArray().Single(s => s.GetProperty("packShopGroupName").GetString() == "EquipmentShopGroup");
            Assert.Equal("03/08/2024 00:00:00", equipment.GetProperty("nextRefreshTime").GetString());
        }
        finally
        {
            // The hosts are disposed at the end of their own blocks, before their folder is
            // removed.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_permanent_offer_bought_up_to_its_limit_can_be_bought_again_after_a_relaunch_and_keeps_its_first_purchase()
    {
        var folder = SceneFlowFixture.NewDataFolder();
        try
        {
            using (Launch(folder))
            {
                // Addressed by its place in the authored list; its limit is 3, so the purchase
                // below uses it up.
                var ember = Group<PermanentPackShopGroup>("SupportShopGroup").availablePackShops[3];
                ember.AfterBuyDone(3);
                Assert.True(ember.HasBuyLimitPerRefreshReached);
                Db.SaveToFile();
            }
            using (Launch(folder))
            {
                Db.LoadFromFile();
                var ember = Group<PermanentPackShopGroup>("SupportShopGroup").availablePackShops[3];
                // Loading sets a permanent offer's count back to 0 because no refresh would ever
                // do so, while the first purchase is kept. The daily sale in the test above does
                // keep its count.
                Assert.Equal((0, 3, true, false), (ember.currentBuyCount, ember.buyLimitPerRefresh, ember.isBoughtFirstTime, ember.HasBuyLimitPerRefreshReached));
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("1/1/0001 12:00:00 AM")] // the minimum date as older files wrote it
    [InlineData("01/01/0001 00:00:00")]
    [InlineData("0001-01-01T00:00:00.0000000")]
    public void Older_and_round_trip_forms_of_the_minimum_date_read_back_and_redraw_at_the_next_request(string text)
    {
        using var host = Launch();
        // With two dollar signs only the doubled braces are filled in, so the single braces of the
        // JSON stay as they are.
        File.WriteAllText(DataFolder.File("PackShop.json"), $$"""
            { "version": "1", "packShopGroupSaveSlots": [ { "packShopGroupName": "WeeklyShopGroup", "nextRefreshTime": "{{text}}",
              "packShopInstanceSaveSlots": [ { "packShopId": "weekly_core", "currentBuyCount": 1 }, null, { "packShopId": "retired" } ] } ] }
            """);

        Db.LoadFromFile();
        var weekly = Group<RefreshableRandomNoRepeatPackShopGroup>("WeeklyShopGroup");
        // Of the three places, the null and the unknown id are dropped and one offer remains.
        // Reading the time does not start a refresh.
        Assert.Equal((DateTime.MinValue, 1), (weekly.NextRefreshTime, weekly.currentIntervalPackShops.Count));
        // No warning means that all three date forms were understood, and that dropping an offer
        // is silent.
        Assert.Equal(0, Log.WarningCount);

        // The redraw happens here, at the request, and not while loading: the single loaded offer
        // gives way to three.
        weekly.GetPackShops();
        Assert.Equal(new DateTime(2024, 3, 11), weekly.NextRefreshTime); // the coming Monday
        Assert.Equal(3, weekly.currentIntervalPackShops.Count);
    }

    [Fact]
    public void A_store_product_finds_the_offer_a_group_shows_before_the_catalogue_copy()
    {
        using var host = Launch();
        // The instance on display carries the purchase state, so a store purchase has to reach
        // this object and not a copy of it.
        var shown = Group<PermanentPackShopGroup>("GemShopGroup").availablePackShops[0];

        Assert.Same(shown, Db.GetPackShopReferenceIAP("pack_gem_booster"));
        Assert.Same(shown, Db.GetPackShopReferenceIAP("pack_gem_3")); // its later product
        var revival = Db.GetPackShopReferenceIAP("pack_phoenix_revival_1");
        Assert.Equal("phoenix_revival", revival!.packShop!.id); // in no group: a new offer over the asset
        // A fresh wrapper is made per call, so state written to one is not seen through the next.
        Assert.NotSame(revival, Db.GetPackShopReferenceIAP("pack_phoenix_revival_1"));
        // A product that no offer carries gives null, as does an empty id, so callers have to
        // check the result.
        Assert.Null(Db.GetPackShopReferenceIAP("pack_gem_6"));
        Assert.Null(Db.GetPackShopReferenceIAP(""));
    }

    [Fact]
    public void The_authored_offers_resolve_and_a_first_chapters_gold_buys_something()
    {
        using var host = Launch();
        // The list is built once here; left lazy, each assert would request the groups' offers
        // anew. It also fills the daily list that is read further down.
        var offers = Db.packShopGroups.SelectMany(g => g.GetPackShops()).ToList();

        Assert.All(offers, o => Assert.NotNull(o.packShop));
        Assert.All(Db.packShops, p => Assert.False(string.IsNullOrEmpty(p.id)));
        // Ids have to be unique because the file names offers by id alone.
        Assert.Equal(Db.packShops.Length, Db.packShops.Select(p => p.id).Distinct().Count());
        // At least one offer must be payable in gold for 300 or less.
        Assert.Contains(offers, o => o.PackShopBuyBy == PackShopBuyBy.VirtualCurrency && o.FinalPackPriceCurrency!.name == "CurrencyGold" && o.FinalPackPriceAmount <= 300);
        var daily = Group<MultipleGroupsPackShopGroup>("DailyShopGroup");
        Assert.Equal(["sale_day_1", "sale_day_2", "sale_day_3"], daily.salePackShops.Select(p => p.id));
        Assert.Equal(4, daily.currentIntervalPackShops.Count);
        // One week, 7 x 24 hours, which keeps the refresh on Mondays.
        Assert.Equal(168, Group<RefreshableRandomNoRepeatPackShopGroup>("WeeklyShopGroup").refreshIntervalInHours);
    }
}
