/*
 * Rebuilds the rows of the mail list from the mailbox whenever the page is enabled, a mail is
 * removed or everything is claimed. Each rebuild destroys the old rows, makes new ones bound to
 * the shared signal hub, and after a short delay announces the newest mail as selected. That
 * announcement fills the content panel and makes the matching row mark its mail read.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The list of mails, newest first, with the claim-all and delete-all-read buttons under it.</summary>
public sealed class MailListUI : Component
{
    /// <summary>Unscaled seconds before the rebuilt list selects its newest mail (the rows have laid out).</summary>
    public const float SelectDelay = 0.02f;

    public ScriptableSignalHub? scriptableSignalHub;
    public Prefab? mailSubjectTemplate;
    public ScrollRect? scrollRect;
    public Transform? content;
    public Button? deleteAllButton;
    public Button? claimAllButton;
    public UiMaterial? grayscaleMaterial = UiMaterial.Grey;
    public readonly List<MailSubjectUI> mailSubjectUIs = new();

    private Mailbox? subscribed;
    private readonly Action refreshListener;
    private readonly Action selectLatest;

    public MailListUI()
    {
        refreshListener = RefreshMailList;
        selectLatest = SelectLatestIfShown;
    }

    protected override void OnStart()
    {
        RefreshMailList();
        if (deleteAllButton != null) deleteAllButton.Click.AddListener(DeleteAllReadMail);
        if (claimAllButton != null) claimAllButton.Click.AddListener(ClaimAllAttachments);
    }

    /// <summary>
    /// The list is rebuilt before listening, since removals made while it was disabled were not
    /// heard.
    /// </summary>
    protected override void OnEnable()
    {
        RefreshMailList();
        ScrollToTop();
        subscribed = Mailbox.Instance;
        if (subscribed == null) return;
        subscribed.OnRemoveMail -= refreshListener;
        subscribed.OnRemoveMail += refreshListener;
    }

    protected override void OnDisable()
    {
        if (subscribed != null) subscribed.OnRemoveMail -= refreshListener;
        subscribed = null;
    }

    public void RefreshMailList()
    {
        // Goes from the last child down, because destroying one at once shifts the indexes of
        // those after it.
        if (content != null)
            for (int i = content.ChildCount - 1; i >= 0; i--) EngineObject.DestroyNow(content.GetChild(i).Owner);
        mailSubjectUIs.Clear();
        var mailbox = Mailbox.Instance;
        bool any = mailbox != null && mailbox.mails.Count > 0;
        SetUsable(deleteAllButton, any);
        SetUsable(claimAllButton, any);
        // An empty mailbox schedules no selection; the content panel clears itself on the
        // mailbox's remove event.
        if (!any) return;

        var mails = mailbox!.mails;
        if (mailSubjectTemplate is not null && content != null && scriptableSignalHub is not null)
        {
            // The mailbox keeps the oldest first, so it is read backwards: of three mails, index 2
            // becomes row Mail0 and index 0 becomes Mail2.
            for (int i = mails.Count - 1; i >= 0; i--)
            {
                var row = mailSubjectTemplate.Instantiate(content).GetComponent<MailSubjectUI>();
                if (row == null) continue;
                // Rows are named by their place in the list, so a script can tap one.
                row.Owner.Name = "Mail" + mailSubjectUIs.Count.ToString(CultureInfo.InvariantCulture);
                // The hub is handed over before the delayed selection is announced, so the new row
                // hears it.
                row.InitSignalHub(scriptableSignalHub);
                row.Init(mails[i]);
                mailSubjectUIs.Add(row);
            }
        }
        Tweens.DelayedCall(this, SelectDelay, selectLatest, realTime: true);
    }

    /// <summary>
    /// No refresh is needed here: the mailbox raises its remove event if anything went, and that
    /// rebuilds the list.
    /// </summary>
    public void DeleteAllReadMail()
    {
        var mailbox = Mailbox.Instance;
        if (mailbox != null && mailbox.mails.Count > 0) mailbox.RemoveAllReadMails();
    }

    public void ClaimAllAttachments()
    {
        var mailbox = Mailbox.Instance;
        if (mailbox == null || mailbox.mails.Count == 0) return;
        mailbox.ClaimAllMailAttachments();
        // Claiming raises no remove event, so the rows are rebuilt by hand to show their claimed
        // overlay.
        RefreshMailList();
    }

    private void SelectLatestIfShown()
    {
        var manager = UIManager.Instance;
        // The player may have left the page during the delay; selecting then would mark a mail
        // read that was not seen.
        if (manager == null || manager.CurrentPageID != PageID.Mailbox) return;
        ScrollToTop();
        var mailbox = Mailbox.Instance;
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<MailboxPageUI_MailSelectedSignal>().Dispatch(mailbox != null ? mailbox.GetLatestMail() : null);
    }

    private void ScrollToTop()
    {
        if (scrollRect != null) scrollRect.VerticalNormalizedPosition = 1f;
    }

    private void SetUsable(Button? button, bool usable)
    {
        if (button == null) return;
        // A null material takes the grey one off again when the button becomes usable.
        if (button.TargetGraphic is Image image) image.Material = usable ? null : grayscaleMaterial;
        button.Interactable = usable;
    }
}
