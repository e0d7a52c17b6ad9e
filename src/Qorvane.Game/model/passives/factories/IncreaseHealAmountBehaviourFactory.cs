/*
 * A new behaviour starts with an increase of 0, which leaves heals unchanged under either way of
 * counting it.
 */
namespace Qorvane.Game;

/// <summary>Makes <see cref="IncreaseHealAmountPassiveBehaviour"/> assets while authoring passives.</summary>
public sealed class IncreaseHealAmountBehaviourFactory : PassiveBehaviourFactory<OnHealPassiveEffectEventArgs>
{
    public override PassiveBehaviour<OnHealPassiveEffectEventArgs> Create() => new IncreaseHealAmountPassiveBehaviour();

    public override Type GetBehaviorType() => typeof(IncreaseHealAmountPassiveBehaviour);
}
