/*
 * Listens to the mailbox's events and opens the matching popup, then carries out the player's
 * answer. Opening registers a hide action with the page manager, and the buttons call the
 * manager's back action to run it. The unclaimed mail is remembered between the question and the
 * answer, and the outcome is sent over the signal hub as the new selection.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The mailbox page's three small popups: the question before deleting a mail whose items are not
/// claimed, the items just claimed, and the full-inventory notice. Each closes through the page
/// manager's back action, so its buttons and the back key take the same path.
/// </summary>
public sealed class MailboxPopup : Component
{
    public ScriptableSignalHub? scriptableSignalHub;
    public SceneObject? fullInventoryPopup;
    public Button? confirmButton;
    public SceneObject? attachmentsUnclaimedPopup;
    public Button? deleteButton;
    public Button? claimButton;
    public Button? closeButton;
    public SceneObject? attachmentsClaimedPopup;
    public Transform? attachmentsContent;
    public Prefab? equipmentCellTemplate;
    public Prefab? itemCellTemplate;
    public Button? okButton;
    /// <summary>
    /// Set when the question opens and read by its Claim and Delete buttons; deleting clears it,
    /// claiming keeps it.
    /// </summary>
    public Mail? unclaimedMail;

    /// <summary>
    /// Holds the very mailbox the listeners were added to, so OnDestroy removes them from that one
    /// even if Mailbox.Instance has changed since.
    /// </summary>
    private Mailbox? subscribed;
    private readonly Action<Mail> unclaimedListener;
    private readonly Action<List<ItemSlot>> claimedListener;
    private readonly Action fullListener;

    public MailboxPopup()
    {
        unclaimedListener = ShowAttachmentsNotClaimedPopup;
        claimedListener = ShowAttachmentsClaimedPopup;
        fullListener = ShowFullInventoryPopup;
    }

    protected override void OnStart()
    {
        subscribed = Mailbox.Instance;
        if (subscribed != null)
        {
            subscribed.OnRemoveUnclaimedMail += unclaimedListener;
            subscribed.OnClaimMailAttachments += claimedListener;
            subscribed.OnNotEnoughInventorySpace += fullListener;
        }
        if (deleteButton != null) deleteButton.Click.AddListener(DeleteUnclaimedMail);
        if (claimButton != null) claimButton.Click.AddListener(ClaimUnclaimedMail);
        if (confirmButton != null) confirmButton.Click.AddListener(Back);
        if (closeButton != null) closeButton.Click.AddListener(Back);
        if (okButton != null) okButton.Click.AddListener(Back);
    }

    protected override void OnDestroy()
    {
        if (subscribed != null)
        {
            subscribed.OnRemoveUnclaimedMail -= unclaimedListener;
            subscribed.OnClaimMailAttachments -= claimedListener;
            subscribed.OnNotEnoughInventorySpace -= fullListener;
        }
        subscribed = null;
    }

    private static void Back()
    {
        var manager = UIManager.Instance;
        if (manager != null) manager.BackAction();
    }

    /// <summary>
    /// Registers the hide action before showing, so the popup is never visible without its way back
    /// being in place. The action runs later, which is why it checks the popup again.
    /// </summary>
    private static void Open(SceneObject? popup)
    {
        if (popup == null) return;
        var manager = UIManager.Instance;
        if (manager != null) manager.RegisterPropagatingBackAction(() =>
        {
            if (popup != null) popup.SetActive(false);
        });
        popup.SetActive(true);
    }

    public void ShowAttachmentsNotClaimedPopup(Mail mail)
    {
        unclaimedMail = mail;
        Open(attachmentsUnclaimedPopup);
    }

    /// <summary>Closes the question and claims; the mail stays and can be deleted afterwards.</summary>
    public void ClaimUnclaimedMail()
    {
        // Closing comes first because claiming can raise the claimed or full-inventory event,
        // which opens another popup; a back action after that would be aimed at the new popup.
        Back();
        var mailbox = Mailbox.Instance;
        if (mailbox != null) mailbox.ClaimMailAttachments(unclaimedMail);
        Select(unclaimedMail);
    }

    public void DeleteUnclaimedMail()
    {
        Back();
        var mailbox = Mailbox.Instance;
        if (mailbox == null) return;
        mailbox.RemoveMail(unclaimedMail, true);
        unclaimedMail = null;
        // The deleted mail can no longer be shown, so the selection moves to the latest one left.
        Select(mailbox.GetLatestMail());
    }

    public void ShowAttachmentsClaimedPopup(List<ItemSlot> claimedItems)
    {
        // The cells are filled before the popup opens, so it appears with its items already in
        // place.
        MailCells.Fill(attachmentsContent, claimedItems, equipmentCellTemplate, itemCellTemplate);
        Open(attachmentsClaimedPopup);
    }

    public void ShowFullInventoryPopup() => Open(fullInventoryPopup);

    /// <summary>
    /// A null mail is dispatched as well, so listeners must accept it; only a missing hub stops the
    /// signal.
    /// </summary>
    private void Select(Mail? mail)
    {
        if (scriptableSignalHub is not null) scriptableSignalHub.Get<MailboxPageUI_MailSelectedSignal>().Dispatch(mail);
    }
}
