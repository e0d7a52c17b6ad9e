/*
 * Scales down damage whose source is an effect of the configured type, and passes other damage
 * through.
 */
namespace Qorvane.Game;

/// <summary>Softens the damage one kind of status effect does to the hero over time.</summary>
public sealed class ReduceStatusEffectDamagePassiveBehaviour : PassiveBehaviour<DamageCalculationPassiveEffectEventArgs>
{
    [TypeFilter(typeof(Effect))]
    public SerializableType? effectToReduceDamage;
    public float damageReductionRate;

    public override DamageCalculationPassiveEffectEventArgs Execute(DamageCalculationPassiveEffectEventArgs args)
    {
        // The type must match exactly, so an effect derived from the configured type is not
        // softened; with no type configured, nothing is.
        if (args.damageInfo.Source is not Effect effect || effectToReduceDamage?.Type is not { } type || effect.GetType() != type) return args;
        // At a rate of 0.25, 40 damage becomes 30.
        args.damageInfo = new DamageInfo.Builder().WithTemplate(args.damageInfo).WithDamage(args.damageInfo.Damage * (1f - damageReductionRate)).Build();
        return args;
    }

    public override string GetDescriptionWithValue(string template) => template.Fill("<reductionRate>", PassiveText.Percent(damageReductionRate));
}
