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
    /// Attachments read from the mailbox file, kept as they were saved and written back unchanged, so a
    /// mail never loses an item the game cannot rebuild yet.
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
