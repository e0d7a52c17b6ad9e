/*
 * Puts one negative modifier on four stats in OnEffectStart and removes it from the same four in
 * OnEffectEnd. The two lists must stay in step, or a stat would remain lowered after the sickness
 * ends.
 */
namespace Qorvane.Game;

/// <summary>Sickness: ATK, DEF, LUCK and accuracy down by a share while it lasts; counts down through cutscenes.</summary>
public sealed class SickDebuff : Effect<SickDebuffData>
{
    public override bool IsDebuff() => true;

    public override Effect? TryApplyEffect() => TryApplyWithHitRate(data.effectHitRate, returnOnEveryHit: false);

    protected override void OnEffectStart()
    {
        InitFX(typeof(SickDebuff));
        // The default of 25 becomes -25; passing this as the source is what lets OnEffectEnd find
        // the modifier again.
        var mod = new StatModifier(-data.statDecreasePercentage, StatModType.PercentAdd, this);
        target.atk.AddModifier(mod);
        target.def.AddModifier(mod);
        target.luck.AddModifier(mod);
        target.accuracy.AddModifier(mod);
    }

    protected override void OnEffectEnd()
    {
        target.atk.RemoveAllModifiersFromSource(this);
        target.def.RemoveAllModifiersFromSource(this);
        target.luck.RemoveAllModifiersFromSource(this);
        target.accuracy.RemoveAllModifiersFromSource(this);
        base.OnEffectEnd();
    }

    public override string GetInDepthDescription() =>
        FillPlaceholder(data.inDepthDescription, "<statDecreasePercentage>", data.statDecreasePercentage);
}
