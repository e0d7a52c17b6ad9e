/*
 * Scales the physical damage the target takes by a percent modifier, with no countdown to end it.
 */
namespace Qorvane.Game;

/// <summary>Protection: physical damage cut to a share until removed from outside.</summary>
public sealed class ProtectedBuff : Effect<ProtectedBuffData>
{
    public override bool IsDebuff() => false;

    public override bool LastsUntilRemoved => true;

    protected override void BeginEffect()
    {
        // Passing this buff as the source lets the removal take off its own modifier and leave
        // those of other sources.
        target.receivedPhysicalFinalDamageMultiplier.AddModifier(new StatModifier(data.damageReduction, StatModType.PercentMult, this));
        InitFX(typeof(ProtectedBuff));
    }

    public override void RemoveEffectFromCharacter()
    {
        target.receivedPhysicalFinalDamageMultiplier.RemoveAllModifiersFromSource(this);
        RemoveEffect();
    }
}
