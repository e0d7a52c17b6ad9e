/*
 * A new behaviour has a drop rate of 0.1 but no extraDrop, so it adds nothing until an item slot
 * is set.
 */
namespace Qorvane.Game;

/// <summary>Makes <see cref="ExtraDropOnKillEnemyPassiveBehaviour"/> assets while authoring passives.</summary>
public sealed class ExtraDropOnKillEnemyBehaviourFactory : PassiveBehaviourFactory<OnAttackHitPassiveEffectEventArgs>
{
    public override PassiveBehaviour<OnAttackHitPassiveEffectEventArgs> Create() => new ExtraDropOnKillEnemyPassiveBehaviour();

    public override Type GetBehaviorType() => typeof(ExtraDropOnKillEnemyPassiveBehaviour);
}
