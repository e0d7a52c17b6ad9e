namespace Qorvane.Game;

/// <summary>Mailbox page: delete every mail. Declared for the page hub; nothing raises or hears it yet.</summary>
public sealed class MailboxPageUI_MailboxDeleteAllSignal : ASignal
{
}
