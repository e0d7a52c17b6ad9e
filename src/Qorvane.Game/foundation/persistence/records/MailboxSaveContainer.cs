namespace Qorvane.Game;

/// <summary>The record of the file "Mailbox": the mails in list order.</summary>
public sealed class MailboxSaveContainer
{
    public MailboxSaveSlot[]? mails;

    public MailboxSaveContainer() { }

    public MailboxSaveContainer(List<Mail> mails)
    {
        this.mails = new MailboxSaveSlot[mails.Count];
        for (int i = 0; i < mails.Count; i++) this.mails[i] = new MailboxSaveSlot(mails[i]);
    }
}
