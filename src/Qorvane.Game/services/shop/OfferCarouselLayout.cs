using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// Builds the home's offer carousels (the new offers and the UP Spheres), each a hidden panel over a
/// dimmed screen with one page per offer, and the home's rotating markers of the new offers.
/// </summary>
public static class OfferCarouselLayout
{
    public const string UpSphereGroupName = "UpSphereGroup";
    public const float PageWidth = 1000f, PageHeight = 420f;
    /// <summary>The width of one home marker; the next one waits this far to the right, out of sight.</summary>
    public const float MarkerWidth = 300f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // The carousels are built shown: at their first frame they set up their pages and go into hiding.

    /// <summary>The new-offer carousel over <paramref name="offers"/>, its markers under <paramref name="markers"/>.</summary>
    public static NewPackIAP NewPacks(Transform parent, APackShopGroup? offers, Transform? markers)
    {
        var panel = OfferPopupLayout.Panel(parent, "NewOfferCarousel", new Vector2(1400, 820), out var root);
        var carousel = root.Owner.AddComponent<NewPackIAP>();
        carousel.packShops = offers;
        Write(Fixed("Title", panel, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(1000, 80)), "<b>NEW OFFERS</b>", 56, Palette.Lantern, UiAlignment.MiddleCenter);
        var instances = offers is null ? new List<PackShopInstance>() : offers.PackShopInstances;
        carousel.pageSnapSwipe = Pages(panel, instances, (page, offer) =>
        {
            var limited = Write(Fixed("Limited", page, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(800, 50)), "", 36, Palette.Ember, UiAlignment.MiddleCenter);
            carousel.textLimited.Add(limited);
        });
        Controls(panel, carousel);
        carousel.buyButtonEffect = Fixed("Shine", carousel.buyButton!.Owner.Transform, Centre, Vector2.Zero, new Vector2(320, 100)).Owner.AddComponent<SkeletonGraphic>();
        carousel.buyButtonEffect.Rig = OfferRigs.BuyShine;
        carousel.buyButtonEffect.Owner.Transform.SetAsFirstSibling();
        carousel.buyButtonEffect.State!.SetAnimation(0, OfferRigs.Hold, true);
        if (markers != null) carousel.buttonSwipe = Markers(markers, instances, carousel);
        return carousel;
    }

    /// <summary>The UP Sphere carousel over <paramref name="offers"/>.</summary>
    public static UpSphereIAP UpSpheres(Transform parent, APackShopGroup? offers)
    {
        var panel = OfferPopupLayout.Panel(parent, "UpSphereCarousel", new Vector2(1400, 820), out var root);
        var carousel = root.Owner.AddComponent<UpSphereIAP>();
        carousel.packShops = offers;
        Write(Fixed("Title", panel, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(1000, 80)), "<b>UP SPHERES</b>", 56, Palette.Lantern, UiAlignment.MiddleCenter);
        carousel.pageSnapSwipe = Pages(panel, offers is null ? new List<PackShopInstance>() : offers.PackShopInstances, null);
        Controls(panel, carousel);
        return carousel;
    }

    /// <summary>The catalogue's group named <paramref name="name"/>, or none (logged).</summary>
    public static APackShopGroup? Group(PackShopDatabase? database, string name)
    {
        if (database is null) return null;
        foreach (var group in database.packShopGroups)
            if (group is not null && group.name == name) return group;
        Log.Warning($"The catalogue has no {name}; its carousel offers nothing.");
        return null;
    }

    /// <summary>One page per offer, all in one place: only the active one shows.</summary>
    private static PageSnapSwipeNew Pages(Transform panel, List<PackShopInstance> offers, Action<Transform, PackShopInstance>? extra)
    {
        var (_, _, strip, snap) = CardCarousel.Build("Pages", panel, Centre, new Vector2(0, 40), PageWidth, PageHeight, 1);
        for (int i = 0; i < offers.Count; i++)
        {
            var offer = offers[i];
            var slot = CardCarousel.Page("Page" + OfferPopupLayout.Invariant(i), strip.Transform, 0, PageWidth);
            var content = Stretch("Content", slot.Transform);
            var show = slot.Owner.AddComponent<PageSnapShowBehavior>();
            show.target = content.Owner;
            slot.Owner.AddComponent<PageSnap>().pageSnapBehaviorList = [show];
            var pack = offer is null ? null : offer.packShop;
            Write(Fixed("Name", content.Transform, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(900, 70)), pack != null ? "<b>" + pack.packName + "</b>" : "", 48, Palette.Lantern, UiAlignment.MiddleCenter);
            Write(Fixed("Info", content.Transform, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(900, 50)), pack != null ? pack.packInfo : "", 32, Palette.Mist, UiAlignment.MiddleCenter);
            var row = OfferPopupLayout.Row(content.Transform, "Items", -10);
            if (pack != null)
                foreach (var slotItem in pack.packItems)
                    if (slotItem is not null) OfferPopupLayout.Cell(row).Show(slotItem);
            if (extra is not null && offer is not null) extra(content.Transform, offer);
            // The first page shows until the carousel selects its own.
            content.Owner.SetActive(i == 0);
        }
        return snap;
    }

    /// <summary>The arrows beside the pages, the buy button with the price, and the close button.</summary>
    private static void Controls(Transform panel, OfferCarousel carousel)
    {
        (carousel.previousButton, carousel.previousButtonSkeleton) = Arrow(panel, "Previous", -600, OfferRigs.ArrowLeft);
        (carousel.nextButton, carousel.nextButtonSkeleton) = Arrow(panel, "Next", 600, OfferRigs.ArrowRight);
        var buy = Fixed("Buy", panel, new Vector2(0.5f, 0), new Vector2(-170, 80), new Vector2(320, 100));
        carousel.buyButton = PageLayout.MenuButton(buy, "", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        carousel.priceText = buy.Transform.Find("Text")!.Owner.GetComponent<Label>();
        OfferPopupLayout.CloseButton(panel, new Vector2(170, 80), carousel.Close);
        panel.Parent!.Owner.AddComponent<FocusScope>().Default = carousel.buyButton;
    }

    private static (Button, SkeletonGraphic) Arrow(Transform panel, string name, float x, Engine.Skeletal.RigData rig)
    {
        var box = Fixed(name, panel, Centre, new Vector2(x, 40), new Vector2(110, 110));
        var face = Paint(box, Palette.Ink, ShapeKind.Ellipse);
        face.OutlineColor = Palette.Lantern;
        face.OutlineThickness = 3f;
        var button = box.Owner.AddComponent<Button>();
        ButtonOnClickOneShotAudioPlayer.AddTo(button);
        var arrow = Stretch("Arrow", box.Transform).Owner.AddComponent<SkeletonGraphic>();
        arrow.Rig = rig;
        return (button, arrow);
    }

    /// <summary>
    /// The home's new-offer button: one marker per offer (its name) rotating in two slots, the first
    /// showing, the rest waiting to its right behind the button's mask. The second entry is the
    /// rotation's slot marker, taken out when the rotation wakes. A press opens the offer on show.
    /// </summary>
    private static ButtonSwipe Markers(Transform parent, List<PackShopInstance> offers, NewPackIAP carousel)
    {
        var box = parent.Owner.GetComponent<RectTransform>()!;
        var face = Paint(box, Palette.Lantern, ShapeKind.RoundedBox, box.SizeDelta.Y / 2f);
        face.OutlineColor = Palette.Steel;
        face.OutlineThickness = 3f;
        parent.Owner.AddComponent<Mask>();
        var button = parent.Owner.AddComponent<Button>();
        ButtonOnClickOneShotAudioPlayer.AddTo(button);
        button.Click.AddListener(() => { if (carousel != null) carousel.Show(); });
        Write(Fixed("Text", parent, Centre, new Vector2(0, 18), new Vector2(MarkerWidth - 20, 44)), "<b>NEW OFFER</b>", 32, Palette.Ink, UiAlignment.MiddleCenter);
        var swipe = parent.Owner.AddComponent<ButtonSwipe>();
        for (int i = 0; i < offers.Count; i++)
        {
            if (i == 1) swipe.transforms.Add(new SceneObject("SecondSlot", parent).Transform);
            var pack = offers[i] is null ? null : offers[i].packShop;
            var marker = Fixed("Marker" + OfferPopupLayout.Invariant(i), parent, Centre, new Vector2(i == 0 ? 0 : MarkerWidth, 0), new Vector2(MarkerWidth - 20, 92));
            // The rotation takes its two slots from the markers' places when it wakes, before any layout.
            marker.Transform.LocalPosition = new Vector3(i == 0 ? 0 : MarkerWidth, 0, 0);
            Write(Fixed("Name", marker.Transform, Centre, new Vector2(0, -22), new Vector2(MarkerWidth - 30, 38)), pack != null ? pack.packName : "", 30, Palette.Ink, UiAlignment.MiddleCenter);
            swipe.transforms.Add(marker.Transform);
        }
        return swipe;
    }
}
