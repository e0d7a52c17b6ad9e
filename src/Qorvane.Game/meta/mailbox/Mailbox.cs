using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The persistent mailbox: wakes with the first scene, loads "Mailbox" at once and rewrites the whole
/// file after every change. Lives for the whole run.
/// </summary>
public sealed class Mailbox : Component, ISaveable
{
    private const string FileName = "Mailbox";

    private static Mailbox? instance;

    public static Mailbox? Instance => SingleInstance.Live(instance);

    /// <summary>Oldest first; new mails are appended.</summary>
    public List<Mail> mails = new();

    public event Action? OnAddMail;

    protected override void OnWake()
    {
        if (!SingleInstance.TryClaim(ref instance, this)) return;
        Owner.KeepAcrossScenes();
        LoadFromFile();
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    /// <summary>Appends the mail, raises <see cref="OnAddMail"/> and rewrites the file before returning.</summary>
    public void AddMail(Mail mail)
    {
        mails.Add(mail);
        OnAddMail?.Invoke();
        SaveToFile();
    }

    public void SaveToFile() => MailboxFileIO.SaveMails(new MailboxSaveContainer(mails), FileName);

    /// <summary>Appends the saved mails; no event is raised and nothing is written. No file leaves the list as it is.</summary>
    public void LoadFromFile()
    {
        var saved = MailboxFileIO.LoadMails(FileName)?.mails;
        if (saved is null) return;
        foreach (var slot in saved)
        {
            if (slot is null) continue;
            var mail = new Mail(slot.subject, slot.content, slot.date, slot.isRead, new List<ItemSlot>(), slot.isClaimed);
            if (slot.attachments is { Length: > 0 } attachments) mail.savedAttachments = attachments;
            mails.Add(mail);
        }
    }
}
