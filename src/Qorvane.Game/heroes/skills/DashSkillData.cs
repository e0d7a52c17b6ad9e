/*
 * Holds the dash's cooldown for each level and the level in force, which indexes the list from 0:
 * with 5, 4 and 3 seconds, level 1 gives 4.
 */
namespace Qorvane.Game;

/// <summary>The dash skill: its cooldown shortens by level.</summary>
public class DashSkillData : SkillData, ICooldownUpgradeable
{
    public int currentCooldownLevel;
    [CustomListElementName("Level", 0)]
    public List<float> cooldownTimes = new();

    public override float CooldownTime => At(cooldownTimes, currentCooldownLevel);
    public int CooldownLevel => currentCooldownLevel;

    public float GetCooldownAtLevel(int level) => At(cooldownTimes, level);

    public void UpgradeCooldown(int level) =>
        currentCooldownLevel = UpgradedLevel(level, cooldownTimes.Count, currentCooldownLevel, nameof(cooldownTimes));

    /// <summary>
    /// The description is returned as it is, with no placeholder filled in, so each level reads the
    /// same.
    /// </summary>
    public override string GetDescription() => description;
    public override string GetDescription(int index) => description;
    public override string GetStatsDescription() => "";

    protected override void ValidateLevels() =>
        currentCooldownLevel = ValidLevel(currentCooldownLevel, cooldownTimes.Count, nameof(currentCooldownLevel), nameof(cooldownTimes));
}
