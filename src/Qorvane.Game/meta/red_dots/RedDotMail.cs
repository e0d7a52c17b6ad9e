namespace Qorvane.Game;

/// <summary>
/// Lit while a mail is unread. Looks again at its first frame, when enabled, on every new mail, and
/// when the player comes back home or leaves the mailbox (the mailbox's own "inventory full" mail
/// raises no event, so it shows at the next such page change).
/// </summary>
public sealed class RedDotMail : RedDot
{
    private Mailbox? mailbox;
    private UIManager? manager;
    private readonly Action addListener;
    private readonly Action<PageID> pageListener;

    public RedDotMail()
    {
        addListener = UpdateDotNotification;
        pageListener = OnChangePage;
    }

    protected override void OnStart()
    {
        mailbox = Mailbox.Instance;
        if (mailbox != null) mailbox.OnAddMail += addListener;
        manager = UIManager.Instance;
        if (manager != null) manager.OnChangePage += pageListener;
        UpdateDotNotification();
    }

    protected override void OnEnable() => UpdateDotNotification();

    // The mailbox outlives the home scene: the handlers go with the badge.
    protected override void OnDestroy()
    {
        if (mailbox != null) mailbox.OnAddMail -= addListener;
        if (manager != null) manager.OnChangePage -= pageListener;
        mailbox = null;
        manager = null;
    }

    public void UpdateDotNotification()
    {
        var box = Mailbox.Instance;
        SetLit(box != null && box.HasUnreadMail());
    }

    private void OnChangePage(PageID nextPageID)
    {
        var pages = UIManager.Instance;
        if (nextPageID == PageID.HomeScreen || (pages != null && pages.LastPageID == PageID.Mailbox)) UpdateDotNotification();
    }
}
