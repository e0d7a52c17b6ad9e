/*
 * A new behaviour has no item and an increase of 0, so pick-ups stay as they are until both are
 * set.
 */
namespace Qorvane.Game;

/// <summary>Makes <see cref="IncreaseItemAddedInGameplayPassiveBehaviour"/> assets while authoring passives.</summary>
public sealed class IncreaseItemAddedInGameplayBehaviourFactory : PassiveBehaviourFactory<OnItemAddedPassiveEffectEventArgs>
{
    public override PassiveBehaviour<OnItemAddedPassiveEffectEventArgs> Create() => new IncreaseItemAddedInGameplayPassiveBehaviour();

    public override Type GetBehaviorType() => typeof(IncreaseItemAddedInGameplayPassiveBehaviour);
}
