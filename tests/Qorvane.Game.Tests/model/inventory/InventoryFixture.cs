/*
 * Gives the inventory tests a headless host, fresh item definitions wired to one another, and the
 * steps that bring an Inventory to life. The constructor builds only the host and the content, so
 * a test can still change definitions, the database or a config before it calls Spawn. Spawn must
 * come before the Inventory property or AddBlade is used, since both go through the static
 * Inventory.Instance. Disposing the fixture disposes the host.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>
/// A headless world with a small item set: two currencies, three level-up materials, a refine
/// material, a weapon with level and rank rules, a support item, a recipe. Spawns the inventory
/// (and, when asked, the mailbox before it, as the boot scene does).
/// </summary>
public sealed class InventoryFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Currency Gold = new() { name = "Gold", id = "gold", itemName = "Gold", isStackable = true };
    public readonly Currency Gem = new() { name = "Gem", id = "gem", itemName = "Gem", isStackable = true, itemRarity = ItemRarity.Rare };
    public readonly CraftingMaterial Iron = new() { name = "Iron", id = "iron", itemName = "Iron", isStackable = true, isSellable = true, sellPrice = 5 };
    public readonly CraftingMaterial Silver = new() { name = "Silver", id = "silver", itemName = "Silver", isStackable = true };
    public readonly CraftingMaterial Resin = new() { name = "Resin", id = "resin", itemName = "Resin", isStackable = true };
    public readonly CraftingMaterial Core = new() { name = "Core", id = "core", itemName = "Core", isStackable = true };
    public readonly SupportItem Salve = new() { name = "Salve", id = "salve", itemName = "Salve", isStackable = true, itemType = SupportItemType.Remedy };
    public readonly SupportItem Feather = new() { name = "Feather", id = "feather", itemName = "Feather", isStackable = true, itemType = SupportItemType.Revive };
    /// <summary>
    /// Filled in the constructor with ids p0 to p3, giving flat ATK of 1 to 4; saved files name
    /// passives by these ids.
    /// </summary>
    public readonly OnEquipChangeStatsModifier[] Pool = new OnEquipChangeStatsModifier[4];
    public readonly EquipmentConfig RankConfig;
    public readonly EquipmentUpgradeConfig UpgradeConfig;
    public readonly Equipment Blade;
    public readonly ItemDatabase Database;

    public InventoryFixture(string? dataFolder = null)
    {
        Host = new HeadlessHost(dataFolder: dataFolder);
        // Set here because a field initializer cannot refer to another instance field.
        Iron.sellResult = Gold;
        for (int i = 0; i < Pool.Length; i++)
            Pool[i] = new OnEquipChangeStatsModifier { name = "P" + i, id = "p" + i, statModifierData = new StatModifierData { statType = StatType.ATK, statsValue = i + 1, statsModType = StatModType.Flat } };
        // Three refine steps lead from rank 1 to rank 4, so there are three requirement rows but
        // four dismantle rows, one for each rank.
        RankConfig = new EquipmentConfig
        {
            passiveEffectDatabase = new PassiveEffectDatabase { passiveEffects = Pool },
            refineRequirement =
            [
                new RankRequirement { levelRequirement = 10, itemRequirement = [new ItemSlot(Core, 1)] },
                new RankRequirement { levelRequirement = 20, itemRequirement = [new ItemSlot(Core, 2)] },
                new RankRequirement { levelRequirement = 30, itemRequirement = [new ItemSlot(Core, 3)] },
            ],
            dismantleResult =
            [
                new DismantleResult { dismantleResults = [new ItemSlot(Iron, 5)] },
                new DismantleResult { dismantleResults = [new ItemSlot(Iron, 10)] },
                new DismantleResult { dismantleResults = [new ItemSlot(Iron, 20)] },
                new DismantleResult { dismantleResults = [new ItemSlot(Iron, 40)] },
            ],
            passiveEffectData = [new PassiveEffectGroup { rate = 1, effects = [Pool[0], Pool[1]] }, new PassiveEffectGroup { rate = 1, effects = [Pool[2], Pool[3]] }],
        };
        // Index 0 holds the cost at level 1 and the list stops at level 39, because 40 is the
        // highest level and nothing is paid there. For example, index 11 is level 12: 12 iron, 1
        // silver, 2 resin.
        var rows = new List<UpgradeRequirementAmount>();
        // Level L costs L iron, 1 silver and, from level 5, 2 resin.
        for (int level = 1; level < 40; level++) rows.Add(new UpgradeRequirementAmount { firstItem = level, secondItem = 1, thirdItem = level >= 5 ? 2 : 0 });
        // The order of itemRequirement matters: firstItem, secondItem and thirdItem in a row are
        // the amounts of iron, silver and resin.
        UpgradeConfig = new EquipmentUpgradeConfig
        {
            levelThresholds = [new UpgradeLevelThreshold { lowerThreshold = 2, upperThreshold = 100, oddLevelMultiplier = 0.1f, evenLevelMultiplier = 0.2f, multiple5LevelMultiplier = 0.5f }],
            multiplier = 0.1f,
            increaseLevels = [10, 20, 30],
            itemRequirement = [Iron, Silver, Resin],
            upgradeRequirements = rows,
        };
        // Not marked stackable, so each blade takes a cell of its own. It starts with Pool[0] as
        // its one passive, which the load tests expect to find on a piece saved without passives.
        Blade = new Equipment
        {
            name = "Blade", id = "blade", itemName = "Blade", itemRarity = ItemRarity.Rare, isSellable = true, sellPrice = 100, sellResult = Gold,
            equipmentType = EquipmentType.Weapon, upgradeConfig = UpgradeConfig, equipmentRankUpConfig = RankConfig,
            baseStats = new StatDistribution { atk = 10, hp = 200, critDmg = 15, powerSkill = 100 },
            passiveEffects = [Pool[0]],
        };
        // Saved ids are resolved through this list, so an id missing here counts as unknown unless
        // a test registers it as removed or replaced.
        Database = new ItemDatabase { items = [Gold, Gem, Iron, Silver, Resin, Core, Salve, Feather, Blade] };
    }

    public Inventory Inventory => Inventory.Instance!;

    /// <summary>
    /// Builds a new config on each call, so limits and lists changed by one test stay local, while
    /// the item definitions inside are the fixture's own. The arguments become the starting
    /// contents of the category for other items, such as gold and gems. The first expansion costs
    /// 100 gems.
    /// </summary>
    public InventoryConfig Config(params ItemSlot[] startingOther) => new()
    {
        itemDatabase = Database,
        otherItemList = [.. startingOther],
        initialExpandPrice = new ItemSlot(Gem, 100),
        gold = Gold,
        gem = Gem,
    };

    /// <summary>The inventory on its own, or after a mailbox that listens from its first frame, as at boot.</summary>
    public Inventory Spawn(InventoryConfig? config = null, bool withMailbox = true)
    {
        Inventory inventory;
        using (Host.Runtime.BeginBuild())
        {
            // The mailbox goes first so that it is present when the inventory loads and has
            // compensation to send; without it, retired items stay in the file.
            if (withMailbox) new SceneObject(nameof(Mailbox)).AddComponent<Mailbox>();
            inventory = Inventory.Create(config ?? Config());
        }
        Host.StepFrames(1);
        return inventory;
    }

    /// <summary>Adds one blade and returns that new piece, set to a level.</summary>
    public Equipment AddBlade(int level = 1)
    {
        // Compared by reference, because the question is which instance is new, not which pieces
        // look alike.
        var before = new HashSet<Item>(ReferenceEqualityComparer.Instance);
        foreach (var cell in Inventory.FindAllItemInstancesInInventory(Blade)!) before.Add(cell.item!);
        Inventory.AddItem(Blade, 1);
        // Searches the whole list instead of taking the last cell, since nothing here relies on a
        // new piece being placed at the end.
        foreach (var cell in Inventory.FindAllItemInstancesInInventory(Blade)!)
        {
            if (before.Contains(cell.item!)) continue;
            var piece = (Equipment)cell.item!;
            piece.currentLevel = level;
            return piece;
        }
        throw new InvalidOperationException("the new blade was not found");
    }

    public PlayableCharacterData Hero()
    {
        // The guid is the same text the tests write into equippingCharacterID to mark a piece as
        // worn. The base stats are set before InitStatsOnLoad runs.
        var hero = new PlayableCharacterData { name = "Hero", characterGuid = "hero-guid", baseStats = new CharacterBaseStats { baseHP = 1000, baseATK = 50, baseCritDamage = 1.5f }, equipment = new CharacterEquipmentData() };
        hero.InitStatsOnLoad();
        return hero;
    }

    public void Dispose() => Host.Dispose();
}
