namespace Qorvane.Game;

/// <summary>Fire: a levelled chance against the target's resistance; ends at its next tick once the target refuses debuffs.</summary>
public sealed class BurnDebuff : DamageOverTimeDebuff<BurnDebuffData>
{
    protected override float PercentHPDamagePerTick => data.percentHPDamagePerTick;

    protected override bool EndsWhenDebuffsRefused => true;

    public override Effect? TryApplyEffect()
    {
        if (!target.allowDebuff) return null;
        float resistance = target.GetDebuffResistance(typeof(BurnDebuff));
        if (data.ActiveChance >= resistance + RollChance() && ApplyEffect()) return this;
        if (resistance > 0f) target.ResistedEffect(this);
        return null;
    }

    public override string GetInDepthDescription() =>
        FillPlaceholder(DescribeShare(data.inDepthDescription), "<duration>", data.Duration);
}
