/*
 * Drives what one login-bonus day looks like on its way from waiting to claimed. ShowClaimable and
 * ClaimedUI set their look at once, while EffectClaim plays a one-second animation towards the
 * claimed look and then calls back. They toggle the same few objects, which RewardsPage.DayWidget
 * builds and assigns, and parts left null are skipped.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One day of the login bonus on the Rewards page: its icon and amount, the highlight of the day to claim and the claimed stamp.</summary>
public sealed class DailyBonusItemDay : Component
{
    /// <summary>
    /// StampStartScale shrinks to 1 during ClaimSeconds. RewardsPage paints the overlay with
    /// CollectedAlpha too, so the built look and the claimed look share one value.
    /// </summary>
    public const float ClaimSeconds = 1f, CloneRise = 150f, CollectedAlpha = 0.7f, StampStartScale = 3f;

    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public AudioCueSO? collectCue;
    public Image? imgHightLight;
    public Image? imgIcon;
    public Label? txtDay;
    public Label? txtAmount;
    public Image? imgCollected;
    public Image? iconCollect;
    public List<SceneObject> effects = new();
    public Button? btnInfo;

    /// <summary>The picture a day shows: its override icon, else its item's own.</summary>
    public static IconDrawer? IconOf(DayDailyBonusItemReward reward)
    {
        // With the override set, an empty reward.icon gives null and does not fall back to the
        // item's icon. A slot without an item gives null as well.
        string name = reward.isOverrideIcon ? reward.icon : reward.itemSlot.item?.icon ?? "";
        return name.Length == 0 ? null : InlineIcons.FindDrawer(name);
    }

    public void SetEffects(bool on)
    {
        foreach (var effect in effects)
            if (effect != null) effect.SetActive(on);
    }

    /// <summary>The day to claim: amount and highlight shown, not yet stamped.</summary>
    public void ShowClaimable()
    {
        if (txtAmount != null) txtAmount.Owner.SetActive(true);
        if (imgHightLight != null) imgHightLight.Owner.SetActive(true);
        if (imgCollected != null) imgCollected.Owner.SetActive(false);
    }

    /// <summary>
    /// Jumps to the end state without animation. It also turns the info button off, which
    /// EffectClaim does not touch.
    /// </summary>
    public void ClaimedUI()
    {
        if (imgCollected != null)
        {
            imgCollected.Owner.SetActive(true);
            imgCollected.Color = imgCollected.Color.WithAlpha(CollectedAlpha);
        }
        if (imgHightLight != null) imgHightLight.Owner.SetActive(false);
        if (txtAmount != null) txtAmount.Owner.SetActive(false);
        if (btnInfo != null) btnInfo.Interactable = false;
        SetEffects(false);
    }

    /// <summary>The claim: the stamp lands while a copy of the icon and the amount float up and fade; <paramref name="callback"/> runs at the end.</summary>
    public void EffectClaim(Action? callback)
    {
        // The stamp is set to triple size here, and the Scale tween below brings it back to 1.
        if (iconCollect != null) iconCollect.Transform.LocalScale = new Vector3(StampStartScale);
        if (imgCollected != null)
        {
            // Alpha drops to 0 before the overlay is activated, so it fades in from nothing
            // instead of appearing at its old strength.
            imgCollected.Color = imgCollected.Color.WithAlpha(0f);
            imgCollected.Owner.SetActive(true);
        }
        // Copies do the moving and fading, so the real icon and amount keep their place and
        // colour.
        var iconClone = imgIcon == null ? null : CloneIcon(imgIcon);
        var amountClone = txtAmount == null ? null : CloneAmount(txtAmount);
        if (audioSignalHub is not null) audioSignalHub.Get<OnAudioCuePlayRequested>().Dispatch(collectCue, audioConfiguration, Transform.Position, null);
        var nudge = new Vector3(-5, -5, 0);
        if (iconClone != null && imgCollected != null) iconClone.Transform.Position = imgCollected.Transform.Position + nudge;
        if (amountClone != null && txtAmount != null) amountClone.Transform.Position = txtAmount.Transform.Position + nudge;

        // The tweens are all inserted at time 0, so they run side by side and end together after
        // ClaimSeconds. MoveY targets are worked out from where the copies stand, so the placement
        // above has to come first: a copy at Y 400 rises to 550.
        var sequence = Tweens.Sequence();
        if (iconClone != null)
        {
            sequence.Insert(0f, Tweens.Fade(iconClone, 0f, ClaimSeconds));
            sequence.Insert(0f, Tweens.MoveY(iconClone.Transform, iconClone.Transform.Position.Y + CloneRise, ClaimSeconds));
        }
        if (amountClone != null)
        {
            sequence.Insert(0f, Tweens.Fade(amountClone, 0f, ClaimSeconds));
            sequence.Insert(0f, Tweens.MoveY(amountClone.Transform, amountClone.Transform.Position.Y + CloneRise, ClaimSeconds));
        }
        if (imgCollected != null) sequence.Insert(0f, Tweens.Fade(imgCollected, CollectedAlpha, ClaimSeconds));
        if (iconCollect != null) sequence.Insert(0f, Tweens.Scale(iconCollect.Transform, 1f, ClaimSeconds));
        SetEffects(false);
        // The real amount stays visible below its rising copy until this point. The callback runs
        // last, once the amount and highlight are off.
        sequence.OnComplete(() =>
        {
            if (iconClone != null) Destroy(iconClone.Owner);
            if (amountClone != null) Destroy(amountClone.Owner);
            if (txtAmount != null) txtAmount.Owner.SetActive(false);
            if (imgHightLight != null) imgHightLight.Owner.SetActive(false);
            callback?.Invoke();
        });
    }

    /// <summary>
    /// The copy goes under the same parent, so it shares the source's coordinates. Only AnchorMin
    /// is read, which fits boxes anchored to a single point, as DayWidget builds them.
    /// </summary>
    private static Image CloneIcon(Image source)
    {
        var rt = source.Owner.GetComponent<RectTransform>()!;
        var box = UiBuild.Fixed(source.Owner.Name + "Clone", source.Transform.Parent!, rt.AnchorMin, rt.AnchoredPosition, rt.SizeDelta);
        var clone = box.Owner.AddComponent<Image>();
        clone.Icon = source.Icon;
        clone.Color = source.Color;
        clone.RaycastTarget = false;
        return clone;
    }

    private static Label CloneAmount(Label source)
    {
        var rt = source.Owner.GetComponent<RectTransform>()!;
        var box = UiBuild.Fixed(source.Owner.Name + "Clone", source.Transform.Parent!, rt.AnchorMin, rt.AnchoredPosition, rt.SizeDelta);
        var clone = UiBuild.Write(box, source.Text, source.FontSize, source.Color, source.Alignment);
        // The copy must not take taps while it floats over the page.
        clone.RaycastTarget = false;
        return clone;
    }
}
