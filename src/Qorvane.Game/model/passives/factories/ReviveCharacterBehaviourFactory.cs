/*
 * A new behaviour starts with percentHPRestore at 0, and that value is handed to the revive call
 * unless it is set.
 */
namespace Qorvane.Game;

/// <summary>Makes <see cref="ReviveCharacterPassiveBehaviour"/> assets while authoring passives.</summary>
public sealed class ReviveCharacterBehaviourFactory : PassiveBehaviourFactory<CharacterPassiveEffectEventArgs>
{
    public override PassiveBehaviour<CharacterPassiveEffectEventArgs> Create() => new ReviveCharacterPassiveBehaviour();

    public override Type GetBehaviorType() => typeof(ReviveCharacterPassiveBehaviour);
}
