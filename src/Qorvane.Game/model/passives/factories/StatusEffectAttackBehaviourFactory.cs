/*
 * A new behaviour has no effects and a hit rate of 0, so both need setting before a hit can apply
 * anything.
 */
namespace Qorvane.Game;

/// <summary>Makes <see cref="StatusEffectAttackPassiveBehaviour"/> assets while authoring passives.</summary>
public sealed class StatusEffectAttackBehaviourFactory : PassiveBehaviourFactory<OnAttackHitPassiveEffectEventArgs>
{
    public override PassiveBehaviour<OnAttackHitPassiveEffectEventArgs> Create() => new StatusEffectAttackPassiveBehaviour();

    public override Type GetBehaviorType() => typeof(StatusEffectAttackPassiveBehaviour);
}
