using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The portal scene of stage 3: the boss's portal opens and swallows it on the boss camera, the screen
/// goes black, and the stage comes back on the hero's camera with the hero's intro. A stage that ends
/// while it plays (won, lost, the hero down) cuts it to its end, so the result screen stands in view.
/// </summary>
public sealed class CutSceneStage3 : Component
{
    public ParticleSystem? portal, portalBust, portalGate;
    /// <summary>The hero's stage intro, held off until the scene ends.</summary>
    public Component? handlePlayerStartGame;
    public Image? blackBackGround;
    public SceneObject? gameUI, cameraPlayer, cameraBoss, bossAnimation;
    public AudioScriptableSignalHub? audioScriptableSignalHub;
    public AudioConfigurationSO? bossPortalAudioConfiguration;
    public AudioCueSO? bossPortalAudioCue;

    private StageManager? hub;
    private bool hudHidden, finished;
    private readonly Action finish;

    public CutSceneStage3() => finish = Finish;

    protected override void OnStart()
    {
        hub = StageManager.Instance;
        if (hub != null)
        {
            hub.OnCompleteStage += finish;
            hub.OnDefeated += finish;
            hub.OnPlayerDead += finish;
        }
        Tweens.Sequence()
            .AppendInterval(3f).AppendCallback(() =>
            {
                if (portal != null) portal.Play();
                if (audioScriptableSignalHub != null && bossPortalAudioCue != null && bossPortalAudioConfiguration != null)
                    audioScriptableSignalHub.Get<OnAudioCuePlayRequested>().Dispatch(bossPortalAudioCue, bossPortalAudioConfiguration, Vector3.Zero, null);
            })
            .AppendInterval(1.5f).AppendCallback(() => { if (portalGate != null) portalGate.Play(); })
            .AppendInterval(2.5f).AppendCallback(() =>
            {
                if (portalBust != null) portalBust.Play();
                if (portal != null) portal.Stop();
            })
            .AppendInterval(0.5f).AppendCallback(() => { if (bossAnimation != null) bossAnimation.SetActive(false); })
            .AppendInterval(2f).Append(FadeBlack(1f)).AppendCallback(ToPlayerCamera)
            .AppendInterval(2f).AppendCallback(HandOver)
            .Append(FadeBlack(0f)).AppendCallback(finish)
            .SetTarget(this);
    }

    protected override void OnUpdate()
    {
        // Hidden once the first frame's starts have run: the result screens on the HUD must have
        // subscribed to the stage's end, which a HUD hidden before its start would never let them do.
        if (hudHidden) return;
        hudHidden = true;
        if (gameUI != null) gameUI.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (hub == null) return;
        hub.OnCompleteStage -= finish;
        hub.OnDefeated -= finish;
        hub.OnPlayerDead -= finish;
    }

    private void ToPlayerCamera()
    {
        if (cameraBoss != null) cameraBoss.SetActive(false);
        if (cameraPlayer != null) cameraPlayer.SetActive(true);
    }

    private void HandOver()
    {
        if (gameUI != null) gameUI.SetActive(true);
        if (handlePlayerStartGame != null) handlePlayerStartGame.Enabled = true;
    }

    // The scene's end; also where a stage ending under it jumps, leaving the stage as the scene would.
    private void Finish()
    {
        if (finished) return;
        finished = hudHidden = true;
        Tweens.Kill(this);
        if (portal != null) portal.Stop();
        if (bossAnimation != null) bossAnimation.SetActive(false);
        ToPlayerCamera();
        HandOver();
        if (blackBackGround != null) blackBackGround.Owner.SetActive(false);
        EngineObject.Destroy(Owner);
    }

    private Tween FadeBlack(float alpha) => blackBackGround != null
        ? Tweens.Fade(blackBackGround, alpha, 1f)
        : Tweens.Value(0f, 1f, 1f, static _ => { });
}
