using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The ring meter of the hero's rage (0 to 100): a radial fill with a charge spark circling it, and a
/// full-rage look once it reaches 100, kept until the special skill spends the rage.
/// </summary>
public sealed class CharacterSpecialSkillBar : Component
{
    public const int FullRage = 100;

    public SceneObject? fullSkeleton;
    public ParticleSystem? fullEffect, fullGlowEffect;
    public RectTransform? chargeEffectRectTransform;
    public Image? fillImage, fillFullImage, fillImageMask;
    public float radius = 55f;
    public APlayerController? player;
    public bool fullEffectPlaying;

    protected override void OnStart()
    {
        if (player == null) player = PlayerControl.CurrentHero;
        // The full-rage look first shows mid-fight: its particles get their room while the stage starts.
        if (fullEffect != null) fullEffect.Reserve();
        if (fullGlowEffect != null) fullGlowEffect.Reserve();
    }

    protected override void OnUpdate()
    {
        if (player == null) player = PlayerControl.CurrentHero;
        var rage = player == null ? 0 : player.IndexAngry;
        if (player != null && rage < FullRage)
        {
            // Rage spent (the special skill ran): back to filling.
            if (fullEffectPlaying) EndFullLook();
            Show(fillImage, true);
            Show(fillFullImage, false);
            float fill = rage / (float)FullRage;
            if (fillImage != null) fillImage.FillAmount = fill;
            if (fillImageMask != null) fillImageMask.FillAmount = fill;
            if (chargeEffectRectTransform != null)
            {
                // From the top, clockwise with the fill.
                float theta = MathF.PI / 2f - 2f * MathF.PI * fill;
                chargeEffectRectTransform.AnchoredPosition = new Vector2(radius * MathF.Cos(theta), radius * MathF.Sin(theta));
            }
            return;
        }
        if (fullEffectPlaying) return;
        if (fillImage != null) fillImage.FillAmount = 1f;
        Show(fillImage, false);
        Show(fillFullImage, true);
        fullEffectPlaying = true;
        if (chargeEffectRectTransform != null) chargeEffectRectTransform.Owner.SetActive(false);
        if (fullEffect != null) fullEffect.Play();
        if (fullGlowEffect != null) fullGlowEffect.Play();
        if (fullSkeleton != null) fullSkeleton.SetActive(true);
    }

    /// <summary>Ends the full-rage look while the rage is still full (the special-skill control calls it).</summary>
    public void StopFullEffect()
    {
        if (player == null || player.IndexAngry < FullRage) return;
        EndFullLook();
    }

    private void EndFullLook()
    {
        if (fullSkeleton != null) fullSkeleton.SetActive(false);
        if (fullEffect != null) fullEffect.StopAndClear();
        if (fullGlowEffect != null) fullGlowEffect.StopAndClear();
        if (chargeEffectRectTransform != null) chargeEffectRectTransform.Owner.SetActive(true);
        fullEffectPlaying = false;
    }

    private static void Show(Image? image, bool on)
    {
        if (image != null && image.Owner.ActiveSelf != on) image.Owner.SetActive(on);
    }
}
