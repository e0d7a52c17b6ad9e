/*
 * Lowers the target's ATK and accuracy with modifiers sourced to this instance and, for a target
 * tagged Player, puts a veil under the HUD root. OnEffectEnd takes both back before the base
 * ending runs.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>Blindness: ATK and accuracy down; on the hero a dark veil lies beneath the rest of the HUD.</summary>
public sealed class BlindDebuff : Effect<BlindDebuffData>
{
    public SceneObject? newBlindScreen;

    public override bool IsDebuff() => true;

    public override Effect? TryApplyEffect() => TryApplyWithHitRate(data.effectHitRate, returnOnEveryHit: true);

    protected override void OnEffectStart()
    {
        // Negated, so a data value of 30 goes in as -30.
        target.atk.AddModifier(new StatModifier(-data.atkDecreasePercentage, StatModType.PercentAdd, this));
        target.accuracy.AddModifier(new StatModifier(-data.accuracyDecreasePercentage, StatModType.PercentAdd, this));
        // The stats are already lowered here, so a non-player target or a missing prefab skips
        // only the veil.
        if (target.Owner.Tag != "Player" || data.blindScreen is null) return;
        var hub = StageManager.Instance;
        var hud = hub != null ? hub.gameUI : null;
        if (hud == null)
        {
            Log.Warning("The stage has no HUD root (GamePlayUI); the blind veil is not shown.");
            return;
        }
        newBlindScreen = data.blindScreen.Instantiate(hud.Transform);
        // The first sibling is drawn first, so the other HUD elements stay visible on top.
        newBlindScreen.Transform.SetAsFirstSibling();
    }

    protected override void OnEffectEnd()
    {
        target.atk.RemoveAllModifiersFromSource(this);
        target.accuracy.RemoveAllModifiersFromSource(this);
        // The veil may never have been created; clearing the field afterwards leaves nothing stale
        // to destroy.
        if (newBlindScreen != null) EngineObject.Destroy(newBlindScreen);
        newBlindScreen = null;
        base.OnEffectEnd();
    }

    public override string GetInDepthDescription()
    {
        var text = FillPlaceholder(data.inDepthDescription, "<accuracyDescreasePercentage>", data.accuracyDecreasePercentage);
        text = FillPlaceholder(text, "<atkDecreasePercentage>", data.atkDecreasePercentage);
        return FillPlaceholder(text, "<duration>", data.Duration);
    }
}
