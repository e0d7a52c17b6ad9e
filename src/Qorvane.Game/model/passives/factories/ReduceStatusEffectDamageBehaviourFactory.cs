/*
 * A new behaviour has no effect type and a rate of 0, so damage passes unchanged until both are
 * set.
 */
namespace Qorvane.Game;

/// <summary>Makes <see cref="ReduceStatusEffectDamagePassiveBehaviour"/> assets while authoring passives.</summary>
public sealed class ReduceStatusEffectDamageBehaviourFactory : PassiveBehaviourFactory<DamageCalculationPassiveEffectEventArgs>
{
    public override PassiveBehaviour<DamageCalculationPassiveEffectEventArgs> Create() => new ReduceStatusEffectDamagePassiveBehaviour();

    public override Type GetBehaviorType() => typeof(ReduceStatusEffectDamagePassiveBehaviour);
}
