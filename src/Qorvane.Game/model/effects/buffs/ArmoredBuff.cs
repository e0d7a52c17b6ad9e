/*
 * Scales the physical damage the target takes and cancels knock-back until an outside call ends
 * it. BeginEffect adds a stat modifier and a damage hook, and RemoveEffectFromCharacter takes both
 * off before the target drops the effect.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Armour: physical damage cut to a share, and no knock-back, until removed from outside.</summary>
public sealed class ArmoredBuff : Effect<ArmoredBuffData>
{
    private Func<DamageInfo, DamageInfo>? hook;

    public override bool IsDebuff() => false;

    public override bool LastsUntilRemoved => true;

    public override Prefab? GetFXTemplate() => data.fxTemplate;

    protected override void BeginEffect()
    {
        target.receivedPhysicalFinalDamageMultiplier.AddModifier(new StatModifier(data.damageReduction, StatModType.PercentMult, this));
        // The hook copies the incoming damage and zeroes only its impact force. It stays in the
        // field so that removal can unsubscribe the same delegate.
        hook ??= static incoming => new DamageInfo.Builder().WithTemplate(incoming).WithImpactForce(Vector2.Zero).Build();
        target.OnDamageCalculation += hook;
    }

    public override void RemoveEffectFromCharacter()
    {
        if (hook is not null) target.OnDamageCalculation -= hook;
        target.receivedPhysicalFinalDamageMultiplier.RemoveAllModifiersFromSource(this);
        target.RemoveEffect(this);
    }

    public override string GetInDepthDescription() => FillPlaceholder(data.inDepthDescription, "<buffAmount>", data.damageReduction);
}
