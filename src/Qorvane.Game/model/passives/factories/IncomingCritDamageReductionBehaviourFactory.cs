/*
 * A new behaviour starts with a reduction rate of 0.5, which halves critical damage until another
 * rate is set.
 */
namespace Qorvane.Game;

/// <summary>Makes <see cref="IncomingCritDamageReductionPassiveBehaviour"/> assets while authoring passives.</summary>
public sealed class IncomingCritDamageReductionBehaviourFactory : PassiveBehaviourFactory<DamageCalculationPassiveEffectEventArgs>
{
    public override PassiveBehaviour<DamageCalculationPassiveEffectEventArgs> Create() => new IncomingCritDamageReductionPassiveBehaviour();

    public override Type GetBehaviorType() => typeof(IncomingCritDamageReductionPassiveBehaviour);
}
