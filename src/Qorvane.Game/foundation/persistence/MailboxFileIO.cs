namespace Qorvane.Game;

/// <summary>Reads and writes the mails ("Mailbox") in the data folder.</summary>
public static class MailboxFileIO
{
    private static readonly SaveFile file = new(
        "Save Files for Mailbox created at ",
        "Save Files for Mailbox loaded from ",
        null);

    public static void SaveMails(MailboxSaveContainer container, string name) => file.Save(container, name);

    /// <summary>The record, or null when file access is off, there is no file, or it could not be read.</summary>
    public static MailboxSaveContainer? LoadMails(string name) => file.Load<MailboxSaveContainer>(name);
}
