/*
 * Sets up a dash skill with an alternative animation, a chance and a speed multiplier, the last
 * two looked up from per-level tables. The upgrade methods only store a level, so a new level
 * reaches the skill when Execute next runs. Execute and the description share the same lookups, so
 * text and effect agree for the same levels.
 */
namespace Qorvane.Game;

/// <summary>
/// Lets the hero's dash come out as a double slash now and then, with a longer reach. Its chance and
/// reach have levels that talents raise.
/// </summary>
public sealed class DoubleSlashPassiveBehaviour : PassiveBehaviour<SkillPassiveEffectEventArgs>
{
    public const string DoubleSlash2D = "multi_dash2";
    public const string DoubleSlash3D = "multi_dash";

    /// <summary>
    /// Zero-based index into activeChances: with entries 0.1 and 0.2, level 1 gives 0.2 and level 2
    /// gives 0.
    /// </summary>
    public int currentActiveLevel;
    [CustomListElementName("Level", 0)]
    public List<float> activeChances = new();
    public int currentRangeLevel;
    [CustomListElementName("Level", 0)]
    public List<float> rangeMultipliers = new();
    public string rangeDescription = "Multi-Slash range + <rangeMultiplier>%. ";

    public void UpgradeActiveChance(int level) => currentActiveLevel = level;
    public void UpgradeRange(int level) => currentRangeLevel = level;
    // A level past the authored table gives 0 rather than failing inside the skill's load.
    public float GetActiveChanceAtLevel(int level) => PassiveText.At(activeChances, level);
    public float GetRangeMultiplierAtLevel(int level) => PassiveText.At(rangeMultipliers, level);

    public override SkillPassiveEffectEventArgs Execute(SkillPassiveEffectEventArgs args)
    {
        // The 2D and 3D dashes are separate types with their own animation names; another skill,
        // or null, matches no case and passes through unchanged.
        switch (args.skill)
        {
            case DashSkill dash when dash != null:
                dash.AlternativeSkillAnimation = DoubleSlash2D;
                dash.ActiveChance = GetActiveChanceAtLevel(currentActiveLevel);
                dash.alternateSpeedMultiplier = GetRangeMultiplierAtLevel(currentRangeLevel);
                break;
            case DashSkill3D dash when dash != null:
                dash.AlternativeSkillAnimation = DoubleSlash3D;
                dash.ActiveChance = GetActiveChanceAtLevel(currentActiveLevel);
                dash.alternateSpeedMultiplier = GetRangeMultiplierAtLevel(currentRangeLevel);
                break;
        }
        return args;
    }

    public override string GetDescriptionWithValue(string template)
    {
        // A multiplier of 0, stored or from a missing level, drops the whole range sentence.
        float range = GetRangeMultiplierAtLevel(currentRangeLevel);
        return template
            .Fill("<activeChance>", PassiveText.Percent(GetActiveChanceAtLevel(currentActiveLevel)))
            .Fill("<rangeDescription>", range > 0f ? rangeDescription.Fill("<rangeMultiplier>", PassiveText.Percent(range)) : "");
    }
}
