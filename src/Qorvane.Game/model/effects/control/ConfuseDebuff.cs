namespace Qorvane.Game;

/// <summary>Confusion: the hero's controls are taken and it does one random thing each tick.</summary>
public sealed class ConfuseDebuff : ControlDebuff<ConfuseDebuffData>
{
    protected override bool PausesDuringCutscene => true;

    public override Effect? TryApplyEffect() => TryApplyWithHitRate(data.effectHitRate, returnOnEveryHit: false);

    protected override void OnEffectStart()
    {
        InitFX(typeof(ConfuseDebuff));
        Hold(cancelMove: true);
    }

    protected override void OnEffectTick()
    {
        if (playerControl != null) playerControl.PerformRandomAction();
    }
}
