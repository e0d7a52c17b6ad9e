/*
 * Tests the mailbox's rules directly on the component, without a page: claiming, deleting, marking
 * as read, expiry, loading and the overflow from a full inventory. A typical test pins WallClock,
 * calls Boot, adds mails, subscribes to the events and then compares the list in memory, the event
 * counts and the saved file. The clock must be set before Boot, because old mails are dropped at
 * start by their age. Tests of loading and expiry also write the save file before Boot, since that
 * is when it is read.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>Claiming, deleting, reading and expiring mails against a small inventory (10 equipment cells).</summary>
public sealed class MailboxClaimTests : IDisposable
{
    /// <summary>
    /// The moment the mails are sent. Most tests hold the clock here, so their mails have age zero
    /// and expiry plays no part.
    /// </summary>
    private static readonly DateTime Sent = new(2025, 3, 1, 12, 0, 0);
    private readonly InventoryFixture fx = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the fixture, its inventory
    /// and its files are set up and disposed per case.
    /// </summary>
    public void Dispose() => fx.Dispose();

    private Mailbox Boot()
    {
        Mailbox mailbox;
        // The mailbox gets its item database, and the inventory is created, before the build scope
        // closes and the frame below runs. Saved attachments hold only item IDs and need that
        // database to become items again, and by the time Boot returns the saved mails are loaded.
        using (fx.Host.Runtime.BeginBuild())
        {
            mailbox = new SceneObject(nameof(Mailbox)).AddComponent<Mailbox>();
            mailbox.itemDatabase = fx.Database;
            Inventory.Create(fx.Config());
        }
        fx.Host.StepFrames(1);
        return mailbox;
    }

    /// <summary>
    /// The date is the same for every mail made here, so a mail's age depends on WallClock alone.
    /// </summary>
    private static Mail Mail(string subject, params ItemSlot[] attachments) =>
        new Mail.Builder().WithSubject(subject).WithDate(Sent).WithAttachments([.. attachments]).Build();

    /// <summary>
    /// Works on a copy with its own level, rank and effects. These values let a test tell whether a
    /// claim hands over this very piece or just a plain blade.
    /// </summary>
    private Equipment Piece(int level, int rank)
    {
        var piece = (Equipment)fx.Blade.GetCopy();
        piece.currentLevel = level;
        piece.currentRank = rank;
        piece.passiveEffects = [fx.Pool[1], fx.Pool[3]];
        return piece;
    }

    /// <summary>
    /// Adds as many blades as the category limit without looking at what is held, so the bag must
    /// contain no equipment beforehand. Then it ends exactly full, at 10.
    /// </summary>
    private void FillEquipment()
    {
        for (int i = 0; i < fx.Inventory.defaultCategoryLimit; i++) fx.AddBlade();
    }

    /// <summary>
    /// Reads the file again on each call, so a check on the result proves a write and not just a
    /// change in memory. Entries stand in the order in which the mails were added.
    /// </summary>
    private static MailboxSaveSlot[] Saved() => MailboxFileIO.LoadMails("Mailbox")!.mails!;

    [Fact]
    public void ClaimingOneMailMovesItsItemsOnceAndKeepsTheMailWhenTheyDoNotFit()
    {
        WallClock.Set(Sent);
        var mailbox = Boot();
        var gold = Mail("Gold", new ItemSlot(fx.Gold, 100));
        var blade = Mail("Blade", new ItemSlot(Piece(7, 2), 1));
        var notice = Mail("Notice");
        foreach (var m in new[] { gold, blade, notice }) mailbox.AddMail(m);
        var claimed = new List<List<ItemSlot>>();
        int noSpace = 0;
        mailbox.OnClaimMailAttachments += claimed.Add;
        mailbox.OnNotEnoughInventorySpace += () => noSpace++;

        // The second claim of the same mail must add nothing, or the gold would be 200 instead of
        // 100. A mail without items stays unclaimed, and null is accepted without an exception.
        mailbox.ClaimMailAttachments(gold);
        mailbox.ClaimMailAttachments(gold);
        mailbox.ClaimMailAttachments(notice);
        mailbox.ClaimMailAttachments(null);

        Assert.Equal(100, fx.Inventory.ItemCount(fx.Gold));
        Assert.True(gold.isClaimed);
        Assert.False(notice.isClaimed);
        // Four calls raised the event just once, and it carries the mail's own attachment list,
        // not a copy.
        Assert.Same(gold.attachments, Assert.Single(claimed));
        Assert.True(Saved()[0].isClaimed);

        FillEquipment();
        mailbox.ClaimMailAttachments(blade);

        Assert.Equal(1, noSpace);
        Assert.False(blade.isClaimed);
        // Still the 10 blades of the filling and not 11: a claim that does not fit leaves both the
        // bag and the mail as they were.
        Assert.Equal(10, fx.Inventory.ItemCount(fx.Blade));
        Assert.Contains(blade, mailbox.mails);
    }

    [Fact]
    public void ClaimAllSumsStacksAndHandsOverEquipmentWithItsLevelRankAndAbilities()
    {
        WallClock.Set(Sent);
        var mailbox = Boot();
        var mails = new[] { Mail("A", new ItemSlot(fx.Gold, 100)), Mail("B", new ItemSlot(fx.Gold, 50), new ItemSlot(Piece(7, 2), 1)), Mail("Notice") };
        foreach (var m in mails) mailbox.AddMail(m);
        List<ItemSlot>? total = null;
        mailbox.OnClaimMailAttachments += items => total = items;

        mailbox.ClaimAllMailAttachments();

        Assert.NotNull(total);
        // Three attachments become two entries: 100 and 50 gold merge into one of 150, and the
        // blade keeps its own.
        Assert.Equal([("gold", 150), ("blade", 1)], total!.Select(s => (s.item!.id!, s.amount)));
        // The notice has no items but is marked as well, unlike with a claim of that single mail,
        // which leaves it unclaimed.
        Assert.All(mails, m => Assert.True(m.isClaimed));
        Assert.Equal(150, fx.Inventory.ItemCount(fx.Gold));
        var piece = (Equipment)Assert.Single(fx.Inventory.FindAllItemInstancesInInventory(fx.Blade)!).item!;
        // The piece in the bag still has level 7 and rank 2, so summing the attachments did not
        // replace it with the plain database blade.
        Assert.Equal((7, 2), (piece.currentLevel, piece.currentRank));
        Assert.Equal([fx.Pool[1], fx.Pool[3]], piece.passiveEffects);
        Assert.All(Saved(), m => Assert.True(m.isClaimed));
        // Once claimed, the plain notice goes without the question.
        Assert.True(mailbox.RemoveMail(mails[2], false));
    }

    [Fact]
    public void ClaimAllIsAllOrNothing()
    {
        WallClock.Set(Sent);
        var mailbox = Boot();
        var mails = new[] { Mail("Gold", new ItemSlot(fx.Gold, 10)), Mail("Blade", new ItemSlot(Piece(3, 1), 1)) };
        foreach (var m in mails) mailbox.AddMail(m);
        FillEquipment();
        int noSpace = 0;
        mailbox.OnNotEnoughInventorySpace += () => noSpace++;

        mailbox.ClaimAllMailAttachments();

        Assert.Equal(1, noSpace);
        Assert.All(mails, m => Assert.False(m.isClaimed));
        // Ten gold would have fitted, yet none arrived because the blade had no room. The whole
        // sum must therefore be tested before the first item is added, or a later retry would pay
        // the gold twice.
        Assert.Equal(0, fx.Inventory.ItemCount(fx.Gold));
    }

    [Fact]
    public void ClaimAllWithNothingToClaimMarksEveryMailClaimedAndReportsAnEmptyList()
    {
        WallClock.Set(Sent);
        var mailbox = Boot();
        mailbox.AddMail(Mail("Notice"));
        List<ItemSlot>? total = null;
        mailbox.OnClaimMailAttachments += items => total = items;

        mailbox.ClaimAllMailAttachments();

        // The list starts as null, which would fail here too, so this also proves that the event
        // was raised.
        Assert.Empty(total!);
        Assert.True(mailbox.mails[0].isClaimed);
    }

    /// <summary>
    /// The last row is claimed and skips the question, so only its absence from the list can
    /// explain the refusal.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool> Deletions => new()
    {
        // case, claimed, ignorePopup, in the list, removed
        { "claimed", true, false, true, true },
        { "unclaimed asks first", false, false, true, false },
        { "unclaimed, confirmed", false, true, true, true },
        { "not in the mailbox", true, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Deletions))]
    public void DeletingAMail(string @case, bool claimed, bool ignorePopup, bool inList, bool removed)
    {
        WallClock.Set(Sent);
        var mailbox = Boot();
        var mail = Mail(@case, new ItemSlot(fx.Gold, 5));
        mail.isClaimed = claimed;
        if (inList) mailbox.AddMail(mail);
        int removedEvents = 0;
        Mail? asked = null;
        mailbox.OnRemoveMail += () => removedEvents++;
        mailbox.OnRemoveUnclaimedMail += m => asked = m;

        Assert.Equal(removed, mailbox.RemoveMail(mail, ignorePopup));

        Assert.Equal(removed ? 1 : 0, removedEvents);
        // The question is raised only for a mail that is in the box and was refused. For
        // "unclaimed asks first" that means one question, no remove event and one mail left; a
        // mail outside the box is refused silently.
        Assert.Equal(inList && !removed ? mail : null, asked);
        Assert.Equal(inList && !removed ? 1 : 0, mailbox.mails.Count);
        // Skipped for the mail that was not added, since nothing in that case needs to have
        // written the file.
        if (inList) Assert.Equal(mailbox.mails.Count, Saved().Length);
    }

    [Fact]
    public void DeletingAllReadMailsKeepsUnreadOnesAndUnclaimedItems()
    {
        WallClock.Set(Sent);
        var mailbox = Boot();
        var readClaimed = Mail("read, claimed", new ItemSlot(fx.Gold, 1));
        readClaimed.isRead = readClaimed.isClaimed = true;
        // Not claimed either, but with no items inside there is nothing to lose, so being read is
        // enough for it to go.
        var readNotice = Mail("read notice");
        readNotice.isRead = true;
        var readUnclaimed = Mail("read, unclaimed", new ItemSlot(fx.Gold, 1));
        readUnclaimed.isRead = true;
        var unread = Mail("unread notice");
        foreach (var m in new[] { readClaimed, readNotice, readUnclaimed, unread }) mailbox.AddMail(m);
        int removedEvents = 0;
        mailbox.OnRemoveMail += () => removedEvents++;

        // The first call removes two mails and raises one event, not one per mail. The second
        // finds nothing to remove and must stay silent, which keeps the count at 1.
        mailbox.RemoveAllReadMails();
        mailbox.RemoveAllReadMails();

        Assert.Equal(["read, unclaimed", "unread notice"], mailbox.mails.Select(m => m.subject));
        Assert.Equal(1, removedEvents);
        Assert.Equal(2, Saved().Length);
    }

    [Fact]
    public void ReadStateIsWrittenOnlyWhenItChanges()
    {
        WallClock.Set(Sent);
        var mailbox = Boot();
        var mail = Mail("Hello");
        mailbox.AddMail(mail);
        Assert.True(mailbox.HasUnreadMail());
        // With the file gone, its return shows that a write took place. The same trick is used
        // again below, before the mail is marked read a second time.
        File.Delete(DataFolder.File("Mailbox.json"));

        mail.MarkAsRead(false);
        Assert.False(File.Exists(DataFolder.File("Mailbox.json")));
        mail.isRead = false;
        mail.MarkAsRead(true);
        Assert.True(Saved()[0].isRead);
        File.Delete(DataFolder.File("Mailbox.json"));
        mail.MarkAsRead(true);

        Assert.False(File.Exists(DataFolder.File("Mailbox.json")));
        Assert.False(mailbox.HasUnreadMail());
    }

    /// <summary>
    /// The limit is strict: exactly 7 days is kept, while 7.001 days, about 86 seconds more, is too
    /// old. Unclaimed items keep a mail at whatever age is tried here, read or not; the read flag
    /// alone saves nothing.
    /// </summary>
    public static TheoryData<string, double, bool, bool, bool, bool> Expiries => new()
    {
        // case, days after sending, read, claimed, has items, kept
        { "6 days", 6, false, false, false, true },
        { "exactly 7 days", 7, false, false, false, true },
        { "just past 7 days, notice", 7.001, false, false, false, false },
        { "8 days, read and claimed", 8, true, true, true, false },
        { "8 days, items unclaimed", 8, false, false, true, true },
        { "8 days, read, items unclaimed", 8, true, false, true, true },
        { "a year, items unclaimed", 365, true, false, true, true },
    };

    [Theory]
    [MemberData(nameof(Expiries))]
    public void OldMailsGoAtStartUnlessItemsWaitInThem(string @case, double days, bool read, bool claimed, bool items, bool kept)
    {
        var mail = Mail(@case, items ? [new ItemSlot(fx.Gold, 3)] : []);
        mail.isRead = read;
        mail.isClaimed = claimed;
        // Written straight to the file, because the clean-up under test works on what is loaded at
        // start. Both this and the clock must be in place before Boot.
        MailboxFileIO.SaveMails(new MailboxSaveContainer([mail]), "Mailbox");
        WallClock.Set(Sent.AddDays(days));

        var mailbox = Boot();

        Assert.Equal(kept ? 1 : 0, mailbox.mails.Count);
        // The file has shrunk along with the list, so the start itself saves the result and an
        // expired mail does not come back at the next launch.
        Assert.Equal(kept ? 1 : 0, Saved().Length);
    }

    [Fact]
    public void LoadingRebuildsAttachmentsAndDropsOnlyUnknownOnes()
    {
        var blade = new ItemSaveSlot(new ItemSlot(Piece(9, 3), 1));
        var saved = new MailboxSaveContainer
        {
            mails =
            [
                new MailboxSaveSlot
                {
                    // The unknown ID stands between two known ones, so the test also shows that
                    // loading goes on after it and keeps the order of the rest.
                    subject = "Old", date = Sent,
                    attachments = [new ItemSaveSlot { itemID = "gold", amount = 40 }, new ItemSaveSlot { itemID = "retired_thing", amount = 2 }, blade],
                },
            ],
        };
        MailboxFileIO.SaveMails(saved, "Mailbox");
        WallClock.Set(Sent);

        var mailbox = Boot();

        var mail = Assert.Single(mailbox.mails);
        Assert.Equal(["gold", "blade"], mail.attachments.Select(s => s.item!.id));
        // Gold comes back as the shared database item itself, whereas the blade below carries its
        // own level and rank.
        Assert.Same(fx.Gold, mail.attachments[0].item);
        Assert.Equal(40, mail.attachments[0].amount);
        var piece = (Equipment)mail.attachments[1].item!;
        Assert.Equal((9, 3), (piece.currentLevel, piece.currentRank));
        Assert.Contains(Log.History(), e => e.Level == LogLevel.Warning && e.Message.Contains("retired_thing", StringComparison.Ordinal));
        // The next write of the mailbox leaves the dropped entry out.
        mail.MarkAsRead(true);
        // Marking the mail read is a change and so causes a write. Of the three saved attachments
        // two are left.
        Assert.Equal(2, Saved()[0].attachments!.Length);
    }

    [Fact]
    public void WhatDoesNotFitArrivesAsAMailWithoutTheAddEvent()
    {
        WallClock.Set(Sent);
        var mailbox = Boot();
        FillEquipment();
        int added = 0;
        mailbox.OnAddMail += () => added++;

        // The eleventh blade meets a full bag of 10, and the inventory itself hands it to the
        // mailbox.
        fx.Inventory.AddItem(fx.Blade, 1);

        var mail = Assert.Single(mailbox.mails);
        Assert.Equal(Mailbox.InsufficientInventorySubject, mail.subject);
        Assert.Equal(Sent, mail.date.dateTime);
        Assert.Equal("blade", Assert.Single(mail.attachments).item!.id);
        // Listeners of OnAddMail do not hear of this mail, so whatever shows new mail has to look
        // at the list at some other moment. It is saved all the same, as the last check shows.
        Assert.Equal(0, added);
        Assert.Equal(Mailbox.InsufficientInventorySubject, Saved()[0].subject);
    }
}
