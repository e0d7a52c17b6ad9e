using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The settings popup: the three volume controls and a back button, which the page layout wires to the page manager's back action.</summary>
public sealed class UISettingsScreen : AUIScreen
{
    public Button? backButton;
}
