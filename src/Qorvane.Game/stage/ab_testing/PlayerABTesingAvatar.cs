using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>Shows the chosen avatar picture on its image.</summary>
public sealed class PlayerABTesingAvatar : Component
{
    public Image? imgCurrent;
    public IconDrawer? avatarCurrent;

    public void ChangeAvatar()
    {
        if (imgCurrent != null) imgCurrent.Icon = avatarCurrent;
    }
}
