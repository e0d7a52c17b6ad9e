using System.Collections;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The mailbox page: on every show it selects the newest mail once its widgets have had a frame to listen.</summary>
public sealed class UIMailboxScreen : UIEmptyScreen
{
    /// <summary>The header's back button (it already goes through the page manager's back action).</summary>
    public Button? closeButton;

    public override void Show(ScreenProps? props)
    {
        base.Show(props);
        OpenMailbox();
    }

    public void OpenMailbox() => StartRoutine(SelectLatest());

    private IEnumerator SelectLatest()
    {
        yield return null;
        if (scriptableSignalHub is null) yield break;
        var mailbox = Mailbox.Instance;
        scriptableSignalHub.Get<MailboxPageUI_MailSelectedSignal>().Dispatch(mailbox != null ? mailbox.GetLatestMail() : null);
    }
}
