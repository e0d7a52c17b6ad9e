using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>The home scene's group of offer popups.</summary>
public sealed class UIHomePopupIAP : Component
{
    public List<SceneObject> listPopups = new();

    public void DisableAllPopup()
    {
        foreach (var popup in listPopups)
            if (popup != null) popup.SetActive(false);
    }
}
