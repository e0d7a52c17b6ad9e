/*
 * Drives two panels that share one background: a progress panel that redraws itself from the
 * database, and a claim panel laid over it. The claimable signal leads to ShowPopup; the claim
 * button leads to ClaimRewards, which collects the rewards, hands them to the inventory, starts
 * the animation and then resets the count. Closing goes through UIManager, which holds the hide
 * actions registered when each panel opened; hiding the claim panel calls ShowPopup again, so the
 * progress panel shows the reset count.
 */
using System.Globalization;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The day's forge count against the track's targets; the claim takes every reached reward at once,
/// then the count starts again from 0.
/// </summary>
public sealed class SummonProgressRewardsPopup : Component
{
    public static readonly Vector3 InitialScale = Vector3.One, PeakScale = new(1.25f);

    public ScriptableSignalHub? scriptableSignalHub;
    public SummonRateConfigDatabase? database;
    public SceneObject? background, progressPopup, claimPopup;
    public Label? guideText, amountText, progressText, textTitle, textAmount;
    public Image? progressFill;
    public Button? claimButton;
    public Image? claimButtonImage;
    public Button? progressCloseButton, rewardCloseButton;
    public UiMaterial? grayscaleMaterial;
    public Transform? rewardItemContent;

    /// <summary>
    /// Each delegate is created once and kept, so OnDestroy can pass RemoveListener the same
    /// instance that OnStart added.
    /// </summary>
    private Action? show, claim, back, hideProgress, hideClaim;

    protected override void OnStart()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<SummonPageUI_SummonRewardsClaimableSignal>().AddListener(show ??= ShowPopup);
        if (claimButton != null) claimButton.Click.AddListener(claim ??= ClaimRewards);
        if (progressCloseButton != null) progressCloseButton.Click.AddListener(back ??= Back);
        if (rewardCloseButton != null) rewardCloseButton.Click.AddListener(back ??= Back);
        Show(background, false);
    }

    protected override void OnDisable()
    {
        Show(background, false);
        Show(progressPopup, false);
        Show(claimPopup, false);
    }

    protected override void OnDestroy()
    {
        if (scriptableSignalHub is not null && show is not null) scriptableSignalHub.Get<SummonPageUI_SummonRewardsClaimableSignal>().RemoveListener(show);
    }

    public void ShowPopup()
    {
        var manager = UIManager.Instance;
        // ShowPopup also runs while the progress panel is open, after a claim is closed. The
        // ActiveSelf check keeps that refresh from registering a second hide action for one panel.
        if (manager != null && (progressPopup == null || !progressPopup.ActiveSelf))
            manager.RegisterPropagatingBackAction(hideProgress ??= () =>
            {
                if (background != null) background.Transform.SetSiblingIndex(0);
                Show(progressPopup, false);
                Show(background, false);
            });
        // Undoes the index 1 that ClaimRewards gives the background.
        if (background != null) background.Transform.SetSiblingIndex(0);
        Show(background, true);
        Show(progressPopup, true);
        if (database is null) return;
        if (guideText != null) guideText.Text = string.Format(CultureInfo.InvariantCulture, "<i>Forge </i><b>{0}</b><i> times ", database.GetCurrentProgressTarget()) + "to earn a special reward!";
        var targets = database.GetAllProgressTargets();
        int last = targets.Count > 0 ? targets[^1] : 0;
        // The bar is measured against the last target, not the next one: with targets 10, 20 and
        // 50 and a count of 15 it fills to 0.3 and the text reads 15/50. At 60 the fill stops at 1
        // while the text reads 60/50. The cast avoids integer division.
        if (progressFill != null) progressFill.FillAmount = last > 0 ? Math.Clamp(database.currentSummonProgress / (float)last, 0f, 1f) : 0f;
        if (progressText != null) progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", database.currentSummonProgress, last);
        var reward = database.GetCurrentProgressTargetReward();
        if (amountText != null) amountText.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", reward is null ? 0 : reward.amount);
        bool claimable = database.CanGetProgressRewards();
        if (claimButton != null) claimButton.Interactable = claimable;
        if (claimButtonImage != null) claimButtonImage.Material = claimable ? null : grayscaleMaterial;
    }

    public void ClaimRewards()
    {
        // Without this check, a call with nothing to claim would still reach SaveSummonRewardsTime
        // and wipe the day's count.
        if (database is null || !database.CanGetProgressRewards()) return;
        var manager = UIManager.Instance;
        if (manager != null) manager.RegisterPropagatingBackAction(hideClaim ??= () =>
        {
            Show(claimPopup, false);
            ShowPopup();
        });
        if (background != null) background.Transform.SetSiblingIndex(1);
        Show(claimPopup, true);
        // Must run before SaveSummonRewardsTime: entries are picked by comparing the current count
        // with their targets, and that call sets the count to 0.
        var rewards = database.GetProgressRewards();
        // The list is empty when the reached entries carry no item, and the label then keeps its
        // text. Slots are built only from rewards with an item, hence the unchecked access.
        if (textAmount != null && rewards.Count > 0)
            textAmount.Text = string.Format(CultureInfo.InvariantCulture, "{0} x{1}", rewards[0].item!.itemName, rewards[0].amount);
        var inventory = Inventory.Instance;
        if (inventory != null) inventory.AddItem(rewards);
        PlayClaimAnimation();
        database.SaveSummonRewardsTime();
    }

    public void PlayClaimAnimation()
    {
        var manager = UIManager.Instance;
        // Paired with the unblock in the closing callback, 1.2 seconds later when both transforms
        // are set: 0.4 of waiting and four scalings of 0.2.
        if (manager != null) manager.RequestScreenBlock();
        var sequence = Tweens.Sequence().AppendInterval(0.4f);
        if (textTitle != null) sequence.Append(Tweens.Scale(textTitle.Transform, PeakScale, 0.2f)).Append(Tweens.Scale(textTitle.Transform, InitialScale, 0.2f));
        if (rewardItemContent != null) sequence.Append(Tweens.Scale(rewardItemContent, PeakScale, 0.2f)).Append(Tweens.Scale(rewardItemContent, InitialScale, 0.2f));
        sequence.AppendCallback(() =>
        {
            var pages = UIManager.Instance;
            if (pages != null) pages.RequestScreenUnblock();
            if (scriptableSignalHub is not null) scriptableSignalHub.Get<SummonPageUI_SummonRewardsClaimedSignal>().Dispatch();
        }).SetRealTime();
    }

    public void Back()
    {
        var manager = UIManager.Instance;
        // Hides nothing itself; the registered actions do, which lets both close buttons share
        // this handler.
        if (manager != null) manager.BackAction();
    }

    private static void Show(SceneObject? part, bool on)
    {
        if (part != null) part.SetActive(on);
    }
}
