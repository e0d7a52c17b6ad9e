/*
 * Builds a behaviour for damage-calculation events; Create and GetBehaviorType name the same class
 * and have to stay in step.
 */
namespace Qorvane.Game;

/// <summary>Makes <see cref="DamageReflectionPassiveBehaviour"/> assets while authoring passives.</summary>
public sealed class DamageReflectionBehaviourFactory : PassiveBehaviourFactory<DamageCalculationPassiveEffectEventArgs>
{
    public override PassiveBehaviour<DamageCalculationPassiveEffectEventArgs> Create() => new DamageReflectionPassiveBehaviour();

    public override Type GetBehaviorType() => typeof(DamageReflectionPassiveBehaviour);
}
