using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// An equipment piece. The authored asset is the definition; every owned piece is its own clone with
/// its own level, rank, passives and wearer. Worn pieces stay in the inventory.
/// </summary>
public class Equipment : Item, IEquippable, IUpgradeable
{
    public const string MaxLevelWarning = "Max upgrade level reached";
    /// <summary>Pieces of this star grade and above are never sold.</summary>
    private const int UnsellableStarLevel = 5;

    /// <summary>The piece's id in analytics.</summary>
    public string idEvent = "";
    public EquipmentType equipmentType;
    /// <summary>The wearer; none when unworn. Relinked by the roster after loading.</summary>
    public PlayableCharacterData? equippingCharacter;
    /// <summary>The wearer's character guid; empty when unworn. Saved.</summary>
    public string equippingCharacterID = "";
    /// <summary>The object shown on the hero while worn.</summary>
    public Prefab? equipmentTemplate;
    /// <summary>The name of the material the piece takes while the hero is invisible.</summary>
    public string invisibleMaterial = "";
    public EquipmentSet? equipmentSet;
    public int starLevel = 1;
    public EquipmentUpgradeConfig? upgradeConfig;
    public int currentLevel = 1;
    /// <summary>The stats at level 1.</summary>
    [CustomListElementName("Level", 1)]
    public StatDistribution baseStats;
    public EquipmentConfig? equipmentRankUpConfig;
    public int currentRank = 1;
    /// <summary>The definition's starting passives; a piece's own list grows on rank-up.</summary>
    public List<PassiveEffect> passiveEffects = new();

    private bool isLevelDirty = true;
    private StatDistribution currentStats;

    public EquipmentType EquipmentType => equipmentType;
    public PlayableCharacterData? EquippingCharacter => equippingCharacter;
    public string EquippingCharacterID => equippingCharacterID;
    public Prefab? EquipmentTemplate => equipmentTemplate;
    public string InvisibleMaterial => invisibleMaterial;
    public bool HasBeenEquipped { get; set; }
    public int StarLevel => starLevel;
    public EquipmentSet? EquipmentSet => equipmentSet;
    public List<PassiveEffect> PassiveEffects => passiveEffects;
    public int CurrentLevel => currentLevel;
    public int CurrentRank => currentRank;

    public bool IsWorn => !string.IsNullOrEmpty(equippingCharacterID);

    public float PowerSkill => Stats.powerSkill;
    public float HP => Stats.hp;
    public float ATK => Stats.atk;
    public float DEF => Stats.def;
    public float LUCK => Stats.luck;
    public float MP => Stats.mp;
    public float CRITDMG => Stats.critDmg;
    public float SPD => Stats.spd;

    /// <summary>The cap of the current rank.</summary>
    public int MaxLevel => equipmentRankUpConfig is null ? currentLevel : equipmentRankUpConfig.GetRankUpLevelRequirement(currentRank);
    public bool IsMaxLevel => currentLevel == MaxLevel;
    public int MaxRank => equipmentRankUpConfig is null ? 1 : equipmentRankUpConfig.MaxRank;
    public bool IsMaxRank => currentRank == MaxRank;
    public int MaxLevelAtMaxRank => equipmentRankUpConfig is null ? currentLevel : equipmentRankUpConfig.GetRankUpLevelRequirement(MaxRank);

    public List<ItemSlot> UpgradeRequirements => upgradeConfig is null ? new List<ItemSlot>() : upgradeConfig.GetUpgradeRequirements(currentLevel);
    public List<ItemSlot> RefineRequirements => equipmentRankUpConfig is null ? new List<ItemSlot>() : equipmentRankUpConfig.GetRankUpItemRequirement(currentRank, equipmentType);
    public List<ItemSlot> DismantleResults => equipmentRankUpConfig is null ? new List<ItemSlot>() : equipmentRankUpConfig.GetDismantleResults(currentRank);

    public override bool IsSellableCurrently => isSellable && starLevel < UnsellableStarLevel && !IsWorn;

    private StatDistribution Stats
    {
        get
        {
            if (isLevelDirty)
            {
                currentStats = GetStatsDistribution(currentLevel);
                isLevelDirty = false;
            }
            return currentStats;
        }
    }

    public StatDistribution GetStatsDistribution(int level)
    {
        var config = upgradeConfig;
        if (config is null) return baseStats;
        return new StatDistribution
        {
            powerSkill = config.CalculatePowerSkillStats(baseStats.powerSkill, level),
            hp = config.CalculateCommonStats(baseStats.hp, level),
            atk = config.CalculateCommonStats(baseStats.atk, level),
            mp = config.CalculateCommonStats(baseStats.mp, level),
            luck = config.CalculateCommonStats(baseStats.luck, level),
            def = config.CalculateCommonStats(baseStats.def, level),
            critDmg = config.CalculateCommonStats(baseStats.critDmg, level),
            spd = config.CalculateCommonStats(baseStats.spd, level),
        };
    }

    /// <summary>Higher rarity first, then higher level, then weapon, armor, accessory; ties and other items by name, then id.</summary>
    public override int CompareTo(Item? other)
    {
        if (other is Equipment piece)
        {
            int byRarity = ((int)piece.itemRarity).CompareTo((int)itemRarity);
            if (byRarity != 0) return byRarity;
            int byLevel = piece.currentLevel.CompareTo(currentLevel);
            if (byLevel != 0) return byLevel;
            int byType = ((int)equipmentType).CompareTo((int)piece.equipmentType);
            if (byType != 0) return byType;
        }
        return base.CompareTo(other);
    }

    /// <summary>Which of two pieces of one type is better: rarity, then ATK, then HP, then LUCK; 0 for different types.</summary>
    public int CompareItemBaseStats(Equipment other)
    {
        if (other.equipmentType != equipmentType) return 0;
        if (other.itemRarity != itemRarity) return ((int)itemRarity).CompareTo((int)other.itemRarity);
        int byAtk = Math.Sign(ATK - other.ATK);
        if (byAtk != 0) return byAtk;
        int byHp = Math.Sign(HP - other.HP);
        if (byHp != 0) return byHp;
        return Math.Sign(LUCK - other.LUCK);
    }

    public override void LoadItemFromSaveSlot(ItemSaveSlot saveSlot)
    {
        base.LoadItemFromSaveSlot(saveSlot);
        equippingCharacterID = saveSlot.equippingCharacterID ?? "";
        currentLevel = saveSlot.level;
        currentRank = saveSlot.rank ?? 1;
        // Levels and ranks count from 1: a lower saved value would index before the first table row.
        if (currentRank < 1 || currentRank > MaxRank)
        {
            Log.Warning($"{this}: saved rank {saveSlot.rank} is outside 1..{MaxRank}; it loads as {Math.Clamp(currentRank, 1, MaxRank)}.");
            currentRank = Math.Clamp(currentRank, 1, MaxRank);
        }
        if (currentLevel < 1)
        {
            Log.Warning($"{this}: saved level {saveSlot.level} is below 1; it loads as 1.");
            currentLevel = 1;
        }
        else if (equipmentRankUpConfig is { refineRequirement.Count: > 0 } && currentLevel > MaxLevelAtMaxRank)
        {
            Log.Warning($"{this}: saved level {saveSlot.level} is above the highest level {MaxLevelAtMaxRank}; it loads as {MaxLevelAtMaxRank}.");
            currentLevel = MaxLevelAtMaxRank;
        }
        if (saveSlot.passives is { Length: > 0 } ids && equipmentRankUpConfig is { } config)
        {
            var found = new List<PassiveEffect>(ids.Length);
            foreach (var passiveId in ids)
                if (config.LookupPassiveEffectByID(passiveId) is { } passive) found.Add(passive);
            passiveEffects = found;
        }
        isLevelDirty = true;
    }

    /// <summary>A fresh clone with the current state; its passive list is its own, so a rank-up changes only this piece.</summary>
    public override Item GetCopy()
    {
        var copy = (Equipment)MemberwiseClone();
        copy.passiveEffects = new List<PassiveEffect>(passiveEffects);
        return copy;
    }

    /// <summary>Adds the piece's stats and stat passives to the character, sourced by the piece, and records the wearer.</summary>
    public void Equip(PlayableCharacterData character, bool fireEvent)
    {
        if (character.hp is null) character.InitStatsOnLoad();
        AddFlat(character.hp, HP);
        AddFlat(character.atk, ATK);
        AddFlat(character.def, DEF);
        AddFlat(character.luck, LUCK);
        AddFlat(character.mp, MP);
        // These three are authored in percent and live on the character as fractions.
        AddFlat(character.critDamage, CRITDMG / 100f);
        AddFlat(character.powerSkill, PowerSkill / 100f);
        AddFlat(character.spd, SPD / 100f);
        foreach (var passive in passiveEffects)
            if (passive is OnEquipChangeStatsModifier statPassive) statPassive.ApplyStatsModifiers(character, this);
        IsNew = false;
        equippingCharacter = character;
        equippingCharacterID = character.characterGuid;
        HasBeenEquipped = true;
        if (fireEvent) Signals.Get<OnInventorySaveRequest>().Dispatch();
    }

    /// <summary>Takes every modifier of the piece off the character and clears the wearer.</summary>
    public void Unequip(PlayableCharacterData character, bool fireEvent)
    {
        character.powerSkill?.RemoveAllModifiersFromSource(this);
        character.hp?.RemoveAllModifiersFromSource(this);
        character.atk?.RemoveAllModifiersFromSource(this);
        character.def?.RemoveAllModifiersFromSource(this);
        character.luck?.RemoveAllModifiersFromSource(this);
        character.mp?.RemoveAllModifiersFromSource(this);
        character.critDamage?.RemoveAllModifiersFromSource(this);
        character.spd?.RemoveAllModifiersFromSource(this);
        equippingCharacter = null;
        equippingCharacterID = "";
        if (fireEvent) Signals.Get<OnInventorySaveRequest>().Dispatch();
    }

    public bool CanUpgrade(out string warning)
    {
        if (currentLevel >= MaxLevel)
        {
            warning = MaxLevelWarning;
            return false;
        }
        warning = "";
        return true;
    }

    /// <summary>Below the cap and the inventory holds the next level's three amounts.</summary>
    public bool CanUpgrade()
    {
        if (currentLevel >= MaxLevel || upgradeConfig is null) return false;
        var cost = upgradeConfig.GetUpgradeRequirements(currentLevel);
        return cost.Count == EquipmentUpgradeConfig.MaterialCount && Owns(cost);
    }

    /// <summary>Pays the current level's cost and adds <paramref name="level"/> levels (the smithy passes 1).</summary>
    public bool Upgrade(int level)
    {
        if (!CanUpgrade()) return false;
        Pay(upgradeConfig!.GetUpgradeRequirements(currentLevel));
        isLevelDirty = true;
        currentLevel += level;
        AfterGrowth();
        return true;
    }

    public List<ItemSlot> GetMaxUpgradeRequirements(out int actualMaxLevel)
    {
        if (upgradeConfig is null)
        {
            actualMaxLevel = currentLevel;
            return new List<ItemSlot>();
        }
        return upgradeConfig.GetMaxUpgradeRequirements(currentLevel, MaxLevel, out actualMaxLevel);
    }

    /// <summary>Pays for and takes as many levels as the owned materials allow, up to the cap.</summary>
    public bool UpgradeMax()
    {
        if (!CanUpgrade()) return false;
        var cost = GetMaxUpgradeRequirements(out int reached);
        Pay(cost);
        isLevelDirty = true;
        currentLevel = reached;
        AfterGrowth();
        return true;
    }

    /// <summary>A rank-up adds a passive while the piece carries no more passives than its rank.</summary>
    public bool UnlockNewPassiveOnRankUp() => currentRank >= passiveEffects.Count;

    public bool CanRankUp() => equipmentRankUpConfig is not null && currentRank != MaxRank && currentLevel >= MaxLevel && Owns(RefineRequirements);

    /// <summary>Pays the refine cost, may add a passive the piece does not carry yet, and raises the rank (the level stays).</summary>
    public bool RankUp()
    {
        if (!CanRankUp()) return false;
        Pay(RefineRequirements);
        if (UnlockNewPassiveOnRankUp())
        {
            // Only passives the piece lacks are drawn, so an exhausted pool adds nothing rather than drawing for ever.
            var added = equipmentRankUpConfig!.GetRandomPassiveEffect(passiveEffects);
            if (added is not null) passiveEffects.Add(added);
            else Log.Info($"{this}: the passive pool has nothing this piece lacks; the rank-up adds no passive.");
        }
        currentRank += 1;
        AfterGrowth();
        return true;
    }

    public bool CanDismantle() => !IsWorn;

    /// <summary>
    /// Takes the piece off when worn, removes this very piece and gives the rank's dismantle results;
    /// false, changing nothing, when this piece is not owned (a look-alike with the same id is never taken).
    /// </summary>
    public bool Dismantle()
    {
        var inventory = Inventory.Instance;
        if (inventory == null)
        {
            Log.Warning($"{this}: no inventory to dismantle into; nothing changes.");
            return false;
        }
        if (!inventory.Holds(this))
        {
            Log.Warning($"{this}: this piece is not in the inventory; nothing is dismantled.");
            return false;
        }
        if (IsWorn && equippingCharacter is { } wearer && wearer.equipment is { } worn)
            worn.UnequipEquipment(this, wearer, true);
        var results = CopySlots(DismantleResults);
        // Removed before the results are given, so a refused removal never pays out.
        if (!inventory.RemoveItem(this, 1)) return false;
        inventory.AddItem(results);
        return true;
    }

    private void AfterGrowth()
    {
        if (equippingCharacter is { } wearer)
        {
            Unequip(wearer, true);
            Equip(wearer, true);
            Signals.Get<OnPlayableCharacterDataSaveRequest>().Dispatch();
        }
        Signals.Get<OnInventorySaveRequest>().Dispatch();
    }

    private static bool Owns(List<ItemSlot> cost)
    {
        var inventory = Inventory.Instance;
        if (inventory == null) return false;
        foreach (var slot in cost)
            if (slot?.item is null || inventory.ItemCount(slot.item) < slot.amount) return false;
        return true;
    }

    private static void Pay(List<ItemSlot> cost)
    {
        var inventory = Inventory.Instance!;
        foreach (var slot in cost)
            if (slot.item is not null && slot.amount > 0) inventory.RemoveItem(slot.item, slot.amount);
    }

    /// <summary>New slots, so adding them never touches the authored lists.</summary>
    private static List<ItemSlot> CopySlots(List<ItemSlot> slots)
    {
        var copies = new List<ItemSlot>(slots.Count);
        foreach (var slot in slots)
            if (slot is not null) copies.Add(new ItemSlot(slot.item, slot.amount));
        return copies;
    }

    private void AddFlat(CharacterStat? stat, float value)
    {
        if (stat is not null && value != 0f) stat.AddModifier(new StatModifier(value, StatModType.Flat, this));
    }
}
