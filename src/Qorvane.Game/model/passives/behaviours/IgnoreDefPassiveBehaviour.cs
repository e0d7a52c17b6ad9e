/*
 * On a successful roll, rebuilds the hit's damage info with either part of DEF ignored or flat
 * damage added; a failed roll leaves it unchanged.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Sometimes lets a hit go through part of the target's DEF, or adds flat damage against it.</summary>
public sealed class IgnoreDefPassiveBehaviour : PassiveBehaviour<OnAttackHitPassiveEffectEventArgs>
{
    public enum IgnoreDefType
    {
        Flat = 0,
        Percent = 1,
    }

    public float ignoreDefSuccessChance = 0.5f;
    public IgnoreDefType ignoreDefType = IgnoreDefType.Percent;
    /// <summary>
    /// Read according to ignoreDefType: 0.5 means half of DEF under Percent, but half a point of
    /// damage under Flat.
    /// </summary>
    public float ignoreDefValue = 0.5f;

    public override OnAttackHitPassiveEffectEventArgs Execute(OnAttackHitPassiveEffectEventArgs args)
    {
        // At a chance of 0.5, a roll of 0.49 succeeds and 0.5 fails.
        if (Rng.Value >= ignoreDefSuccessChance) return args;
        var b = new DamageInfo.Builder().WithTemplate(args.damageInfo);
        if (ignoreDefType == IgnoreDefType.Percent) b.WithPercentIgnoreDEF(ignoreDefValue);
        else b.WithDamage(args.damageInfo.Damage + ignoreDefValue);
        args.damageInfo = b.Build();
        return args;
    }

    public override string GetDescriptionWithValue(string template) => template.Fill("<ignoreDefSuccessChance>", PassiveText.Percent(ignoreDefSuccessChance));
}
