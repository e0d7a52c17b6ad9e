namespace Qorvane.Game.Tests;

/// <summary>
/// The inventory fixture with a three-piece set (the blade, a mantle, a charm), a hero wearing nothing,
/// a small talent tree and the roster over them. One fixture is one run of the game; a second fixture on
/// the same data folder is the next start.
/// </summary>
public sealed class RosterFixture : IDisposable
{
    public readonly InventoryFixture F;
    public readonly OnEquipChangeStatsModifier PairBonus = new() { name = "Pair", id = "pair", statModifierData = new StatModifierData { statType = StatType.ATK, statsValue = 10, statsModType = StatModType.Flat } };
    public readonly OnEquipChangeStatsModifier TrioBonus = new() { name = "Trio", id = "trio", statModifierData = new StatModifierData { statType = StatType.HP, statsValue = 100, statsModType = StatModType.Flat } };
    public readonly EquipmentSet Set;
    public readonly Equipment Mantle, Charm;
    public readonly PlayableCharacterData Hero;
    public readonly TalentTree Tree;
    /// <summary>root (inherently learned, DEF+3) → [edge (open, ATK+5 for 30 gold), key (open)]; key → [hidden].</summary>
    public readonly StatIncreaseTalentNode Root, Edge, Hidden;
    public readonly KeyTalentNode Key;
    public readonly UnlockedPlayableCharacterDatabase Roster;

    public RosterFixture(string? dataFolder = null)
    {
        F = new InventoryFixture(dataFolder);
        Set = new EquipmentSet { name = "Shadow", setName = "Shadow", twoSetEffect = PairBonus, threeSetEffect = TrioBonus };
        F.Blade.equipmentSet = Set;
        Mantle = new Equipment { name = "Mantle", id = "mantle", itemName = "Mantle", equipmentType = EquipmentType.Armor, equipmentSet = Set, baseStats = new StatDistribution { def = 20 } };
        Charm = new Equipment { name = "Charm", id = "charm", itemName = "Charm", equipmentType = EquipmentType.Accessories, equipmentSet = Set, baseStats = new StatDistribution { luck = 5 } };
        F.Database.items = [.. F.Database.items, Mantle, Charm];

        Hero = new PlayableCharacterData
        {
            name = "Hero", characterGuid = "hero-guid", equipment = new CharacterEquipmentData(),
            baseStats = new CharacterBaseStats { baseHP = 1000, baseATK = 50, baseCritDamage = 1.5f, basePowerSkill = 1, baseSpeedMultiplier = 1 },
        };
        Root = new StatIncreaseTalentNode { name = "Root", nodeType = TalentNodeType.InherentlyLearned, nodeState = TalentNodeState.Learned, statType = StatType.DEF, value = 3, characterData = Hero };
        Edge = new StatIncreaseTalentNode { name = "Edge", nodeState = TalentNodeState.Unlocked, statType = StatType.ATK, value = 5, characterData = Hero, itemRequirement = F.Gold, amountRequirement = 30 };
        Hidden = new StatIncreaseTalentNode { name = "Hidden", hideState = TalentNodeHideState.Hide, statType = StatType.LUCK, value = 2, characterData = Hero };
        Key = new KeyTalentNode { name = "Key", nodeState = TalentNodeState.Unlocked, hideChildren = true, playableCharacterData = Hero, children = [Hidden] };
        Root.children = [Edge, Key];
        Tree = new TalentTree { name = "Tree", root = Root, talentNodes = [Root, Edge, Key, Hidden], keyTalentNodes = [Key] };
        Hero.talentTree = Tree;

        Roster = new UnlockedPlayableCharacterDatabase
        {
            name = "Roster",
            characterDatabase = new PlayableCharacterDatabase { database = [Hero] },
            itemDatabase = F.Database,
            unlockedCharactersFallback = [Hero],
        };
    }

    public Inventory Inventory => F.Inventory;

    /// <summary>The boot order: mailbox, inventory (loading its file), then the roster's load.</summary>
    public RosterFixture Start()
    {
        F.Spawn();
        Roster.OnLoaded();
        Roster.LoadFromFile();
        return this;
    }

    /// <summary>Adds one piece of <paramref name="definition"/> and returns that new piece.</summary>
    public Equipment Add(Equipment definition)
    {
        var before = new HashSet<Item>(ReferenceEqualityComparer.Instance);
        foreach (var cell in Inventory.FindAllItemInstancesInInventory(definition)!) before.Add(cell.item!);
        Inventory.AddItem(definition, 1);
        foreach (var cell in Inventory.FindAllItemInstancesInInventory(definition)!)
            if (!before.Contains(cell.item!)) return (Equipment)cell.item!;
        throw new InvalidOperationException("the new piece was not found");
    }

    public string RosterFile => Path.Combine(F.Host.DataFolderPath, UnlockedPlayableCharacterDatabase.FileName + ".json");

    public void Dispose() => F.Dispose();
}
