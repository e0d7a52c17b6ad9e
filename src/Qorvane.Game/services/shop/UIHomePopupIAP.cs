using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The home scene's group of offer popups, shown by their id.</summary>
public sealed class UIHomePopupIAP : Component
{
    public List<BasePopupIAP> listPopups = new();

    /// <summary>Shows every popup whose id is <paramref name="index"/>.</summary>
    public void OnEnablePopup(int index)
    {
        Owner.SetActive(true);
        foreach (var popup in listPopups)
            if (popup != null && (int)popup.id == index) popup.Show();
    }

    public void OnEnableAllPopup()
    {
        Owner.SetActive(true);
        foreach (var popup in listPopups)
            if (popup != null) popup.Show();
    }

    public void DisableAllPopup()
    {
        foreach (var popup in listPopups)
            if (popup != null) popup.Hide();
    }

    /// <summary>The first shown popup, or none.</summary>
    public BasePopupIAP? ShownPopup()
    {
        foreach (var popup in listPopups)
            if (popup != null && popup.Owner.ActiveSelf) return popup;
        return null;
    }
}
