using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>The chapter cards rise into place; the active chapter's card is there already.</summary>
public sealed class UIChapterSelectionInTransition : UITransition
{
    public const float Duration = 0.5f, DropDepth = -1000f;

    public PageSnapSwipe? pageSnap;
    /// <summary>Parent of the chapter pages; child 0 of each page is its card.</summary>
    public Transform? chapterSelectionContent;

    public override void PlayTransition(Action onComplete)
    {
        int pending = 0;
        bool allStarted = false;
        void TweenDone()
        {
            if (--pending == 0 && allStarted) onComplete();
        }

        int active = pageSnap == null ? 0 : pageSnap.activePage;
        int pages = chapterSelectionContent == null ? 0 : chapterSelectionContent.ChildCount;
        for (int i = 0; i < pages; i++)
        {
            var page = chapterSelectionContent!.GetChild(i);
            if (page.ChildCount == 0) continue;
            var card = page.GetChild(0);
            if (i == active)
            {
                card.LocalPosition = Vector3.Zero;
                continue;
            }
            // A card resting in place still rises, from below.
            if (card.LocalPosition.LengthSquared() < 1e-10f) card.LocalPosition = new Vector3(0, DropDepth, 0);
            pending++;
            Tweens.MoveLocalY(card, 0f, Duration).OnComplete(TweenDone);
        }
        allStarted = true;
        if (pending == 0) onComplete();
    }
}
