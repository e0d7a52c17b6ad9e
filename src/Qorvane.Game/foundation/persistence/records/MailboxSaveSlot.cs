namespace Qorvane.Game;

/// <summary>One saved mail; the date is an object holding the ISO 8601 "dateTime".</summary>
public sealed class MailboxSaveSlot
{
    public string? subject;
    public string? content;
    public SerializableDateTime date;
    public bool isRead;
    public ItemSaveSlot[]? attachments;
    public bool isClaimed;

    public MailboxSaveSlot() { }

    public MailboxSaveSlot(Mail mail)
    {
        subject = mail.subject;
        content = mail.content;
        date = mail.date;
        isRead = mail.isRead;
        var kept = mail.savedAttachments;
        attachments = new ItemSaveSlot[mail.attachments.Count + (kept?.Length ?? 0)];
        for (int i = 0; i < mail.attachments.Count; i++) attachments[i] = new ItemSaveSlot(mail.attachments[i]);
        // Attachments read from the file are written back exactly as they were read.
        if (kept is not null) kept.CopyTo(attachments, mail.attachments.Count);
        isClaimed = mail.isClaimed;
    }
}
