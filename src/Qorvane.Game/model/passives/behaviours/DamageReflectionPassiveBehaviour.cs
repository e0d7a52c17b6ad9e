using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Answers a hit from a character or object with a magical hit of part of its raw damage.</summary>
public sealed class DamageReflectionPassiveBehaviour : PassiveBehaviour<DamageCalculationPassiveEffectEventArgs>
{
    public float reflectionRate = 0.5f;

    public override DamageCalculationPassiveEffectEventArgs Execute(DamageCalculationPassiveEffectEventArgs args)
    {
        var record = args.damageInfo;
        var owner = record.Source switch
        {
            Component c => c.Owner,
            SceneObject o => o,
            _ => null,
        };
        if (owner == null) return args;
        var damageable = owner.GetComponent<IDamageable>();
        if (damageable is null) return args;
        // No source, so a reflected hit is never reflected back.
        damageable.TakeDamage(new DamageInfo.Builder()
            .WithDamageType(DamageType.Magical)
            .WithDamage(record.Damage * reflectionRate)
            .WithPercentIgnoreDEF(1f)
            .WithAttacker(Attacker.None)
            .Build());
        return args;
    }

    public override string GetDescriptionWithValue(string template) => template.Fill("<reflectionRate>", PassiveText.Percent(reflectionRate));
}
