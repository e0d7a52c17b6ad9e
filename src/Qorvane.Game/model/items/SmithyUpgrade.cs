using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The smithy's level: fame experience from crafting raises it, and each star grade of equipment
/// needs a level to be crafted. It starts at level 1 each time it is created and is not saved.
/// </summary>
public sealed class SmithyUpgrade : Component, IUpgradeable
{
    public int maxLevel;
    public int currentLevel = 1;
    public int currentExp;
    /// <summary>Entry L−1: the experience from level L to L + 1.</summary>
    public List<int> expRequired = new();
    /// <summary>Entry s−1: the fame for crafting equipment of star level s.</summary>
    public List<int> fameGainPerLevelItemCrafted = new();
    /// <summary>Entry s−1: the smithy level needed to craft equipment of star level s.</summary>
    public List<int> craftingLevelRequirements = new();

    private static SmithyUpgrade? current;

    /// <summary>The home scene's smithy level; none outside it.</summary>
    public static SmithyUpgrade? Instance => SingleInstance.Live(current);

    /// <summary>Places the smithy level with its authored tables on a new object.</summary>
    public static SmithyUpgrade Create(SmithyLevelConfig? config)
    {
        var smithy = new SceneObject("Smithy").AddComponent<SmithyUpgrade>();
        current = smithy;
        if (config is null)
        {
            Log.Error("SmithyUpgrade: no SmithyLevelConfig in content; the smithy stays at level 1 and crafts no equipment.");
            return smithy;
        }
        smithy.maxLevel = config.maxLevel;
        smithy.expRequired = new List<int>(config.expRequired);
        smithy.fameGainPerLevelItemCrafted = new List<int>(config.fameGainPerLevelItemCrafted);
        smithy.craftingLevelRequirements = new List<int>(config.craftingLevelRequirements);
        return smithy;
    }

    public bool IsMaxLevel => currentLevel == maxLevel;
    public int CurrentLevel => currentLevel;
    public int CurrentExp => currentExp;
    public int ExpRequired => At(expRequired, currentLevel - 1);

    public bool CanUpgrade() => currentLevel < maxLevel;

    public bool CanUpgradeMax() => false;

    /// <summary>Adds experience; at most one level per call, the surplus carries over.</summary>
    public bool Upgrade(int exp)
    {
        if (currentLevel >= maxLevel) return false;
        currentExp += exp;
        int needed = currentLevel - 1 < expRequired.Count ? expRequired[currentLevel - 1] : int.MaxValue;
        if (currentExp >= needed)
        {
            currentLevel += 1;
            currentExp -= needed;
        }
        return true;
    }

    public void UpgradeSmithy(ItemSlot slot)
    {
        if (slot.item is Equipment piece) Upgrade(At(fameGainPerLevelItemCrafted, piece.starLevel - 1));
    }

    public bool EnoughLevelToCraft(ItemSlot slot)
    {
        if (slot.item is not Equipment piece) return false;
        int index = piece.starLevel - 1;
        if (index < 0 || index >= craftingLevelRequirements.Count)
        {
            Log.Warning($"SmithyUpgrade: no crafting level is authored for star level {piece.starLevel}.");
            return false;
        }
        return currentLevel >= craftingLevelRequirements[index];
    }

    private static int At(List<int> table, int index) => index >= 0 && index < table.Count ? table[index] : 0;
}
