/*
 * Holds separate level tables for the special's damage multiplier and starting rage.
 * ZirSpecialSkill3D copies the starting rage to its controller when skill data loads, but reads
 * the multiplier at each slash, so a later damage upgrade reaches the next slash while a later
 * rage upgrade waits for another load.
 */
namespace Qorvane.Game;

/// <summary>The Zir special skill: its damage and the rage a stage starts with grow by level.</summary>
public class ZirSpecialSkillData : SkillData, IStartingAngryUpgradeable, IDamageMultiplierUpgradeable
{
    private const string StartingRagePlaceholder = "<startingRage>";

    public int currentDamageMultiplierLevel;
    public List<float> damageMultipliers = new();
    [CustomListElementName("Level", 0)]
    public int currentAngryLevel;
    public List<int> startingAngryLevels = new();

    public int DamageMultiplierLevel => currentDamageMultiplierLevel;
    public float DamageMultiplier => At(damageMultipliers, currentDamageMultiplierLevel);
    public int StartingAngryLevel => currentAngryLevel;
    public int StartingAngry => At(startingAngryLevels, currentAngryLevel);

    /// <summary>
    /// Levels outside the table, negative or past the end, give 0 instead of throwing.
    /// </summary>
    public float GetDamageMultiplierAtLevel(int level) => At(damageMultipliers, level);
    public int GetStartingAngryAtLevel(int level) => At(startingAngryLevels, level);

    public void UpgradeDamageMultiplier(int level) =>
        currentDamageMultiplierLevel = UpgradedLevel(level, damageMultipliers.Count, currentDamageMultiplierLevel, nameof(damageMultipliers));

    /// <summary>
    /// Moves only the rage level; a level without an entry is logged and changes nothing.
    /// </summary>
    public void UpgradeStartingAngry(int level) =>
        currentAngryLevel = UpgradedLevel(level, startingAngryLevels.Count, currentAngryLevel, nameof(startingAngryLevels));

    /// <summary>
    /// Only the rage is filled in; the damage multiplier never appears in this text.
    /// </summary>
    public override string GetDescription() => description.Replace(StartingRagePlaceholder, Number(StartingAngry));
    /// <summary>Always the current starting rage: the upgrade list shows no per-level rage.</summary>
    public override string GetDescription(int index) => GetDescription();
    public override string GetStatsDescription() => "";

    /// <summary>
    /// Called by OnLoaded, so authored levels are inside their tables before upgrades apply.
    /// </summary>
    protected override void ValidateLevels()
    {
        currentDamageMultiplierLevel = ValidLevel(currentDamageMultiplierLevel, damageMultipliers.Count,
            nameof(currentDamageMultiplierLevel), nameof(damageMultipliers));
        currentAngryLevel = ValidLevel(currentAngryLevel, startingAngryLevels.Count, nameof(currentAngryLevel), nameof(startingAngryLevels));
    }
}
