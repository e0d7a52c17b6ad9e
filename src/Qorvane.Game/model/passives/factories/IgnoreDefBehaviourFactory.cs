/*
 * A new behaviour starts with a 0.5 chance to ignore half of DEF, as its field defaults set.
 */
namespace Qorvane.Game;

/// <summary>Makes <see cref="IgnoreDefPassiveBehaviour"/> assets while authoring passives.</summary>
public sealed class IgnoreDefBehaviourFactory : PassiveBehaviourFactory<OnAttackHitPassiveEffectEventArgs>
{
    public override PassiveBehaviour<OnAttackHitPassiveEffectEventArgs> Create() => new IgnoreDefPassiveBehaviour();

    public override Type GetBehaviorType() => typeof(IgnoreDefPassiveBehaviour);
}
