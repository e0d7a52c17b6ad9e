/*
 * A new behaviour has a reduceAmount of 0, which leaves a positive cooldown as it was until an
 * amount is set.
 */
namespace Qorvane.Game;

/// <summary>Makes <see cref="ReduceSkillCooldownPassiveBehaviour"/> assets while authoring passives.</summary>
public sealed class ReduceSkillCooldownBehaviourFactory : PassiveBehaviourFactory<SkillPassiveEffectEventArgs>
{
    public override PassiveBehaviour<SkillPassiveEffectEventArgs> Create() => new ReduceSkillCooldownPassiveBehaviour();

    public override Type GetBehaviorType() => typeof(ReduceSkillCooldownPassiveBehaviour);
}
