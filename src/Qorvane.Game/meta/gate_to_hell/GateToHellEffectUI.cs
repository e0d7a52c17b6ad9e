using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One of the boss's status effects on the stage details: its icon, and its name beside it.</summary>
public sealed class GateToHellEffectUI : Component
{
    public Image? effectIcon;
    public Label? effectName;

    public void Init(EffectFactory effect)
    {
        var data = effect.GetEffectData();
        if (effectIcon != null) effectIcon.Icon = data.icon.Length > 0 ? InlineIcons.FindDrawer(data.icon) : null;
        if (effectName != null) effectName.Text = data.name;
    }
}
