/*
 * Tweens local X with a relative From, so the panel starts 1000 units right of where it stands and
 * ends there; with no panel it completes at once.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>The stage panel slides in from the right.</summary>
public sealed class UIStageSelectionInTransition : UITransition
{
    public const float Duration = 0.5f, SlideDistance = 1000f;

    public Transform? stagesPanel;

    public override void PlayTransition(Action onComplete)
    {
        if (stagesPanel == null)
        {
            onComplete();
            return;
        }
        Tweens.MoveLocalX(stagesPanel, SlideDistance, Duration).From(relative: true).OnComplete(onComplete);
    }
}
