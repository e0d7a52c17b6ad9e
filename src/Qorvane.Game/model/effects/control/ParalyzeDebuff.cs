namespace Qorvane.Game;

/// <summary>Paralysis of the hero: no movement, attacks or skills; a running dash is cut short.</summary>
public sealed class ParalyzeDebuff : ControlDebuff<ParalyzeDebuffData>
{
    protected override bool PausesDuringCutscene => true;

    public override Effect? TryApplyEffect() => TryApplyWithHitRate(data.effectHitRate, returnOnEveryHit: true);

    protected override void OnEffectStart()
    {
        Hold(cancelMove: true);
        var hero = playerControl != null ? playerControl.player : null;
        if (hero != null)
        {
            hero.IsStaggered = false;
            if (hero.IsDash) hero.CancelSkill();
        }
        InitFX(typeof(ParalyzeDebuff));
    }
}
