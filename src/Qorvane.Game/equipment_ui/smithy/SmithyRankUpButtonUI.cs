/*
 * Draws and runs the button that raises a piece to its next rank once it has reached the level
 * cap. Init shows or hides it, and ShowButton picks between a greyed MAX, a greyed RANK UP and a
 * glowing RANK UP. A press ranks the piece up, refreshes the page's props and then signals the
 * animation.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The rank-up button: shown at the level cap of a rank; it ranks the piece up and hands over to the panel's effect.</summary>
public sealed class SmithyRankUpButtonUI : SmithyUpgradeEquipmentButtonUI
{
    public const string RankUpText = "RANK UP", MaxText = "MAX";

    public ParticleSystem? btnEffect;
    public ParticleSystem? btnClickEffect;
    public Label? btnText;

    private readonly Action playEffect;

    public SmithyRankUpButtonUI() => playEffect = () => { if (btnEffect != null) btnEffect.Play(); };

    public override void Init(Equipment? equipment)
    {
        base.Init(equipment);
        if (equipment is null) return;
        if (equipment.IsMaxLevel) ShowButton();
        else HideButton();
    }

    public override void ShowButton()
    {
        base.ShowButton();
        var piece = currentEquipment;
        if (piece is null) return;
        if (piece.IsMaxRank && piece.IsMaxLevel)
        {
            // The glow is stopped in each greyed state, since it may still be playing from the
            // piece shown before.
            StopEffect();
            Grey(true);
            SetText(MaxText);
            return;
        }
        SetText(RankUpText);
        if (piece.CanRankUp())
        {
            Grey(false);
            Tweens.DelayedCall(this, 0.1f, playEffect, realTime: true);
        }
        else
        {
            StopEffect();
            Grey(true);
        }
    }

    public override void ButtonOnClick()
    {
        var piece = currentEquipment;
        if (piece is null || !piece.CanRankUp() || !UIEquipmentUpgrade.InventoryHolds(piece)) return;
        // Asked before RankUp, because the answer concerns the coming rank and the piece's rank
        // changes with that call; the animation signal carries it later.
        bool unlock = piece.UnlockNewPassiveOnRankUp();
        if (btnClickEffect != null) btnClickEffect.Play();
        if (!piece.RankUp()) return;
        var pages = UIManager.Instance;
        // The page gets the ranked-up piece before the signal goes out, so the animation starts
        // over current values.
        if (pages != null) pages.UpdateScreenProps(new EquipmentUpgradeScreenProps(piece, true));
        if (scriptableSignalHub is not null)
            scriptableSignalHub.Get<SmithyUpgradePageUI_EquipmentRankUpAnimationSignal>().Dispatch(unlock);
    }

    private void StopEffect()
    {
        if (btnEffect != null) btnEffect.StopAndClear();
    }

    private void SetText(string text)
    {
        if (btnText != null) btnText.Text = text;
    }
}
