/*
 * Draws and runs the button that spends materials on levels, in a single or a multiple mode held
 * in isMultipleLevelUpEnabled. Init decides whether the button shows, ShowButton subscribes to the
 * mode signal once, and UpdateButtonUI redraws the label, greying, sprite and glow from the
 * current piece and mode. SwitchMax flips the mode and announces it on the hub, so other listeners
 * can follow. A press upgrades the piece and, on success, only signals the animation.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The level-up button: single mode raises one level per press; multiple mode raises as many levels
/// as the owned materials pay for, up to the cap of the piece's rank. The switch beside it flips the mode.
/// </summary>
public sealed class SmithyLevelUpButtonUI : SmithyUpgradeEquipmentButtonUI
{
    public const string LevelUpText = "LEVEL UP", MaxLevelText = "MAX LEVEL +", MaxText = "MAX";

    public ParticleSystem? btnEffectSingle;
    public ParticleSystem? btnEffectMultiple;
    public Label? btnText;
    public IconDrawer? singleLevelUpSprite;
    public IconDrawer? multipleLevelUpSprite;
    public Button? switchButton;
    public Image? switchButtonImage;
    public IconDrawer? switchMaxSprite;
    public IconDrawer? switchSingleSprite;
    public bool isMultipleLevelUpEnabled;

    private bool initialized;
    private readonly Action<bool> modeListener;
    private readonly Action playSingle, playMultiple;

    public SmithyLevelUpButtonUI()
    {
        modeListener = OnSwitchUpgradeTargetLevel;
        playSingle = () => { if (btnEffectSingle != null) btnEffectSingle.Play(); };
        playMultiple = () => { if (btnEffectMultiple != null) btnEffectMultiple.Play(); };
    }

    protected override void OnWake()
    {
        base.OnWake();
        if (switchButton != null) switchButton.Click.AddListener(SwitchMax);
    }

    protected override void OnDestroy()
    {
        // The listener is added in ShowButton, so a button that was never shown has nothing to
        // remove.
        if (initialized && scriptableSignalHub is not null)
            scriptableSignalHub.Get<SmithyUpgradePageUI_SwitchUpgradeTargetLevelSignal>().RemoveListener(modeListener);
    }

    public override void Init(Equipment? equipment)
    {
        base.Init(equipment);
        if (equipment is null) return;
        // A piece at the level cap of a rank below the highest must rank up first, so the button
        // hides. Below the cap it offers levels, and at the cap of the highest rank it stays
        // visible to read MAX.
        if (!equipment.IsMaxLevel || equipment.IsMaxRank) ShowButton();
        else HideButton();
    }

    public override void ShowButton()
    {
        base.ShowButton();
        if (!initialized && scriptableSignalHub is not null)
        {
            initialized = true;
            scriptableSignalHub.Get<SmithyUpgradePageUI_SwitchUpgradeTargetLevelSignal>().AddListener(modeListener);
        }
        UpdateButtonUI();
    }

    public override void HideButton()
    {
        base.HideButton();
        isMultipleLevelUpEnabled = false;
    }

    public void OnSwitchUpgradeTargetLevel(bool enabled)
    {
        isMultipleLevelUpEnabled = enabled;
        ShowSwitchSprite();
        UpdateButtonUI();
    }

    public void SwitchMax()
    {
        isMultipleLevelUpEnabled = !isMultipleLevelUpEnabled;
        ShowSwitchSprite();
        UpdateButtonUI();
        // This button's own listener may receive the signal as well; it assigns the value instead
        // of flipping it, so the switch is not undone.
        if (scriptableSignalHub is not null)
            scriptableSignalHub.Get<SmithyUpgradePageUI_SwitchUpgradeTargetLevelSignal>().Dispatch(isMultipleLevelUpEnabled);
    }

    public void UpdateButtonUI()
    {
        var piece = currentEquipment;
        if (piece is null) return;
        bool top = piece.IsMaxLevel && piece.IsMaxRank;
        if (switchButton != null) switchButton.Owner.SetActive(!top);
        // Both glows stop before any early return, so a piece that can't be upgraded doesn't keep
        // the glow of the one shown before.
        StopEffects();
        if (top)
        {
            Grey(true);
            SetText(MaxText);
            return;
        }
        bool can = piece.CanUpgrade();
        Grey(!can);
        if (isMultipleLevelUpEnabled)
        {
            // The label counts levels gained, not the level reached: from level 12 with materials
            // up to level 17 it reads MAX LEVEL +5.
            piece.GetMaxUpgradeRequirements(out int reached);
            SetText(MaxLevelText + (reached - piece.currentLevel).ToString(CultureInfo.InvariantCulture));
            if (!can) return;
            Tweens.DelayedCall(this, 0.1f, playMultiple, realTime: true);
            if (btnImage != null && multipleLevelUpSprite is not null) btnImage.Icon = multipleLevelUpSprite;
        }
        else
        {
            SetText(LevelUpText);
            if (!can) return;
            Tweens.DelayedCall(this, 0.1f, playSingle, realTime: true);
            if (btnImage != null && singleLevelUpSprite is not null) btnImage.Icon = singleLevelUpSprite;
        }
    }

    public override void ButtonOnClick()
    {
        var piece = currentEquipment;
        // Conditions are tested again at the press, because materials may have changed since the
        // button was last drawn.
        if (piece is null || !piece.CanUpgrade() || !UIEquipmentUpgrade.InventoryHolds(piece)) return;
        bool done = isMultipleLevelUpEnabled ? piece.UpgradeMax() : piece.Upgrade(1);
        if (done && scriptableSignalHub is not null)
            scriptableSignalHub.Get<SmithyUpgradePageUI_EquipmentLevelUpAnimationSignal>().Dispatch();
    }

    private void ShowSwitchSprite()
    {
        // The switch shows the mode that the next press would select, not the current one.
        if (switchButtonImage != null) switchButtonImage.Icon = isMultipleLevelUpEnabled ? switchSingleSprite : switchMaxSprite;
    }

    private void StopEffects()
    {
        if (btnEffectSingle != null) btnEffectSingle.StopAndClear();
        if (btnEffectMultiple != null) btnEffectMultiple.StopAndClear();
    }

    private void SetText(string text)
    {
        if (btnText != null) btnText.Text = text;
    }
}
