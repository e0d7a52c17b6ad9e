namespace Qorvane.Game;

/// <summary>Curse: the hero's skills are locked while it lasts.</summary>
public sealed class CurseDebuff : ControlDebuff<CurseDebuffData>
{
    protected override bool HoldsMovement => false;

    public override Effect? TryApplyEffect() => TryApplyWithHitRate(data.effectHitRate, returnOnEveryHit: false);

    protected override void OnEffectStart()
    {
        InitFX(typeof(CurseDebuff));
        Hold(cancelMove: false);
    }
}
