using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Sometimes turns a hit into one that takes all the target's remaining HP.</summary>
public sealed class InstakillNormalEnemyPassiveBehaviour : PassiveBehaviour<OnAttackHitPassiveEffectEventArgs>
{
    public float activeChance;

    public bool CanUpgrade() => true;

    public override OnAttackHitPassiveEffectEventArgs Execute(OnAttackHitPassiveEffectEventArgs args)
    {
        var target = args.damageInfo.Target;
        if (target is null || Rng.Value > activeChance) return args;
        // The whole DEF is ignored, so the target loses exactly the HP it has left and the reported
        // damage is the real one.
        args.damageInfo = new DamageInfo.Builder().WithTemplate(args.damageInfo)
            .WithDamage(target.CurrentHealth)
            .WithPercentIgnoreDEF(1f)
            .WithIsInstantKill(true)
            .Build();
        return args;
    }

    public override string GetDescriptionWithValue(string template) => template.Fill("<activeChance>", activeChance);
}
