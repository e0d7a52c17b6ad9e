/*
 * A new behaviour uses SkillDuration, the enum's zero value, and does nothing until an effect
 * factory is assigned to it.
 */
namespace Qorvane.Game;

/// <summary>Makes <see cref="SkillApplyStatusEffectPassiveBehaviour"/> assets while authoring passives.</summary>
public sealed class SkillApplyStatusEffectBehaviourFactory : PassiveBehaviourFactory<SkillPassiveEffectEventArgs>
{
    public override PassiveBehaviour<SkillPassiveEffectEventArgs> Create() => new SkillApplyStatusEffectPassiveBehaviour();

    public override Type GetBehaviorType() => typeof(SkillApplyStatusEffectPassiveBehaviour);
}
