namespace Qorvane.Game;

/// <summary>The kunoichi's potion poison: its ticks name no dealer kind, whatever the factory was told.</summary>
public sealed class PoisonKunoichiDebuff : DamageOverTimeDebuff<PoisonKunoichiDebuffData>
{
    protected override float PercentHPDamagePerTick => data.percentHPDamagePerTick;

    protected override Attacker TickAttacker => Attacker.None;

    public override Effect? TryApplyEffect() => TryApplyWithHitRate(data.effectHitRate, returnOnEveryHit: false);

    public override string GetInDepthDescription() => DescribeShare(data.inDepthDescription);
}
