namespace Qorvane.Game;

/// <summary>
/// The fire-sword skill. It grows with the skill level itself: entry 0 of <see cref="levelDatas"/>
/// belongs to the locked skill, entry 1 to the first unlocked level.
/// </summary>
public class GoukaMekkyakuSkillData : SkillData, IDamageMultiplierUpgradeable
{
    private const string MultiplierPlaceholder = "<multiplier>", CooldownPlaceholder = "<cooldown>";
    private static readonly List<EffectFactory> NoEffects = new();

    [CustomListElementName("Level", 0)]
    public List<GoukaMekkyakuSkillLevelData> levelDatas = new();

    public struct GoukaMekkyakuSkillLevelData
    {
        public float damageMultiplier;
        /// <summary>Seconds, shown in the description.</summary>
        public float cooldownTime;
        /// <summary>The uniform scale of the hero's hit box while the sword burns.</summary>
        public float scale;
        /// <summary>Installed on the hit box when not empty.</summary>
        public List<EffectFactory>? effects;
    }

    private GoukaMekkyakuSkillLevelData Current => At(levelDatas, skillLevel);

    public float DamageMultiplier => Current.damageMultiplier;
    public int DamageMultiplierLevel => skillLevel;
    public float Scale => Current.scale;
    public List<EffectFactory> Effects => Current.effects ?? NoEffects;

    public float GetDamageMultiplierAtLevel(int level) => At(levelDatas, level).damageMultiplier;

    /// <summary>Nothing: the damage follows the skill level, which the node raises anyway.</summary>
    public void UpgradeDamageMultiplier(int level) { }

    public void UpgradeLevel(int level) => skillLevel = level;

    public override string GetDescription() => Describe(Current);
    public override string GetDescription(int index) => Describe(At(levelDatas, index));

    private string Describe(GoukaMekkyakuSkillLevelData level) => description
        .Replace(MultiplierPlaceholder, Percent(level.damageMultiplier))
        .Replace(CooldownPlaceholder, Number(level.cooldownTime));

    /// <summary>Power and the level's cooldown, with the gains of the next level in colour when there is one.</summary>
    public override string GetStatsDescription()
    {
        var current = Current;
        string power = "", cooldown = "";
        if (skillLevel + 1 < levelDatas.Count)
        {
            var next = levelDatas[skillLevel + 1];
            power = Increase("(+{0})", WholePercentDiff(next.damageMultiplier, current.damageMultiplier));
            cooldown = Increase("(-{0}s)", current.cooldownTime - next.cooldownTime);
        }
        return "Power: <i>" + Percent(current.damageMultiplier) + " " + power + "</i>"
            + "<pos=30%>Cooldown: <i>" + Number(current.cooldownTime) + "s " + cooldown + "</i>";
    }

    protected override void ValidateLevels()
    {
        if (levelDatas.Count == 0 || skillLevel < levelDatas.Count) return;
        Engine.Core.Log.Error($"{this}: skillLevel {skillLevel} is outside {nameof(levelDatas)} ({levelDatas.Count} entries); using {levelDatas.Count - 1}");
        skillLevel = levelDatas.Count - 1;
    }
}
