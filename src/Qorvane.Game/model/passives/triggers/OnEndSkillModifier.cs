namespace Qorvane.Game;

/// <summary>Runs its behaviour with the skill each time that skill of the hero ends.</summary>
public sealed class OnEndSkillModifier : SkillTriggerModifier
{
    protected override void Attach(BaseSkill skill, Action handler) => skill.OnEndSkill += handler;

    protected override void Detach(BaseSkill skill, Action handler) => skill.OnEndSkill -= handler;
}
