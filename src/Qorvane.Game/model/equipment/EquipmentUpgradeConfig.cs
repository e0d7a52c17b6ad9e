using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>The level rules of equipment: stat growth by level bands, the power-skill steps and the three-material cost table.</summary>
public sealed class EquipmentUpgradeConfig : DataAsset
{
    public const int MaterialCount = 3;

    /// <summary>Ascending level bands.</summary>
    public List<UpgradeLevelThreshold> levelThresholds = new();
    public float multiplier;
    /// <summary>Ascending levels at which the power skill grows by <see cref="multiplier"/> × base.</summary>
    public List<int> increaseLevels = new();
    /// <summary>The three level-up materials, in cost-column order.</summary>
    public List<Item> itemRequirement = new();
    /// <summary>Entry L−1 is the cost of going from level L to L + 1.</summary>
    [CustomListElementName("Level", 2)]
    public List<UpgradeRequirementAmount> upgradeRequirements = new();
    public int debugLevel;
    public float debugPower;
    public float debugCommon;

    public override void OnLoaded()
    {
        if (itemRequirement.Count != MaterialCount || itemRequirement.Contains(null!))
            Log.Error($"{this}: itemRequirement must name exactly {MaterialCount} materials; pieces using it cannot level up.");
    }

    /// <summary>A common stat at a level: base plus, band by band, its share per odd, even and multiple-of-5 level from level 2 on.</summary>
    public float CalculateCommonStats(float baseStats, int currentLevel)
    {
        float value = baseStats;
        if (currentLevel < 2) return MathF.Round(value, MidpointRounding.AwayFromZero);
        int next = 2;
        foreach (var band in levelThresholds)
        {
            if (band is null) continue;
            int from = Math.Max(next, band.lowerThreshold);
            int to = Math.Min(currentLevel, band.upperThreshold);
            if (to >= from)
            {
                int all = to - from + 1;
                int fives = Multiples(5, from, to);
                int evens = Multiples(2, from, to);
                int tens = Multiples(10, from, to);
                int evenOnly = evens - tens;
                int oddOnly = all - evens - (fives - tens);
                value += band.multiple5LevelMultiplier * baseStats * fives;
                value += band.evenLevelMultiplier * baseStats * evenOnly;
                value += band.oddLevelMultiplier * baseStats * oddOnly;
                next = to + 1;
            }
            if (band.upperThreshold >= currentLevel) break;
        }
        return MathF.Round(value, MidpointRounding.AwayFromZero);
    }

    /// <summary>The power skill at a level: one step of <see cref="multiplier"/> × base per leading entry of <see cref="increaseLevels"/> reached.</summary>
    public float CalculatePowerSkillStats(float baseStats, int currentLevel)
    {
        int steps = 0;
        foreach (int level in increaseLevels)
        {
            if (level > currentLevel) break;
            steps++;
        }
        return MathF.Round(multiplier * baseStats * steps + baseStats, MidpointRounding.AwayFromZero);
    }

    /// <summary>The three material slots of going from <paramref name="currentLevel"/> to the next; empty when the table has no such row.</summary>
    public List<ItemSlot> GetUpgradeRequirements(int currentLevel)
    {
        var slots = new List<ItemSlot>(MaterialCount);
        if (!TryGetRow(currentLevel, out var row) || itemRequirement.Count != MaterialCount) return slots;
        slots.Add(new ItemSlot(itemRequirement[0], row.firstItem));
        slots.Add(new ItemSlot(itemRequirement[1], row.secondItem));
        slots.Add(new ItemSlot(itemRequirement[2], row.thirdItem));
        return slots;
    }

    /// <summary>
    /// The summed cost of as many levels as the owned materials pay for, from <paramref name="currentLevel"/>
    /// towards <paramref name="maxLevel"/>; when not even one level is affordable, that one level's cost
    /// with <paramref name="actualMaxLevel"/> = the next level (what the next level needs).
    /// </summary>
    public List<ItemSlot> GetMaxUpgradeRequirements(int currentLevel, int maxLevel, out int actualMaxLevel)
    {
        actualMaxLevel = currentLevel;
        if (currentLevel >= maxLevel) return new List<ItemSlot>();
        var sum = GetUpgradeRequirements(currentLevel);
        if (sum.Count != MaterialCount) return sum;
        var inventory = Inventory.Instance;
        Span<int> owned = stackalloc int[MaterialCount];
        for (int k = 0; k < MaterialCount; k++) owned[k] = inventory == null ? 0 : inventory.ItemCount(itemRequirement[k]);
        for (int k = 0; k < MaterialCount; k++)
        {
            if (owned[k] < sum[k].amount)
            {
                actualMaxLevel = currentLevel + 1;
                return sum;
            }
        }
        for (int k = 0; k < MaterialCount; k++) owned[k] -= sum[k].amount;
        int level = currentLevel + 1;
        while (level < maxLevel)
        {
            if (!TryGetRow(level, out var row)) break;
            if (owned[0] < row.firstItem || owned[1] < row.secondItem || owned[2] < row.thirdItem)
            {
                actualMaxLevel = level;
                return sum;
            }
            owned[0] -= row.firstItem;
            owned[1] -= row.secondItem;
            owned[2] -= row.thirdItem;
            sum[0].amount += row.firstItem;
            sum[1].amount += row.secondItem;
            sum[2].amount += row.thirdItem;
            level++;
        }
        actualMaxLevel = level;
        return sum;
    }

    public void TestCommon() => Log.Info(Invariant.Format($"Common: {CalculateCommonStats(debugCommon, debugLevel)}"));

    public void TestPower() => Log.Info(Invariant.Format($"Power: {CalculatePowerSkillStats(debugPower, debugLevel)}"));

    private bool TryGetRow(int level, out UpgradeRequirementAmount row)
    {
        int index = level - 1;
        if (index >= 0 && index < upgradeRequirements.Count && upgradeRequirements[index] is { } found)
        {
            row = found;
            return true;
        }
        row = null!;
        return false;
    }

    private static int Multiples(int of, int from, int to) => FloorDiv(to, of) - FloorDiv(from - 1, of);

    private static int FloorDiv(int a, int b) => a >= 0 ? a / b : -((-a + b - 1) / b);
}
