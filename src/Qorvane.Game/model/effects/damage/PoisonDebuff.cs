namespace Qorvane.Game;

public sealed class PoisonDebuff : DamageOverTimeDebuff<PoisonDebuffData>
{
    protected override float PercentHPDamagePerTick => data.percentHPDamagePerTick;

    public override Effect? TryApplyEffect() => TryApplyWithHitRate(data.effectHitRate, returnOnEveryHit: false);

    public override string GetInDepthDescription() => DescribeShare(data.inDepthDescription);
}
