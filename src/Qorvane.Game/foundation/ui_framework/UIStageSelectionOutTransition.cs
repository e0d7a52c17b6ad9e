/*
 * Runs two 0.5 s movements side by side: the panel slides out, and the active page's card grows
 * and moves under this object. Only the card's move reports completion; without a card, onComplete
 * is called at once.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>The stage panel leaves to the right while the chosen chapter's card grows back to its page.</summary>
public sealed class UIStageSelectionOutTransition : UITransition
{
    public const float Duration = 0.5f, SlideDistance = 1000f;
    public static readonly Vector3 CardReturnPosition = new(96, 0, 0);

    /// <summary>The stage list of the stage selection panel; not read here.</summary>
    public Component? chapterStageListHandler;
    public Transform? stagesPanel;
    public Transform? chapterContent;
    public PageSnapSwipe? pageSnap;

    public override void PlayTransition(Action onComplete)
    {
        if (stagesPanel != null)
        {
            var panel = stagesPanel;
            // The resting position is put back after the slide, since UIStageSelectionInTransition
            // takes the panel's current place as its end point.
            var rest = panel.LocalPosition;
            Tweens.MoveLocalX(panel, SlideDistance, Duration).OnComplete(() => panel.LocalPosition = rest);
        }
        int active = pageSnap == null ? 0 : pageSnap.activePage;
        if (chapterContent == null || active < 0 || active >= chapterContent.ChildCount || chapterContent.GetChild(active).ChildCount == 0)
        {
            onComplete();
            return;
        }
        var card = chapterContent.GetChild(active).GetChild(0);
        var parent = card.Parent;
        var position = card.LocalPosition;
        var scale = card.LocalScale;
        // The card moves under this object for the flight, so CardReturnPosition is measured in
        // this object's local space.
        card.SetParent(Transform);
        Tweens.Scale(card, Vector3.One, Duration);
        Tweens.MoveLocal(card, CardReturnPosition, Duration).OnComplete(() =>
        {
            // The parent comes back first, because the saved position and scale are local to it.
            card.SetParent(parent);
            card.LocalPosition = position;
            card.LocalScale = scale;
            onComplete();
        });
    }
}
