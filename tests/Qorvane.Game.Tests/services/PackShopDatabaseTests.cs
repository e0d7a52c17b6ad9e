/*
 * Checks how a PackShopDatabase takes its state back from the "PackShop.json" file in the data
 * folder. A test puts a file there, builds the sample database, calls LoadFromFile and reads the
 * first group, whose authored state differs from the file or is wiped first so that the source of
 * a value is clear. The last test covers the other direction: a component that writes the file
 * when a signal is dispatched.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

public class PackShopDatabaseTests
{
    /// <summary>
    /// Relies on the sample database keeping this group at index 0; another type there makes the
    /// cast throw.
    /// </summary>
    private static SaveSamples.TestRefreshableGroup Daily(PackShopDatabase db) => (SaveSamples.TestRefreshableGroup)db.packShopGroups[0];

    [Fact]
    public void ARefreshableGroupGetsBackItsRefreshTimeAndItsCurrentOffers()
    {
        using var host = new HeadlessHost();
        SaveSamples.Install("PackShop.json", "PackShop");
        var db = SaveSamples.PackShopDatabase();
        // Wipes the authored time and list, which equal those in the file. Without this the
        // asserts would pass even if nothing were loaded.
        Daily(db).nextRefreshTime = default;
        Daily(db).currentIntervalPackShops.Clear();

        db.LoadFromFile();

        var daily = Daily(db);
        Assert.Equal(new DateTime(2024, 3, 1), daily.nextRefreshTime.dateTime);
        Assert.Equal(["pack_gold_1", "pack_gem_1"], daily.currentIntervalPackShops.Select(o => o.packShop!.id));
        var gold = daily.currentIntervalPackShops[0];
        // The file holds just an id; loading resolves it to the catalogue's own object, not to a
        // copy.
        Assert.Same(db.packShops[0], gold.packShop);
        Assert.Equal((true, 3, 1, true, "03/01/2024 06:30:00", ""), (gold.hasBuyLimitPerRefresh, gold.buyLimitPerRefresh,
            gold.currentBuyCount, gold.isBoughtFirstTime, gold.timeActivePack, gold.DateTimeRemovePack));
    }

    [Fact]
    public void OffersThatNoLongerExistAreDroppedAndAnUnreadableTimeRefreshesAtOnce()
    {
        using var host = new HeadlessHost();
        // The date is replaced together with its midnight time, so the offer's own "03/01/2024
        // 06:30:00" stays readable.
        var text = SaveSamples.Golden("PackShop.json").Replace("pack_gem_1", "pack_retired").Replace("03/01/2024 00:00:00", "soon");
        File.WriteAllText(DataFolder.File("PackShop.json"), text);
        var db = SaveSamples.PackShopDatabase();

        db.LoadFromFile();

        Assert.Equal(["pack_gold_1"], Daily(db).currentIntervalPackShops.Select(o => o.packShop!.id));
        // An unreadable time becomes the minimum date, which leaves the group overdue at its next
        // request.
        Assert.Equal(DateTime.MinValue, Daily(db).nextRefreshTime.dateTime);
        // The one warning goes with the unreadable time; PackShopFileTests sees an unknown offer
        // id dropped without any.
        Assert.Equal(1, Log.WarningCount);
    }

    /// <summary>
    /// Two files lack a usable version, the third names another group. The year 2030 would show up
    /// at once if a slot were applied all the same.
    /// </summary>
    [Theory]
    [InlineData("""{ "version": "", "packShopGroupSaveSlots": [ { "packShopGroupName": "DailyGroup", "nextRefreshTime": "01/01/2030 00:00:00" } ] }""")]
    [InlineData("""{ "packShopGroupSaveSlots": [ { "packShopGroupName": "DailyGroup", "nextRefreshTime": "01/01/2030 00:00:00" } ] }""")]
    [InlineData("""{ "version": "1", "packShopGroupSaveSlots": [ { "packShopGroupName": "SomeOtherGroup", "nextRefreshTime": "01/01/2030 00:00:00" } ] }""")]
    public void GroupsKeepTheirAuthoredStateWithoutAVersionOrAMatchingSlot(string file)
    {
        using var host = new HeadlessHost();
        File.WriteAllText(DataFolder.File("PackShop.json"), file);
        var db = SaveSamples.PackShopDatabase();

        db.LoadFromFile();

        Assert.Equal(new DateTime(2024, 3, 1), Daily(db).nextRefreshTime.dateTime);
        Assert.Equal(2, Daily(db).currentIntervalPackShops.Count);
    }

    [Fact]
    public void TheShopComponentSavesOnTheSignalOnlyWhileEnabled()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        SaveFilePackShop saver;
        // The component is added inside a build scope and given its database afterwards, before
        // the first signal is sent.
        using (host.Runtime.BeginBuild()) saver = new SceneObject("Shop").AddComponent<SaveFilePackShop>();
        saver.packShopDatabase = Engine.Content.Content.Get<PackShopDatabase>("PackShopDatabase");
        var path = DataFolder.File("PackShop.json");

        saver.Enabled = false;
        Signals.Get<SaveDataPackShop>().Dispatch();
        // The host's data folder starts without this file, so its absence shows that the disabled
        // component did not react.
        Assert.False(File.Exists(path));

        saver.Enabled = true;
        Signals.Get<SaveDataPackShop>().Dispatch();
        // Reading the file back also proves that it carries a version, without which a load would
        // leave the groups as authored.
        Assert.Equal("1", ShopFileIO.LoadPackShops("PackShop")!.version);
    }
}
