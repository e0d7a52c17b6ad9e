/*
 * Subscribe finds the skill and lets the subclass's Attach choose which event runs the shared
 * handler; Unsubscribe reverts and calls Detach. Without a matching skill both do nothing.
 */
namespace Qorvane.Game;

/// <summary>The shape of the triggers that listen to one skill of the hero, found by its exact class.</summary>
public abstract class SkillTriggerModifier : CompositePassiveEffect<SkillPassiveEffectEventArgs>
{
    public SerializableType? skillType;
    public BaseSkill? foundSkill;
    private readonly Action onSkillEvent;

    protected SkillTriggerModifier() => onSkillEvent = () => { if (foundSkill != null) ExecuteBehaviour(new SkillPassiveEffectEventArgs(foundSkill)); };

    protected virtual BaseSkill? FindSkill(CharacterInfo characterInfo) => PassiveTargets.FindSkill(characterInfo, skillType);

    /// <summary>
    /// Detach must remove the handler from the same event that Attach added it to.
    /// </summary>
    protected abstract void Attach(BaseSkill skill, Action handler);

    protected abstract void Detach(BaseSkill skill, Action handler);

    public override void Subscribe(CharacterInfo characterInfo)
    {
        foundSkill = FindSkill(characterInfo);
        if (foundSkill != null) Attach(foundSkill, onSkillEvent);
    }

    public override void Unsubscribe(CharacterInfo characterInfo)
    {
        if (foundSkill != null)
        {
            // Revert and Detach both need the skill, so foundSkill is cleared only after them.
            RevertBehaviour(new SkillPassiveEffectEventArgs(foundSkill));
            Detach(foundSkill, onSkillEvent);
        }
        foundSkill = null;
    }

    public override string GetDescription() => DescribeWithBehaviour();
}
