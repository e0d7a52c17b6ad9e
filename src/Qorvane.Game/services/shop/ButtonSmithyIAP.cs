/*
 * Picks the current smithy offer through SmithyOfferRotation, draws its icon and skin on the
 * button and counts its time down once a second. OnStart chooses the pack and starts the
 * countdown; OnDisable stops it and a later OnEnable starts it again. The drawing and the
 * countdown share packShop, which GetPackShop replaces, so that call must come before
 * UpdateUIButton. With no pack to show, the button deactivates its own object.
 */
using System.Collections;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The home button that advertises the smithy offer of the day with the time it has left.</summary>
public sealed class ButtonSmithyIAP : Component
{
    public APackShopGroup? packShops;
    /// <summary>The pack drawn on the button, one skin per pack.</summary>
    public SkeletonGraphic? mainPackAnimation;
    public Image? imgButton;
    public Label? textCountDown;

    public PackShopInstance? packShop;

    private static readonly Wait OneSecond = Wait.Seconds(1f);
    private Routine? countDown;
    /// <summary>
    /// False until OnStart runs, so an earlier OnEnable does not start a countdown before a pack is
    /// chosen; with packShop still null the routine would hide the button at once.
    /// </summary>
    private bool started;

    protected override void OnStart()
    {
        started = true;
        InitButton();
        if (Owner.ActiveSelf) countDown = StartRoutine(CountDownTime());
    }

    protected override void OnEnable()
    {
        if (started && countDown is null) countDown = StartRoutine(CountDownTime());
    }

    protected override void OnDisable()
    {
        StopRoutine(countDown);
        countDown = null;
    }

    public void InitButton()
    {
        if (Preferences.GetString(SmithyOfferRotation.EnablePopupKey, "").Length > 0)
        {
            // An empty start day means the rotation has not begun, so it is started before
            // GetPackShop asks it for a pack.
            if (Preferences.GetString(SmithyOfferRotation.StartDayKey, "").Length == 0) SmithyOfferRotation.RestartToday(WallClock.Now);
            if (GetPackShop() is not null)
            {
                UpdateUIButton();
                return;
            }
        }
        Owner.SetActive(false);
    }

    public PackShopInstance? GetPackShop() => packShop = SmithyOfferRotation.GetPackShop(packShops, WallClock.Now);

    public void UpdateUIButton()
    {
        if (packShop is null) return;
        if (imgButton != null) imgButton.Icon = string.IsNullOrEmpty(packShop.PackSprite) ? null : InlineIcons.FindDrawer(packShop.PackSprite);
        if (mainPackAnimation == null || mainPackAnimation.Instance is not { } rig) return;
        rig.Skeleton.SetSkin(PackSkin(packShop.PackName));
        rig.Skeleton.SetSlotsToSetupPose();
    }

    /// <summary>The button's skin for a pack: its name with the pack words swapped for their skins.</summary>
    public static string PackSkin(string packName)
    {
        // Lowercased first because the tests are ordinal. A match replaces the whole name, not
        // just the word, and later tests run on the replacement; a name that matches none is
        // returned in lower case.
        var name = packName.ToLowerInvariant();
        if (name.Contains(OfferRigs.Cloak, StringComparison.Ordinal)) name = OfferRigs.CloakSkin;
        if (name.Contains(OfferRigs.Necklace, StringComparison.Ordinal)) name = OfferRigs.NecklaceSkin;
        return name.Contains(OfferRigs.Scythe, StringComparison.Ordinal) ? OfferRigs.ScytheSkin : name;
    }

    /// <summary>
    /// The argument is only a null guard: the pack drawn comes from asking the rotation again.
    /// </summary>
    public void RefreshPackShop(PackShopInstance? packShopInstance)
    {
        if (packShopInstance is null) return;
        if (GetPackShop() is not null) UpdateUIButton();
        else Owner.SetActive(false);
    }

    public bool CheckPackSmithyExist() => SmithyOfferRotation.AnyLeft(packShops);

    private IEnumerator CountDownTime()
    {
        while (packShop is not null)
        {
            var span = SmithyOfferRotation.TimeLeft(packShop, WallClock.Now);
            if (span <= TimeSpan.Zero || packShop.isBoughtFirstTime)
            {
                // This reassigns packShop, hence the second null test and the new span; the old
                // span belonged to the pack that ran out or was bought.
                RefreshPackShop(packShop);
                if (packShop is null) break;
                span = SmithyOfferRotation.TimeLeft(packShop, WallClock.Now);
            }
            if (textCountDown != null) textCountDown.Text = SmithyOfferRotation.CountDownText(span);
            if (!CheckPackSmithyExist()) break;
            yield return OneSecond;
        }
        countDown = null;
        Owner.SetActive(false);
    }
}
