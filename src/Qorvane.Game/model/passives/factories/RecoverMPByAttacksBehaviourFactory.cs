/*
 * A new behaviour restores 0 MP per hit until mpRecoverPerHit is set; each Create call returns a
 * separate instance.
 */
namespace Qorvane.Game;

/// <summary>Makes <see cref="RecoverMPByAttacksPassiveBehaviour"/> assets while authoring passives.</summary>
public sealed class RecoverMPByAttacksBehaviourFactory : PassiveBehaviourFactory<OnAttackHitPassiveEffectEventArgs>
{
    public override PassiveBehaviour<OnAttackHitPassiveEffectEventArgs> Create() => new RecoverMPByAttacksPassiveBehaviour();

    public override Type GetBehaviorType() => typeof(RecoverMPByAttacksPassiveBehaviour);
}
