/*
 * Builds the object trees of offer cards in code and hands their widgets to the fields of the
 * button or layout component that will fill them. OfferCard wraps BuildOfferCard as a prefab,
 * while DailyCard builds one place straight under a parent and picks a layout component by its
 * number. Both finish with Buy and Overlays, which fill fields the two button types share through
 * APackShopButton. Sale ribbons, tags, the badge and the overlays start inactive, so they stay out
 * of sight until something switches them on.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>The offer cards of the shop and the vaults: the tab card template and the daily tab's four places.</summary>
public static class ShopCards
{
    /// <summary>
    /// ShopPage takes its grid cells and tab content size from this value, so a change here moves
    /// the grid too. The offsets inside the card are plain numbers and have to be adjusted by hand.
    /// </summary>
    public static readonly Vector2 CardSize = new(330, 340);
    public static readonly Vector2 DailyCardSize = new(420, 700);

    /// <summary>The template of one offer of a tab.</summary>
    public static readonly Prefab OfferCard = new("PackShopButton", BuildOfferCard);

    private static SceneObject BuildOfferCard()
    {
        var root = RectTransform.Create("Offer");
        root.SizeDelta = CardSize;
        var t = root.Transform;
        var button = root.Owner.AddComponent<PackShopButton>();
        button.packShopBackground = Face(root);
        button.packName = Write(Fixed("Name", t, new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(310, 50)), "", 32, Palette.Lantern, UiAlignment.MiddleCenter);

        // This box carries the info button. The pictures inside it are painted with taps off, so
        // that a tap on them can reach the button.
        var info = Fixed("Info", t, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(190, 150));
        Paint(info, Palette.NightDeep.WithAlpha(0.35f), ShapeKind.RoundedBox, 20);
        button.showInfoButton = info.Owner.AddComponent<Button>();
        button.packImage = Picture(Fixed("Icon", info.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130)));
        button.packSubImage = Picture(Fixed("SubIcon", info.Transform, new Vector2(1, 0), new Vector2(-30, 30), new Vector2(64, 64)));

        var sale = Fixed("Sale", t, new Vector2(0, 1), new Vector2(70, -84), new Vector2(120, 44));
        Paint(sale, Palette.Lantern, ShapeKind.RoundedBox, 14, catchesTaps: false);
        button.saleIcon = sale.Owner;
        button.saleText = Write(Stretch("Text", sale.Transform), "", 22, Palette.Ink, UiAlignment.MiddleCenter);
        sale.Owner.SetActive(false);

        // The plus sign is fixed text, so the button receives only the badge object to switch on
        // or off, not a label.
        var badge = Fixed("Badge", t, new Vector2(1, 1), new Vector2(-42, -84), new Vector2(48, 48));
        Paint(badge, Palette.Ember, ShapeKind.Ellipse, catchesTaps: false);
        Write(Stretch("Text", badge.Transform), "<b>+</b>", 34, Palette.Ink, UiAlignment.MiddleCenter);
        button.packIcon = badge.Owner;
        badge.Owner.SetActive(false);

        button.limitText = Write(Fixed("Limit", t, new Vector2(0.5f, 0), new Vector2(70, 104), new Vector2(170, 34)), "", 24, Palette.Mist, UiAlignment.MiddleRight);
        button.oldPrice = Write(Fixed("OldPrice", t, new Vector2(0.5f, 0), new Vector2(-85, 104), new Vector2(140, 34)), "", 24, Palette.Mist, UiAlignment.MiddleLeft);
        Buy(button, t, new Vector2(0, 46), new Vector2(290, 66));
        // Called last so that the veil and the countdown become the card's last children, after
        // the parts they have to cover.
        Overlays(button, t, new Vector2(0, 30), new Vector2(0, 112), 240);
        return root.Owner;
    }

    /// <summary>The daily tab's place <paramref name="place"/>: 0 the sale chain, 1 small, 2 medium, 3 large.</summary>
    public static DailyPackShopButton DailyCard(Transform parent, int place)
    {
        // Places are spread evenly around the parent's centre at a pitch of 420 + 24 = 444: place
        // 0 lies at -666, 1 at -222, 2 at 222 and 3 at 666. The 1.5 is the middle of 0 to 3, so a
        // different number of places needs a different value.
        var root = Fixed("Place" + place, parent, new Vector2(0.5f, 0.5f), new Vector2((place - 1.5f) * (DailyCardSize.X + 24), 0), DailyCardSize);
        var t = root.Transform;
        var button = root.Owner.AddComponent<DailyPackShopButton>();
        var face = Face(root);
        // Has to follow Face, which sets the steel outline that this replaces.
        if (place == 3) face.OutlineColor = Palette.Lantern;
        button.packName = Write(Fixed("Name", t, new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(400, 60)), "", 38, Palette.Lantern, UiAlignment.MiddleCenter);

        var info = Fixed("Info", t, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(360, 300));
        Paint(info, Palette.NightDeep.WithAlpha(0.35f), ShapeKind.RoundedBox, 24);
        button.showInfoButton = info.Owner.AddComponent<Button>();
        // The four layouts go into one field, so the button can hold any of them. Numbers other
        // than 0, 1 and 2 fall to the large layout.
        button.packShopButtonLayout = place switch
        {
            0 => ChainLayout(info.Transform),
            1 => SmallLayout(info.Transform),
            2 => MediumLayout(info.Transform),
            _ => LargeLayout(info.Transform),
        };

        button.limitText = Write(Fixed("Limit", t, new Vector2(0.5f, 0), new Vector2(0, 178), new Vector2(400, 44)), "", 30, Palette.Mist, UiAlignment.MiddleCenter);
        button.oldPrice = Write(Fixed("OldPrice", t, new Vector2(0.5f, 0), new Vector2(0, 138), new Vector2(400, 36)), "", 26, Palette.Mist, UiAlignment.MiddleCenter);
        Buy(button, t, new Vector2(0, 70), new Vector2(340, 84));
        Overlays(button, t, new Vector2(0, 60), new Vector2(0, 232), 300);
        return button;
    }

    // ---- Daily layouts ------------------------------------------------------------------------

    private static DailyPackShopButtonLayout ChainLayout(Transform info)
    {
        var layout = info.Owner.AddComponent<DailyPackShopButtonLayout>();
        const int rows = 3;
        // The arrays run in parallel: index i in each of them belongs to the same row, so they
        // must keep the same length.
        layout.itemNames = new Label?[rows];
        layout.itemAmounts = new Label?[rows];
        layout.itemImages = new Image?[rows];
        // Sized to match the rows, but its entries stay null here, so code reading it has to allow
        // for that.
        layout.itemParticles = new Qorvane.Engine.Particles.ParticleSystem?[rows];
        for (int i = 0; i < rows; i++)
        {
            // Rows sit at 95, 0 and -95 in a box 300 high; pictures 84 high leave 11 between rows.
            float y = 95 - i * 95;
            // Starts hidden because Picture paints plain white: a row that gets no icon would
            // otherwise show a white square beside its empty texts.
            layout.itemImages[i] = Picture(Fixed("Item" + i, info, new Vector2(0.5f, 0.5f), new Vector2(-110, y), new Vector2(84, 84)), shown: false);
            layout.itemNames[i] = Write(Fixed("Name" + i, info, new Vector2(0.5f, 0.5f), new Vector2(50, y + 16), new Vector2(220, 38)), "", 30, Palette.Mist, UiAlignment.MiddleLeft);
            layout.itemAmounts[i] = Write(Fixed("Amount" + i, info, new Vector2(0.5f, 0.5f), new Vector2(50, y - 20), new Vector2(220, 36)), "", 30, Palette.Lantern, UiAlignment.MiddleLeft);
        }
        return layout;
    }

    private static DailySmallPackShopButtonLayout SmallLayout(Transform info)
    {
        var layout = info.Owner.AddComponent<DailySmallPackShopButtonLayout>();
        layout.packImage = Picture(Fixed("Icon", info, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(170, 170)));
        layout.packAmountText = Write(Fixed("Amount", info, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(300, 56)), "", 46, Palette.Lantern, UiAlignment.MiddleCenter);
        (layout.saleIcon, layout.saleText) = Ribbon(info, new Vector2(0, 1), new Vector2(70, -30));
        return layout;
    }

    private static DailyMediumPackShopButtonLayout MediumLayout(Transform info)
    {
        var layout = info.Owner.AddComponent<DailyMediumPackShopButtonLayout>();
        // Both rows are built up front and start hidden, so one must be switched on before any
        // items appear. Row writes into arrays the component already holds, which need room for at
        // least 2 and 3 entries.
        layout.layout2 = Row(info, "Layout2", 2, layout.layout2Images, layout.layout2Names, layout.layout2Amounts);
        layout.layout3 = Row(info, "Layout3", 3, layout.layout3Images, layout.layout3Names, layout.layout3Amounts);
        (layout.saleIcon, layout.saleText) = Ribbon(info, new Vector2(0, 1), new Vector2(70, -30));
        return layout;
    }

    private static SceneObject Row(Transform info, string name, int count, Image?[] images, Label?[] names, Label?[] amounts)
    {
        var row = Stretch(name, info);
        // The same 340 is shared out whatever the count: 170 each for two items, about 113 each
        // for three, inside a box 360 wide.
        float pitch = 340f / count;
        for (int i = 0; i < count; i++)
        {
            // Centres the row on 0: two items land at -85 and 85, three at about -113, 0 and 113.
            // The division must stay in floats, since a whole-number one would put two items at 0
            // and 170.
            float x = (i - (count - 1) / 2f) * pitch;
            images[i] = Picture(Fixed("Icon" + i, row.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, 54), new Vector2(96, 96)));
            names[i] = Write(Fixed("Name" + i, row.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, -32), new Vector2(pitch - 6, 76)), "", 30, Palette.Mist, UiAlignment.MiddleCenter);
            // The name box is only pitch - 6 wide, about 107 with three items, so longer names
            // need to break onto a second line.
            names[i]!.WordWrap = true;
            amounts[i] = Write(Fixed("Amount" + i, row.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, -92), new Vector2(pitch - 6, 40)), "", 32, Palette.Lantern, UiAlignment.MiddleCenter);
        }
        row.Owner.SetActive(false);
        return row.Owner;
    }

    private static DailyLargePackShopButtonLayout LargeLayout(Transform info)
    {
        var layout = info.Owner.AddComponent<DailyLargePackShopButtonLayout>();
        layout.packImage = Picture(Fixed("Icon", info, new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(170, 170)));
        layout.packAmountText = Write(Fixed("Amount", info, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(340, 44)), "", 32, Palette.Lantern, UiAlignment.MiddleCenter);
        const int bonus = 2;
        layout.bonusItems = new SceneObject?[bonus];
        layout.bonusItemImages = new Image?[bonus];
        layout.bonusItemAmountTexts = new Label?[bonus];
        for (int i = 0; i < bonus; i++)
        {
            // Holders sit at -80 and 80; 160 apart and 150 wide, they leave a gap of 10. A third
            // would land at 240, outside the 360 wide box.
            var holder = Fixed("Bonus" + i, info, new Vector2(0.5f, 0), new Vector2(-80 + i * 160, 30), new Vector2(150, 48));
            Paint(holder, Palette.NightDeep, ShapeKind.RoundedBox, 20, catchesTaps: false);
            layout.bonusItemImages[i] = Picture(Fixed("Icon", holder.Transform, new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(40, 40)));
            layout.bonusItemAmountTexts[i] = Write(Fixed("Amount", holder.Transform, new Vector2(0.5f, 0.5f), new Vector2(20, 0), new Vector2(96, 40)), "", 28, Palette.Mist, UiAlignment.MiddleCenter);
            layout.bonusItems[i] = holder.Owner;
            holder.Owner.SetActive(false);
        }
        layout.leftTagImage = Tag(info, "LeftTag", new Vector2(0, 1), new Vector2(60, -28));
        layout.rightTagImage = Tag(info, "RightTag", new Vector2(1, 1), new Vector2(-60, -28));
        return layout;
    }

    /// <summary>
    /// Gives back the Image rather than its object, so the layout can change the tag's look and
    /// reach the object to switch on through Owner.
    /// </summary>
    private static Image Tag(Transform info, string name, Vector2 anchor, Vector2 at)
    {
        var tag = Paint(Fixed(name, info, anchor, at, new Vector2(96, 40)), Palette.Ember, ShapeKind.RoundedBox, 14, catchesTaps: false);
        tag.Owner.SetActive(false);
        return tag;
    }

    // ---- Shared parts -------------------------------------------------------------------------

    private static Image Face(RectTransform root)
    {
        var face = Paint(root, Palette.Ink, ShapeKind.RoundedBox, 26);
        face.OutlineColor = Palette.Steel;
        face.OutlineThickness = 3;
        return face;
    }

    /// <summary>
    /// The shown flag switches the object that holds the image, the same one ShopIcons.Show
    /// switches when it sets an icon. A picture built hidden therefore appears once it is given a
    /// known icon name.
    /// </summary>
    private static Image Picture(RectTransform box, bool shown = true)
    {
        var image = Paint(box, Color.White, catchesTaps: false);
        image.PreserveAspect = true;
        box.Owner.SetActive(shown);
        return image;
    }

    /// <summary>
    /// Returns the ribbon's object and its label apart, because the layouts keep one to switch the
    /// ribbon and the other to write on it.
    /// </summary>
    private static (SceneObject, Label) Ribbon(Transform parent, Vector2 anchor, Vector2 at)
    {
        var sale = Fixed("Sale", parent, anchor, at, new Vector2(130, 44));
        Paint(sale, Palette.Lantern, ShapeKind.RoundedBox, 14, catchesTaps: false);
        var text = Write(Stretch("Text", sale.Transform), "", 22, Palette.Ink, UiAlignment.MiddleCenter);
        sale.Owner.SetActive(false);
        return (sale.Owner, text);
    }

    /// <summary>The purchase button with the price written on it.</summary>
    private static void Buy(APackShopButton button, Transform card, Vector2 at, Vector2 size)
    {
        var box = Fixed("Buy", card, new Vector2(0.5f, 0), at, size);
        button.purchaseButton = PageLayout.MenuButton(box, "", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        // The label is looked up by name, so PageLayout.MenuButton must keep making a child called
        // "Text" with a Label on it; without it, building the card fails here.
        button.finalPrice = box.Transform.Find("Text")!.Owner.GetComponent<Label>();
        // Ties the price to the button's height: 66 gives about 27.7 on a tab card and 84 gives
        // about 35.3 on a daily card.
        button.finalPrice!.FontSize = size.Y * 0.42f;
    }

    /// <summary>The refresh strip, the sold-out veil and the cool-down countdown, all hidden.</summary>
    private static void Overlays(APackShopButton button, Transform card, Vector2 picture, Vector2 strip, float width)
    {
        // The strip is 40 narrower than the other overlays: 200 on a tab card, where width is 240,
        // and 260 on a daily card, where it is 300.
        var refresh = Fixed("Refresh", card, new Vector2(0.5f, 0.5f), strip, new Vector2(width - 40, 42));
        Paint(refresh, Palette.NightDeep, ShapeKind.RoundedBox, 18, catchesTaps: false);
        button.refreshTimeText = Write(Stretch("Text", refresh.Transform), "", 30, Palette.Mist, UiAlignment.MiddleCenter);
        button.refreshTimeGO = refresh.Owner;
        refresh.Owner.SetActive(false);

        // The veil lets taps through: a cooling-down offer's button still answers with the wait.
        var veil = Paint(Stretch("SoldOut", card), Palette.NightDeep.WithAlpha(0.78f), ShapeKind.RoundedBox, 26, catchesTaps: false);
        Write(Fixed("Text", veil.Transform, new Vector2(0.5f, 0.5f), picture, new Vector2(width, 60)), "<b>SOLD OUT</b>", 44, Palette.Lantern, UiAlignment.MiddleCenter);
        button.soldOut = veil.Owner;
        veil.Owner.SetActive(false);

        // Shares its centre with the SOLD OUT text. Caption and time are children of this box, so
        // switching the box alone shows or hides both.
        var wait = Fixed("CoolDown", card, new Vector2(0.5f, 0.5f), picture, new Vector2(width, 110));
        Paint(wait, Palette.Ink, ShapeKind.RoundedBox, 24, catchesTaps: false).OutlineColor = Palette.Lantern;
        Write(Fixed("Caption", wait.Transform, new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(width, 40)), "Ready in", 28, Palette.Mist, UiAlignment.MiddleCenter);
        button.activeTimeText = Write(Fixed("Time", wait.Transform, new Vector2(0.5f, 0), new Vector2(0, 32), new Vector2(width, 50)), "", 44, Palette.Lantern, UiAlignment.MiddleCenter);
        button.activeTimeObject = wait.Owner;
        wait.Owner.SetActive(false);
    }
}
