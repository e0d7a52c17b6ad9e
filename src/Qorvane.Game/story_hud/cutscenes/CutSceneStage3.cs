using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The portal scene of stage 3: the boss's portal opens and swallows it on the boss camera, the screen
/// goes black, and the stage comes back on the hero's camera with the hero's intro.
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

    protected override void OnStart()
    {
        if (gameUI != null) gameUI.SetActive(false);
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
            .AppendInterval(2f).Append(FadeBlack(1f)).AppendCallback(() =>
            {
                if (cameraBoss != null) cameraBoss.SetActive(false);
                if (cameraPlayer != null) cameraPlayer.SetActive(true);
            })
            .AppendInterval(2f).AppendCallback(() =>
            {
                if (gameUI != null) gameUI.SetActive(true);
                if (handlePlayerStartGame != null) handlePlayerStartGame.Enabled = true;
            })
            .Append(FadeBlack(0f)).AppendCallback(() =>
            {
                if (blackBackGround != null) blackBackGround.Owner.SetActive(false);
                Tweens.Kill(this);
                EngineObject.Destroy(Owner);
            })
            .SetTarget(this);
    }

    private Tween FadeBlack(float alpha) => blackBackGround != null
        ? Tweens.Fade(blackBackGround, alpha, 1f)
        : Tweens.Value(0f, 1f, 1f, static _ => { });
}
