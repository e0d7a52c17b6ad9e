/*
 * Starts one 0.5 s tween for each page that has a card and hands onComplete to the last of them.
 * The active card flies to targetPosition, then hides the owner and returns to its page. The
 * others stay at DropDepth, from where UIChapterSelectionInTransition raises them.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>The chosen chapter's card shrinks and flies to the stage view; the other cards drop away.</summary>
public sealed class UIChapterSelectionOutTransition : UITransition
{
    public const float Duration = 0.5f, ChosenScale = 0.65f, DropDepth = -1000f;

    public PageSnapSwipe? pageSnap;
    public Transform? chapterSelectionContent;
    public Vector3 targetPosition;

    public override void PlayTransition(Action onComplete)
    {
        int active = pageSnap == null ? 0 : pageSnap.activePage;
        int pages = chapterSelectionContent == null ? 0 : chapterSelectionContent.ChildCount;
        int last = -1;
        // Pages without a card start no tween, so the last one with a card must report: with cards
        // on pages 0 and 2 of 4, last is 2.
        for (int i = 0; i < pages; i++)
            if (chapterSelectionContent!.GetChild(i).ChildCount > 0) last = i;
        if (last < 0) onComplete();
        for (int i = 0; i <= last; i++)
        {
            var page = chapterSelectionContent!.GetChild(i);
            if (page.ChildCount == 0) continue;
            var card = page.GetChild(0);
            // The transition reports done when the last page's tween ends, whichever kind it is.
            var report = i == last ? onComplete : null;
            if (i == active)
            {
                Tweens.Sequence()
                    .Append(Tweens.Scale(card, ChosenScale, Duration))
                    .Join(Tweens.MoveLocal(card, targetPosition, Duration))
                    .OnComplete(() =>
                    {
                        // The scale must be restored here, because UIChapterSelectionInTransition
                        // resets only the active card's position.
                        Owner.SetActive(false);
                        card.Position = page.Position;
                        card.LocalScale = Vector3.One;
                        report?.Invoke();
                    });
            }
            else Tweens.MoveLocalY(card, DropDepth, Duration).OnComplete(report);
        }
        if (pageSnap != null) pageSnap.UpdateActivePage(active, snap: true);
    }
}
