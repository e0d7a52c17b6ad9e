/*
 * Shows whichever mail was last announced on the mail-selected signal and hides itself when that
 * is null. Its buttons act on the mailbox, then announce a selection again, so this panel and the
 * list rows redraw from the same signal. Removals made elsewhere arrive through the mailbox's
 * remove event and move the selection to the newest mail left.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The selected mail: its subject, text, attachment cells and the claim and delete buttons.</summary>
public sealed class MailContentUI : Component
{
    public const string ClaimLabel = "Claim";
    public const string ClaimedLabel = "Claimed";

    public ScriptableSignalHub? scriptableSignalHub;
    public Label? subject;
    public Label? mailContent;
    public Transform? attachmentsTransform;
    public Prefab? equipmentCellTemplate;
    public Prefab? itemCellTemplate;
    public Button? deleteButton;
    public Button? claimButton;
    public Label? claimText;
    public Mail? selectedMail;

    /// <summary>
    /// The mailbox whose event was joined, kept so that destruction leaves that same one.
    /// </summary>
    private Mailbox? subscribed;
    private readonly Action<Mail?> selectedListener;
    private readonly Action removedListener;

    public MailContentUI()
    {
        selectedListener = OnMailSelected;
        removedListener = OnAllMailDeleted;
    }

    protected override void OnStart()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<MailboxPageUI_MailSelectedSignal>().AddListener(selectedListener);
        subscribed = Mailbox.Instance;
        if (subscribed != null) subscribed.OnRemoveMail += removedListener;
        if (claimButton != null) claimButton.Click.AddListener(ClaimMailAttachments);
        if (deleteButton != null) deleteButton.Click.AddListener(DeleteMail);
    }

    /// <summary>
    /// Listeners go only here, not on disable: a null selection deactivates this object, and it
    /// must still hear the next mail to show itself again.
    /// </summary>
    protected override void OnDestroy()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<MailboxPageUI_MailSelectedSignal>().RemoveListener(selectedListener);
        if (subscribed != null) subscribed.OnRemoveMail -= removedListener;
        subscribed = null;
    }

    public void OnMailSelected(Mail? mail)
    {
        if (mail is null)
        {
            selectedMail = null;
            Owner.SetActive(false);
            return;
        }
        Owner.SetActive(true);
        selectedMail = mail;
        if (subject != null) subject.Text = mail.subject ?? "";
        if (mailContent != null) mailContent.Text = mail.content ?? "";
        MailCells.Fill(attachmentsTransform, mail.attachments, equipmentCellTemplate, itemCellTemplate);
        if (claimButton != null) claimButton.Interactable = !mail.isClaimed;
        if (claimText != null) claimText.Text = mail.isClaimed ? ClaimedLabel : ClaimLabel;
    }

    public void ClaimMailAttachments()
    {
        var mailbox = Mailbox.Instance;
        if (mailbox == null || selectedMail is null) return;
        mailbox.ClaimMailAttachments(selectedMail);
        // Announcing the same mail again redraws the button and the rows. If the inventory had no
        // room, the mail is still unclaimed and the button stays usable.
        Select(selectedMail);
    }

    public void DeleteMail()
    {
        var mailbox = Mailbox.Instance;
        if (mailbox == null || selectedMail is null) return;
        // False: the mailbox asked its question about unclaimed items, and the page's popup shows it.
        if (mailbox.RemoveMail(selectedMail, false)) Select(mailbox.GetLatestMail());
    }

    /// <summary>
    /// Runs after any removal that raises the event, a single mail included. The mail is already
    /// out of the list by then, so the newest one is a mail that still exists, or null when none is
    /// left.
    /// </summary>
    public void OnAllMailDeleted()
    {
        var mailbox = Mailbox.Instance;
        Select(mailbox != null ? mailbox.GetLatestMail() : null);
    }

    /// <summary>
    /// With a hub the panel is updated through its own listener; without one it is called directly,
    /// so the buttons still work.
    /// </summary>
    private void Select(Mail? mail)
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<MailboxPageUI_MailSelectedSignal>().Dispatch(mail);
        else OnMailSelected(mail);
    }
}
