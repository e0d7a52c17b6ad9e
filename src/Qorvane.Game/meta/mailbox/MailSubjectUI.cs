/*
 * Draws one mail as a list row and keeps it in step with the mail-selected signal. The list gives
 * the row its hub and then its mail; a tap announces that mail, and each listening row answers by
 * switching its highlight and redrawing. Being selected marks the mail read, whether by a tap or
 * by the list's automatic choice. The row stores no read or claimed state of its own but takes
 * both from the mail at every redraw.
 */
using System.Globalization;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>One row of the mail list: subject, date, days left, read mark; a tap selects its mail and marks it read.</summary>
public sealed class MailSubjectUI : Component
{
    public const string ExpirationFormat = "Delete in {0} days";
    /// <summary>The label counts to the end of the day after the last kept one.</summary>
    public const int LabelDays = 8;

    public Image? mailIcon;
    public Label? mailSubject;
    public Label? mailDate;
    public Label? mailExpirationDate;
    public SceneObject? selectedEffect;
    public SceneObject? grayscaleOverlay;
    public IconDrawer? unreadSprite;
    public IconDrawer? isReadSprite;
    public ScriptableSignalHub? scriptableSignalHub;
    public Mail? mail;

    private Button? button;
    private readonly Action<Mail?> selectedListener;
    private readonly Action clickListener;

    public MailSubjectUI()
    {
        selectedListener = OnPlaySelectedEffect;
        clickListener = OnMailSelected;
    }

    protected override void OnWake() => button = GetComponent<Button>();

    protected override void OnEnable() => Listen();

    protected override void OnDisable()
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<MailboxPageUI_MailSelectedSignal>().RemoveListener(selectedListener);
    }

    public void InitSignalHub(ScriptableSignalHub signalHub)
    {
        scriptableSignalHub = signalHub;
        // A row already active may have been enabled before it had a hub, so it starts listening
        // now; an inactive one does so in OnEnable.
        if (Owner.ActiveInHierarchy) Listen();
    }

    // Removed first: a row enabled again must not hear one selection twice.
    private void Listen()
    {
        if (scriptableSignalHub is null) return;
        var signal = scriptableSignalHub.Get<MailboxPageUI_MailSelectedSignal>();
        signal.RemoveListener(selectedListener);
        signal.AddListener(selectedListener);
    }

    /// <summary>
    /// Also serves as the redraw after each selection, so it must be repeatable.
    /// </summary>
    public void Init(Mail mail)
    {
        this.mail = mail;
        if (mailSubject != null) mailSubject.Text = mail.subject ?? "";
        if (mailDate != null) mailDate.Text = mail.date.dateTime.ToString("dd/MM/yyyy", CultureInfo.InvariantCulture);
        if (mailExpirationDate != null) mailExpirationDate.Text = string.Format(CultureInfo.InvariantCulture, ExpirationFormat, DaysLeft(mail, Mailbox.Now()));
        if (mailIcon != null) mailIcon.Icon = mail.isRead ? isReadSprite : unreadSprite;
        if (grayscaleOverlay != null) grayscaleOverlay.SetActive(mail.isClaimed);
        // Covers a row filled before OnWake has looked up its button.
        if (button == null) button = GetComponent<Button>();
        if (button != null)
        {
            // Without the removal, each redraw would add another listener and one tap would select
            // several times.
            button.Click.RemoveListener(clickListener);
            button.Click.AddListener(clickListener);
        }
    }

    /// <summary>Whole days (towards zero) from now to the mail's date plus 8 days; negative once overdue.</summary>
    public static int DaysLeft(Mail mail, DateTime now)
    {
        // For a mail dated 1 March 10:00 the end is 9 March 10:00; on 3 March at 16:00, 5.75 days
        // remain and the label says 5. Up to a day overdue still gives 0.
        var left = mail.date.dateTime.AddDays(LabelDays) - now;
        return (int)left.TotalDays;
    }

    public void OnMailSelected()
    {
        if (mail is null) return;
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<MailboxPageUI_MailSelectedSignal>().Dispatch(mail);
        // A listening row has already marked the mail during the dispatch, and this call then
        // returns without a second save; it matters when there is no hub.
        mail.MarkAsRead(true);
        Init(mail);
    }

    public void OnPlaySelectedEffect(Mail? selectedMail)
    {
        if (mail is null) return;
        // Compared by reference, so two mails with equal text are never highlighted together.
        bool mine = ReferenceEquals(selectedMail, mail);
        if (selectedEffect != null) selectedEffect.SetActive(mine);
        if (mine) mail.MarkAsRead(true);
        // Rows that were not chosen redraw too, so their read icon and claimed overlay follow the
        // mail's present state.
        Init(mail);
    }
}
