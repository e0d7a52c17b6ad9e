/*
 * Runs the mailbox component and its saved mails inside a HeadlessHost, which provides the runtime
 * and a data folder for one test. Spawn adds a Mailbox to the running host. The mailbox loads its
 * file as it wakes, so a test that needs saved mails installs the sample file before it spawns.
 * Results are read from the live component and, for writes, back from disk through MailboxFileIO.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

public class MailboxTests
{
    /// <summary>
    /// The component is added inside a build scope that closes as the method returns. Callers read
    /// the loaded mails at once, with no frame stepped in between.
    /// </summary>
    private static Mailbox Spawn(HeadlessHost host)
    {
        using (host.Runtime.BeginBuild()) return new SceneObject("Mailbox").AddComponent<Mailbox>();
    }

    [Fact]
    public void ANewBuilderMakesAnUnreadUnclaimedMailWithTheMinimumDate()
    {
        var attachments = new List<ItemSlot>();
        var mail = new Mail.Builder().WithSubject("Hi").WithAttachments(attachments).Build();

        Assert.Equal(("Hi", (string?)null, DateTime.MinValue, false, false), (mail.subject, mail.content, mail.date.dateTime, mail.isRead, mail.isClaimed));
        // A given list is kept by reference, while a builder given none still yields an empty list
        // instead of null.
        Assert.Same(attachments, mail.attachments);
        Assert.Empty(new Mail.Builder().Build().attachments);
    }

    [Fact]
    public void AddMailAppendsRaisesTheEventAndRewritesTheFileBeforeReturning()
    {
        using var host = new HeadlessHost();
        var mailbox = Spawn(host);
        int added = 0;
        mailbox.OnAddMail += () => added++;
        Assert.False(File.Exists(DataFolder.File("Mailbox.json")));

        var mail = new Mail.Builder().WithSubject("Welcome").WithDate(new DateTime(2024, 1, 2, 3, 4, 5)).Build();
        mailbox.AddMail(mail);

        Assert.Equal(1, added);
        Assert.Same(mail, Assert.Single(mailbox.mails));
        // No frame is stepped after AddMail, so this read only succeeds if the write happens
        // inside the call.
        Assert.Equal("Welcome", MailboxFileIO.LoadMails("Mailbox")!.mails![0].subject);
    }

    [Fact]
    public void TheMailboxLoadsItsFileWhenItWakesAndKeepsItselfAcrossScenes()
    {
        using var host = new HeadlessHost();
        SaveSamples.Install("Mailbox.json", "Mailbox");
        // A day after the older sample mail: the start's purge of old mails keeps both.
        WallClock.Set(new DateTime(2024, 1, 3));

        var mailbox = Spawn(host);

        Assert.Same(mailbox, Mailbox.Instance);
        Assert.Equal(["Don't Forget Your Rewards!", "Welcome"], mailbox.mails.Select(m => m.subject));
        Assert.Equal(new DateTime(2024, 5, 1, 10, 20, 30, 500, DateTimeKind.Utc), mailbox.mails[0].date.dateTime);
        Assert.True(mailbox.mails[1].isRead && mailbox.mails[1].isClaimed);
        Assert.Equal(host.Runtime.Scenes.PersistentScene, mailbox.Owner.Scene);

        var second = Spawn(host);
        // The second mailbox is checked one frame later, and with ==, because Assert.Null would
        // look only at the bare reference. The first must stay the Instance with its two mails,
        // not four.
        host.StepFrames(1);
        Assert.True(second == null);
        Assert.Same(mailbox, Mailbox.Instance);
        Assert.Equal(2, mailbox.mails.Count);
    }

    [Fact]
    public void SavedAttachmentsAreWrittenBackUnchanged()
    {
        using var host = new HeadlessHost();
        SaveSamples.Install("Mailbox.json", "Mailbox");
        var mailbox = Spawn(host);

        mailbox.AddMail(new Mail.Builder().WithSubject("Later").Build());

        var mails = MailboxFileIO.LoadMails("Mailbox")!.mails!;
        Assert.Equal(3, mails.Length);
        // Compared as JSON, so the contents count and not the object identity. The two sample
        // mails keep their places and the new one comes third, at index 2.
        Assert.Equal(FileReadWrite.ToJson(SaveSamples.Mailbox().mails![0].attachments), FileReadWrite.ToJson(mails[0].attachments));
        Assert.Empty(mails[2].attachments!);
    }

    [Fact]
    public void WithoutAFileTheMailboxStartsEmptyAndWritesNothing()
    {
        using var host = new HeadlessHost();
        var mailbox = Spawn(host);

        Assert.Empty(mailbox.mails);
        Assert.Empty(Directory.GetFiles(host.DataFolderPath));
        Assert.Empty(Log.History());
    }
}
