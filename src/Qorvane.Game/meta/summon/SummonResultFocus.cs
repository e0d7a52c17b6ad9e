/*
 * Runs one timed close-up of a single card and reports back through a callback. Populate starts
 * the routine, which sets the card face down, shakes it under the charge effect, turns it up with
 * the opening effects and then hides the holder. SummonResultUI waits for the callback before
 * flipping the same piece in its own row, so each run has to end by calling it.
 */
using System.Collections;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>The full-screen close-up a Legendary piece gets before its card turns: a long charge and shake.</summary>
public sealed class SummonResultFocus : Component
{
    public const float ShakeSeconds = 2.2f, HoldSeconds = 3f;

    public SummonSlotUI? summonSlotUI;
    public SceneObject? legendCharge, legendOpen, legend;
    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? redCardAppearAudioCue;
    public SceneObject? popupHolder;

    protected override void OnStart()
    {
        if (popupHolder != null) popupHolder.SetActive(false);
    }

    public void Populate(Item item, Action onAnimationComplete) => StartRoutine(Play(item, onAnimationComplete));

    private IEnumerator Play(Item item, Action done)
    {
        if (popupHolder != null) popupHolder.SetActive(true);
        var card = summonSlotUI;
        if (card != null)
        {
            card.Init(item);
            // Init leaves the facing as it is, and an earlier close-up ends face up, so the back
            // has to be shown explicitly.
            card.ShowBackface();
            card.Transform.LocalPosition = Vector3.Zero;
        }
        Show(legendCharge, true);
        SummonAudio.Play(audioSignalHub, redCardAppearAudioCue, audioConfiguration, Transform.Position);
        if (card != null) Tweens.ShakePosition(card.Transform, ShakeSeconds, new Vector3(50, 50, 0), 10, 90f, true).SetRealTime();
        yield return Wait.RealSeconds(ShakeSeconds);
        Show(legendCharge, false);
        Show(legendOpen, true);
        Show(legend, true);
        if (card != null)
        {
            // The shake moves the card, so it is centred again before its front appears.
            card.Transform.LocalPosition = Vector3.Zero;
            card.ShowFrontface();
        }
        yield return Wait.RealSeconds(HoldSeconds);
        Show(legendOpen, false);
        Show(legend, false);
        if (popupHolder != null) popupHolder.SetActive(false);
        // Called last, after 2.2 + 3 = 5.2 seconds of waits, when the holder is already hidden;
        // the caller's row continues from here.
        done();
    }

    private static void Show(SceneObject? part, bool on)
    {
        if (part != null) part.SetActive(on);
    }
}
