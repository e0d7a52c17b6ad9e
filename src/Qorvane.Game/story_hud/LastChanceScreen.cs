using System.Collections;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// Stands between the hero's death and the defeat screen: the follow camera closes in on the fallen
/// hero, the overlay offers a revive (by ad, by item or by purchase) with play frozen, and unless the
/// player takes one the stage is lost.
/// </summary>
public sealed class LastChanceScreen : Component
{
    public const string OwnedPrefix = "Owned:";
    public const string AdsPrefix = "ADS x";
    // A zoom step runs this often, in real seconds, and stops this close to its target.
    private const float ZoomStepSeconds = 0.01f;
    private const float ZoomCloseEnough = 0.1f;
    private const float OverlayFadeSeconds = 1.5f;
    private const float GroupSlide = 30f;
    private const float CountdownStart = 10f;

    public VirtualCamera? playerCam;
    public float defaultCameraSize;
    public float zoomCameraSize;
    public float zoomTimeStep;
    public SceneObject? lastChanceScreen;
    public List<CanvasGroup> canvasGroupList = new();
    public Label? timerText;
    public float fadeInTime;
    public float duration;
    public float remainingDuration;
    public SupportItem? reviveItem;
    public Label? reviveItemInventoryText;
    public Label? adsButtonText;
    public int adsAllowed = 3;
    public bool started;
    public Routine? timerRoutine;
    public float stopRoutineRemainingDuration;
    /// <summary>The offer bought by a revive by purchase; the purchase stand-in answers for it.</summary>
    public PackShopSO? revivePack;

    private StageManager? hub;
    private Inventory? inventory;
    private Routine? zoomRoutine;
    private PackShopInstance? pendingPurchase;
    private readonly Action onPlayerDead;
    private readonly Action<Item, int> onInventoryChange;
    private readonly Action<PackShopInstance, PurchaseStatusCode> onPurchase;
    private readonly Action<bool> onAdAnswer;

    public LastChanceScreen()
    {
        onPlayerDead = OnPlayerDead;
        onInventoryChange = RefreshOwned;
        onPurchase = OnPurchase;
        onAdAnswer = OnAdAnswer;
    }

    /// <summary>Takes the authored zoom, timing and revive settings.</summary>
    public void Apply(StageHudSettings settings)
    {
        zoomCameraSize = settings.zoomCameraSize;
        zoomTimeStep = settings.zoomTimeStep;
        fadeInTime = settings.lastChanceFadeInTime;
        duration = settings.lastChanceDuration;
        adsAllowed = settings.adsAllowed;
        reviveItem = settings.reviveItem;
        revivePack = settings.revivePack;
    }

    protected override void OnStart()
    {
        hub = StageManager.Instance;
        if (hub != null) hub.OnPlayerDead += onPlayerDead;
        if (playerCam == null && CameraFollow.Instance is { } follow) playerCam = follow.playerVirtualCamera;
        if (playerCam != null) defaultCameraSize = playerCam.OrthographicSize;
        inventory = Inventory.Instance;
        if (inventory != null)
        {
            inventory.OnAddItem += onInventoryChange;
            inventory.OnRemoveItem += onInventoryChange;
        }
        Signals.Get<PackShopPurchase>().AddListener(onPurchase);
    }

    protected override void OnDestroy()
    {
        if (hub != null) hub.OnPlayerDead -= onPlayerDead;
        if (inventory != null)
        {
            inventory.OnAddItem -= onInventoryChange;
            inventory.OnRemoveItem -= onInventoryChange;
        }
        Signals.Get<PackShopPurchase>().RemoveListener(onPurchase);
    }

    private int OwnedRevives => reviveItem == null || Inventory.Instance is not { } inv ? 0 : inv.ItemCount(reviveItem);

    private void RefreshOwned(Item item, int amount)
    {
        if (reviveItem != null && ReferenceEquals(item, reviveItem) && reviveItemInventoryText != null)
            reviveItemInventoryText.Text = OwnedPrefix + Invariant.ToText(OwnedRevives);
    }

    public void OnPlayerDead()
    {
        if (started) return;
        started = true;
        if (reviveItemInventoryText != null) reviveItemInventoryText.Text = OwnedPrefix + Invariant.ToText(OwnedRevives);
        if (adsButtonText != null) adsButtonText.Text = AdsPrefix + Invariant.ToText(adsAllowed);
        if (timerText != null) timerText.Text = Invariant.ToText(duration);
        for (int i = 0; i < canvasGroupList.Count; i++) canvasGroupList[i].Alpha = 0f;
        // One zoom at a time: a death soon after a revive takes over from the zoom back out.
        StopRoutine(zoomRoutine);
        zoomRoutine = StartRoutine(Zoom(zoomCameraSize, onDeath: true));
    }

    // The death zoom always ends in the loss, whatever sizes were authored: a hero left dead with no
    // screen would stall the stage.
    private IEnumerator Zoom(float target, bool onDeath)
    {
        float step = Math.Clamp(zoomTimeStep, 0f, 1f);
        if (step <= 0f) step = 1f;
        if (playerCam != null)
            do
            {
                playerCam.OrthographicSize += (target - playerCam.OrthographicSize) * step;
                yield return Wait.RealSeconds(ZoomStepSeconds);
            } while (Math.Abs(playerCam.OrthographicSize - target) > ZoomCloseEnough);
        if (!onDeath) yield break;
        if (lastChanceScreen != null) lastChanceScreen.SetActive(true);
        // The revive buttons come with the overlay: the last chance lasts as long as it stays.
        for (int i = 0; i < canvasGroupList.Count; i++)
        {
            canvasGroupList[i].Alpha = 1f;
            canvasGroupList[i].Interactable = true;
        }
        Time.TimeScale = 0f;
        zoomRoutine = null;
        // The countdown the player reads is the one that ends the chance.
        StartCountdown(duration);
    }

    // ---------------- the revive panel ----------------

    public void FadeInScreen()
    {
        Signals.Get<OnGamePaused>().Dispatch(true);
        for (int i = 0; i < canvasGroupList.Count; i++) canvasGroupList[i].Interactable = false;
        if (lastChanceScreen != null && lastChanceScreen.GetComponent<Image>() is { } overlay)
        {
            var color = overlay.Color;
            overlay.Color = new Color(0f, 0f, 0f, 0f);
            Tweens.Color(overlay, color, OverlayFadeSeconds).SetRealTime().OnComplete(() => ShowCanvasGroup(0));
        }
        else ShowCanvasGroup(0);
    }

    public void ShowCanvasGroup(int index)
    {
        if ((uint)index >= (uint)canvasGroupList.Count) return;
        var group = canvasGroupList[index];
        Tweens.Fade(group, 1f, fadeInTime).SetEase(Ease.InSine).SetRealTime();
        var box = group.GetComponent<RectTransform>()!;
        var place = box.AnchoredPosition;
        box.AnchoredPosition = place with { Y = place.Y - GroupSlide };
        Tweens.To(() => box.AnchoredPosition, p => box.AnchoredPosition = p, place, fadeInTime).SetEase(Ease.InSine).SetRealTime().OnComplete(() =>
        {
            if (index + 1 < canvasGroupList.Count)
            {
                ShowCanvasGroup(index + 1);
                return;
            }
            StartCountdown(CountdownStart);
            for (int i = 0; i < canvasGroupList.Count; i++) canvasGroupList[i].Interactable = true;
        });
    }

    /// <summary>The ad button: a revive comes only when the rewarded ad was watched to the end.</summary>
    public void WatchAdToRevive()
    {
        if (!started || adsAllowed <= 0) return;
        AdsHelper.ShowReward(0, onAdAnswer);
    }

    private void OnAdAnswer(bool watched)
    {
        if (watched) ReviveWithAds();
        else Log.Info("The rewarded ad was not watched to the end; no revive.");
    }

    /// <summary>The purchase button: a revive comes only when the purchase reports success.</summary>
    public void BuyRevive()
    {
        if (!started || pendingPurchase != null) return;
        if (IAPHandler.Instance is not { } shop)
        {
            Log.Warning("No purchase handler in the game; the revive cannot be bought.");
            return;
        }
        pendingPurchase = new PackShopInstance { packShop = revivePack };
        shop.PurchasePack(pendingPurchase, 1);
    }

    private void OnPurchase(PackShopInstance pack, PurchaseStatusCode status)
    {
        if (pendingPurchase == null || !ReferenceEquals(pack, pendingPurchase)) return;
        pendingPurchase = null;
        if (status is PurchaseStatusCode.Success or PurchaseStatusCode.PaymentSuccessfull) ReviveWithIAP();
        else Log.Info($"The revive purchase ended with {status}; no revive.");
    }

    /// <summary>The reward of a watched ad: a full-health revive while ad revives are left.</summary>
    public void ReviveWithAds()
    {
        // With none left the press changes nothing: the last chance runs on to its end.
        if (adsAllowed <= 0)
        {
            Log.Info("No ad revive is left in this stage.");
            return;
        }
        adsAllowed--;
        if (adsButtonText != null) adsButtonText.Text = AdsPrefix + Invariant.ToText(adsAllowed);
        started = false;
        Revive();
        EndChance();
    }

    /// <summary>Uses up one revive item and brings the hero back; refused when none is owned.</summary>
    public void ReviveWithItem()
    {
        var hero = PlayerControl.Instance is { Player: { } h } ? h : null;
        var info = hero == null ? null : hero.PlayerInfo;
        int owned = OwnedRevives;
        if (reviveItem == null || info == null || owned < 1)
        {
            Log.Info("No revive item owned; the revive is refused.");
            return;
        }
        reviveItem.Use(1, info, false);
        if (OwnedRevives >= owned)
        {
            Log.Warning("The revive item could not be used; no revive.");
            return;
        }
        started = false;
        Revive();
        EndChance();
    }

    /// <summary>The reward of a successful purchase.</summary>
    public void ReviveWithIAP()
    {
        started = false;
        Revive();
        EndChance();
    }

    public void GiveUp()
    {
        if (hub != null && hub.config != null) hub.config.LogEvent(-1, 1, 0, 0);
        started = false;
        StopAllRoutines();
        zoomRoutine = timerRoutine = null;
        if (lastChanceScreen != null) lastChanceScreen.SetActive(false);
        if (playerCam != null) playerCam.OrthographicSize = defaultCameraSize;
        if (hub != null) hub.LoseStage();
    }

    public void Retry()
    {
        CloseUI();
        if (hub != null && hub.config != null)
        {
            hub.config.LogEvent(-1, 2, 0, 0);
            hub.config.RetryStage();
        }
    }

    public void OnPackShopClose() => StartCountdown(stopRoutineRemainingDuration);

    public void CloseUI()
    {
        if (lastChanceScreen != null) lastChanceScreen.SetActive(false);
        Time.TimeScale = 1f;
        Signals.Get<OnGamePaused>().Dispatch(false);
    }

    private void Revive()
    {
        if (hub != null) hub.RevivePlayer(1f);
        CloseUI();
    }

    // After any revive press: no countdown, no pending loss, and the camera eases back out.
    private void EndChance()
    {
        StopRoutine(timerRoutine);
        timerRoutine = null;
        StopRoutine(zoomRoutine);
        zoomRoutine = null;
        zoomRoutine = StartRoutine(Zoom(defaultCameraSize, onDeath: false));
    }

    private void StartCountdown(float from)
    {
        StopRoutine(timerRoutine);
        timerRoutine = StartRoutine(Countdown(from));
    }

    private IEnumerator Countdown(float from)
    {
        remainingDuration = from;
        while (remainingDuration > 0f)
        {
            if (timerText != null) timerText.Text = Invariant.ToText(remainingDuration);
            yield return Wait.RealSeconds(1f);
            remainingDuration = MathF.Round(remainingDuration - 1f, MidpointRounding.ToEven);
        }
        remainingDuration = 0f;
        if (timerText != null) timerText.Text = Invariant.ToText(0f);
        timerRoutine = null;
        if (lastChanceScreen != null) lastChanceScreen.SetActive(false);
        if (playerCam != null) playerCam.OrthographicSize = defaultCameraSize;
        if (hub != null) hub.LoseStage();
    }
}
