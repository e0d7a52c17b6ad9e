/*
 * Holds two level tables, damage multiplier and star count, each with its own current level.
 * Loading brings both levels inside their tables, upgrades move them only to entries that exist,
 * and reads go through At, which gives 0 outside a table. The description and stats texts are
 * built from the same values.
 */
namespace Qorvane.Game;

/// <summary>The shuriken skill: damage and the number of shurikens per cast grow by level.</summary>
public class ShurikenSkillData : SkillData, IDamageMultiplierUpgradeable
{
    private const string MultiplierPlaceholder = "<multiplier>", MaxCountPlaceholder = "<maxCount>";

    public int currentDamageMultiplierLevel;
    [CustomListElementName("Level", 0)]
    public List<float> levelDamageMultipliers = new();
    /// <summary>Set directly by the shuriken-count talent node.</summary>
    public int currentMaxCountLevel;
    [CustomListElementName("Level", 0)]
    public List<int> levelMaxCounts = new();

    public int DamageMultiplierLevel => currentDamageMultiplierLevel;
    public float DamageMultiplier => At(levelDamageMultipliers, currentDamageMultiplierLevel);
    /// <summary>Shurikens per cast.</summary>
    public int MaxCount => At(levelMaxCounts, currentMaxCountLevel);

    /// <summary>0 for a negative level.</summary>
    public float GetDamageMultiplierAtLevel(int level) => At(levelDamageMultipliers, level);
    /// <summary>0 for a negative level.</summary>
    public int GetMaxCountAtLevel(int level) => At(levelMaxCounts, level);

    /// <summary>
    /// Sets the level rather than adding to it, and leaves skillLevel alone. With 3 entries, levels
    /// 0 to 2 are accepted; 3 is logged and the current level stays.
    /// </summary>
    public void UpgradeDamageMultiplier(int level) =>
        currentDamageMultiplierLevel = UpgradedLevel(level, levelDamageMultipliers.Count, currentDamageMultiplierLevel, nameof(levelDamageMultipliers));

    public void UpgradeMaxCount(int level) =>
        currentMaxCountLevel = UpgradedLevel(level, levelMaxCounts.Count, currentMaxCountLevel, nameof(levelMaxCounts));

    public override string GetDescription() => Describe(DamageMultiplier, MaxCount);
    public override string GetDescription(int index) => Describe(GetDamageMultiplierAtLevel(index), GetMaxCountAtLevel(index));

    /// <summary>
    /// The multiplier is written as a percentage without a sign, so 1.5 becomes "150" and the
    /// template must supply any "%". A placeholder missing from the template is simply skipped.
    /// </summary>
    private string Describe(float multiplier, int count) => description
        .Replace(MultiplierPlaceholder, Percent(multiplier))
        .Replace(MaxCountPlaceholder, Number(count));

    /// <summary>
    /// Shows each current value with the gain of the next level. Multipliers 1.2 then 1.5 give
    /// "120" and a coloured "(+30)"; on the last entry the gain is left out, which also keeps the
    /// index inside the table.
    /// </summary>
    public override string GetStatsDescription()
    {
        var power = currentDamageMultiplierLevel + 1 < levelDamageMultipliers.Count
            ? Increase("(+{0})", WholePercentDiff(levelDamageMultipliers[currentDamageMultiplierLevel + 1], DamageMultiplier))
            : "";
        var more = currentMaxCountLevel + 1 < levelMaxCounts.Count
            ? Increase("(+{0})", levelMaxCounts[currentMaxCountLevel + 1] - MaxCount)
            : "";
        return "Power: <i>" + Percent(DamageMultiplier) + " " + power + "</i>"
            + "<pos=30%>Quantity: <i>" + Number(MaxCount) + " " + more + "</i>";
    }

    protected override void ValidateLevels()
    {
        // An empty table gives level 0 and a logged error, after which its value reads as 0.
        currentDamageMultiplierLevel = ValidLevel(currentDamageMultiplierLevel, levelDamageMultipliers.Count,
            nameof(currentDamageMultiplierLevel), nameof(levelDamageMultipliers));
        currentMaxCountLevel = ValidLevel(currentMaxCountLevel, levelMaxCounts.Count, nameof(currentMaxCountLevel), nameof(levelMaxCounts));
    }
}
