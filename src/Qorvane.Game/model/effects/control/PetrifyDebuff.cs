using System.Collections;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Petrification of the 2D hero: stone skin, a frozen skeleton and held controls; when it runs out
/// the hero dies. A remedy or a revive before then gives everything back.
/// </summary>
public sealed class PetrifyDebuff : ControlDebuff<PetrifyEffectData>
{
    private const float SettleSeconds = 0.3f;

    private static readonly Wait Settle = Wait.Seconds(SettleSeconds);

    protected override bool PausesDuringCutscene => true;

    public override Effect? TryApplyEffect() => TryApplyWithHitRate(data.effectHitRate, returnOnEveryHit: false);

    protected override IEnumerator EffectRoutine()
    {
        InitFX(typeof(PetrifyDebuff));
        Stone(true);
        Hold(cancelMove: false);
        yield return Settle;
        remainingTime = data.Duration;
        yield return CountDown();
        var hero = target.GetComponent<APlayerController>();
        if (hero != null) hero.Die();
        // The dead hero keeps no hold, so a revive does not find it still locked.
        Release(cancelMove: false);
        RemoveEffect();
    }

    public override void RemoveEffectFromCharacter()
    {
        StopEffectRoutine();
        Stone(false);
        Release(cancelMove: true);
        RemoveEffect();
    }

    private void Stone(bool stone)
    {
        if (playerAnimation == null) return;
        playerAnimation.ChangeToStoneState(stone);
        var skeleton = playerAnimation.SkelAnim;
        if (skeleton != null) skeleton.TimeScale = stone ? 0f : 1f;
    }
}
