namespace Qorvane.Game;

/// <summary>Runs its behaviour with the skill each time the skill loads its stats, so its change survives a reload.</summary>
public sealed class SkillStatsModifier : SkillTriggerModifier
{
    /// <summary>The variant of the skill some players get instead.</summary>
    [TypeFilter(typeof(BaseSkill))]
    public SerializableType? abTestingSkillType;

    protected override BaseSkill? FindSkill(CharacterInfo characterInfo) => PassiveTargets.FindSkill(characterInfo, skillType, abTestingSkillType);

    protected override void Attach(BaseSkill skill, Action handler) => skill.OnLoadSkillStats += handler;

    protected override void Detach(BaseSkill skill, Action handler) => skill.OnLoadSkillStats -= handler;
}
