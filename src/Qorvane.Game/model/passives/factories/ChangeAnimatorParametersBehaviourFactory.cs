/*
 * Builds a behaviour for attack-hit events, a new one per Create call, and reports its class
 * through GetBehaviorType without creating it.
 */
namespace Qorvane.Game;

/// <summary>Makes <see cref="ChangeAnimatorParametersPassiveBehaviour"/> assets while authoring passives.</summary>
public sealed class ChangeAnimatorParametersBehaviourFactory : PassiveBehaviourFactory<OnAttackHitPassiveEffectEventArgs>
{
    public override PassiveBehaviour<OnAttackHitPassiveEffectEventArgs> Create() => new ChangeAnimatorParametersPassiveBehaviour();

    public override Type GetBehaviorType() => typeof(ChangeAnimatorParametersPassiveBehaviour);
}
