/*
 * Scales down the damage of critical hits by reductionRate and passes other hits through
 * untouched.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Softens critical hits the hero takes.</summary>
public sealed class IncomingCritDamageReductionPassiveBehaviour : PassiveBehaviour<DamageCalculationPassiveEffectEventArgs>
{
    public float reductionRate = 0.5f;

    public override DamageCalculationPassiveEffectEventArgs Execute(DamageCalculationPassiveEffectEventArgs args)
    {
        if (!args.damageInfo.IsCrit) return args;
        // At a rate of 0.5, 80 damage becomes 40; a rate of 0 changes nothing and 1 brings it to
        // 0.
        args.damageInfo = new DamageInfo.Builder().WithTemplate(args.damageInfo).WithDamage((1f - reductionRate) * args.damageInfo.Damage).Build();
        Log.Info("Reduced to " + args.damageInfo);
        return args;
    }

    public override string GetDescriptionWithValue(string template) => template.Fill("<reductionRate>", PassiveText.Percent(reductionRate));
}
