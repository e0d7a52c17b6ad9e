/*
 * Each Create call gives a separate behaviour instance, and GetBehaviorType reports its class
 * without having to build one.
 */
namespace Qorvane.Game;

/// <summary>Makes <see cref="ApplyStatusEffectPassiveBehaviour"/> assets while authoring passives.</summary>
public sealed class ApplyStatusEffectBehaviourFactory : PassiveBehaviourFactory<CharacterPassiveEffectEventArgs>
{
    public override PassiveBehaviour<CharacterPassiveEffectEventArgs> Create() => new ApplyStatusEffectPassiveBehaviour();

    public override Type GetBehaviorType() => typeof(ApplyStatusEffectPassiveBehaviour);
}
