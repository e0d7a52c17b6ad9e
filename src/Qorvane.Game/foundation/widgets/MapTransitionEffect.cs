/*
 * Switches the fight marker in two steps: SetFightStatus flips the arrow at once and slides the
 * container, and the glove appears only when that slide completes. Unassigned objects are skipped.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>The fight marker of the stage map: the glove slides in when a fight is on, the arrow shows when not.</summary>
public sealed class MapTransitionEffect : Component
{
    public const float SlideSeconds = 0.5f, LastStageFightX = -1.25f, FightX = -1.3f;

    /// <summary>Not read.</summary>
    public SceneObject? charIcon;
    public SceneObject? effect;
    public SceneObject? arrow;
    public Transform? container;
    public SceneObject? boxingGlove;

    public void ToggleEffect(bool status)
    {
        if (effect != null) effect.SetActive(status);
    }

    public void SetFightStatus(bool isFight, bool isLastStage)
    {
        if (arrow != null) arrow.SetActive(!isFight);
        if (!isFight && boxingGlove != null) boxingGlove.SetActive(false);
        // Without a container there is no slide to complete, so this call never shows the glove.
        if (container == null) return;
        // The last-stage flag counts only in a fight: -1.25 with it, -1.3 without; no fight slides
        // back to 0.
        float x = isFight ? isLastStage ? LastStageFightX : FightX : 0f;
        Tweens.MoveLocalX(container, x, SlideSeconds).OnComplete(() =>
        {
            if (boxingGlove != null) boxingGlove.SetActive(isFight);
        });
    }

    public void PlayFightEfx()
    {
        if (boxingGlove == null) return;
        var particles = boxingGlove.GetComponentInChildren<ParticleSystem>();
        if (particles != null) particles.Play();
    }
}
