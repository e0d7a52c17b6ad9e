/*
 * Builds the mailbox page's object tree in code and wires its widgets, offering the result as a
 * prefab with Build as its builder. Build makes the page frame and its screen, settles on one
 * signal hub and passes it to BuildList, BuildContent and BuildPopups, which set it on the mailbox
 * components they add. Those components and the screen pass the selected mail through that hub, so
 * they must all hold the same one. Sibling order matters too: the popups come after the list and
 * the mail panel, and the header is moved behind them at the end.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The mailbox page's template: the list of mails on the left with claim-all and delete-read under
/// it, the selected mail on the right, and the page's three popups over both.
/// </summary>
public static class MailboxPage
{
    /// <summary>
    /// Serves both as the lookup key in content and as the name of the fallback hub, so it has to
    /// match the name of the asset.
    /// </summary>
    public const string SignalHubName = "MailboxSignalHub";
    /// <summary>
    /// ListWidth also decides where the mail panel starts: 60 margin + 700 list + 50 gap = 810 from
    /// the page's left edge.
    /// </summary>
    private const float ListWidth = 700f, RowHeight = 132f;

    public static Prefab Template() => new(PageLayout.ObjectName(PageID.Mailbox), Build);

    private static SceneObject Build()
    {
        var root = PageLayout.Build(PageID.Mailbox, "MAIL", "", popup: false);
        var screen = root.AddComponent<UIMailboxScreen>();
        screen.pageID = PageID.Mailbox;
        // Before content is loaded the lookup is skipped and the fallback is taken without an
        // error; with content loaded, a missing hub is logged. Either way the hub is non-null from
        // here on, which the builders below rely on. A fallback hub belongs to this one page, so
        // signals sent on another hub do not reach it.
        var hub = Content.IsLoaded ? Content.Database.Find<ScriptableSignalHub>(SignalHubName) : null;
        if (hub is null)
        {
            if (Content.IsLoaded) Log.Error($"Mailbox page: no {SignalHubName} in content; the page's widgets share a hub of their own.");
            hub = new ScriptableSignalHub { name = SignalHubName };
        }
        screen.scriptableSignalHub = hub;
        // Both fades work on this single group at the root, so they cover the whole page.
        var group = root.AddComponent<CanvasGroup>();
        screen.transitionIn = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeIn);
        screen.transitionOut = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeOut);
        var t = root.Transform;
        // A header without a back button leaves closeButton null, whereas the header itself must
        // exist: it is looked up again at the end without a null check.
        var back = t.Find("Header/" + PageLayout.BackButtonName);
        screen.closeButton = back != null ? back.Owner.GetComponent<Button>() : null;

        // The x offset of 380 puts the text near the middle of the mail panel, which runs from 810
        // to 60 short of the right edge, so its centre is half the page width + 375. Added first,
        // the text lies beneath that panel.
        Write(Fixed("Empty", t, new Vector2(0.5f, 0.5f), new Vector2(380, -40), new Vector2(1000, 120)), "No mail for now", 48, Palette.Mist, UiAlignment.MiddleCenter);
        BuildList(t, hub);
        BuildContent(t, hub);
        BuildPopups(t, hub);
        // Runs after BuildPopups because each popup stretches an input blocker over the page; as
        // last sibling the header, with its back button, comes after those blockers.
        t.Find("Header")!.SetAsLastSibling();
        return root;
    }

    private static void BuildList(Transform page, ScriptableSignalHub hub)
    {
        var list = ListRoot(page).Owner.AddComponent<MailListUI>();
        list.scriptableSignalHub = hub;
        // The lambda captures the hub, so rows built later, while the list is filled, still report
        // to the hub of this page.
        list.mailSubjectTemplate = new Prefab("MailSubject", () => Row(hub));

        // The y offset is a gap of 20 below the top edge plus 360, half the height of 720, because
        // the position refers to the view's centre.
        var view = Fixed("List", list.Transform, new Vector2(0.5f, 1), new Vector2(0, -20 - 360), new Vector2(ListWidth, 720));
        Paint(view, Palette.Night.WithAlpha(0.85f), ShapeKind.RoundedBox, 24, catchesTaps: true).OutlineColor = Palette.Stone;
        var (scroll, content) = VerticalScroll(view, 12, 16);
        list.scrollRect = scroll;
        list.content = content.Transform;

        // The centres at -180 and 180 with a width of 330 span -345 to -15 and 15 to 345, so the
        // pair fits the 700 wide list with a gap of 30.
        var buttons = list.Transform;
        list.claimAllButton = PageLayout.MenuButton(Fixed("ClaimAll", buttons, new Vector2(0.5f, 0), new Vector2(-180, 60), new Vector2(330, 96)), "<b>CLAIM ALL</b>", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        list.deleteAllButton = PageLayout.MenuButton(Fixed("DeleteRead", buttons, new Vector2(0.5f, 0), new Vector2(180, 60), new Vector2(330, 96)), "<b>DELETE READ</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);

        static RectTransform ListRoot(Transform page)
        {
            // Anchored to the left edge over the full page height, so the offsets mean 40 free at
            // the bottom, 170 at the top, and x from 60 to 760. BuildContent uses the same 40 and
            // 170; change them together to keep the two columns level.
            var box = Box("MailList", page, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f));
            box.OffsetMin = new Vector2(60, 40);
            box.OffsetMax = new Vector2(60 + ListWidth, -170);
            return box;
        }
    }

    /// <summary>
    /// Builds one list entry, unclaimed and unselected, with empty texts; MailSubjectUI gets
    /// references to the parts it has to fill or switch.
    /// </summary>
    private static SceneObject Row(ScriptableSignalHub hub)
    {
        // The row has no parent yet, as the list places it when it uses the prefab. The
        // LayoutElement repeats the size, 700 - 32 = 668 by 132, so that a layout group has a
        // preferred size to go by.
        var box = Fixed("MailSubject", null!, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(ListWidth - 32, RowHeight));
        var element = box.Owner.AddComponent<LayoutElement>();
        element.PreferredHeight = RowHeight;
        element.PreferredWidth = ListWidth - 32;
        var face = Paint(box, Palette.Ink, ShapeKind.RoundedBox, 20);
        face.OutlineColor = Palette.Steel;
        face.OutlineThickness = 2;
        var button = box.Owner.AddComponent<Button>();
        ButtonOnClickOneShotAudioPlayer.AddTo(button);
        var row = box.Owner.AddComponent<MailSubjectUI>();
        // These are drawing methods, not images: the row receives both, and the icon below is
        // given only a tint and no shape.
        row.unreadSprite = ClosedEnvelope;
        row.isReadSprite = OpenEnvelope;
        var b = box.Transform;
        // A claimed row dims its face, beneath the texts: dimmed texts fell below a readable contrast.
        var overlay = Paint(Stretch("Claimed", b), Palette.NightDeep.WithAlpha(0.4f), ShapeKind.RoundedBox, 20, catchesTaps: false);
        row.grayscaleOverlay = overlay.Owner;
        overlay.Owner.SetActive(false);
        // Created before the icon and texts so that it stays beneath them, and it lets taps
        // through to the row's button.
        var selected = Paint(Stretch("Selected", b), Palette.Lantern.WithAlpha(0.12f), ShapeKind.RoundedBox, 20, catchesTaps: false);
        selected.OutlineColor = Palette.Lantern;
        selected.OutlineThickness = 5;
        row.selectedEffect = selected.Owner;
        selected.Owner.SetActive(false);
        row.mailIcon = Paint(Fixed("Icon", b, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(84, 84)), Palette.Lantern, catchesTaps: false);
        row.mailSubject = Write(Fixed("Subject", b, new Vector2(0, 1), new Vector2(400, -40), new Vector2(500, 56)), "", 36, Palette.Mist, UiAlignment.MiddleLeft);
        row.mailDate = Write(Fixed("Date", b, new Vector2(0, 0), new Vector2(270, 36), new Vector2(240, 44)), "", 28, Palette.Steel, UiAlignment.MiddleLeft);
        row.mailExpirationDate = Write(Fixed("Expiry", b, new Vector2(1, 0), new Vector2(-150, 36), new Vector2(280, 44)), "", 28, Palette.Ember, UiAlignment.MiddleRight);
        row.scriptableSignalHub = hub;
        return box.Owner;
    }

    private static void BuildContent(Transform page, ScriptableSignalHub hub)
    {
        var box = Box("MailContent", page, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f));
        // The left offset is 60 + 700 + 50 = 810, so the panel follows ListWidth and takes
        // whatever width remains up to 60 before the right edge.
        box.OffsetMin = new Vector2(60 + ListWidth + 50, 40);
        box.OffsetMax = new Vector2(-60, -170);
        var panel = Paint(box, Palette.Ink, ShapeKind.RoundedBox, 28, catchesTaps: true);
        panel.OutlineColor = Palette.Lantern;
        panel.OutlineThickness = 3;
        var view = box.Owner.AddComponent<MailContentUI>();
        view.scriptableSignalHub = hub;
        var b = box.Transform;
        // Subject and text hang from the top edge (30 to 120 and 140 to 450 down), while
        // attachments and buttons stand on the bottom edge (160 to 340 up, buttons below that), so
        // a taller page widens only the space between the two groups.
        var subjectBox = Box("Subject", b, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        subjectBox.OffsetMin = new Vector2(50, -120);
        subjectBox.OffsetMax = new Vector2(-50, -30);
        view.subject = Write(subjectBox, "", 52, Palette.Lantern, UiAlignment.MiddleLeft);
        var textBox = Box("Content", b, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        textBox.OffsetMin = new Vector2(50, -450);
        textBox.OffsetMax = new Vector2(-50, -140);
        view.mailContent = Write(textBox, "", 34, Palette.Mist, UiAlignment.UpperLeft);
        view.mailContent.WordWrap = true;
        // Left empty here: the view gets this row as the parent for its cells, along with the two
        // templates to make them from.
        var cells = Box("Attachments", b, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0));
        cells.OffsetMin = new Vector2(50, 160);
        cells.OffsetMax = new Vector2(-50, 340);
        var row = cells.Owner.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20;
        row.ChildAlignment = UiAlignment.MiddleLeft;
        view.attachmentsTransform = cells.Transform;
        view.equipmentCellTemplate = ItemCellTemplates.EquipmentItemCell;
        view.itemCellTemplate = ItemCellTemplates.ItemCell;
        var claim = Fixed("Claim", b, new Vector2(1, 0), new Vector2(-230, 80), new Vector2(320, 96));
        view.claimButton = PageLayout.MenuButton(claim, "", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        // The button is made with an empty text and its label is then fetched by the child name
        // "Text", so that the view can hold and change it. Renaming that child in MenuButton would
        // make this line throw.
        view.claimText = claim.Owner.Transform.Find("Text")!.Owner.GetComponent<Label>();
        view.claimText!.Text = MailContentUI.ClaimLabel;
        view.deleteButton = PageLayout.MenuButton(Fixed("Delete", b, new Vector2(1, 0), new Vector2(-580, 80), new Vector2(320, 96)), "<b>DELETE</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
    }

    private static void BuildPopups(Transform page, ScriptableSignalHub hub)
    {
        // The component sits on an object of its own beside the popups, which start inactive, so
        // hiding a popup does not switch off the component that has to show it again.
        var host = new SceneObject("MailboxPopups");
        host.Transform.SetParent(page, false);
        host.AddComponent<RectTransform>();
        var popups = host.AddComponent<MailboxPopup>();
        popups.scriptableSignalHub = hub;
        popups.equipmentCellTemplate = ItemCellTemplates.EquipmentItemCell;
        popups.itemCellTemplate = ItemCellTemplates.ItemCell;

        popups.fullInventoryPopup = Popup(page, "FullInventory", "<b>INVENTORY FULL</b>", "There is no room for these items. Sell or dismantle something, or expand the inventory, then claim again.", out var full);
        popups.confirmButton = Button(full, "Confirm", "<b>OK</b>", 0, Palette.Lantern, Palette.Ink);
        Focus(popups.fullInventoryPopup, popups.confirmButton);

        popups.attachmentsUnclaimedPopup = Popup(page, "Unclaimed", "<b>ITEMS NOT CLAIMED</b>", "This mail still holds items. Claim them first, or delete the mail with its items?", out var unclaimed);
        popups.claimButton = Button(unclaimed, "Claim", "<b>CLAIM</b>", -290, Palette.Lantern, Palette.Ink);
        popups.deleteButton = Button(unclaimed, "Delete", "<b>DELETE</b>", 0, Palette.Ember, Palette.Ink);
        popups.closeButton = Button(unclaimed, "Close", "<b>CLOSE</b>", 290, Palette.Dusk, Palette.Mist);
        // Focus starts on Claim rather than Delete, so the preselected answer is the one that does
        // not discard the items.
        Focus(popups.attachmentsUnclaimedPopup, popups.claimButton);

        // The message is empty because the row of item cells takes the same middle area of the
        // panel.
        popups.attachmentsClaimedPopup = Popup(page, "Claimed", "<b>CLAIMED</b>", "", out var claimed);
        var cells = Fixed("Items", claimed, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(1000, 180));
        var row = cells.Owner.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20;
        row.ChildAlignment = UiAlignment.MiddleCenter;
        popups.attachmentsContent = cells.Transform;
        popups.okButton = Button(claimed, "Ok", "<b>OK</b>", 0, Palette.Lantern, Palette.Ink);
        Focus(popups.attachmentsClaimedPopup, popups.okButton);
    }

    /// <summary>
    /// Returns the full-page root, which is what gets shown and hidden, and gives out the inner
    /// panel as the parent for buttons and cells. The root ends up inactive, so a popup is
    /// invisible until MailboxPopup opens it.
    /// </summary>
    private static SceneObject Popup(Transform page, string name, string title, string message, out Transform panel)
    {
        var root = Stretch(name, page);
        root.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.7f);
        var box = Fixed("Panel", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, 560));
        var frame = Paint(box, Palette.Ink, ShapeKind.RoundedBox, 32);
        frame.OutlineColor = Palette.Lantern;
        frame.OutlineThickness = 3;
        Write(Fixed("Title", box.Transform, new Vector2(0.5f, 1), new Vector2(0, -75), new Vector2(1000, 90)), title, 56, Palette.Lantern, UiAlignment.MiddleCenter);
        if (message.Length > 0)
            Write(Fixed("Message", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(960, 200)), message, 38, Palette.Mist, UiAlignment.MiddleCenter).WordWrap = true;
        root.Owner.SetActive(false);
        panel = box.Transform;
        return root.Owner;
    }

    /// <summary>
    /// The x is measured from the panel's bottom centre; at a width of 260, the steps of 290 used
    /// above leave gaps of 30.
    /// </summary>
    private static Button Button(Transform panel, string name, string text, float x, Color fill, Color ink) =>
        PageLayout.MenuButton(Fixed(name, panel, new Vector2(0.5f, 0), new Vector2(x, 80), new Vector2(260, 90)), text, ShapeKind.RoundedBox, fill, ink);

    private static void Focus(SceneObject popup, Button? first)
    {
        popup.AddComponent<FocusScope>().Default = first;
    }

    /// <summary>
    /// Draws in proportion to px, with y growing downwards. For an 84 by 84 icon the body is 75.6
    /// by 53.76, the flap lines are 5.04 thick, and the seal is drawn last so that it covers the
    /// end of one line.
    /// </summary>
    private static void ClosedEnvelope(IRenderer r, Rect px, Color tint)
    {
        var body = Rect.FromCenter(px.Center, new Vector2(px.Width * 0.9f, px.Height * 0.64f));
        r.FillRoundedRect(body, px.Height * 0.06f, tint);
        var ink = Palette.Ink * new Color(1, 1, 1, tint.A);
        float w = px.Height * 0.06f;
        r.DrawLine(new Vector2(body.X + w, body.Y + w), body.Center + new Vector2(0, body.Height * 0.1f), w, ink);
        r.DrawLine(new Vector2(body.XMax - w, body.Y + w), body.Center + new Vector2(0, body.Height * 0.1f), w, ink);
        r.FillCircle(new Vector2(body.XMax - w * 1.5f, body.Y + w * 1.5f), px.Height * 0.12f, Palette.Blood * new Color(1, 1, 1, tint.A));
    }

    /// <summary>
    /// Takes only the alpha from the tint and keeps its own steel colour, so a read mail looks grey
    /// whatever the icon's colour. The body sits 12% lower than the centre to make room for the
    /// raised flap: at 84 high its top is at 31.08 and the flap's tip at 6.72.
    /// </summary>
    private static void OpenEnvelope(IRenderer r, Rect px, Color tint)
    {
        var body = Rect.FromCenter(px.Center + new Vector2(0, px.Height * 0.12f), new Vector2(px.Width * 0.9f, px.Height * 0.5f));
        var steel = Palette.Steel * new Color(1, 1, 1, tint.A);
        r.FillTriangle(new Vector2(body.X, body.Y), new Vector2(body.XMax, body.Y), new Vector2(body.Center.X, px.Y + px.Height * 0.08f), steel);
        r.FillRoundedRect(body, px.Height * 0.05f, steel);
        var ink = Palette.Ink * new Color(1, 1, 1, tint.A);
        float w = px.Height * 0.05f;
        r.DrawLine(new Vector2(body.X + w, body.Y + w), body.Center, w, ink);
        r.DrawLine(new Vector2(body.XMax - w, body.Y + w), body.Center, w, ink);
    }
}
