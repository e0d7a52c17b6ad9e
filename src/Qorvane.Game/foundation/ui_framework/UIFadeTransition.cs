using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// Fades a canvas group in from fully clear or out from fully shown. From any alpha in between it
/// finishes at once without touching the alpha, so a fade interrupted half-way never snaps.
/// </summary>
public sealed class UIFadeTransition : UITransition
{
    public const float Duration = 0.2f;

    public enum FadeType
    {
        FadeIn = 0,
        FadeOut = 1,
    }

    public CanvasGroup? canvasGroup;
    public FadeType fadeType;

    protected override void OnWake()
    {
        if (canvasGroup != null && canvasGroup.Alpha == 1f) canvasGroup.Alpha = 0f;
    }

    public override void PlayTransition(Action onComplete)
    {
        if (canvasGroup != null && fadeType == FadeType.FadeIn && canvasGroup.Alpha == 0f)
            Tweens.Fade(canvasGroup, 1f, Duration).SetEase(Ease.OutSine).OnComplete(onComplete);
        else if (canvasGroup != null && fadeType == FadeType.FadeOut && canvasGroup.Alpha == 1f)
            Tweens.Fade(canvasGroup, 0f, Duration).SetEase(Ease.InSine).OnComplete(onComplete);
        else onComplete();
    }
}
