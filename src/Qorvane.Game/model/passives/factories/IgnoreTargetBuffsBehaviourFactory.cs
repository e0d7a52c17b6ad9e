/*
 * A new behaviour starts with both type lists empty, so it neither ignores nor removes a buff
 * until they are filled.
 */
namespace Qorvane.Game;

/// <summary>Makes <see cref="IgnoreTargetBuffsPassiveBehaviour"/> assets while authoring passives.</summary>
public sealed class IgnoreTargetBuffsBehaviourFactory : PassiveBehaviourFactory<OnAttackHitPassiveEffectEventArgs>
{
    public override PassiveBehaviour<OnAttackHitPassiveEffectEventArgs> Create() => new IgnoreTargetBuffsPassiveBehaviour();

    public override Type GetBehaviorType() => typeof(IgnoreTargetBuffsPassiveBehaviour);
}
