/*
 * Works on render alpha and scale only: Hide makes a row's graphics nearly transparent while their
 * objects stay active, and Show later restores them with a short pop. The defeat screen calls Hide
 * on the rows first, then Show on one row after another.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Hides a reward row and pops it in on a result screen, in real time.</summary>
public sealed class GameplayCollectedItemRewardsAnimation : Component
{
    public const float HiddenAlpha = 0.01f, StepSeconds = 0.2f;

    public Image? itemIconBackground, itemIcon, itemSubIcon;
    public Label? itemAmount;
    public SceneObject? appearParticleSystem;
    public Vector3 initialScale = new(0.5f);
    public Vector3 peakScale = new(1.25f);
    public Vector3 defaultScale = new(1f);

    public void Hide()
    {
        SetAlpha(itemIconBackground, HiddenAlpha);
        SetAlpha(itemIcon, HiddenAlpha);
        SetAlpha(itemSubIcon, HiddenAlpha);
        SetAlpha(itemAmount, HiddenAlpha);
    }

    public void Show()
    {
        SetAlpha(itemIconBackground, 1f);
        SetAlpha(itemIcon, 1f);
        SetAlpha(itemSubIcon, 1f);
        // Scale runs 0.5 to 1.25 to 1 in two steps of 0.2 s, so the pop takes 0.4 s.
        Transform.LocalScale = initialScale;
        if (appearParticleSystem != null) appearParticleSystem.SetActive(true);
        var pop = Tweens.Sequence()
            .Append(Tweens.Scale(Transform, peakScale, StepSeconds))
            .Append(Tweens.Scale(Transform, defaultScale, StepSeconds));
        var amount = itemAmount;
        // The amount is not restored with the icons: its 0.2 s fade starts after both scale steps,
        // so it is fully visible about 0.6 s after Show.
        if (amount != null) pop.AppendCallback(() => amount.CrossFadeAlpha(1f, StepSeconds, true));
        pop.SetRealTime().SetTarget(this);
    }

    private static void SetAlpha(Graphic? g, float alpha)
    {
        if (g != null) g.RenderAlpha = alpha;
    }
}
