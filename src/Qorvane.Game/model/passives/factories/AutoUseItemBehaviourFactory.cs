/*
 * GetBehaviorType must keep naming the class that Create builds; each Create call returns a new
 * instance with default settings.
 */
namespace Qorvane.Game;

/// <summary>Makes <see cref="AutoUseItemPassiveBehaviour"/> assets while authoring passives.</summary>
public sealed class AutoUseItemBehaviourFactory : PassiveBehaviourFactory<CharacterPassiveEffectEventArgs>
{
    public override PassiveBehaviour<CharacterPassiveEffectEventArgs> Create() => new AutoUseItemPassiveBehaviour();

    public override Type GetBehaviorType() => typeof(AutoUseItemPassiveBehaviour);
}
