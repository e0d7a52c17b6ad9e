using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// A home offer popup. Shown with a back handler on the page it covers, so the back key and its own
/// close button take the same way out.
/// </summary>
public abstract class BasePopupIAP : Component
{
    public PopupIapID id;

    private Action? backAction;

    /// <summary>Shows the popup; with a page manager, the back key closes it.</summary>
    public void Show()
    {
        if (Owner.ActiveSelf) return;
        Owner.SetActive(true);
        var manager = UIManager.Instance;
        if (manager == null) return;
        backAction ??= Hide;
        manager.RegisterPropagatingBackAction(backAction);
    }

    /// <summary>The close button: through the page manager when this popup's handler is next, so none stays behind.</summary>
    public void Close()
    {
        var manager = UIManager.Instance;
        if (manager != null && backAction is not null && manager.IsNextBackAction(backAction)) manager.BackAction();
        else Hide();
    }

    public void Hide() => Owner.SetActive(false);
}
