/*
 * A new behaviour starts with an activeChance of 0, so the chance has to be set on each asset that
 * is made.
 */
namespace Qorvane.Game;

/// <summary>Makes <see cref="InstakillNormalEnemyPassiveBehaviour"/> assets while authoring passives.</summary>
public sealed class InstakillNormalEnemyBehaviourFactory : PassiveBehaviourFactory<OnAttackHitPassiveEffectEventArgs>
{
    public override PassiveBehaviour<OnAttackHitPassiveEffectEventArgs> Create() => new InstakillNormalEnemyPassiveBehaviour();

    public override Type GetBehaviorType() => typeof(InstakillNormalEnemyPassiveBehaviour);
}
