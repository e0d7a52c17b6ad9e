using System.Collections;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The home scene's page manager. It creates and prepares every page at start, opens the home page,
/// and from then on every change of page goes through it: opening with a payload, going back (also
/// the back key), replacing the top page's payload. It keeps the history of covered pages with their
/// payloads, queues requests made while a page is still showing, lays popups over a dark background
/// on top of the page below, keeps the back handlers popups register, and counts input blocks
/// behind a full-screen blocker.
/// </summary>
public sealed class UIManager : Component
{
    /// <summary>Sort order of a popup laid over the page below it.</summary>
    public const int PopupSortOrder = 20;

    /// <summary>Sort order of a popup left under a full page.</summary>
    public const int CoveredPopupSortOrder = 0;

    /// <summary>
    /// Seconds of real time a page may take to report itself shown. A page that never does (a broken
    /// transition) would otherwise hold the blocker up and the request queue shut for good.
    /// </summary>
    public const float ShowTransitionTimeout = 5f;

    public const string AlreadyOpenedMessage = "The requested Screen is already opened";

    private static UIManager? instance;

    /// <summary>The page manager of the loaded home scene, or null outside it.</summary>
    public static UIManager? Instance => SingleInstance.Live(instance);

    /// <summary>One template per page; each builds an object with an <see cref="IScreenController"/>.</summary>
    public List<Prefab> pagesList = new();

    /// <summary>The dim laid behind popups.</summary>
    public SceneObject? darkBackround;

    /// <summary>The full-screen input blocker, shown while any block request is pending.</summary>
    public SceneObject? screenBlock;

    private PageID currentPageID = PageID.None;
    private ScreenProps? currentScreenProps;
    private readonly Stack<ScreenEntry> screenHistory = new();
    private readonly Queue<ScreenEntry> screenQueue = new();
    private readonly Dictionary<PageID, IScreenController> screenDictionary = new();
    private readonly Queue<bool> screenBlockRequestQueue = new();
    private bool isReady;
    private readonly HashSet<IScreenController> screensTransitioning = new();
    private readonly Dictionary<IScreenController, double> transitionStartedAt = new();
    private readonly Stack<ScreenBackAction> propagatingBackActionQueue = new();

    // A page that shows without a transition reports itself shown inside its Show(); a queued request
    // served right then would run before this change of page had recorded itself. Such serves wait
    // until the change is complete.
    private int changingPage;
    private int deferredServes;

    private Action<IScreenController>? onShown, onHidden;

    /// <summary>Raised after a page became the top page.</summary>
    public event Action<PageID>? OnChangePage;

    /// <summary>Raised after the top page's payload was replaced.</summary>
    public event Action<PageID>? OnUpdateScreenProp;

    public PageID CurrentPageID => currentPageID;
    public ScreenProps? CurrentScreenProps => currentScreenProps;

    /// <summary>True from the end of the frame in which the home page was first opened.</summary>
    public bool IsReady => isReady;

    public bool IsScreenTransitionInProgress => screensTransitioning.Count > 0;

    /// <summary>The page below the top one, or None when the history is empty.</summary>
    public PageID LastPageID => screenHistory.Count == 0 ? PageID.None : screenHistory.Peek().Screen.PageID;

    internal int HistoryCount => screenHistory.Count;
    internal int QueuedCount => screenQueue.Count;
    internal int BlockRequestCount => screenBlockRequestQueue.Count;

    protected override void OnWake()
    {
        if (!SingleInstance.TryClaim(ref instance, this)) return;
        currentPageID = PageID.None;
        StateSnapshot.AddField("currentPage", CurrentPageForSnapshot);
        if (darkBackround == null) Log.Warning($"{Name}: no dark background is set; popups open without one.");
        if (screenBlock == null) Log.Warning($"{Name}: no screen block is set; input is not blocked during page changes.");
    }

    // A duplicate lives on until the end of its first frame; it must not build pages or take the back key.
    protected override void OnStart()
    {
        if (ReferenceEquals(instance, this)) StartRoutine(StartUp());
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    private static string? CurrentPageForSnapshot()
    {
        var manager = Instance;
        return manager == null ? null : manager.currentPageID.ToString();
    }

    private IEnumerator StartUp()
    {
        foreach (var template in pagesList)
        {
            var page = template.Instantiate();
            var screen = page.GetComponent<IScreenController>();
            if (screen is null) continue;
            yield return screen.InitComponentCoroutine();
            page.SetActive(false);
            RegisterScreen(screen.PageID, screen);
        }
        ShowPage(PageID.HomeScreen, null);
        yield return Wait.EndOfFrame;
        isReady = true;
    }

    protected override void OnUpdate()
    {
        if (!ReferenceEquals(instance, this)) return;
        if (GameInput.BackPressed && screensTransitioning.Count == 0) BackAction();
        AbandonOverdueShow();
    }

    // ---------------- pages ----------------

    public void RegisterScreen(PageID pageID, IScreenController screen)
    {
        if (!screenDictionary.TryAdd(pageID, screen))
        {
            Log.Error($"Page {pageID} is registered twice; {screen.GetScene().Name} is ignored.");
            return;
        }
        screen.OnTransitionInComplete += onShown ??= OnScreenTransitionInComplete;
        screen.OnTransitionOutComplete += onHidden ??= OnScreenTransitionOutComplete;
    }

    /// <summary>The page's root object, or null (logged) when no page has that id.</summary>
    public SceneObject? GetPage(PageID pageID)
    {
        if (screenDictionary.TryGetValue(pageID, out var screen)) return screen.GetScene();
        Log.Error($"GetPage: no page is registered for {pageID}.");
        return null;
    }

    public bool IsPopup(PageID pageID) => screenDictionary.TryGetValue(pageID, out var screen) && screen.IsPopup;

    /// <summary>Opens a page with a payload (or none). While a page is still showing, the request waits its turn.</summary>
    public void ShowPage(PageID nextPageID, ScreenProps? props = null)
    {
        if (!screenDictionary.TryGetValue(nextPageID, out var next))
        {
            Log.Error($"ShowPage: no page is registered for {nextPageID}; the request is ignored.");
            return;
        }
        if (screensTransitioning.Count > 0)
        {
            screenQueue.Enqueue(new ScreenEntry(next, props));
            return;
        }
        if (nextPageID == currentPageID)
        {
            if (props is not null) next.Show(props);
            Log.Info(AlreadyOpenedMessage);
            return;
        }
        HideTutorialHand();

        screenDictionary.TryGetValue(currentPageID, out var current);
        if (next.IsPopup)
        {
            AttachDarkBackground(next);
        }
        else
        {
            current?.Hide();
            if (screenHistory.Count > 0 && screenHistory.Peek().Screen.IsPopup) screenHistory.Peek().Screen.ChangeSortOrder(CoveredPopupSortOrder);
        }
        if (current is not null) screenHistory.Push(new ScreenEntry(current, currentScreenProps));

        BeginShow(next);
        changingPage++;
        next.Show(props);
        currentScreenProps = props;
        currentPageID = nextPageID;
        CheckRefusedShow(next);
        changingPage--;
        OnChangePage?.Invoke(nextPageID);
        ServeDeferred();
    }

    /// <summary>Closes the top page and shows the one below with the payload it had.</summary>
    public void PreviousPage()
    {
        if (screenHistory.Count == 0) return;
        if (!screenDictionary.TryGetValue(currentPageID, out var closing)) return;
        closing.Hide();
        var entry = screenHistory.Pop();
        var below = entry.Screen;
        if (below.IsPopup) AttachDarkBackground(below);

        PopBackActionsOf(currentPageID);
        if (!closing.IsPopup && below.IsPopup)
        {
            PopBackActionsOf(below.PageID);
            if (screenHistory.Count > 0 && screenHistory.Peek().Screen.IsPopup) screenHistory.Peek().Screen.ChangeSortOrder(PopupSortOrder);
        }

        currentScreenProps = entry.Properties;
        BeginShow(below);
        changingPage++;
        entry.Show();
        currentPageID = below.PageID;
        CheckRefusedShow(below);
        changingPage--;
        OnChangePage?.Invoke(currentPageID);
        ServeDeferred();
    }

    /// <summary>The back command of back buttons and the back key: the top page's newest back handler, or the previous page.</summary>
    public void BackAction()
    {
        if (screenBlockRequestQueue.Count > 0) return;
        if (propagatingBackActionQueue.Count > 0 && propagatingBackActionQueue.Peek().pageID == currentPageID)
        {
            propagatingBackActionQueue.Pop().backAction?.Invoke();
            return;
        }
        PreviousPage();
    }

    /// <summary>Adds a back handler bound to the current top page; the newest runs first.</summary>
    public void RegisterPropagatingBackAction(Action? action) => propagatingBackActionQueue.Push(new ScreenBackAction(currentPageID, action));

    /// <summary>Drops <paramref name="action"/> from the back handlers, wherever it waits; for a panel hidden some other way than by its back action.</summary>
    public void UnregisterPropagatingBackAction(Action action)
    {
        if (!IsBackActionWaiting(action)) return;
        var kept = new List<ScreenBackAction>(propagatingBackActionQueue.Count);
        foreach (var entry in propagatingBackActionQueue)
            if (!ReferenceEquals(entry.backAction, action)) kept.Add(entry);
        propagatingBackActionQueue.Clear();
        for (int i = kept.Count - 1; i >= 0; i--) propagatingBackActionQueue.Push(kept[i]);
    }

    /// <summary>Whether <paramref name="action"/> still waits among the back handlers: closing a page drops those added over it.</summary>
    public bool IsBackActionWaiting(Action action)
    {
        foreach (var entry in propagatingBackActionQueue)
            if (ReferenceEquals(entry.backAction, action)) return true;
        return false;
    }

    /// <summary>Whether the next back command runs <paramref name="action"/>.</summary>
    public bool IsNextBackAction(Action action) =>
        propagatingBackActionQueue.Count > 0 && ReferenceEquals(propagatingBackActionQueue.Peek().backAction, action)
        && propagatingBackActionQueue.Peek().pageID == currentPageID;

    /// <summary>Replaces the top page's payload: the history keeps this one when another page covers it.</summary>
    public void UpdateScreenProps(ScreenProps? screenProps)
    {
        currentScreenProps = screenProps;
        OnUpdateScreenProp?.Invoke(currentPageID);
    }

    // ---------------- input blocks ----------------

    public void RequestScreenBlock()
    {
        screenBlockRequestQueue.Enqueue(true);
        if (screenBlock != null && !screenBlock.ActiveSelf) screenBlock.SetActive(true);
    }

    public void RequestScreenUnblock()
    {
        if (screenBlockRequestQueue.Count == 0) return;
        screenBlockRequestQueue.Dequeue();
        if (screenBlockRequestQueue.Count == 0 && screenBlock != null) screenBlock.SetActive(false);
    }

    // ---------------- transitions ----------------

    private void BeginShow(IScreenController screen)
    {
        screensTransitioning.Add(screen);
        transitionStartedAt[screen] = Time.RealTimeAsDouble;
        RequestScreenBlock();
    }

    /// <summary>Takes a page out of the showing set and withdraws the block its show made.</summary>
    private bool EndShow(IScreenController screen)
    {
        if (!screensTransitioning.Remove(screen)) return false;
        transitionStartedAt.Remove(screen);
        // One block per page taken out: with two pages showing at once (a previous page opened
        // while another was still showing) withdrawing only when the set empties would leave one
        // block behind for good.
        RequestScreenUnblock();
        return true;
    }

    private void OnScreenTransitionInComplete(IScreenController screen)
    {
        if (screensTransitioning.Count > 0) EndShow(screen);
        ServeQueue();
    }

    private void OnScreenTransitionOutComplete(IScreenController screen)
    {
        if (!EndShow(screen) && screensTransitioning.Count == 0) RequestScreenUnblock();
    }

    /// <summary>Opens the first queued request, one per finished show.</summary>
    private void ServeQueue()
    {
        if (screenQueue.Count == 0) return;
        if (changingPage > 0)
        {
            deferredServes++;
            return;
        }
        var entry = screenQueue.Dequeue();
        ShowPage(entry.Screen.PageID, entry.Properties);
    }

    private void ServeDeferred()
    {
        while (deferredServes > 0 && changingPage == 0)
        {
            deferredServes--;
            ServeQueue();
        }
    }

    /// <summary>A page that stayed hidden through its own Show (it refused its payload) will never report itself shown.</summary>
    private void CheckRefusedShow(IScreenController screen)
    {
        if (screensTransitioning.Contains(screen) && !screen.GetScene().ActiveSelf) AbandonShow(screen, "stayed hidden when shown");
    }

    private void AbandonOverdueShow()
    {
        if (screensTransitioning.Count == 0) return;
        double now = Time.RealTimeAsDouble;
        foreach (var (screen, startedAt) in transitionStartedAt)
        {
            if (now - startedAt < ShowTransitionTimeout) continue;
            AbandonShow(screen, $"did not finish showing within {ShowTransitionTimeout} s");
            return;
        }
    }

    private void AbandonShow(IScreenController screen, string why)
    {
        EndShow(screen);
        Log.Error($"Page {screen.PageID} {why}; it no longer counts as showing and its screen block is released.");
        ServeQueue();
    }

    // ---------------- helpers ----------------

    private void AttachDarkBackground(IScreenController screen)
    {
        if (darkBackround != null) screen.AttachDarkBackground(darkBackround.Transform);
    }

    private void PopBackActionsOf(PageID pageID)
    {
        while (propagatingBackActionQueue.Count > 0 && propagatingBackActionQueue.Peek().pageID == pageID) propagatingBackActionQueue.Pop();
    }

    private static void HideTutorialHand()
    {
        if (Preferences.GetString(TutorialEquipment.PrefKey) != "BtnAdventure") return;
        var tutorial = TutorialEquipment.Instance;
        if (tutorial != null && tutorial.handAnimation != null) tutorial.handAnimation.Owner.SetActive(false);
    }
}
