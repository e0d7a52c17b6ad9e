/*
 * A new behaviour holds a multiplier of 0, which Execute would write to the hero as it is, so set
 * it when authoring.
 */
namespace Qorvane.Game;

/// <summary>Makes <see cref="IncreaseOverdriveGaugeChargePassiveBehaviour"/> assets while authoring passives.</summary>
public sealed class IncreaseOverdriveGaugeChargeBehaviourFactory : PassiveBehaviourFactory<CharacterPassiveEffectEventArgs>
{
    public override PassiveBehaviour<CharacterPassiveEffectEventArgs> Create() => new IncreaseOverdriveGaugeChargePassiveBehaviour();

    public override Type GetBehaviorType() => typeof(IncreaseOverdriveGaugeChargePassiveBehaviour);
}
