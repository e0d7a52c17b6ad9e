namespace Qorvane.Game;

/// <summary>Runs its behaviour with the skill each time the hero starts that skill.</summary>
public sealed class OnStartSkillModifier : SkillTriggerModifier
{
    protected override void Attach(BaseSkill skill, Action handler) => skill.OnStartSkill += handler;

    protected override void Detach(BaseSkill skill, Action handler) => skill.OnStartSkill -= handler;
}
