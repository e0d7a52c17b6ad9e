using System.Globalization;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The tuning of a hero skill, the basic-attack combo or the special skill. Level 0 means locked. Levels
/// are never saved: each run rebuilds them by applying every learned talent node once.
/// </summary>
public abstract class SkillData : DataAsset
{
    /// <summary>The colour of an increase in a stats line.</summary>
    protected const string IncreaseOpen = "<color=#03FFFD>", IncreaseClose = "</color>";

    /// <summary>The name of the code-drawn button icon.</summary>
    public string icon = "";
    /// <summary>The name of the code-drawn picture on the detail page.</summary>
    public string illustration = "";
    public string skillDisplayName = "";
    /// <summary>The description template; the kinds fill its angle-bracket placeholders.</summary>
    public string description = "";
    public string animationName = "";
    public float cooldownTime;
    public float manaCost;
    /// <summary>0 = locked; every applied unlock or upgrade node adds 1.</summary>
    public int skillLevel;
    public bool allowOnAir;
    public DamageType damageType;
    public List<SkillAbility> skillAbilities = new();
    public List<UpgradeableDescription> upgradeDescriptions = new();

    public string Icon => icon;
    public string Illustration => illustration;
    public string SkillDisplayName => skillDisplayName;
    public string AnimationName => animationName;
    public float ManaCost => manaCost;
    public int SkillLevel => skillLevel;
    public bool AllowOnAir => allowOnAir;
    public DamageType DamageType => damageType;
    public List<SkillAbility> SkillAbilities => skillAbilities;
    public List<UpgradeableDescription> UpgradeableDescriptions => upgradeDescriptions;

    /// <summary>The cast cooldown; kinds with a cooldown table read it at their current level.</summary>
    public virtual float CooldownTime => cooldownTime;

    public abstract string GetDescription();
    public abstract string GetDescription(int index);
    public abstract string GetStatsDescription();

    public void UpgradeLevel() => skillLevel++;
    public void ResetLevel() => skillLevel = 0;
    public void ResetLevel(int level) => skillLevel = level;

    /// <summary>Authored levels outside their tables are logged with the asset's name and brought inside.</summary>
    public override void OnLoaded()
    {
        if (skillLevel < 0)
        {
            Log.Error($"{this}: skillLevel {skillLevel} is below 0; using 0");
            skillLevel = 0;
        }
        ValidateLevels();
    }

    protected virtual void ValidateLevels() { }

    /// <summary>Brings an authored current level inside its table, logging the asset, field and table.</summary>
    protected int ValidLevel(int level, int count, string field, string table)
    {
        if (count == 0)
        {
            Log.Error($"{this}: {table} is empty, so {field} has no value");
            return 0;
        }
        if (level >= 0 && level < count) return level;
        var fixedLevel = Math.Clamp(level, 0, count - 1);
        Log.Error($"{this}: {field} {level} is outside {table} ({count} entries); using {fixedLevel}");
        return fixedLevel;
    }

    /// <summary>
    /// The level a talent node asks for when its table has it; otherwise the current level stays and the
    /// fault is logged, so a tree and a table out of step never index past the table.
    /// </summary>
    protected int UpgradedLevel(int level, int count, int current, string table)
    {
        if (level >= 0 && level < count) return level;
        Log.Error($"{this}: level {level} is outside {table} ({count} entries); staying at level {current}");
        return current;
    }

    /// <summary>The entry at <paramref name="level"/>, or the default outside the table.</summary>
    protected static T At<T>(List<T> table, int level) where T : struct =>
        level >= 0 && level < table.Count ? table[level] : default;

    /// <summary>The general number format: shortest form, at most 7 significant digits.</summary>
    protected static string Number(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    protected static string Percent(float multiplier) => Number(multiplier * 100f);

    /// <summary>
    /// (<paramref name="a"/> − <paramref name="b"/>) × 100 in whole percent, halves to even. Worked in
    /// decimal on the authored digits: 0.755 − 0.6 is 15.5, which rounds to 16, where floats give 15.
    /// </summary>
    protected static float WholePercentDiff(float a, float b) =>
        (float)Math.Round(((decimal)a - (decimal)b) * 100m, MidpointRounding.ToEven);

    /// <summary>A coloured increase such as "(+{0})" filled with <paramref name="amount"/>.</summary>
    protected static string Increase(string format, float amount) =>
        IncreaseOpen + string.Format(CultureInfo.InvariantCulture, format, Number(amount)) + IncreaseClose;
}
