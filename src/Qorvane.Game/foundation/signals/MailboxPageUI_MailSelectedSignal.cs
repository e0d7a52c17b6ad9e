namespace Qorvane.Game;

/// <summary>Mailbox page: a mail was selected.</summary>
public sealed class MailboxPageUI_MailSelectedSignal : ASignal<Mail?>
{
}
