/*
 * Gives BreakDebuff the stat, factor and strip test that its ApplyEffect uses on landing.
 */
namespace Qorvane.Game;

/// <summary>The target takes more physical damage until the break is removed.</summary>
public sealed class ArmorBreakDebuff : BreakDebuff<ArmorBreakDebuffData>
{
    protected override CharacterStat BrokenStat => target.receivedPhysicalFinalDamageMultiplier;

    /// <summary>
    /// An increase of 20 gives 120, which goes in as a PercentMult modifier.
    /// </summary>
    protected override float FactorPercent => 100f + data.targetPercentInputDamageIncrease;

    protected override bool Strips(Type effectClass)
    {
        // Only the exact class matches, not subclasses; null entries are skipped.
        foreach (var listed in data.buffTypesToRemove)
            if (listed is not null && listed.Type == effectClass) return true;
        return false;
    }

    public override Effect? TryApplyEffect() => TryApplyWithHitRate(data.effectHitRate, returnOnEveryHit: false);
}
