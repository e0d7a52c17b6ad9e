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

    /// <summary>Days a mail is kept after its date.</summary>
    public const int KeepDays = 7;

    private static Mailbox? instance;

    public static Mailbox? Instance => SingleInstance.Live(instance);

    /// <summary>Turns saved attachment ids back into items.</summary>
    public ItemDatabase? itemDatabase;

    /// <summary>Oldest first; new mails are appended.</summary>
    public List<Mail> mails = new();

    public List<Mail> Mails => mails;

    public event Action? OnAddMail;
    public event Action? OnRemoveMail;
    public event Action? OnNotEnoughInventorySpace;
    public event Action<Mail>? OnRemoveUnclaimedMail;
    public event Action<List<ItemSlot>>? OnClaimMailAttachments;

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
        if (inventory == null) Log.Warning("Mailbox: no inventory to listen to; items that do not fit it cannot be mailed.");
        else inventory.OnAddItemAtFullCapacity += AddDefaultMailForNoInventorySpace;
        RemoveOutdatedMail();
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    /// <summary>The game clock's time; the wall clock before the game clock exists.</summary>
    internal static DateTime Now()
    {
        var clock = DateTimeManager.Instance;
        return clock != null ? clock.currentTime.dateTime : WallClock.Now;
    }

    /// <summary>Mails what did not fit the inventory; raises no <see cref="OnAddMail"/> (badges see it at their next refresh).</summary>
    public void AddDefaultMailForNoInventorySpace(List<ItemSlot> attachments)
    {
        mails.Add(new Mail.Builder()
            .WithSubject(InsufficientInventorySubject)
            .WithContent(InsufficientInventoryContent)
            .WithDate(Now())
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

    /// <summary>The newest mail; none when the mailbox is empty.</summary>
    public Mail? GetLatestMail() => mails.Count > 0 ? mails[^1] : null;

    public bool HasUnreadMail()
    {
        foreach (var mail in mails)
            if (!mail.isRead) return true;
        return false;
    }

    /// <summary>
    /// Removes a claimed mail, or any mail when <paramref name="ignorePopup"/> is set, and returns true.
    /// An unclaimed mail stays: <see cref="OnRemoveUnclaimedMail"/> lets the page ask first. False also
    /// for a mail that is not in the list.
    /// </summary>
    public bool RemoveMail(Mail? mailToRemove, bool ignorePopup)
    {
        int index = IndexOf(mailToRemove);
        if (index < 0) return false;
        var mail = mails[index];
        if (!mail.isClaimed && !ignorePopup)
        {
            OnRemoveUnclaimedMail?.Invoke(mail);
            return false;
        }
        mails.RemoveAt(index);
        OnRemoveMail?.Invoke();
        SaveToFile();
        return true;
    }

    /// <summary>Removes every read mail with nothing left to claim; unread mails and unclaimed attachments stay.</summary>
    public void RemoveAllReadMails()
    {
        bool removed = false;
        for (int i = mails.Count - 1; i >= 0; i--)
        {
            var mail = mails[i];
            if (!mail.isRead || mail.HasUnclaimedAttachments) continue;
            mails.RemoveAt(i);
            removed = true;
        }
        if (!removed) return;
        OnRemoveMail?.Invoke();
        SaveToFile();
    }

    /// <summary>Moves one mail's attachments into the inventory when they all fit; otherwise the mail stays as it is.</summary>
    public void ClaimMailAttachments(Mail? mailToClaim)
    {
        if (mailToClaim is null || mailToClaim.isClaimed || mailToClaim.attachments.Count == 0) return;
        var inventory = Inventory.Instance;
        if (inventory == null || !inventory.HasSpaceForItems(mailToClaim.attachments))
        {
            OnNotEnoughInventorySpace?.Invoke();
            return;
        }
        mailToClaim.isClaimed = true;
        inventory.AddItem(mailToClaim.attachments);
        OnClaimMailAttachments?.Invoke(mailToClaim.attachments);
        SaveToFile();
    }

    /// <summary>
    /// Claims every unclaimed mail at once, or none: stacks are summed into one slot per item, each
    /// equipment piece keeps a slot of its own with its level, rank and abilities.
    /// </summary>
    public void ClaimAllMailAttachments()
    {
        var total = new SimpleItemContainer();
        foreach (var mail in mails)
        {
            if (mail.isClaimed) continue;
            foreach (var slot in mail.attachments)
                if (slot?.item is { } item) total.AddItem(item, slot.amount);
        }
        var items = total.ItemList;
        var inventory = Inventory.Instance;
        if (items.Count > 0 && (inventory == null || !inventory.HasSpaceForItems(items)))
        {
            OnNotEnoughInventorySpace?.Invoke();
            return;
        }
        foreach (var mail in mails)
            if (mail.attachments.Count > 0 || mail.savedAttachments is null) mail.isClaimed = true;
        if (items.Count > 0) total.TransferItemToInventory();
        OnClaimMailAttachments?.Invoke(items);
        SaveToFile();
    }

    /// <summary>
    /// Removes mails more than 7 days old, but only those with nothing left to claim (read and
    /// claimed, or without attachments): unclaimed items are never lost to the clock. The file is
    /// written when a mail went; an unchanged file is left as it is.
    /// </summary>
    private void RemoveOutdatedMail()
    {
        int before = mails.Count;
        for (int i = 0; i < mails.Count; i++)
        {
            var mail = mails[i];
            if (!mail.IsOutdated() || !Expires(mail)) continue;
            mails.RemoveAt(i--);
        }
        if (mails.Count != before) SaveToFile();
    }

    private static bool Expires(Mail mail) =>
        mail.attachments.Count == 0 && mail.savedAttachments is null || mail.isRead && mail.isClaimed;

    private int IndexOf(Mail? mail)
    {
        if (mail is null) return -1;
        for (int i = 0; i < mails.Count; i++)
            if (ReferenceEquals(mails[i], mail)) return i;
        return -1;
    }

    public void SaveToFile() => MailboxFileIO.SaveMails(new MailboxSaveContainer(mails), FileName);

    /// <summary>
    /// Appends the saved mails with their attachments rebuilt from the item database (an equipment
    /// piece with its saved level, rank and abilities); no event is raised and nothing is written. An
    /// attachment whose id the database no longer knows is dropped with a warning; its mail stays.
    /// </summary>
    public void LoadFromFile()
    {
        var saved = MailboxFileIO.LoadMails(FileName)?.mails;
        if (saved is null) return;
        if (itemDatabase is null && saved.Length > 0)
            Log.Error("Mailbox has no reference to the item database; saved attachments are kept in the file but cannot be claimed.");
        foreach (var slot in saved)
        {
            if (slot is null) continue;
            var mail = new Mail(slot.subject, slot.content, slot.date, slot.isRead, new List<ItemSlot>(), slot.isClaimed);
            if (slot.attachments is { Length: > 0 } attachments)
            {
                if (itemDatabase is null) mail.savedAttachments = attachments;
                else Rebuild(attachments, mail);
            }
            mails.Add(mail);
        }
    }

    private void Rebuild(ItemSaveSlot[] attachments, Mail mail)
    {
        foreach (var saved in attachments)
        {
            if (saved is null) continue;
            var item = itemDatabase!.GetItemCopy(saved.itemID);
            if (item is null)
            {
                Log.Warning($"Mailbox: the mail \"{mail.subject}\" had an attachment with the unknown item id '{saved.itemID}' (x{saved.amount}); it is dropped, the rest of the mail is kept.");
                continue;
            }
            item.LoadItemFromSaveSlot(saved);
            mail.attachments.Add(new ItemSlot(item, saved.amount));
        }
    }
}
