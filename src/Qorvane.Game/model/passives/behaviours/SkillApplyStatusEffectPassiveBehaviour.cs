/*
 * Applies one configured effect to the character that sits on the same object as the skill. Under
 * SkillDuration, the skill's duration is written to the factory's data before the effect is
 * created, and that order must be kept for the effect to be built from the new value.
 */
namespace Qorvane.Game;

/// <summary>Lays a status effect on the hero as a skill is used, lasting the skill's duration or the effect's own.</summary>
public sealed class SkillApplyStatusEffectPassiveBehaviour : PassiveBehaviour<SkillPassiveEffectEventArgs>
{
    public enum EffectDurationType
    {
        SkillDuration = 0,
        EffectDuration = 1,
    }

    public string skillDurationDescription = "until the skill expires.";
    public string effectDurationDescription = "for <duration> seconds.";
    /// <summary>
    /// SkillDuration changes the data only if the skill's data is IDurationUpgradeable; otherwise
    /// the duration already in the factory's data stands.
    /// </summary>
    public EffectDurationType effectDurationType;
    [DisplayAllField]
    public EffectFactory? effectFactoryToApply;

    public override SkillPassiveEffectEventArgs Execute(SkillPassiveEffectEventArgs args)
    {
        var skill = args.skill;
        if (skill == null || effectFactoryToApply is null) return args;
        // The factory's data is shared: the skill's duration stays written there for the run.
        if (effectDurationType == EffectDurationType.SkillDuration && skill.SkillData is IDurationUpgradeable timed)
            effectFactoryToApply.GetEffectData().Duration = timed.Duration;
        // The duration has been written by now, even if no character is found here.
        var character = skill.GetComponent<CharacterInfo>();
        if (character != null) effectFactoryToApply.GetEffect(character).TryApplyEffect();
        return args;
    }

    public override string GetDescriptionWithValue(string template)
    {
        if (effectFactoryToApply is null) return template;
        var data = effectFactoryToApply.GetEffectData();
        // With EffectDuration and a duration of 3, the default text reads "for 3 seconds."
        string duration = effectDurationType == EffectDurationType.SkillDuration
            ? skillDurationDescription
            : effectDurationDescription.Fill("<duration>", data.Duration);
        // The hit rate becomes empty text when the effect's data has no active chance; a chance of
        // 0.3 reads 30.
        return template
            .Fill("<statusEffectDisplayName>", data.name)
            .Fill("<statusEffectHitRate>", data is IActiveChanceUpgradeable chance ? PassiveText.Percent(chance.ActiveChance) : "")
            .Fill("<effectDurationTypeDurationDescription>", duration)
            .Fill("<statusEffectDescription>", effectFactoryToApply.GetInDepthDescription());
    }
}
