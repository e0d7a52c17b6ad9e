/*
 * Builds the home page's offer popups and wires the buttons that open them. Attach makes a root
 * with its own canvas, fills the host's listPopups beneath it, then adds the two carousels, the
 * opener buttons and the behaviour of the buttons passed in. The ability, smithy and first top-up
 * offers open through the host by their PopupIapID, while the spheres carousel is shown directly.
 * Opener makes new buttons; Relabel rewrites the text of existing ones.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>Puts the offer popups on the home page and turns the side column's offer buttons into their openers.</summary>
public static class HomeOfferPopups
{
    public const string SmithyButtonText = "<b>SMITHY OFFER</b>";
    public const string FirstTopUpButtonText = "<b>FIRST TOP-UP</b>";
    public const string AbilityButtonText = "<b>Ability Offer</b>", SphereButtonText = "<b>UP Spheres</b>";

    /// <summary>
    /// Either button may be null: its popup is still built, but gets no opener here.
    /// </summary>
    public static UIHomePopupIAP Attach(Transform page, Button? smithyButton, Button? firstTopUpButton)
    {
        var catalogue = OfferPopupLayout.Catalogue();
        var root = Stretch("OfferPopups", page);
        // Their own canvas, so a popup's shade covers the header's counters too.
        root.Owner.AddComponent<Canvas>().SortingOrder = UIManager.PopupSortOrder;
        var host = root.Owner.AddComponent<UIHomePopupIAP>();
        // One group feeds both the smithy popup and the smithy button's countdown, so the two work
        // from the same offers.
        var offers = OfferPopupLayout.SmithyOffers(catalogue);
        host.listPopups.Add(OfferPopupLayout.AbilityUpgrade(root.Transform, catalogue));
        host.listPopups.Add(OfferPopupLayout.Smithy(root.Transform, offers));
        host.listPopups.Add(OfferPopupLayout.FirstTopUp(root.Transform, catalogue));

        // The new offers rotate in a button at the top right, which opens the carousel at the offer on show.
        var markers = Fixed("NewOffers", page, new Vector2(1, 1), new Vector2(-210, -235), new Vector2(OfferCarouselLayout.MarkerWidth - 20, 92));
        OfferCarouselLayout.NewPacks(root.Transform, NewPackCounter.Group(catalogue), markers.Transform);
        var spheres = OfferCarouselLayout.UpSpheres(root.Transform, OfferCarouselLayout.Group(catalogue, OfferCarouselLayout.UpSphereGroupName));
        // Like the markers, the openers hang on the page and not on the root, so they stay outside
        // the popups' canvas and its sorting order.
        var openers = Fixed("Offers", page, new Vector2(0, 0.5f), new Vector2(220, 195), new Vector2(300, 210));
        Opener(openers.Transform, "AbilityOffer", AbilityButtonText, 0).Click.AddListener(() => { if (host != null) host.OnEnablePopup((int)PopupIapID.AbilityUpgrade); });
        Opener(openers.Transform, "UpSpheres", SphereButtonText, 1).Click.AddListener(() => { if (spheres != null) spheres.Show(); });

        if (smithyButton != null)
        {
            // ButtonSmithyIAP picks and draws its offer in OnStart and passes over null fields
            // silently, so the fields set below must be in place before that runs.
            var advert = smithyButton.Owner.AddComponent<ButtonSmithyIAP>();
            advert.packShops = offers;
            var label = Relabel(smithyButton, SmithyButtonText);
            advert.textCountDown = Write(Fixed("CountDown", smithyButton.Owner.Transform, new Vector2(0.5f, 0), new Vector2(20, 22), new Vector2(220, 32)), "", 24, Palette.Lantern, UiAlignment.MiddleCenter);
            advert.imgButton = Paint(Fixed("Icon", smithyButton.Owner.Transform, new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(56, 56)), Color.White, catchesTaps: false);
            // The pack's glow behind the offer's icon.
            var pack = Fixed("Pack", smithyButton.Owner.Transform, new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(80, 80));
            pack.Transform.LocalScale = new Vector3(0.3f);
            // Siblings draw in order, so the glow, though added after the icon, has to be moved to
            // the front of the list to lie beneath it.
            pack.Transform.SetAsFirstSibling();
            advert.mainPackAnimation = pack.Owner.AddComponent<SkeletonGraphic>();
            advert.mainPackAnimation.Rig = OfferRigs.SmithyPack;
            // Raised by 14 to leave the bottom edge to the countdown, which is anchored there.
            if (label != null) label.Owner.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(20, 14);
            smithyButton.Click.AddListener(() => { if (host != null) host.OnEnablePopup((int)PopupIapID.SmithyPack); });
        }
        if (firstTopUpButton != null)
        {
            Relabel(firstTopUpButton, FirstTopUpButtonText);
            firstTopUpButton.Click.AddListener(() => { if (host != null) host.OnEnablePopup((int)PopupIapID.FirstTopUp); });
        }
        return host;
    }

    private static Button Opener(Transform column, string name, string text, int row)
    {
        // Rows are 115 apart and 92 high, which leaves a gap of 23: row 0 is placed at y -50 and
        // row 1 at -165.
        var box = Fixed(name, column, new Vector2(0.5f, 1), new Vector2(0, -50 - row * 115), new Vector2(280, 92));
        var button = PageLayout.MenuButton(box, text, ShapeKind.RoundedBox, Palette.Ink, Palette.Lantern);
        // Relies on MenuButton having made a child named Text that carries a Label; without it
        // this line throws, whereas Relabel returns null.
        box.Transform.Find("Text")!.Owner.GetComponent<Label>()!.FontSize = 36;
        return button;
    }

    /// <summary>
    /// Gives null and changes nothing when the button has no Text child with a Label, so a caller
    /// must test the result before using it.
    /// </summary>
    private static Label? Relabel(Button button, string text)
    {
        var found = button.Owner.Transform.Find("Text");
        var label = found != null ? found.Owner.GetComponent<Label>() : null;
        if (label == null) return null;
        label.Text = text;
        label.FontSize = 32;
        return label;
    }
}
