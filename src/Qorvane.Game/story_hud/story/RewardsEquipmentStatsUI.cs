using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One stat line of an equipment reward: the stat's icon and "+value".</summary>
public sealed class RewardsEquipmentStatsUI : Component
{
    public Image? icon;
    public Label? value;

    public void Init(float amount, string iconName)
    {
        if (icon != null) StoryRewardRows.SetIcon(icon, iconName);
        if (value != null) value.Text = "+" + Invariant.ToText(amount);
    }
}
