/*
 * Holds the per-level durations and cooldowns of the invisibility skill, each list with its own
 * current level. The upgrade methods move those levels, the properties read the lists at them, and
 * the description methods turn the values into text.
 */
namespace Qorvane.Game;

/// <summary>The invisibility skill: its duration lengthens and its cooldown shortens by level.</summary>
public class InvisibleSkillData : SkillData, IDurationUpgradeable, ICooldownUpgradeable
{
    private const string CooldownPlaceholder = "<cooldown>", DurationPlaceholder = "<duration>";

    public int currentDurationLevel;
    [CustomListElementName("Level", 0)]
    public List<float> durations = new();
    /// <summary>
    /// Separate from the duration level: the two stats can stand at different levels, and each
    /// indexes only its own list.
    /// </summary>
    public int currentCooldownLevel;
    [CustomListElementName("Level", 0)]
    public List<float> cooldownTimes = new();

    public float Duration => At(durations, currentDurationLevel);
    public override float CooldownTime => At(cooldownTimes, currentCooldownLevel);
    public int DurationLevel => currentDurationLevel;
    public int CooldownLevel => currentCooldownLevel;

    /// <summary>0 for a negative level.</summary>
    public float GetDurationAtLevel(int level) => At(durations, level);
    /// <summary>0 for a negative level.</summary>
    public float GetCooldownAtLevel(int level) => At(cooldownTimes, level);

    public void UpgradeDuration(int level) =>
        currentDurationLevel = UpgradedLevel(level, durations.Count, currentDurationLevel, nameof(durations));

    public void UpgradeCooldown(int level) =>
        currentCooldownLevel = UpgradedLevel(level, cooldownTimes.Count, currentCooldownLevel, nameof(cooldownTimes));

    public override string GetDescription() => Describe(CooldownTime, Duration);
    /// <summary>
    /// Previews one level for both stats, while the overload without an argument uses each stat's
    /// own current level.
    /// </summary>
    public override string GetDescription(int index) => Describe(GetCooldownAtLevel(index), GetDurationAtLevel(index));

    private string Describe(float cooldown, float duration) => description
        .Replace(CooldownPlaceholder, Number(cooldown))
        .Replace(DurationPlaceholder, Number(duration));

    public override string GetStatsDescription()
    {
        // The gain is shown only while a next level exists. With durations 3 and 4.5 at level 0, 1
        // < 2 holds and 1.5 is passed on; at level 1 the text is empty.
        var longer = currentDurationLevel + 1 < durations.Count
            ? Increase("(+{0}s)", durations[currentDurationLevel + 1] - Duration)
            : "";
        // Current minus next, the reverse of the duration, since the format already carries the
        // minus sign: going from 12 to 10 passes 2.
        var shorter = currentCooldownLevel + 1 < cooldownTimes.Count
            ? Increase("(-{0}s)", CooldownTime - cooldownTimes[currentCooldownLevel + 1])
            : "";
        return "Duration: <i>" + Number(Duration) + "s " + longer + "</i>"
            + "<pos=30%>Cooldown: <i>" + Number(CooldownTime) + "s " + shorter + "</i>";
    }

    protected override void ValidateLevels()
    {
        // Each level is checked against the length of its own list, so the pairs must not be
        // mixed.
        currentDurationLevel = ValidLevel(currentDurationLevel, durations.Count, nameof(currentDurationLevel), nameof(durations));
        currentCooldownLevel = ValidLevel(currentCooldownLevel, cooldownTimes.Count, nameof(currentCooldownLevel), nameof(cooldownTimes));
    }
}
