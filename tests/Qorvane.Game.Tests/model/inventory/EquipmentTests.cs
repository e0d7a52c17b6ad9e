/*
 * Tests a piece of equipment through its life: stat growth, levelling, ranking up, dismantling,
 * wearing, selling, sorting and loading. The inventory is spawned in the constructor, AddBlade
 * puts a copy of the blade definition into it, and Own adds the materials that upgrades consume.
 * Most paying tests compare level or rank together with the stock left, so that a refused upgrade
 * is seen to cost nothing. Rank-up tests may replace the passive pool in f.RankConfig, which
 * belongs to the fixture of that test alone.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public sealed class EquipmentTests : IDisposable
{
    private readonly InventoryFixture f = new();

    public EquipmentTests() => f.Spawn();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Amounts of zero are skipped, so a material that is not given is absent from the inventory.
    /// </summary>
    private void Own(int iron, int silver, int resin, int core = 0)
    {
        if (iron > 0) f.Inventory.AddItem(f.Iron, iron);
        if (silver > 0) f.Inventory.AddItem(f.Silver, silver);
        if (resin > 0) f.Inventory.AddItem(f.Resin, resin);
        if (core > 0) f.Inventory.AddItem(f.Core, core);
    }

    /// <summary>
    /// Same order as the parameters of Own, so the expected tuples read like the stock that was put
    /// in.
    /// </summary>
    private (int Iron, int Silver, int Resin) Owned() => (f.Inventory.ItemCount(f.Iron), f.Inventory.ItemCount(f.Silver), f.Inventory.ItemCount(f.Resin));

    /// <summary>
    /// With a base of 10, an even level adds 2, an odd one 1 and a multiple of five 5, and level 1
    /// adds nothing. Level 5 is 10 + 2 + 1 + 2 + 5 = 20. Shares are taken from the base, not from
    /// the value reached so far.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 12)] // even
    [InlineData(3, 13)] // odd
    [InlineData(5, 20)] // 2 and 4 even, 3 odd, 5 a multiple of 5
    [InlineData(10, 31)] // 10 counts as a multiple of 5 only
    public void ACommonStatGrowsPerOddEvenAndMultipleOf5Level(int level, float value)
    {
        Assert.Equal(value, f.UpgradeConfig.CalculateCommonStats(10, level));
    }

    /// <summary>
    /// The two bands overlap at level 3 on purpose. Rounding happens on the final sum, and the
    /// default .NET rounding would turn 2.5 into 2, so the midpoint rule has to be given
    /// explicitly.
    /// </summary>
    [Fact]
    public void BandsCountEachLevelOnceAndRoundHalvesAwayFromZero()
    {
        var config = new EquipmentUpgradeConfig
        {
            levelThresholds =
            [
                new UpgradeLevelThreshold { lowerThreshold = 2, upperThreshold = 3, oddLevelMultiplier = 0.25f, evenLevelMultiplier = 0.25f },
                new UpgradeLevelThreshold { lowerThreshold = 3, upperThreshold = 10, oddLevelMultiplier = 1f, evenLevelMultiplier = 1f, multiple5LevelMultiplier = 1f },
            ],
        };

        Assert.Equal(3f, config.CalculateCommonStats(2, 3)); // 2 + 0.5 + 0.5: level 3 is not counted again by the second band
        Assert.Equal(5f, config.CalculateCommonStats(2, 4)); // 2 + 0.5 + 0.5 + 2
        Assert.Equal(3f, config.CalculateCommonStats(2.5f, 1)); // 2.5 rounds away from zero
    }

    /// <summary>
    /// Nothing is added up to level 9, 10 percent of the base is there at level 10, and 30 percent
    /// at level 35.
    /// </summary>
    [Theory]
    [InlineData(9, 100)]
    [InlineData(10, 110)]
    [InlineData(35, 130)]
    public void ThePowerSkillGrowsAtItsSteps(int level, float value)
    {
        Assert.Equal(value, f.UpgradeConfig.CalculatePowerSkillStats(100, level));
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 20)]
    [InlineData(3, 30)]
    [InlineData(4, 40)]
    public void EachRankHasItsCapAndTheFinalRankTenMore(int rank, int cap)
    {
        var piece = f.AddBlade();
        piece.currentRank = rank;

        Assert.Equal((4, cap), (piece.MaxRank, piece.MaxLevel));
    }

    /// <summary>
    /// The row is chosen by the current level, not the one aimed at. Row 9 then takes 9 iron, 1
    /// silver and 2 resin: 22 - 9 = 13, 4 - 1 = 3 and 3 - 2 = 1. At the cap the call fails and the
    /// stock stays the same.
    /// </summary>
    [Fact]
    public void LevellingPaysTheThreeMaterialsOfTheCostRowUpToTheCap()
    {
        var piece = f.AddBlade(level: 8);
        Own(iron: 30, silver: 5, resin: 5);

        Assert.True(piece.Upgrade(1)); // row 8: 8 iron, 1 silver, 2 resin
        Assert.Equal((9, (22, 4, 3)), (piece.currentLevel, Owned()));
        Assert.True(piece.Upgrade(1));
        Assert.Equal((10, (13, 3, 1)), (piece.currentLevel, Owned()));

        Assert.True(piece.IsMaxLevel);
        Assert.False(piece.CanUpgrade(out string warning));
        Assert.Equal("Max upgrade level reached", warning);
        Assert.False(piece.Upgrade(1));
        Assert.Equal((10, (13, 3, 1)), (piece.currentLevel, Owned()));
    }

    /// <summary>
    /// Iron and silver would suffice, so their unchanged counts show that the three materials are
    /// checked together before the first is taken.
    /// </summary>
    [Fact]
    public void LevellingWithoutOneOfTheMaterialsChangesNothing()
    {
        var piece = f.AddBlade(level: 5);
        Own(iron: 30, silver: 5, resin: 1); // row 5 needs 2 resin

        Assert.False(piece.CanUpgrade());
        Assert.False(piece.Upgrade(1));
        Assert.Equal((5, (30, 5, 1)), (piece.currentLevel, Owned()));
    }

    /// <summary>
    /// The cost list holds iron, silver and resin in that order, summed over the rows. After 3 iron
    /// are set aside only 1 is left for row 3, so the climb stops at level 3.
    /// </summary>
    [Fact]
    public void LevellingToTheMaxPaysTheSumOfEveryAffordableRow()
    {
        var piece = f.AddBlade(level: 1);
        Own(iron: 4, silver: 3, resin: 0); // rows 1 and 2 cost 3 iron and 2 silver; row 3 needs 3 more iron

        var cost = piece.GetMaxUpgradeRequirements(out int reached);
        Assert.Equal((3, 3, 2, 0), (reached, cost[0].amount, cost[1].amount, cost[2].amount));

        Assert.True(piece.UpgradeMax());
        Assert.Equal((3, (1, 1, 0)), (piece.currentLevel, Owned()));
    }

    /// <summary>
    /// The cost is still filled in when it cannot be paid, so a caller must not read the level
    /// returned here as proof that it can be reached.
    /// </summary>
    [Fact]
    public void WithNothingAffordableTheMaxCostIsTheNextLevelsAndNothingHappens()
    {
        var piece = f.AddBlade(level: 1);

        var cost = piece.GetMaxUpgradeRequirements(out int reached);

        Assert.Equal((2, 1, 1), (reached, cost[0].amount, cost[1].amount));
        Assert.False(piece.UpgradeMax());
        Assert.Equal(1, piece.currentLevel);
    }

    /// <summary>
    /// Ranking up raises the cap from 10 to 20 but keeps the level at 10. The new passive must go
    /// into a list owned by the piece; a list shared with the definition would give it to later
    /// copies too.
    /// </summary>
    [Fact]
    public void RankingUpAtTheCapPaysTheRefineCostAndAddsAPassiveThePieceLacks()
    {
        var piece = f.AddBlade(level: 10);
        Own(0, 0, 0, core: 1);

        Assert.True(piece.RankUp());

        Assert.Equal((2, 10, 20, 0), (piece.currentRank, piece.currentLevel, piece.MaxLevel, f.Inventory.ItemCount(f.Core)));
        Assert.Equal(2, piece.passiveEffects.Count);
        Assert.Equal(2, piece.passiveEffects.Distinct().Count());
        Assert.Single(f.Blade.passiveEffects); // the definition keeps its own list
    }

    /// <summary>
    /// UnlockNewPassiveOnRankUp is true even though the piece already has both passives of the
    /// pool, so it does not promise that one will be added. The rank-up still takes its 2 cores.
    /// </summary>
    [Fact]
    public void RankingUpWithAnExhaustedPoolAddsNothingAndStillRanksUp()
    {
        var piece = f.AddBlade(level: 20);
        piece.currentRank = 2;
        piece.passiveEffects = [f.Pool[0], f.Pool[1]];
        f.RankConfig.passiveEffectData = [new PassiveEffectGroup { rate = 3, effects = [f.Pool[0]] }, new PassiveEffectGroup { rate = 1, effects = [f.Pool[1]] }];
        Own(0, 0, 0, core: 2);
        Assert.True(piece.UnlockNewPassiveOnRankUp());

        Assert.True(piece.RankUp());

        Assert.Equal(3, piece.currentRank);
        Assert.Equal([f.Pool[0], f.Pool[1]], piece.passiveEffects);
        Assert.Equal(0, f.Inventory.ItemCount(f.Core));
    }

    /// <summary>
    /// A draw that first picked from the whole group and then dropped a duplicate would fail for
    /// some seeds, hence the loop over twenty of them.
    /// </summary>
    [Fact]
    public void ARankUpDrawsOnlyAmongThePassivesThePieceLacks()
    {
        // One group holds a carried passive and one it lacks: every seed must add the one it lacks.
        f.RankConfig.passiveEffectData = [new PassiveEffectGroup { rate = 1, effects = [f.Pool[0], f.Pool[3]] }];
        for (int seed = 0; seed < 20; seed++)
        {
            Rng.Seed(seed);
            var piece = f.AddBlade(level: 10);
            Own(0, 0, 0, core: 1);

            Assert.True(piece.RankUp());

            Assert.Equal([f.Pool[0], f.Pool[3]], piece.passiveEffects);
            // Removes the piece so that the next round starts without it; the core was already
            // spent by the rank-up.
            f.Inventory.RemoveItem(piece, 1);
        }
    }

    /// <summary>
    /// Each refusal has one cause: first the level is one short of the cap, then the core is
    /// missing, and last the piece is at the final rank, where 9 cores do not help.
    /// </summary>
    [Fact]
    public void RankingUpNeedsTheCapAndTheRefineItems()
    {
        var piece = f.AddBlade(level: 9);
        Own(0, 0, 0, core: 1);
        Assert.False(piece.RankUp());

        piece.currentLevel = 10;
        f.Inventory.RemoveItem(f.Core, 1);
        Assert.False(piece.RankUp());
        Assert.Equal(1, piece.currentRank);

        piece.currentRank = 4;
        piece.currentLevel = 40;
        Own(0, 0, 0, core: 9);
        Assert.False(piece.CanRankUp());
    }

    /// <summary>
    /// The copies share one item id, so removal has to go by instance. The yield follows the rank
    /// of the dismantled piece, not that of the better copy.
    /// </summary>
    [Fact]
    public void DismantlingTheLowerOfTwoCopiesKeepsTheHigher()
    {
        var high = f.AddBlade(level: 12);
        high.currentRank = 2;
        var low = f.AddBlade(level: 3);

        low.Dismantle();

        Assert.Same(high, Assert.Single(f.Inventory.FindAllItemInstancesInInventory(f.Blade)!).item);
        Assert.Equal(5, f.Inventory.ItemCount(f.Iron)); // the rank-1 results
    }

    /// <summary>
    /// CanDismantle refuses a worn piece, but Dismantle does not stop at that: it takes the piece
    /// off and clears the slot. Without this the hero would keep the ATK of an item that no longer
    /// exists.
    /// </summary>
    [Fact]
    public void DismantlingAWornPieceTakesItOffTheWearerFirst()
    {
        var hero = f.Hero();
        var piece = f.AddBlade(level: 1);
        piece.Equip(hero, true);
        // The slot is set by hand so that the test can see it being cleared.
        hero.equipment!.weapon = piece;
        Assert.False(piece.CanDismantle());

        piece.Dismantle();

        Assert.Null(hero.equipment.weapon);
        Assert.Equal(50f, hero.atk!.Value);
        Assert.Equal(0, f.Inventory.ItemCount(f.Blade));
    }

    /// <summary>
    /// Levelling a worn piece has to replace its old contribution: 50 + 12 + 1 = 63, not 61 + 12.
    /// Unequipping returns ATK and HP to their base values of 50 and 1000.
    /// </summary>
    [Fact]
    public void WearingAddsTheStatsAndStatPassivesAndLevellingAWornPieceUpdatesThem()
    {
        var hero = f.Hero();
        var piece = f.AddBlade(level: 1);
        Assert.True(piece.isNew);

        piece.Equip(hero, true);

        // 50 base + 10 from the piece + 1 from its ATK passive; CRITDMG 15 adds 0.15; power skill 100 adds 1.
        Assert.Equal((61f, 1200f, 1.65f, 101f), (hero.atk!.Value, hero.hp!.Value, hero.critDamage!.Value, hero.powerSkill!.Value));
        Assert.Equal(("hero-guid", false, true), (piece.equippingCharacterID, piece.isNew, piece.HasBeenEquipped));
        Assert.False(piece.IsSellableCurrently);

        Own(iron: 1, silver: 1, resin: 0);
        Assert.True(piece.Upgrade(1));
        Assert.Equal(63f, hero.atk.Value); // level 2 gives 12 ATK

        piece.Unequip(hero, true);
        Assert.Equal((50f, 1000f, ""), (hero.atk.Value, hero.hp.Value, piece.equippingCharacterID));
    }

    /// <summary>
    /// Both pieces come from one definition, so the update must look at who wears this very
    /// instance. The hero stays at 61, the value the worn level 1 piece gives.
    /// </summary>
    [Fact]
    public void LevellingAnUnwornPieceChangesNoCharacter()
    {
        var hero = f.Hero();
        var worn = f.AddBlade(level: 1);
        worn.Equip(hero, false);
        var spare = f.AddBlade(level: 1);
        Own(iron: 1, silver: 1, resin: 0);

        Assert.True(spare.Upgrade(1));

        Assert.Equal(61f, hero.atk!.Value);
    }

    /// <summary>
    /// The first row passes all conditions, and each of the others breaks just one: star grade,
    /// wearer or the sellable flag.
    /// </summary>
    public static TheoryData<int, bool, string, bool> Sellable => new()
    {
        { 1, true, "", true },
        { 5, true, "", false }, // five stars are never sold
        { 1, true, "hero-guid", false }, // nor a worn piece
        { 1, false, "", false },
    };

    [Theory]
    [MemberData(nameof(Sellable))]
    public void WhetherAPieceMayBeSoldNow(int stars, bool sellable, string wearer, bool expected)
    {
        var piece = f.AddBlade();
        piece.starLevel = stars;
        piece.isSellable = sellable;
        piece.equippingCharacterID = wearer;

        Assert.Equal(expected, piece.IsSellableCurrently);
    }

    /// <summary>
    /// A negative result sorts the left piece first, so the higher level comes before the lower. In
    /// the stat comparison ATK 50 beats ATK 10 although HP is 1 against 900, and weapon against
    /// armour gives 0.
    /// </summary>
    [Fact]
    public void PiecesOfOneRaritySortByLevelThenTypeAndCompareBaseStatsByAtkFirst()
    {
        var low = new Equipment { itemRarity = ItemRarity.Rare, currentLevel = 2, itemName = "A", equipmentType = EquipmentType.Weapon, baseStats = new StatDistribution { atk = 50, hp = 1 } };
        var high = new Equipment { itemRarity = ItemRarity.Rare, currentLevel = 9, itemName = "B", equipmentType = EquipmentType.Weapon, baseStats = new StatDistribution { atk = 10, hp = 900 } };
        var armor = new Equipment { itemRarity = ItemRarity.Rare, currentLevel = 9, itemName = "A", equipmentType = EquipmentType.Armor };

        Assert.True(high.CompareTo(low) < 0);
        Assert.True(high.CompareTo(armor) < 0); // same level: weapon before armour, although "B" > "A"
        Assert.Equal(1, low.CompareItemBaseStats(high));
        Assert.Equal(0, low.CompareItemBaseStats(armor));
    }

    /// <summary>
    /// Ranks start at 1, so a saved 0 would fall outside the rank table. Level and rank are both
    /// raised to 1, and the bad rank is logged so that the damaged save can be noticed.
    /// </summary>
    [Fact]
    public void ASavedRankOutsideTheTableLoadsClampedWithAWarning()
    {
        var piece = (Equipment)f.Blade.GetCopy();

        piece.LoadItemFromSaveSlot(new ItemSaveSlot { itemID = "blade", amount = 1, level = 0, rank = 0 });

        Assert.Equal((1, 1), (piece.currentLevel, piece.currentRank));
        Assert.True(Log.Contains("saved rank 0", LogLevel.Warning));
    }
}
