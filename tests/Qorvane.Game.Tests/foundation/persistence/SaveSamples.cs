/*
 * Supplies the persistence tests with records, databases and golden files that agree with each
 * other. Kinds ties each save-file name to a sample factory and its save and load functions, so
 * theories can run over the kinds without knowing their types. The factories build new objects on
 * each call, which lets a test change one without affecting another. A changed value here must
 * also be changed in the matching golden file, and some tests rely on particular values, such as
 * the summon count of 4 or the two mails.
 */
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>
/// One sample record of each save-file kind, matching the hand-written golden file of the same name,
/// with the file-access operations that write and read it.
/// </summary>
internal static class SaveSamples
{
    /// <summary>
    /// SummonDatabase gives these ids to its two banners, so its configs stay distinguishable by id
    /// as well as by name.
    /// </summary>
    public const string ForgeBanner = "8d33a8e016454fb4c9373de0dc27bfab";
    public const string CelestialBanner = "ab6d01900280d4f4d99b0a20ab97f5a0";

    /// <summary>
    /// Record types are widened to object so that kinds with different containers fit in one
    /// dictionary. Sample is a function, so each call builds a new record.
    /// </summary>
    public sealed record Kind(Func<object> Sample, Action<object, string> Save, Func<string, object?> Load);

    /// <summary>
    /// A key serves as the base name of both the save file and the golden file, so "Mailbox" stands
    /// for Mailbox.json in either place.
    /// </summary>
    public static readonly Dictionary<string, Kind> Kinds = new()
    {
        ["AdventureProgress"] = Of(Adventure, AdventureProgressFileIO.SaveAdventureProgress, AdventureProgressFileIO.LoadAdventureProgress),
        ["GateToHellProgress"] = Of(GateToHell, GateToHellProgressFileIO.SaveGateToHellProgress, GateToHellProgressFileIO.LoadGateToHellProgress),
        ["Inventory"] = Of(Inventory, InventoryFileIO.SaveItems, InventoryFileIO.LoadItems),
        ["Mailbox"] = Of(Mailbox, MailboxFileIO.SaveMails, MailboxFileIO.LoadMails),
        ["PackShop"] = Of(PackShop, ShopFileIO.SaveShopInstances, ShopFileIO.LoadPackShops),
        ["Summon"] = Of(() => new SummonSaveContainer(SummonDatabase()), SummonFileIO.SaveSummons, SummonFileIO.LoadSummons),
        ["UnlockedCharacters"] = Of(UnlockedCharacters, UnlockedCharacterDatabaseFileIO.SaveUnlockedPlayableCharacters,
            UnlockedCharacterDatabaseFileIO.LoadUnlockedPlayableCharacters),
    };

    /// <summary>
    /// Wraps typed functions in the untyped form. The cast in save throws if a record of another
    /// kind is passed, and the class constraint lets a missing file travel through as plain null.
    /// </summary>
    private static Kind Of<T>(Func<T> sample, Action<T, string> save, Func<string, T?> load) where T : class =>
        new(() => sample(), (o, name) => save((T)o, name), name => load(name));

    /// <summary>
    /// Golden files are looked up beside the test binaries, so they have to be copied to the build
    /// output to be found.
    /// </summary>
    public static string GoldenPath(string file) => Path.Combine(AppContext.BaseDirectory, "foundation", "persistence", "golden", file);

    public static string Golden(string file) => File.ReadAllText(GoldenPath(file));

    /// <summary>Puts a golden file into the data folder under its save-file name.</summary>
    public static string Install(string goldenFile, string baseName)
    {
        // The path is resolved at the time of the call, so a host or a DataFolder override must
        // already be in place.
        var path = DataFolder.File(baseName + ".json");
        // Overwriting lets a sample replace a save file that is already in the folder.
        File.Copy(GoldenPath(goldenFile), path, overwrite: true);
        return path;
    }

    /// <summary>
    /// Chapter1 has one cleared stage and one nearly untouched stage, and Chapter2 has a single
    /// boss stage. The frontier tests depend on these counts.
    /// </summary>
    public static List<AdventureChapter> AdventureChapters()
    {
        var cleared = new Stage
        {
            isNewStage = false, stageCompleted = true, isEffectStoryMode = true,
            rubyCollected = true, emeraldCollected = true,
            collectedChestIndex = [3, 7], retryIndex = 2, replayIndex = 5,
        };
        // Missions 1 and 3 are completed and 2 is left alone, so the record holds both states
        // within one stage.
        cleared.mission1.missionCompleted = true;
        cleared.mission3.missionCompleted = true;
        var first = new AdventureChapter { name = "Chapter1", chapterUnlocked = true, chapterCompletionRewardsClaimed = true };
        first.stageList.Add(cleared);
        first.stageList.Add(new Stage { loseRepeatIndex = 1 });
        var second = new AdventureChapter { name = "Chapter2" };
        second.stageList.Add(new Stage { isBossStage = true });
        return [first, second];
    }

    // The frontier is chapter 0, so the second chapter is not written.
    public static AdventureProgressSaveContainer Adventure() =>
        new(AdventureChapters(), latestChapter: 0) { hasLatestAvailableChapterChange = true };

    /// <summary>
    /// The first boss has a completed and an open stage, while the second is left with whatever
    /// stages a new chapter starts with.
    /// </summary>
    public static GateToHellProgressSaveContainer GateToHell()
    {
        var vurir = new GateToHellChapter { bossName = "Vurir", stages = [new() { stageCompleted = true }, new()] };
        var lord = new GateToHellChapter { bossName = "Lord" };
        return new GateToHellProgressSaveContainer(new GateToHellDatabase { chapters = [vurir, lord] });
    }

    public static InventorySaveContainer Inventory()
    {
        // Two places, both filled below: index 0 with materials, index 1 with equipment.
        var container = new InventorySaveContainer(2);
        container.categorySaveSlots![0] = new InventoryCategorySaveSlot
        {
            categoryName = "Material",
            slotLimit = 50,
            itemSaveSlots = [new ItemSaveSlot { itemName = "Iron Ore", itemID = "material_iron_ore", amount = 12, isNew = true, rank = null }, null],
        };
        // Equipment carries a level, a rank, passives and a wearer, which the material slot above
        // leaves unset; that slot also covers a null rank and a null place in the item array.
        container.categorySaveSlots[1] = new InventoryCategorySaveSlot
        {
            categoryName = "Equipment",
            slotLimit = 30,
            itemSaveSlots = [DuskBlade("zir", "passive_burn", "passive_lifesteal")],
        };
        return container;
    }

    /// <summary>
    /// Shared by the inventory and the unlocked characters. Called without passives, params gives
    /// an empty array and not null, so the record holds an empty list there.
    /// </summary>
    private static ItemSaveSlot DuskBlade(string wearer, params string[] passives) => new()
    {
        itemName = "Dusk Blade", itemID = "weapon_dusk_blade", amount = 1, level = 3, rank = 2,
        passives = passives, equippingCharacterID = wearer,
    };

    public static MailboxSaveContainer Mailbox()
    {
        // The tags, apostrophe and quotation marks put JSON escaping to the test, and the half
        // second with UTC kind does the same for the date format.
        var rewards = new Mail.Builder()
            .WithSubject("Don't Forget Your Rewards!")
            .WithContent("You have <b>unclaimed</b> rewards waiting for you.<br>Claim them \"now\".")
            .WithDate(new DateTime(2024, 5, 1, 10, 20, 30, 500, DateTimeKind.Utc))
            .WithAttachments([new ItemSlot(new Item { id = "currency_gold" }, 100)])
            .Build();
        // Has no content or attachments and a date of unspecified kind, so it covers the builder's
        // defaults and a date without a zone. Both flags are set, unlike in the first mail.
        var welcome = new Mail.Builder()
            .WithSubject("Welcome")
            .WithDate(new DateTime(2024, 1, 2, 3, 4, 5))
            .WithIsRead(true)
            .WithIsClaimed(true)
            .Build();
        return new MailboxSaveContainer([rewards, welcome]);
    }

    public static PackShopDatabase PackShopDatabase()
    {
        var gold = new PackShopSO { name = "PackGold", id = "pack_gold_1" };
        var gem = new PackShopSO { name = "PackGem", id = "pack_gem_1" };
        // The group reports three places but holds two offers, so saving has to cope with a place
        // that has no instance.
        var daily = new TestRefreshableGroup
        {
            name = "DailyGroup",
            slots = 3,
            nextRefreshTime = new DateTime(2024, 3, 1),
            currentIntervalPackShops =
            [
                new PackShopInstance(gold)
                {
                    hasBuyLimitPerRefresh = true, buyLimitPerRefresh = 3, currentBuyCount = 1,
                    isBoughtFirstTime = true, timeActivePack = "03/01/2024 06:30:00",
                },
                new PackShopInstance(gem),
            ],
        };
        // Its only offer is created without a pack shop, which covers an instance that refers to
        // none.
        var permanent = new TestPermanentGroup { name = "PermanentGroup", offers = [new PackShopInstance()] };
        return new PackShopDatabase { name = "PackShopDatabase", version = "1.2", packShopGroups = [daily, permanent], packShops = [gold, gem] };
    }

    public static PackShopSaveContainer PackShop()
    {
        // Groups and version are taken from the same database, so the record matches what
        // PackShopDatabase describes.
        var db = PackShopDatabase();
        return new PackShopSaveContainer(db.packShopGroups, db.version);
    }

    /// <summary>
    /// The nested initializer sets currentCount on the guarantee object the config already has
    /// instead of replacing it. Only the first of the three rewards is claimed, so a reordered list
    /// would show.
    /// </summary>
    public static SummonRateConfigDatabase SummonDatabase() => new()
    {
        name = "SummonRateConfigDatabase",
        summonRateConfigs =
        [
            new SummonRateConfig { name = "Forge", bannerID = ForgeBanner, guaranteedSummons = { currentCount = 4 } },
            new SummonRateConfig { name = "Celestial", bannerID = CelestialBanner },
        ],
        summonProgressDate = new DateTime(2024, 3, 14, 15, 4, 5),
        currentSummonProgress = 12,
        summonRewards = [new() { claimed = true }, new(), new()],
        nextFreeSummonTime = new DateTime(2024, 3, 15, 8, 0, 0),
    };

    public static UnlockedPlayableCharacterSaveSlotContainer UnlockedCharacters()
    {
        // Room for two characters, but only index 0 is filled, so the record also contains a null
        // slot.
        var container = new UnlockedPlayableCharacterSaveSlotContainer(2);
        // The weapon names this character's own id as its wearer, while the armor is an empty slot
        // rather than null, so both forms of equipment are written.
        container.saveSlots![0] = new UnlockedPlayableCharacterSaveSlot
        {
            characterDataGuid = "6f1c2b9e",
            equippedWeapon = DuskBlade("6f1c2b9e"),
            equippedArmor = new ItemSaveSlot(),
            characterTalentTreeStates = new TalentTreeSaveSlot { talentNodeStates = [2, 1, 0], growthStoneStates = [-1, 3] },
        };
        return container;
    }

    /// <summary>A refreshable group kind with a fixed number of saved places.</summary>
    public sealed class TestRefreshableGroup : RefreshablePackShopGroup
    {
        public int slots;

        public override int PackShopCount => slots;

        /// <summary>
        /// Hands back the current offers, so a refresh cannot swap in different ones and the sample
        /// stays predictable.
        /// </summary>
        public override List<PackShopInstance> GetNewPackShops() => currentIntervalPackShops;

        public override void ResetPackShopGroup() { }
    }

    /// <summary>A group kind that keeps its authored offers.</summary>
    public sealed class TestPermanentGroup : APackShopGroup
    {
        /// <summary>
        /// PackShopCount, PackShopInstances and GetPackShops all answer from this one list, so the
        /// count cannot drift from the offers.
        /// </summary>
        public List<PackShopInstance> offers = new();

        public override int PackShopCount => offers.Count;

        public override List<PackShopInstance> PackShopInstances => offers;

        public override List<PackShopInstance> GetPackShops() => offers;
    }
}
