/*
 * Uses the mailbox page as a player would, by taps, Back and Enter, and compares what the page
 * shows with the state of the mails behind it. Open adds the mails, shows the page and returns its
 * list, content and popup components, which the tests then inspect after each input. Beat
 * separates one click from the next input. The last test needs no host: it checks the days-left
 * calculation on its own with a fixed time.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The mailbox page at home: its list, the selected mail, claiming, deleting and the page's popups.</summary>
public sealed class MailboxPageTests
{
    /// <summary>
    /// The extra 0.05 seconds carry the clock past the end of the block that a click leaves behind;
    /// an input sent earlier could be lost.
    /// </summary>
    private static void Beat(HeadlessHost host) => host.RunFor(OneShotAudioPlayer.ScreenBlockSeconds + 0.05f);

    /// <summary>
    /// Dates count back from the current clock, so a larger daysAgo is an older mail. The page
    /// tests stay at 3 days or less, well inside the 7 after which mails expire.
    /// </summary>
    private static Mail Mail(string subject, double daysAgo, params ItemSlot[] items) =>
        new Mail.Builder().WithSubject(subject).WithDate(WallClock.Now.AddDays(-daysAgo)).WithAttachments([.. items]).Build();

    /// <summary>
    /// The mails go in before the page is shown, so its first listing already has them. The content
    /// panel is looked up even when inactive, because it is hidden while there is no mail to show.
    /// </summary>
    private static (MailListUI List, MailContentUI Content, MailboxPopup Popups) Open(HeadlessHost host, params Mail[] mails)
    {
        foreach (var mail in mails) Mailbox.Instance!.AddMail(mail);
        UIManager.Instance!.ShowPage(PageID.Mailbox, null);
        host.RunUntil(() => !UIManager.Instance!.IsScreenTransitionInProgress, 5f, "the mailbox page");
        host.StepFrames(3);
        return (host.Runtime.FindFirst<MailListUI>()!, host.Runtime.FindFirst<MailContentUI>(includeInactive: true)!, host.Runtime.FindFirst<MailboxPopup>()!);
    }

    private static Item Gold => Content.Get<Item>("CurrencyGold");

    [Fact]
    public void Opening_lists_the_newest_first_and_shows_it_read()
    {
        using var host = LaunchToHome();
        var mails = new[] { Mail("Oldest", 3), Mail("Middle", 2, new ItemSlot(Gold, 5)), Mail("Newest", 1, new ItemSlot(Gold, 7)) };
        var (list, content, _) = Open(host, mails);

        Assert.Equal(["Newest", "Middle", "Oldest"], list.mailSubjectUIs.Select(r => r.mailSubject!.Text));
        Assert.Same(mails[2], content.selectedMail);
        Assert.Equal("Newest", content.subject!.Text);
        Assert.Equal(1, content.attachmentsTransform!.ChildCount);
        Assert.True(mails[2].isRead);
        Assert.False(mails[1].isRead);
        Assert.True(list.mailSubjectUIs[0].selectedEffect!.ActiveSelf);
        // The file keeps the order of adding while the page sorts by date, so the newest mail is
        // the first row but the third saved entry.
        Assert.True(MailboxFileIO.LoadMails("Mailbox")!.mails![2].isRead);

        // A tapped row is shown and read too.
        host.Tap("/MailboxPage/MailList/List/Content/Mail1");
        // Row names count from zero, so Mail1 is the second row. That is Middle, which stands at
        // index 1 both in the list and in the array.
        Assert.Same(mails[1], content.selectedMail);
        Assert.True(mails[1].isRead);
        Assert.False(list.mailSubjectUIs[0].selectedEffect!.ActiveSelf);
    }

    [Fact]
    public void Claim_all_greys_every_row_and_deleting_the_last_mail_empties_the_page()
    {
        using var host = LaunchToHome();
        var mails = new[] { Mail("A", 2, new ItemSlot(Gold, 5)), Mail("B", 1, new ItemSlot(Gold, 7)) };
        var (list, content, popups) = Open(host, mails);

        host.Tap("/MailboxPage/MailList/ClaimAll");
        Assert.All(list.mailSubjectUIs, r => Assert.True(r.grayscaleOverlay!.ActiveSelf));
        // The dimming lies beneath the row's texts, which keep their contrast.
        Assert.All(list.mailSubjectUIs, r => Assert.True(r.grayscaleOverlay!.Transform.GetSiblingIndex() < r.mailDate!.Transform.GetSiblingIndex()));
        Assert.True(popups.attachmentsClaimedPopup!.ActiveSelf);
        // The two gifts of 5 and 7 gold are summed, so the popup shows one entry instead of two.
        Assert.Equal(1, popups.attachmentsContent!.ChildCount);
        Beat(host);
        host.PressBack();
        Assert.False(popups.attachmentsClaimedPopup.ActiveSelf);
        Assert.Equal(MailContentUI.ClaimedLabel, content.claimText!.Text);
        Assert.False(content.claimButton!.Interactable);

        // No row is tapped between the two deletions, so after the first one the page must select
        // the remaining mail by itself. Both mails are claimed, hence no question comes up.
        foreach (var _ in mails)
        {
            Beat(host);
            host.Tap("/MailboxPage/MailContent/Delete");
        }
        Assert.Empty(Mailbox.Instance!.mails);
        Assert.False(content.Owner.ActiveSelf);
        foreach (var button in new[] { list.claimAllButton!, list.deleteAllButton! })
        {
            Assert.False(button.Interactable);
            Assert.Same(UiMaterial.Grey, ((Image)button.TargetGraphic!).Material);
        }
    }

    [Fact]
    public void Deleting_a_mail_with_nothing_claimed_asks_first()
    {
        using var host = LaunchToHome();
        var notice = Mail("Notice", 1);
        var (_, content, popups) = Open(host, notice);
        Assert.True(content.claimButton!.Interactable);
        host.Tap("/MailboxPage/MailContent/Claim");
        // The button can be pressed, but with no items the claim changes nothing. The notice stays
        // unclaimed, and that is why deleting it asks first.
        Assert.False(notice.isClaimed);
        Assert.False(popups.attachmentsClaimedPopup!.ActiveSelf);

        Beat(host);
        host.Tap("/MailboxPage/MailContent/Delete");
        Assert.True(popups.attachmentsUnclaimedPopup!.ActiveSelf);
        Beat(host);
        // Back closes just the question: the mail is kept and the mailbox stays the current page.
        host.PressBack();
        Assert.False(popups.attachmentsUnclaimedPopup.ActiveSelf);
        Assert.Contains(notice, Mailbox.Instance!.mails);
        Assert.Equal(PageID.Mailbox, UIManager.Instance!.CurrentPageID);

        Beat(host);
        host.Tap("/MailboxPage/MailContent/Delete");
        Beat(host);
        host.Tap("/MailboxPage/Unclaimed/Panel/Delete");
        Assert.Empty(Mailbox.Instance!.mails);
        Assert.False(popups.attachmentsUnclaimedPopup.ActiveSelf);
        Assert.False(content.Owner.ActiveSelf);
    }

    [Fact]
    public void The_question_claims_by_Enter_and_the_mail_stays_to_be_deleted_later()
    {
        using var host = LaunchToHome();
        var gift = Mail("Gift", 1, new ItemSlot(Gold, 9));
        // Taken before the claim because the launched game may already own gold; the check is on
        // the 9 added.
        int before = Inventory.Instance!.ItemCount(Gold);
        var (_, content, popups) = Open(host, gift);

        host.Tap("/MailboxPage/MailContent/Delete");
        Assert.True(popups.attachmentsUnclaimedPopup!.ActiveSelf);
        Beat(host);
        // Enter answers the question with the claim, not the deletion, so the gold arrives and the
        // mail remains in the list.
        host.Press(Key.Enter);

        Assert.True(gift.isClaimed);
        Assert.Equal(before + 9, Inventory.Instance!.ItemCount(Gold));
        Assert.False(popups.attachmentsUnclaimedPopup.ActiveSelf);
        Assert.True(popups.attachmentsClaimedPopup!.ActiveSelf);
        Assert.Contains(gift, Mailbox.Instance!.mails);
        Assert.Equal(MailContentUI.ClaimedLabel, content.claimText!.Text);
    }

    /// <summary>
    /// The results fit 8 minus the age, cut towards zero: 3.5 days leave 4.5, shown as 4. At 8.5
    /// days the rest is -0.5 and still gives 0, where rounding down would give -1; at 9.5 days -1.5
    /// becomes -1.
    /// </summary>
    [Theory]
    [InlineData(3.0, 5)]
    [InlineData(3.5, 4)]
    [InlineData(7.5, 0)]
    [InlineData(8.5, 0)]
    [InlineData(9.5, -1)]
    public void A_row_counts_the_days_left_towards_zero(double daysAgo, int left)
    {
        var now = new DateTime(2025, 4, 20, 9, 30, 0);
        var mail = new Mail.Builder().WithDate(now.AddDays(-daysAgo)).Build();
        Assert.Equal(left, MailSubjectUI.DaysLeft(mail, now));
    }
}
