/*
 * Create returns a new behaviour on each call and GetBehaviorType names the same class, so the two
 * must be changed together.
 */
namespace Qorvane.Game;

/// <summary>Makes <see cref="ApplyStatModifierPassiveBehaviour"/> assets while authoring passives.</summary>
public sealed class ApplyStatModifierBehaviourFactory : PassiveBehaviourFactory<CharacterPassiveEffectEventArgs>
{
    public override PassiveBehaviour<CharacterPassiveEffectEventArgs> Create() => new ApplyStatModifierPassiveBehaviour();

    public override Type GetBehaviorType() => typeof(ApplyStatModifierPassiveBehaviour);
}
