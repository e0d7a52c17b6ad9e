using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One passive-effect line of an equipment reward: its icon, name and name in green.</summary>
public sealed class RewardsEquipmentAbilityUI : Component
{
    public const string AbilityColor = "<color=#00ff00>";

    public Image? abilityIcon;
    public Label? abilityName;
    public Label? abilityDescription;

    public void Init(PassiveEffect passiveEffect)
    {
        if (abilityIcon != null) StoryRewardRows.SetIcon(abilityIcon, passiveEffect.Icon);
        if (abilityName != null) abilityName.Text = passiveEffect.passiveName;
        if (abilityDescription != null) abilityDescription.Text = passiveEffect.GetPassiveNameWithColor(AbilityColor);
    }
}
