/*
 * Gives BreakDebuff the outgoing damage stat, factor and strip test that its ApplyEffect uses.
 */
namespace Qorvane.Game;

/// <summary>The target deals less physical damage until the break is removed.</summary>
public sealed class PowerBreakDebuff : BreakDebuff<PowerBreakDebuffData>
{
    protected override CharacterStat BrokenStat => target.outgoingPhysicalFinalDamageMultiplier;

    /// <summary>
    /// A decrease of 20 gives 80, applied as PercentMult.
    /// </summary>
    protected override float FactorPercent => 100f - data.targetPercentOutputDamageDecrease;

    /// <summary>
    /// With no class listed nothing is stripped; subclasses do not match.
    /// </summary>
    protected override bool Strips(Type effectClass) => data.buffTypesToRemove is { } listed && listed.Type == effectClass;

    public override Effect? TryApplyEffect() => TryApplyWithHitRate(data.effectHitRate, returnOnEveryHit: false);
}
