/*
 * Runs the pull buttons of one forge banner and keeps its labels up to date. A press goes to
 * TryFreeSummon or TrySummon; both obtain the items, add them to the inventory and end in Finish,
 * which counts the pull, dispatches the result and asks for a save. UpdatePityText is the common
 * refresh, called on start, on enable, when the result closes and when the currency changes.
 * OnStart subscribes and OnDestroy unsubscribes, while the free pull's countdown lives between
 * OnEnable and OnDisable.
 */
using System.Collections;
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// One banner tab of the forge: the single pull (free when the daily one is due), the ten-pull with
/// the banner's currency, or in gems when the player owns none. Every pull is paid, drawn, stored,
/// counted on the track, announced on the page hub and saved before it returns.
/// </summary>
public sealed class SummonBannerView : Component
{
    public const string ButtonEvent = "click_button_ev";
    public const string FreeButtonName = "btn_cel_free";
    public const string FreeText = "FREE", ForgeText = "Forge", FreeAfterText = "Free after ";
    public const float BlinkSeconds = 1f;
    private static readonly Wait CountdownTick = Wait.RealSeconds(1f);

    public ScriptableSignalHub? scriptableSignalHub;
    public SummonRateConfigDatabase? database;
    public SummonRateConfig? summonRateConfig;
    public SummonResourcesInsufficientPopup? resourcesInsufficientPopup;
    public Button? singleSummonButton, multiSummonButton, multiSummonGemButton;
    public Label? multiSummonGemText;
    public Label? pityText, freeSummonText, freeButtonText;
    public Button? showInfoPopupButton;

    private Routine? countdown;
    private Tween? blink;
    /// <summary>
    /// The delegates are kept so that OnDestroy removes the very instances OnStart added; a null
    /// one was not added.
    /// </summary>
    private Action? single, multi, multiGem, info, claimed, refresh;
    private Action<Item, int>? inventoryChanged;
    /// <summary>
    /// The inventory subscribed to is remembered, so unsubscribing reaches the same object even if
    /// Inventory.Instance has changed since.
    /// </summary>
    private Inventory? followedInventory;

    /// <summary>
    /// A banner is the free one when it is the same config object as the database's
    /// freeSummonConfig, not one with equal values.
    /// </summary>
    private bool IsFreeBanner => database is not null && summonRateConfig is not null && ReferenceEquals(database.freeSummonConfig, summonRateConfig);

    protected override void OnStart()
    {
        if (showInfoPopupButton != null) showInfoPopupButton.Click.AddListener(info ??= ShowInfoPopup);
        if (singleSummonButton != null) singleSummonButton.Click.AddListener(single ??= OnSingle);
        if (multiSummonButton != null) multiSummonButton.Click.AddListener(multi ??= OnMulti);
        if (multiSummonGemButton != null) multiSummonGemButton.Click.AddListener(multiGem ??= OnMultiGem);
        if (scriptableSignalHub is not null)
        {
            scriptableSignalHub.Get<SummonPageUI_SummonRewardsClaimedSignal>().AddListener(claimed ??= OnSummonRewardsClaimed);
            scriptableSignalHub.Get<SummonPageUI_SummonResultClosedSignal>().AddListener(refresh ??= UpdatePityText);
        }
        followedInventory = Inventory.Instance;
        if (followedInventory != null) followedInventory.OnAddItem += inventoryChanged ??= OnInventoryChange;
        UpdatePityText();
    }

    protected override void OnDestroy()
    {
        if (scriptableSignalHub is not null)
        {
            if (claimed is not null) scriptableSignalHub.Get<SummonPageUI_SummonRewardsClaimedSignal>().RemoveListener(claimed);
            if (refresh is not null) scriptableSignalHub.Get<SummonPageUI_SummonResultClosedSignal>().RemoveListener(refresh);
        }
        if (followedInventory != null && inventoryChanged is not null) followedInventory.OnAddItem -= inventoryChanged;
        // The blink loops without end, so it has to be stopped here or it would go on after the
        // view is gone.
        blink?.Kill();
    }

    protected override void OnEnable()
    {
        if (database is not null) database.ResetSummonRewardProgressIfNecessary();
        UpdatePityText();
        // OnDisable stopped the countdown, so it is started again here; it works from the stored
        // time, so the time spent hidden is counted.
        if (IsFreeBanner && database is not null && !database.FreeSummonAvailable())
        {
            StartCountdown();
            return;
        }
        if (freeSummonText != null) freeSummonText.Text = "";
        if (freeButtonText != null) freeButtonText.Text = IsFreeBanner ? FreeText : ForgeText;
    }

    protected override void OnDisable()
    {
        StopRoutine(countdown);
        countdown = null;
    }

    private void OnSingle()
    {
        // The other pull button is blocked while this pull is under way. UpdatePityText, or the
        // shortage branch of TrySummon, enables both again.
        if (multiSummonButton != null) multiSummonButton.Interactable = false;
        // The free pull is tried first, so a due one is used before any currency is spent.
        if (TryFreeSummon()) LogButtonEvent(FreeButtonName);
        else TrySummon(1, true);
    }

    private void OnMulti()
    {
        if (singleSummonButton != null) singleSummonButton.Interactable = false;
        TrySummon(SummonRateConfigDatabase.TenPull, true);
    }

    /// <summary>Gems buy the ten units first; without enough, the pull finds no currency and asks for it.</summary>
    private void OnMultiGem()
    {
        var inventory = Inventory.Instance;
        // RemoveItem comes last because it spends the gems: the checks before it make sure there
        // is a currency to buy with them. When it fails nothing is added, and TrySummon goes by
        // what the player owns.
        if (inventory != null && database is not null && database.alternativeSummonItem is not null && summonRateConfig?.summonCurrency is not null
            && inventory.RemoveItem(database.alternativeSummonItem, database.multiAmount))
            inventory.AddItem(summonRateConfig.summonCurrency, SummonRateConfigDatabase.TenPull);
        TrySummon(SummonRateConfigDatabase.TenPull, false);
    }

    public void ShowInfoPopup()
    {
        if (scriptableSignalHub is not null && summonRateConfig is not null)
            scriptableSignalHub.Get<SummonPageUI_SummonInfoPopupRequestedSignal>().Dispatch(summonRateConfig);
    }

    /// <summary>The paid pull: nothing is paid, drawn or saved when the currency is short.</summary>
    public void TrySummon(int summonAmount, bool isUsingCelestialForge)
    {
        var banner = summonRateConfig;
        var inventory = Inventory.Instance;
        if (banner is null || database is null || inventory == null) return;
        // Checked before anything is taken, so a shortage ends here with the pull buttons enabled
        // again.
        if (!banner.CanSummon(summonAmount, out int missing))
        {
            if (resourcesInsufficientPopup != null && banner.summonCurrency is not null) resourcesInsufficientPopup.ShowPopup(missing, summonAmount, banner.summonCurrency);
            SetPullButtonsInteractable();
            return;
        }
        // The flag isUsingCelestialForge changes nothing but this name: a ten-pull with false logs
        // "btn_cel_gem_x450".
        LogButtonEvent(summonAmount == SummonRateConfigDatabase.TenPull
            ? isUsingCelestialForge ? "btn_cel_forge_x10" : "btn_cel_gem_x450"
            : isUsingCelestialForge ? "btn_cel_forge_x1" : "btn_cel_gem_x50");
        inventory.RemoveItem(banner.summonCurrency!, summonAmount);
        var items = banner.GetSummonItems(summonAmount);
        var slots = new List<ItemSlot>(items.Count);
        foreach (var item in items)
        {
            // Each item gets a slot of its own with amount 1, so a piece drawn twice makes two
            // slots.
            slots.Add(new ItemSlot(item, 1));
            if (item is Equipment piece && piece.itemRarity != ItemRarity.Common)
                AnalyticsHelper.Event.LogEvent(AnalyticsHelper.EventSummonResult, new AnalyticsParameter("summon_result_ev_name", piece.idEvent));
        }
        inventory.AddItem(slots);
        Finish(items, summonAmount);
    }

    /// <summary>The daily free pull on the free banner; false when it is not this banner or not due.</summary>
    public bool TryFreeSummon()
    {
        if (!IsFreeBanner || database is null || !database.FreeSummonAvailable()) return false;
        var items = database.FreeSummon();
        var inventory = Inventory.Instance;
        if (inventory != null)
            foreach (var item in items) inventory.AddItem(item, 1);
        Finish(items, 1);
        // Started after the draw, as the countdown reads the next free time from the database.
        StartCountdown();
        return true;
    }

    public void TutorialSummon()
    {
        // Unlike TryFreeSummon, this does not ask whether the free pull is due, and it returns
        // nothing to tell the caller that it did not run.
        if (!IsFreeBanner || database is null) return;
        var items = database.TutorialSummon();
        var inventory = Inventory.Instance;
        if (inventory != null)
            foreach (var item in items) inventory.AddItem(item, 1);
        Finish(items, 1);
        StartCountdown();
    }

    private void Finish(List<Item> items, int counted)
    {
        // The pull is counted first so that CanGetProgressRewards is asked with it included; the
        // signal carries the banner when rewards are waiting and null otherwise. The callers have
        // checked that database is not null.
        database!.AddSummonProgress(counted);
        if (scriptableSignalHub is not null)
            scriptableSignalHub.Get<SummonPageUI_SummonSuccessSignal>().Dispatch(items, database.CanGetProgressRewards() ? summonRateConfig : null);
        // The save is asked for last, once items and progress are in place.
        Signals.Get<OnSummonSaveRequest>().Dispatch();
    }

    public void LogButtonEvent(string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        AnalyticsHelper.Event.LogEvent(ButtonEvent,
            new AnalyticsParameter(ButtonEvent + "_highest_level", AnalyticsHelper.HighestLevel.ToString(CultureInfo.InvariantCulture)),
            new AnalyticsParameter(ButtonEvent + "_name", name));
    }

    private void SetPullButtonsInteractable()
    {
        if (singleSummonButton != null) singleSummonButton.Interactable = true;
        if (multiSummonButton != null) multiSummonButton.Interactable = true;
    }

    public void UpdatePityText()
    {
        SetPullButtonsInteractable();
        var banner = summonRateConfig;
        if (banner is null) return;
        if (pityText != null)
            pityText.Text = string.Format(CultureInfo.InvariantCulture,
                "<size=150%>{0}</size>x Forge <color=white>Guarantees</color> <color=red><size=150%>Legendary</size></color> Equipment", banner.PullsToGuarantee);
        var inventory = Inventory.Instance;
        // Owning a single unit is enough to show the currency button: with 3 units the ten-pull
        // goes through that button, not the gem one.
        bool owns = inventory != null && banner.summonCurrency is not null && inventory.ItemCount(banner.summonCurrency) > 0;
        if (multiSummonButton != null) multiSummonButton.Owner.SetActive(owns);
        if (multiSummonGemButton != null) multiSummonGemButton.Owner.SetActive(!owns);
        // The old blink goes first, or two sequences would write the same alpha.
        blink?.Kill();
        blink = null;
        if (!owns) StartBlink();
    }

    public void OnInventoryChange(Item item, int amount)
    {
        if (summonRateConfig is not null && ReferenceEquals(item, summonRateConfig.summonCurrency)) UpdatePityText();
    }

    public void OnSummonRewardsClaimed()
    {
        if (multiSummonGemButton == null || !multiSummonGemButton.Owner.ActiveSelf) return;
        blink?.Kill();
        StartBlink();
    }

    private void StartBlink()
    {
        if (multiSummonGemText == null) return;
        var ink = multiSummonGemText.Color;
        // A blink killed midway leaves the text half faded, so the alpha is set to 1. Each round
        // fades to 0 and back to 1 in 2 s, so the restart shows no jump.
        multiSummonGemText.Color = ink.WithAlpha(1f);
        blink = Tweens.Sequence()
            .Append(Tweens.Fade(multiSummonGemText, 0f, BlinkSeconds))
            .Append(Tweens.Fade(multiSummonGemText, 1f, BlinkSeconds))
            .SetLoops(-1, LoopType.Restart)
            .SetRealTime();
    }

    private void StartCountdown()
    {
        StopRoutine(countdown);
        // An inactive view starts no routine; OnEnable starts the countdown when the view is
        // shown.
        countdown = Owner.ActiveInHierarchy ? StartRoutine(FreeSummonCountdown()) : null;
    }

    public IEnumerator FreeSummonCountdown()
    {
        var remaining = database is null ? TimeSpan.Zero : database.nextFreeSummonTime.dateTime - SummonRateConfigDatabase.Now();
        while (remaining > TimeSpan.Zero)
        {
            // Hours are not cut at a day: 1 day, 2 h, 5 min and 9 s read "Free after 26:05:09".
            if (freeSummonText != null) freeSummonText.Text = FreeAfterText + CountdownText(remaining);
            if (freeButtonText != null) freeButtonText.Text = ForgeText;
            yield return CountdownTick;
            // The rest is read from the clock again rather than lowered by one, so late ticks add
            // no error. A null database gives zero above and does not enter the loop, which is
            // what the ! relies on.
            remaining = database!.nextFreeSummonTime.dateTime - SummonRateConfigDatabase.Now();
        }
        if (freeSummonText != null) freeSummonText.Text = "";
        if (freeButtonText != null) freeButtonText.Text = FreeText;
        countdown = null;
    }

    /// <summary>Whole hours of the total, then minutes and seconds, at least two digits each.</summary>
    public static string CountdownText(TimeSpan remaining) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", (int)remaining.TotalHours, remaining.Minutes, remaining.Seconds);
}
