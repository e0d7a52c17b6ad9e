/*
 * Fills one effect row's icon, description and time label from an effect, with RemainingText doing
 * the time formatting. The labels are written only when Init runs, so a row shows the remaining
 * time as it stood at that call.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One row of the hero info popup: an effect's icon, description and remaining time.</summary>
public sealed class StatusEffectInfoUI : Component
{
    public Image? effectIcon;
    public Label? effectDescription;
    public Label? effectRemainingTime;

    public void Init(Effect effect)
    {
        if (effectIcon != null && effect.GetIcon().Length > 0) effectIcon.Icon = InlineIcons.FindDrawer(effect.GetIcon());
        if (effectDescription != null) effectDescription.Text = effect.GetInDepthDescription();
        if (effectRemainingTime != null) effectRemainingTime.Text = RemainingText(effect.IsEndless ? EffectUI.EndlessSeconds : effect.remainingTime);
    }

    /// <summary>
    /// EndlessSeconds is a threshold: that value or more prints the endless text. Below it, one
    /// decimal is kept at most, so 2.34 reads "2.3 seconds".
    /// </summary>
    public static string RemainingText(float seconds) => seconds >= EffectUI.EndlessSeconds
        ? "Remaining Time: " + EffectUI.Endless
        : string.Format(CultureInfo.InvariantCulture, "Remaining Time: {0} seconds", MathF.Round(seconds, 1));
}
