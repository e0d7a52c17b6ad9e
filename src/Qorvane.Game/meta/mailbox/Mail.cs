using System.Globalization;
using System.Text;

namespace Qorvane.Game;

/// <summary>One message for the player, with optional item attachments to claim.</summary>
public sealed class Mail
{
    public string? subject;
    public string? content;
    public SerializableDateTime date;
    public bool isRead;
    public List<ItemSlot> attachments;
    public bool isClaimed;

    /// <summary>
    /// Attachments read from the mailbox file while no item database could rebuild them: kept as they
    /// were saved and written back unchanged, so a misconfigured start never loses an item.
    /// </summary>
    internal ItemSaveSlot[]? savedAttachments;

    /// <summary>Stores the attachment list itself, without copying it.</summary>
    public Mail(string? subject, string? content, SerializableDateTime date, bool isRead, List<ItemSlot> attachments, bool isClaimed)
    {
        this.subject = subject;
        this.content = content;
        this.date = date;
        this.isRead = isRead;
        this.attachments = attachments;
        this.isClaimed = isClaimed;
    }

    public string? Subject => subject;
    public string? Content => content;
    public SerializableDateTime Date => date;
    public bool IsRead => isRead;
    public List<ItemSlot> Attachments => attachments;
    public bool IsClaimed => isClaimed;

    /// <summary>Whether something is still to be taken: attachments not yet claimed (kept unread ones included).</summary>
    public bool HasUnclaimedAttachments => !isClaimed && (attachments.Count > 0 || savedAttachments is { Length: > 0 });

    /// <summary>Marks the mail read; a read mail is left alone, so the file is written only on a change.</summary>
    public void MarkAsRead(bool saveToFile)
    {
        if (isRead) return;
        isRead = true;
        if (saveToFile) SaveMailbox();
    }

    public void MarkAsClaimed(bool saveToFile)
    {
        if (isClaimed) return;
        isClaimed = true;
        if (saveToFile) SaveMailbox();
    }

    /// <summary>More than 7 days have passed on the game clock since the mail was sent.</summary>
    public bool IsOutdated() => Mailbox.Now() > date.dateTime.AddDays(Mailbox.KeepDays);

    private static void SaveMailbox()
    {
        var mailbox = Mailbox.Instance;
        if (mailbox != null) mailbox.SaveToFile();
    }

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append("Subject: ").Append(subject).Append("\nContent: ").Append(content).Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"Date: {date}\n");
        text.Append(CultureInfo.InvariantCulture, $"IsRead: {isRead}\n");
        text.Append(CultureInfo.InvariantCulture, $"Attachments: {attachments.Count}");
        foreach (var slot in attachments) text.Append(CultureInfo.InvariantCulture, $"{slot}, ");
        text.Append('\n').Append(CultureInfo.InvariantCulture, $"IsClaimed: {isClaimed}");
        return text.ToString();
    }

    /// <summary>Makes a mail: no subject or content, the minimum date, no attachments, unread and unclaimed unless set.</summary>
    public sealed class Builder
    {
        private string? subject;
        private string? content;
        private SerializableDateTime date;
        private bool isRead;
        private List<ItemSlot> attachments = new();
        private bool isClaimed;

        public Builder WithSubject(string? value) { subject = value; return this; }
        public Builder WithContent(string? value) { content = value; return this; }
        public Builder WithDate(SerializableDateTime value) { date = value; return this; }
        public Builder WithIsRead(bool value) { isRead = value; return this; }
        public Builder WithAttachments(List<ItemSlot> value) { attachments = value; return this; }
        public Builder WithIsClaimed(bool value) { isClaimed = value; return this; }

        /// <summary>The mail shares the builder's attachment list.</summary>
        public Mail Build() => new(subject, content, date, isRead, attachments, isClaimed);
    }
}
