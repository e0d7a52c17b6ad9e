/*
 * Runs a check each second that reads the bonus state from preferences, advances the day if needed
 * and starts the claim. OnStart must fill the day widgets through InitUI first, because isCreate
 * holds the checks back until then. A claim disables the component while its effect plays;
 * FinishClaim then records the day, grants the reward and enables the component again, which
 * restarts the checks. The fields dayStart, dayIndex and isCollectedDay are working copies,
 * reloaded from preferences at each check.
 */
using System.Collections;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The seven-day login bonus on the Rewards page. Each later local day moves it one day on, however
/// many were missed, and the page claims that day's reward by itself; after day seven it ends. The
/// whole state is three preference keys.
/// </summary>
public sealed class DailyBonus : Component
{
    public const string DayStartKey = "day-start-daily-bonus";
    public const string DayIndexKey = "day-index-daily-bonus";
    public const string CollectedKey = "day-index-collected-daily-bonus";
    public const string GameModeKey = "game-mode";
    public const float CheckSeconds = 1f, ClaimDelay = 0.25f;

    private static readonly Wait CheckWait = Wait.Seconds(CheckSeconds);
    /// <summary>
    /// Stored day numbers count from here, so moving it would shift them all. Two days and ten
    /// hours after it is 2.42 days, floored to day 2.
    /// </summary>
    private static readonly DateTime Epoch = new(2024, 1, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The day number on which dayIndex last moved; -1 means nothing is stored yet.
    /// </summary>
    public int dayStart = -1;
    /// <summary>
    /// Counts from 1, while widgets and table entries count from 0. A value above the number of
    /// widgets means the bonus has ended.
    /// </summary>
    public int dayIndex = -1;
    public bool isCollectedDay;
    public Routine? checkRoutine;
    public Button? btnOk;
    public Button? btnDisablePopupChest;
    public Button? btnDisable;
    public Image? progressBG;
    public Image? progressBar;
    public DailyBonusItemInfo? info;
    public DayDailyBonusReward? dayRewards;
    public DayDailyBonusReward? dayRewards2;
    public ChestRewardsDailyBonusPopup? popupChestReward;
    public Transform? contentDayReward;
    /// <summary>
    /// Set once InitUI has filled the widgets; until then the routine skips its check.
    /// </summary>
    public bool isCreate;

    private Action? onOk;

    public int DayIndex => dayIndex;

    /// <summary>Whole local days since the bonus epoch; a new day starts at local midnight.</summary>
    public static int Today() => (int)Math.Floor((WallClock.Now - Epoch).TotalDays);

    /// <summary>
    /// Falls back to an empty list, so filling the page and granting need no null test.
    /// </summary>
    private List<DayDailyBonusItemReward> Table => dayRewards is null ? NoRewards : dayRewards.listItemRewards;

    private static readonly List<DayDailyBonusItemReward> NoRewards = new();

    protected override void OnStart()
    {
        // The table is chosen before InitUI reads it: a stored game mode of 1 or less, or none
        // stored, takes dayRewards2 if it is set.
        if (Preferences.GetInt(GameModeKey, 0) <= 1 && dayRewards2 is not null) dayRewards = dayRewards2;
        InitUI();
    }

    protected override void OnEnable()
    {
        // Also runs after each claim, when FinishClaim enables the component, so checking resumes
        // without further calls.
        checkRoutine = StartRoutine(CheckEverySecond());
        if (btnOk != null) btnOk.Click.AddListener(onOk ??= OnOk);
        var cover = new Vector2(2 * Screen.ReferenceWidth, 2 * Screen.ReferenceHeight);
        Cover(btnDisablePopupChest, cover);
        Cover(btnDisable, cover);
        // This cover is up only while a claim plays.
        if (btnDisable != null) btnDisable.Owner.SetActive(false);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        if (btnOk != null && onOk is not null) btnOk.Click.RemoveListener(onOk);
        if (info != null) info.Owner.SetActive(false);
    }

    private static void Cover(Button? button, Vector2 size)
    {
        var rt = button == null ? null : button.Owner.GetComponent<RectTransform>();
        if (rt != null) rt.SizeDelta = size;
    }

    private void OnOk()
    {
        // Checks stop before the page is left, so none can start a claim on the way out.
        StopAllRoutines();
        var manager = UIManager.Instance;
        if (manager != null) manager.PreviousPage();
    }

    private IEnumerator CheckEverySecond()
    {
        while (true)
        {
            // A claim started on the routine's first step switches the bonus off before the routine is
            // counted as running, so stopping the routines misses it: it stays quiet while a claim plays.
            if (isCreate && Enabled) OnCalculateDay();
            yield return CheckWait;
        }
    }

    /// <summary>
    /// Pairs the child widget at i with table entry i. Widgets beyond the table only have their
    /// collected mark hidden, and a missing table therefore leaves the rest of each widget
    /// untouched.
    /// </summary>
    public void InitUI()
    {
        if (contentDayReward == null) return;
        var table = Table;
        for (int i = 0; i < contentDayReward.ChildCount; i++)
        {
            var day = contentDayReward.GetChild(i).Owner.GetComponent<DailyBonusItemDay>();
            if (day == null) continue;
            if (day.imgCollected != null) day.imgCollected.Owner.SetActive(false);
            if (i >= table.Count) continue;
            var entry = table[i];
            if (day.txtDay != null) day.txtDay.Text = "Day " + Invariant.ToText(i + 1);
            if (day.imgIcon != null)
            {
                day.imgIcon.Icon = DailyBonusItemDay.IconOf(entry);
                day.imgIcon.PreserveAspect = true;
            }
            if (day.txtAmount != null) day.txtAmount.Text = "x" + Invariant.ToText(entry.itemSlot.amount);
            // Equipment shows its name where other items show an amount, with the icon at three
            // quarters size.
            if (entry.itemSlot.item is Equipment equipment)
            {
                if (day.imgIcon != null) day.imgIcon.Transform.LocalScale = new Vector3(0.75f);
                if (day.txtAmount != null) day.txtAmount.Text = equipment.itemName;
            }
            if (!entry.isParticle) day.SetEffects(false);
            if (day.btnInfo != null)
            {
                if (entry.isItemInfo)
                {
                    // A copy for each pass: the lambda would otherwise share the loop variable and
                    // report its final value for every day.
                    int index = i;
                    // Cleared first, so running InitUI again does not stack a second handler on
                    // the button.
                    day.btnInfo.Click.RemoveAllListeners();
                    day.btnInfo.Click.AddListener(() => ShowInfo(entry, index));
                }
                else
                {
                    day.btnInfo.Interactable = false;
                }
            }
            if (day.imgHightLight != null) day.imgHightLight.Owner.SetActive(false);
        }
        isCreate = true;
    }

    private void ShowInfo(DayDailyBonusItemReward entry, int day)
    {
        if (info == null) return;
        info.ShowInfo(entry, day);
        var panel = info.Owner;
        panel.SetActive(true);
        var manager = UIManager.Instance;
        // The back key closes the info panel; the panel is tested again because it may be gone by
        // then.
        if (manager != null) manager.RegisterPropagatingBackAction(() =>
        {
            if (panel != null) panel.SetActive(false);
        });
    }

    /// <summary>The daily check: a later day moves the bonus on by exactly one, then the current day is claimed.</summary>
    public void OnCalculateDay()
    {
        // Everything is read afresh, so the check depends only on the stored state and not on what
        // the fields held before.
        int today = Today();
        int storedStart = Preferences.GetInt(DayStartKey, -1);
        int storedIndex = Preferences.GetInt(DayIndexKey, -1);
        int storedCollected = Preferences.GetInt(CollectedKey, 0);
        dayStart = storedStart;
        dayIndex = storedIndex;
        isCollectedDay = storedCollected != 0;
        // No stored index means a first visit, which starts at day 1, not yet collected.
        if (dayIndex < 0)
        {
            dayStart = today;
            dayIndex = 1;
            isCollectedDay = false;
        }
        else if (today >= dayStart + 1)
        {
            // The start moves to today rather than by one, so missed days are not caught up. With
            // start 100 and index 3, a check on day 104 gives start 104 and index 4. A clock set
            // back to before the start changes nothing.
            dayStart = today;
            dayIndex++;
            isCollectedDay = false;
        }
        ClaimDayReward();
        // Still 0 when a claim has only just begun, because FinishClaim runs later. A new day is
        // thus saved as uncollected, and if the game ends during the effect the next check offers
        // the same reward again.
        int collected = isCollectedDay ? 1 : 0;
        // The check runs every second; the file is only rewritten when the bonus moved.
        if (dayStart == storedStart && dayIndex == storedIndex && collected == Preferences.GetInt(CollectedKey, 0) && collected == storedCollected) return;
        Preferences.SetInt(DayStartKey, dayStart);
        Preferences.SetInt(DayIndexKey, dayIndex);
        Preferences.SetInt(CollectedKey, collected);
        Preferences.Save();
    }

    /// <summary>
    /// Marks earlier days as claimed and then either shows the current day as claimed or starts its
    /// claim. It needs dayIndex of at least 1, which OnCalculateDay provides.
    /// </summary>
    public void ClaimDayReward()
    {
        if (contentDayReward == null) return;
        int days = contentDayReward.ChildCount;
        // With seven widgets, index 8 lands here: every day is shown claimed and the checks stop
        // until the component is next enabled.
        if (dayIndex > days)
        {
            for (int i = 0; i < days; i++)
            {
                var day = DayAt(i);
                if (day != null) day.ClaimedUI();
            }
            isCollectedDay = true;
            Preferences.SetInt(CollectedKey, 1);
            StopAllRoutines();
            return;
        }
        // From the day counted from 1 to a position counted from 0: day 3 gives 2, so widgets 0
        // and 1 are marked claimed below.
        int r = (dayIndex - 1) % 7;
        var widget = DayAt(r);
        if (widget == null) return;
        for (int i = 0; i < r; i++)
        {
            var day = DayAt(i);
            if (day != null) day.ClaimedUI();
        }
        if (isCollectedDay)
        {
            widget.ClaimedUI();
            return;
        }
        widget.ShowClaimable();
        var flow = SceneLoadHandler.Instance;
        // During a scene load the day is only shown as claimable; nothing is recorded, so a later
        // check tries again.
        if (flow != null && flow.isLoading) return;

        // Disabling stops the check routine, which would otherwise start the same claim again a
        // second later while the day is still uncollected.
        Enabled = false;
        if (btnDisable != null) btnDisable.Owner.SetActive(true);
        int reward = r;
        // Waits ClaimDelay, plays the widget's effect and leaves the recording and granting to
        // FinishClaim.
        Tweens.DelayedCall(this, ClaimDelay, () => widget.EffectClaim(() => FinishClaim(reward)), realTime: true);
    }

    /// <summary>
    /// Recorded and saved before the items are granted, so a check that follows cannot grant the
    /// day twice. Enabling comes last, because it restarts the routine, which must find the day
    /// collected.
    /// </summary>
    private void FinishClaim(int reward)
    {
        if (btnDisable != null) btnDisable.Owner.SetActive(false);
        isCollectedDay = true;
        Preferences.SetInt(CollectedKey, 1);
        Preferences.Save();
        HandleListReward(Table, reward);
        // The reward position is turned back into a day counted from 1: position 2 logs 1_3.
        OnLogEvent("1_" + Invariant.ToText(reward + 1));
        Enabled = true;
    }

    /// <summary>Grants entry <paramref name="index"/> (-1: every entry); random boxes are opened here, one draw per unit.</summary>
    public void HandleListReward(List<DayDailyBonusItemReward> listItems, int index)
    {
        // Everything is gathered first, so the inventory and the popup receive the same single
        // list, including what the boxes gave.
        var granted = new List<ItemSlot>();
        for (int i = 0; i < listItems.Count; i++)
        {
            if (index != -1 && i != index) continue;
            var slot = listItems[i].itemSlot;
            if (slot.item is RandomItemItem box)
            {
                // A box with amount 3 is drawn three times and can add three slots; a draw without
                // an item adds none.
                for (int n = 0; n < slot.amount; n++)
                    if (box.GetItem() is { item: not null } rate)
                        granted.Add(new ItemSlot(rate.item, Rng.RangeExclusive(rate.minDropAmount, rate.maxDropAmount)));
            }
            else if (slot.item is not null)
            {
                // A new slot is made, so the reward table's own slot is not handed out.
                granted.Add(new ItemSlot(slot.item, slot.amount));
            }
        }
        // An empty result, such as an index outside the table, opens no popup.
        if (granted.Count == 0) return;
        var inventory = Inventory.Instance;
        if (inventory != null) inventory.AddItem(granted);
        else Log.Error("DailyBonus: no inventory to add the day's reward to.");
        if (popupChestReward != null) popupChestReward.ShowCompletionRewardsPopup(granted);
    }

    public void OnLogEvent(string reward) =>
        AnalyticsHelper.Event.LogEvent(AnalyticsHelper.EventDailyBonus, new AnalyticsParameter(AnalyticsHelper.EventDailyBonus + "_reward", reward));

    /// <summary>
    /// Gives null for a missing container, an index out of range or a child without the widget, so
    /// callers can skip that day.
    /// </summary>
    private DailyBonusItemDay? DayAt(int i)
    {
        if (contentDayReward == null || i < 0 || i >= contentDayReward.ChildCount) return null;
        var day = contentDayReward.GetChild(i).Owner.GetComponent<DailyBonusItemDay>();
        return day == null ? null : day;
    }
}
