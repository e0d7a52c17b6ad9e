using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The persistent mailbox: wakes with the first scene, loads "Mailbox" at once and rewrites the whole
/// file after every change. Lives for the whole run.
/// </summary>
public sealed class Mailbox : Component, ISaveable
{
    private const string FileName = "Mailbox";
    public const string InsufficientInventorySubject = "Insufficient Inventory";
    private const string InsufficientInventoryContent = "You don't have enough inventory space to receive the item. Arrange your inventory, or expand the respective category limit. If these items are not claimed after 7 days, they will be deleted.";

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

    /// <summary>From the first frame on, what the inventory cannot hold arrives here as a mail; the mailbox lives for the run, so it never stops listening.</summary>
    protected override void OnStart()
    {
        if (!ReferenceEquals(instance, this)) return;
        var inventory = Inventory.Instance;
        if (inventory == null)
        {
            Log.Warning("Mailbox: no inventory to listen to; items that do not fit it cannot be mailed.");
            return;
        }
        inventory.OnAddItemAtFullCapacity += AddDefaultMailForNoInventorySpace;
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    /// <summary>Mails what did not fit the inventory; raises no <see cref="OnAddMail"/> (badges see it at their next refresh).</summary>
    public void AddDefaultMailForNoInventorySpace(List<ItemSlot> attachments)
    {
        var clock = DateTimeManager.Instance;
        var date = clock != null ? clock.currentTime : new SerializableDateTime(WallClock.Now);
        mails.Add(new Mail.Builder()
            .WithSubject(InsufficientInventorySubject)
            .WithContent(InsufficientInventoryContent)
            .WithDate(date)
            .WithAttachments(attachments)
            .Build());
        SaveToFile();
    }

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
