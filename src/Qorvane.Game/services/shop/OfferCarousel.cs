using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// A home carousel of offers, one page per offer: previous and next buttons with their arrows, a buy
/// button and the selected offer's price. Shown over the home page with a back handler, so the back
/// key and its close button take the same way out.
/// </summary>
public abstract class OfferCarousel : Component
{
    public APackShopGroup? packShops;
    public PageSnapSwipeNew? pageSnapSwipe;
    public Label? priceText;
    public Button? previousButton;
    public Button? nextButton;
    public Button? buyButton;
    public SkeletonGraphic? previousButtonSkeleton;
    public SkeletonGraphic? nextButtonSkeleton;
    public int previousPageIndex;

    private Action? backAction;
    private Action<int>? pageHandler;
    private bool priceShown;
    private bool opened;

    /// <summary>The offer on page <paramref name="page"/>, or none.</summary>
    protected abstract PackShopInstance? OfferAt(int page);

    /// <summary>With one page the arrows have nowhere to go; a carousel may keep them anyway.</summary>
    protected virtual bool HidesNavigationOnOnePage => true;

    protected int ActivePage => pageSnapSwipe != null ? pageSnapSwipe.activePage : 0;

    protected int PageCount => pageSnapSwipe != null ? pageSnapSwipe.CountPageList() : 0;

    /// <summary>The pages and buttons' actions; the carousel then waits hidden for <see cref="Show"/>.</summary>
    protected void InitCarousel()
    {
        if (pageSnapSwipe != null)
        {
            pageSnapSwipe.Init();
            pageSnapSwipe.OnChangePage += pageHandler ??= PageSnap_OnChangePage;
        }
        if (nextButton != null) nextButton.Click.AddListener(Next);
        if (previousButton != null) previousButton.Click.AddListener(Previous);
        if (buyButton != null) buyButton.Click.AddListener(Buy);
    }

    /// <summary>At its first frame the carousel goes into hiding, unless it was opened before that frame.</summary>
    protected void HideUntilShown()
    {
        if (!opened) Owner.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (pageSnapSwipe != null && pageHandler is not null) pageSnapSwipe.OnChangePage -= pageHandler;
    }

    /// <summary>Shows the carousel at <paramref name="page"/>; with a page manager the back key closes it.</summary>
    protected void ShowAt(int page)
    {
        opened = true;
        Owner.SetActive(true);
        if (pageSnapSwipe != null) pageSnapSwipe.UpdateActivePage(page);
        HandleNavigationButton();
        ShowPrice(OfferAt(ActivePage));
        var manager = UIManager.Instance;
        if (manager == null) return;
        backAction ??= Hide;
        if (!manager.IsBackActionWaiting(backAction)) manager.RegisterPropagatingBackAction(backAction);
    }

    /// <summary>The close button: through the page manager when this carousel's handler is next, so none stays behind.</summary>
    public void Close()
    {
        var manager = UIManager.Instance;
        if (manager != null && backAction is not null && manager.IsNextBackAction(backAction)) manager.BackAction();
        else
        {
            if (manager != null && backAction is not null) manager.UnregisterPropagatingBackAction(backAction);
            Hide();
        }
    }

    public void Hide()
    {
        opened = false;
        Owner.SetActive(false);
    }

    public void PageSnap_OnChangePage(int index)
    {
        if (index > previousPageIndex) Play(nextButtonSkeleton, OfferRigs.Press, 1, false);
        else if (index < previousPageIndex) Play(previousButtonSkeleton, OfferRigs.Press, 1, false);
        previousPageIndex = index;
        HandleNavigationButton();
        OnPageShown(index);
    }

    /// <summary>The offer of page <paramref name="index"/> is now the one on show.</summary>
    protected virtual void OnPageShown(int index) => ShowPrice(OfferAt(index));

    public void HandleNavigationButton()
    {
        int pages = PageCount;
        if (HidesNavigationOnOnePage && pages < 2)
        {
            SetShown(previousButton, false);
            SetShown(nextButton, false);
            return;
        }
        SetShown(previousButton, true);
        SetShown(nextButton, true);
        int page = ActivePage;
        bool first = page <= 0, last = page >= pages - 1;
        SetArrow(previousButton, previousButtonSkeleton, !first);
        SetArrow(nextButton, nextButtonSkeleton, !last);
    }

    private void Next() => Step(nextButtonSkeleton, 1);

    private void Previous() => Step(previousButtonSkeleton, -1);

    private void Step(SkeletonGraphic? arrow, int by)
    {
        Play(arrow, OfferRigs.Press, 1, false);
        if (pageSnapSwipe != null) pageSnapSwipe.UpdateActivePage(ActivePage + by);
        HandleNavigationButton();
    }

    /// <summary>Buys the offer on show through the purchase router.</summary>
    protected virtual void Buy()
    {
        var offer = OfferAt(ActivePage);
        var router = IAPHandler.Instance;
        if (offer is null || router == null) return;
        router.PurchasePack(offer, 1);
    }

    /// <summary>The store's price once it has one; until then no made-up price, and nothing to buy.</summary>
    protected void ShowPrice(PackShopInstance? offer)
    {
        var price = offer is null ? null : offer.FinalPackPriceString;
        priceShown = price is not null || offer is null;
        if (priceText != null) priceText.Text = price ?? "";
        if (buyButton != null) buyButton.Interactable = price is not null;
    }

    protected override void OnUpdate()
    {
        // The store's prices arrive a moment after the home page opens.
        if (!priceShown) ShowPrice(OfferAt(ActivePage));
    }

    private static void SetArrow(Button? button, SkeletonGraphic? arrow, bool pressable)
    {
        if (button != null) button.Interactable = pressable;
        Play(arrow, pressable ? OfferRigs.Hold : OfferRigs.Hide, 0, true);
    }

    protected static void Play(SkeletonGraphic? skeleton, string animation, int track, bool loop)
    {
        if (skeleton == null || skeleton.State is not { } state) return;
        // The looping state is kept while it already plays, so a repeat press does not restart it.
        if (loop && state.GetCurrent(track) is { } current && current.Animation.Name == animation) return;
        state.SetAnimation(track, animation, loop);
    }

    private static void SetShown(Button? button, bool shown)
    {
        if (button != null) button.Owner.SetActive(shown);
    }
}
