/*
 * Keeps the page's ore counter, banner tab and reward chest in line with the inventory, the tab
 * group and the summon signals. OnStart subscribes and fills in the first values, the handlers
 * refresh them, and OnDestroy undoes the subscriptions. The screen overrides choose the tab:
 * SetScreenProperties takes it from the payload, while ResetScreenElements picks a default and
 * then lets the tutorial override it. Each tab change is written back to the page's props through
 * OnChangeBanner.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The forge page: a tab per banner, the ore counter with its shop shortcut and the daily track's
/// chest. Opened from the menu it shows the free banner while the free pull is due.
/// </summary>
public sealed class UISummonScreen : AUIScreen<SummonScreenProps>
{
    public const int FreeBannerTab = 2;
    public const string AllClaimedMessage = "You've claimed all daily forge rewards . Progress will reset at 00:00";

    public SummonRateConfigDatabase? database;
    public TabGroup? bannerTabGroup;
    public Item? ore;
    public Label? oreAmount;
    public Button? oreButton;
    public APackShopGroup? orePackShopGroup;
    public SceneObject? redDot;
    public Button? rewardsPopupButton;
    public Label? rewardsText;
    public SummonTutorial? summonTutorial;
    /// <summary>The stage whose clear starts the forge tutorial.</summary>
    public AdventureChapter? adventureChapter;
    public int stageIndex;

    /// <summary>
    /// Each handler is kept in a field so that OnDestroy removes the very delegate that was added;
    /// a null field means it was never subscribed.
    /// </summary>
    private Action<Item, int>? added, removed;
    private Action<int>? bannerChanged;
    private Action<Item>? selected;
    private Action<List<Item>, SummonRateConfig?>? succeeded;
    private Action? claimed, chest, buyOre;
    private Inventory? followedInventory;

    protected override void OnStart()
    {
        RefreshOre();
        if (oreButton != null) oreButton.Click.AddListener(buyOre ??= OpenOreOffer);
        if (rewardsPopupButton != null) rewardsPopupButton.Click.AddListener(chest ??= OnChest);
        // The subscribed instance is remembered, so OnDestroy detaches from that one whatever
        // Inventory.Instance returns by then.
        followedInventory = Inventory.Instance;
        if (followedInventory != null)
        {
            followedInventory.OnAddItem += added ??= OnAddOre;
            followedInventory.OnRemoveItem += removed ??= OnRemoveOre;
        }
        if (bannerTabGroup != null) bannerTabGroup.OnChangeTab += bannerChanged ??= OnChangeBanner;
        var hub = scriptableSignalHub;
        if (hub is not null)
        {
            hub.Get<SummonPageUI_SummonSelectedSignal>().AddListener(selected ??= ShowEquipmentDetails);
            hub.Get<SummonPageUI_SummonSuccessSignal>().AddListener(succeeded ??= UpdateChestAnimation);
            hub.Get<SummonPageUI_SummonRewardsClaimedSignal>().AddListener(claimed ??= OnSummonRewardsClaimed);
        }
        UpdateChestAnimation(null, null);
    }

    protected override void OnDestroy()
    {
        if (followedInventory != null)
        {
            if (added is not null) followedInventory.OnAddItem -= added;
            if (removed is not null) followedInventory.OnRemoveItem -= removed;
        }
        if (bannerTabGroup != null && bannerChanged is not null) bannerTabGroup.OnChangeTab -= bannerChanged;
        var hub = scriptableSignalHub;
        if (hub is null) return;
        if (selected is not null) hub.Get<SummonPageUI_SummonSelectedSignal>().RemoveListener(selected);
        if (succeeded is not null) hub.Get<SummonPageUI_SummonSuccessSignal>().RemoveListener(succeeded);
        if (claimed is not null) hub.Get<SummonPageUI_SummonRewardsClaimedSignal>().RemoveListener(claimed);
    }

    protected override void SetScreenProperties()
    {
        // Without a payload the current tab stays as it is.
        if (bannerTabGroup != null && payload is not null) bannerTabGroup.ChangeTab(payload.bannerIndex);
        UpdateChestAnimation(null, null);
    }

    protected override void ResetScreenElements()
    {
        bool free = database is not null && database.FreeSummonAvailable();
        // Index 2 exists only with at least three tabs; with fewer, or with no free pull
        // available, the first tab opens.
        if (bannerTabGroup != null) bannerTabGroup.ChangeTab(free && bannerTabGroup.TabButtons.Count > FreeBannerTab ? FreeBannerTab : 0);
        UpdateChestAnimation(null, null);
        // Runs last, because a tutorial that is due switches to another tab and must win over the
        // default chosen above.
        StartTutorialIfDue();
    }

    /// <summary>Step 1 once the gate stage is cleared; a player who left mid-way resumes at the stored step.</summary>
    private void StartTutorialIfDue()
    {
        if (summonTutorial == null) return;
        // The fallback -1 means no step was ever stored; only then is the stage gate checked, so a
        // player already under way is not tested again.
        int step = Preferences.GetInt(SummonTutorial.StepKey, -1);
        if (step == -1)
        {
            if (!ForgeUnlock.Cleared(adventureChapter, stageIndex))
            {
                summonTutorial.Owner.SetActive(false);
                return;
            }
            step = 1;
        }
        // A stored 5, the done mark, lands here and hides the tutorial. A stored 0 passes and is
        // raised to 1 at the start call below.
        if (step < 0 || step > SummonTutorial.LastStep)
        {
            summonTutorial.Owner.SetActive(false);
            return;
        }
        // The tutorial plays on the last tab, whatever its index.
        if (bannerTabGroup != null) bannerTabGroup.ChangeTab(bannerTabGroup.TabButtons.Count - 1);
        // Activated before the start call, because StartTutorial holds the step back while the
        // object is inactive in the hierarchy.
        summonTutorial.Owner.SetActive(true);
        summonTutorial.StartTutorial(Math.Max(step, 1));
    }

    /// <summary>Coming back through the history reopens the banner last shown.</summary>
    public void OnChangeBanner(int tabIndex)
    {
        var manager = UIManager.Instance;
        // UpdateScreenProps carries no page id, so a tab change made while another page is current
        // is ignored instead of writing summon props there.
        if (manager == null || manager.CurrentPageID != PageID.Summon) return;
        manager.UpdateScreenProps(new SummonScreenProps(tabIndex));
    }

    public void ShowEquipmentDetails(Item item)
    {
        var manager = UIManager.Instance;
        if (manager != null) manager.ShowPage(PageID.Equip_EquipmentDetail, new EquipmentDetailPopupScreenProps(new ItemSlot(item, 1), false, false, 0, null));
    }

    private void OpenOreOffer()
    {
        // Only the first offer is used; a missing shop group or an empty list ends in the warning.
        var offers = orePackShopGroup?.GetPackShops();
        if (offers is { Count: > 0 }) Signals.Get<PackShop_PackInfoRequested>().Dispatch(offers[0], 1);
        else Log.Warning("Forge: no ore offer to open.");
    }

    private void OnChest()
    {
        // The dialog appears only once every reward is claimed. Otherwise the chest sends the same
        // signal that a closing pull result sends, whether or not a reward is ready yet.
        if (database is not null && database.IsClaimedAllRewards()) Signals.Get<DialogPopup_Signal>().Dispatch("", AllClaimedMessage);
        else if (scriptableSignalHub is not null) scriptableSignalHub.Get<SummonPageUI_SummonRewardsClaimableSignal>().Dispatch();
    }

    public void OnAddOre(Item item, int amount)
    {
        // Compares by reference, so only the very item object set as ore triggers a refresh; an
        // equal copy would not.
        if (ReferenceEquals(item, ore)) RefreshOre();
    }

    public void OnRemoveOre(Item item, int amount)
    {
        if (ReferenceEquals(item, ore)) RefreshOre();
    }

    private void RefreshOre()
    {
        var inventory = Inventory.Instance;
        // Reads the full count again rather than applying the changed amount, so the label cannot
        // drift from the inventory. Without an inventory it shows 0.
        if (oreAmount != null && ore is not null) oreAmount.Text = (inventory != null ? inventory.ItemCount(ore) : 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Both parameters exist to match the success signal's delegate and are not read; other callers
    /// pass null, and everything shown comes from the database.
    /// </summary>
    public void UpdateChestAnimation(List<Item>? result, SummonRateConfig? summonRateConfig)
    {
        if (database is null) return;
        // May be null, in which case the text shows 0 crystals.
        var reward = database.GetCurrentProgressTargetReward();
        if (rewardsText != null)
            rewardsText.Text = string.Format(CultureInfo.InvariantCulture, "<color=white>Forge the celestial {0} times to get</color><br>", database.GetCurrentProgressTarget())
                + string.Format(CultureInfo.InvariantCulture, "<size=110%>{0} Celestial Crystals", reward is null ? 0 : reward.amount);
        if (redDot != null) redDot.SetActive(database.CanGetProgressRewards());
    }

    public void OnSummonRewardsClaimed()
    {
        // With a database set, the refresh below decides the dot again, so it comes back if
        // another reward can be claimed.
        if (redDot != null) redDot.SetActive(false);
        UpdateChestAnimation(null, null);
    }
}
