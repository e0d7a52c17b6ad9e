/*
 * Assembles the popups and their shared parts as scene objects, with no state of its own. Each
 * popup builder calls Panel for a dimmed root and a centred panel, puts the popup component on the
 * root, hangs the widgets on the panel and stores references to them in the component's fields. It
 * switches the root off last, so the caller receives a fully wired but hidden popup. A missing
 * offer still yields a popup, only with blank parts. SmithyOffers and Catalogue look up the data,
 * and OfferCarouselLayout reuses Panel, Row, Cell, CloseButton and Invariant for its carousels.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>Builds the offer popups: the smithy offer and the first top-up, each a hidden panel over a dimmed screen.</summary>
public static class OfferPopupLayout
{
    /// <summary>
    /// Must equal the name of the catalogue's group exactly, case included, or SmithyOffers finds
    /// nothing.
    /// </summary>
    public const string SmithyOfferGroupName = "SmithyOfferGroup";
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Sized for Row, which is 1000 by 160 with gaps of 24: five cells take 5 x 150 + 4 x 24 = 846
    /// of the width, while six would need 1020.
    /// </summary>
    private static readonly Vector2 CellSize = new(150, 150);

    /// <summary>One item cell: its icon, a recipe mark and the amount.</summary>
    public static ItemPackUI Cell(Transform row)
    {
        // The zero position is only a start, since the row's layout group places the cell. The
        // cell comes out blank, and its user fills it through ItemPackUI, as the carousel pages do
        // with Show.
        var box = Fixed("Item", row, Centre, Vector2.Zero, CellSize);
        Paint(box, Palette.Night, ShapeKind.RoundedBox, 20, catchesTaps: false).OutlineColor = Palette.Steel;
        var cell = box.Owner.AddComponent<ItemPackUI>();
        // Created before the icon, so the glow comes earlier among the box's children and lies
        // behind it.
        cell.animation = Fixed("Glow", box.Transform, Centre, new Vector2(0, 10), new Vector2(130, 130)).Owner.AddComponent<SkeletonGraphic>();
        cell.animation.Rig = OfferRigs.CellGlow;
        cell.icon = Paint(Fixed("Icon", box.Transform, Centre, new Vector2(0, 10), new Vector2(110, 110)), Color.White, catchesTaps: false);
        var recipe = Fixed("Recipe", box.Transform, new Vector2(0, 1), new Vector2(28, -28), new Vector2(44, 44));
        cell.imgRecipe = Paint(recipe, Palette.Lantern, ShapeKind.Ellipse, catchesTaps: false);
        // The letter is a child of the disc, so switching the disc's object off takes the letter
        // with it.
        Write(Fixed("R", recipe.Transform, Centre, Vector2.Zero, new Vector2(44, 44)), "<b>R</b>", 30, Palette.Ink, UiAlignment.MiddleCenter);
        cell.textAmount = Write(Fixed("Amount", box.Transform, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(140, 40)), "", 32, Palette.Mist, UiAlignment.MiddleCenter);
        return cell;
    }

    /// <summary>The smithy offer popup over the smithy offers of the catalogue.</summary>
    public static PopupSmithyIAP Smithy(Transform parent, APackShopGroup? offers)
    {
        var panel = Panel(parent, "SmithyOfferPopup", new Vector2(1200, 760), out var root);
        // On the root rather than the panel, so that hiding the popup's own object removes the
        // dimming as well.
        var popup = root.Owner.AddComponent<PopupSmithyIAP>();
        popup.id = PopupIapID.SmithyPack;
        // May be null, as SmithyOffers returns null when the catalogue or the group is missing; it
        // is handed on unchecked.
        popup.packShops = offers;
        // The method itself is handed over as a factory, so the popup can make as many cells as a
        // pack needs, in whichever row it passes.
        popup.itemInPack = Cell;
        popup.textTitle = Write(Fixed("Title", panel, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(1000, 80)), "", 56, Palette.Lantern, UiAlignment.MiddleCenter);
        popup.textTimeCountDown = Write(Fixed("CountDown", panel, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(900, 50)), "", 36, Palette.Mist, UiAlignment.MiddleCenter);
        // The two row centres are 70 + 100 = 170 apart and a row is 160 high, which leaves a gap
        // of 10 between them.
        popup.content1 = Row(panel, "Row1", 70);
        popup.content2 = Row(panel, "Row2", -100);
        var pack = Fixed("Pack", panel, new Vector2(0, 0.5f), new Vector2(150, 200), new Vector2(220, 220));
        // Scales the whole 220 box, so the pack shows at 220 x 0.7 = 154 units.
        pack.Transform.LocalScale = new Vector3(0.7f);
        popup.mainPackAnimation = pack.Owner.AddComponent<SkeletonGraphic>();
        popup.mainPackAnimation.Rig = OfferRigs.SmithyPack;
        var sale = Fixed("Sale", panel, new Vector2(1, 1), new Vector2(-120, -60), new Vector2(200, 70));
        Paint(sale, Palette.Blood, ShapeKind.RoundedBox, 35, catchesTaps: false);
        // The popup gets the badge's object, not its image, so one switch shows or hides the
        // background and the text inside it.
        popup.bgSale = sale.Owner;
        popup.textSaleSell = Write(Fixed("Text", sale.Transform, Centre, Vector2.Zero, new Vector2(200, 70)), "", 34, Color.White, UiAlignment.MiddleCenter);
        var buy = Fixed("Buy", panel, new Vector2(0.5f, 0), new Vector2(-170, 80), new Vector2(300, 90));
        popup.btnIap = PageLayout.MenuButton(buy, "", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        // Relies on MenuButton naming its label's object "Text". The null-forgiving mark checks
        // nothing at run time, so renaming that child breaks the building of this popup here.
        popup.textPriceSell = buy.Transform.Find("Text")!.Owner.GetComponent<Label>();
        CloseButton(panel, new Vector2(170, 80), popup.Close);
        root.Owner.AddComponent<FocusScope>().Default = popup.btnIap;
        root.Owner.SetActive(false);
        return popup;
    }

    /// <summary>The ability-upgrade popup over the catalogue's ability-upgrade offer.</summary>
    public static AbilityUpgradePopup AbilityUpgrade(Transform parent, PackShopDatabase? database)
    {
        var panel = Panel(parent, "AbilityUpgradePopup", new Vector2(1200, 760), out var root);
        var popup = root.Owner.AddComponent<AbilityUpgradePopup>();
        var pack = database is null ? null : database.abilityUpgradePack;
        // The catalogue holds a bare pack here while the popup takes an instance, so one is made
        // around it. With no pack the field is left alone and the title and info below become
        // empty strings.
        if (pack != null) popup.packShop = new PackShopInstance(pack);
        else Log.Warning("The catalogue names no ability-upgrade offer; its popup offers nothing.");
        popup.itemInPack = Cell;
        Write(Fixed("Title", panel, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(1000, 80)), pack != null ? "<b>" + pack.packName.ToUpperInvariant() + "</b>" : "", 56, Palette.Lantern, UiAlignment.MiddleCenter);
        Write(Fixed("Info", panel, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(1000, 50)), pack != null ? pack.packInfo : "", 34, Palette.Mist, UiAlignment.MiddleCenter);
        popup.content = Row(panel, "Items", 30);

        var sale = Fixed("Sale", panel, new Vector2(1, 1), new Vector2(-120, -60), new Vector2(200, 70));
        Paint(sale, Palette.Blood, ShapeKind.RoundedBox, 35, catchesTaps: false);
        popup.BGSale = sale.Owner;
        popup.textSaleTitle = Write(Fixed("Text", sale.Transform, Centre, Vector2.Zero, new Vector2(200, 70)), "", 34, Color.White, UiAlignment.MiddleCenter);

        var buy = Fixed("Buy", panel, new Vector2(0.5f, 0), new Vector2(-170, 80), new Vector2(320, 100));
        // The button's own label stays empty because two separate price labels are laid over it
        // below.
        popup.btnIap = PageLayout.MenuButton(buy, "", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        // The old price sits struck beside the sale price; without a sale the sale price takes the middle.
        popup.textPriceSell = Write(Fixed("OldPrice", buy.Transform, Centre, new Vector2(-80, 0), new Vector2(150, 60)), "", 30, Palette.Ink, UiAlignment.MiddleCenter);
        // The offset is shared with the first top-up popup, so changing that constant moves the
        // sale price in both.
        popup.textPriceSale = Write(Fixed("Price", buy.Transform, Centre, new Vector2(FirstTopUpReward.SalePriceX, 0), new Vector2(170, 60)), "", 40, Palette.Ink, UiAlignment.MiddleCenter);
        CloseButton(panel, new Vector2(170, 80), popup.Close);
        root.Owner.AddComponent<FocusScope>().Default = popup.btnIap;
        root.Owner.SetActive(false);
        return popup;
    }

    /// <summary>The first top-up popup over the catalogue's first top-up offer, with its reward reveal.</summary>
    /// <summary><paramref name="ownBackKey"/>: Escape closes it itself, where no page manager takes the back key.</summary>
    public static FirstTopUpReward FirstTopUp(Transform parent, PackShopDatabase? database, bool ownBackKey = false)
    {
        var panel = Panel(parent, "FirstTopUpPopup", new Vector2(1200, 660), out var root);
        var popup = root.Owner.AddComponent<FirstTopUpReward>();
        var pack = FirstTopUpOffer.Pack(database);
        if (pack != null) popup.pack = new PackShopInstance(pack);
        else Log.Warning("The catalogue names no first top-up offer; its popup offers nothing.");
        popup.grayMaterial = UiMaterial.Grey;
        Write(Fixed("Title", panel, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(1000, 80)), "<b>FIRST TOP-UP</b>", 56, Palette.Lantern, UiAlignment.MiddleCenter);
        Write(Fixed("Info", panel, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(1000, 50)), pack != null ? pack.packInfo : "", 34, Palette.Mist, UiAlignment.MiddleCenter);
        var gear = Row(panel, "Gear", 30);
        // Adds two icons to popup.items in left-to-right order, with no picture yet. Together with
        // the support cell the row uses 3 x 170 + 2 x 24 = 558 of its 1000 units.
        for (int i = 0; i < 2; i++)
        {
            var box = Fixed("Equipment" + Invariant(i), gear, Centre, Vector2.Zero, new Vector2(170, 170));
            Paint(box, Palette.Night, ShapeKind.RoundedBox, 24, catchesTaps: false).OutlineColor = Palette.Lantern;
            popup.items.Add(Paint(Fixed("Icon", box.Transform, Centre, Vector2.Zero, new Vector2(130, 130)), Color.White, catchesTaps: false));
        }
        // The salves stand in a cell of their own beside the gear, their count in its corner.
        var support = pack != null ? pack.packItems.Find(slot => slot is { item: SupportItem })?.item : null;
        // Support is the first slot in the pack holding a SupportItem; null slots fail the pattern
        // and are passed over. The cell is built even when there is none, so popup.textAmount is
        // set either way, and the cell is then switched off below.
        var salves = Fixed("Support", gear, Centre, Vector2.Zero, new Vector2(170, 170));
        Paint(salves, Palette.Night, ShapeKind.RoundedBox, 24, catchesTaps: false).OutlineColor = Palette.Lantern;
        var salveIcon = Paint(Fixed("Icon", salves.Transform, Centre, new Vector2(0, 10), new Vector2(110, 110)), Color.White, catchesTaps: false);
        if (support != null && !string.IsNullOrEmpty(support.icon)) salveIcon.Icon = InlineIcons.FindDrawer(support.icon);
        popup.textAmount = Write(Fixed("Amount", salves.Transform, new Vector2(1, 0), new Vector2(-54, 30), new Vector2(80, 44)), "", 38, Palette.Mist, UiAlignment.MiddleRight);
        salves.Owner.SetActive(support != null);

        var buy = Fixed("Buy", panel, new Vector2(0.5f, 0), new Vector2(-170, 80), new Vector2(320, 100));
        popup.btn = PageLayout.MenuButton(buy, "", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        popup.imgBtn = buy.Owner.GetComponent<Image>();
        popup.textBuyNow = Write(Fixed("BuyNow", buy.Transform, Centre, new Vector2(0, 70), new Vector2(320, 40)), "<b>BUY NOW</b>", 30, Palette.Lantern, UiAlignment.MiddleCenter);
        popup.textPrice = Write(Fixed("Price", buy.Transform, Centre, new Vector2(-80, 0), new Vector2(150, 60)), "", 30, Palette.Ink, UiAlignment.MiddleCenter);
        popup.textPriceSale = Write(Fixed("PriceSale", buy.Transform, Centre, new Vector2(FirstTopUpReward.SalePriceX, 0), new Vector2(170, 60)), "", 40, Palette.Ink, UiAlignment.MiddleCenter);
        // Spans the button's full width and so lies over both price labels. All three start empty,
        // and the popup decides which of them get text.
        popup.textClaim = Write(Fixed("Claim", buy.Transform, Centre, Vector2.Zero, new Vector2(320, 60)), "", 44, Palette.Ink, UiAlignment.MiddleCenter);
        var close = CloseButton(panel, new Vector2(170, 80), popup.OnHidePopup);
        var keys = root.Owner.AddComponent<FocusScope>();
        keys.Default = popup.btn;
        // Back points at the close button, so the key takes the same path through OnHidePopup as a
        // press.
        if (ownBackKey) keys.Back = close;

        // Built last and under the root, not the panel, so the reveal covers the panel, yet goes
        // away with the popup.
        popup.popup = Reveal(root.Transform);
        root.Owner.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Builds the hidden reveal with its own input blocker. Its 0.85 dimming adds to the 0.6 of the
    /// popup's root, so about 0.4 x 0.15 = 0.06 of the stage still shows through.
    /// </summary>
    private static FirstTopUpRewardClaim Reveal(Transform parent)
    {
        var root = Stretch("RewardReveal", parent);
        root.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.85f);
        var claim = root.Owner.AddComponent<FirstTopUpRewardClaim>();
        var title = Fixed("Title", root.Transform, Centre, new Vector2(0, 200), new Vector2(1000, 100));
        Write(title, "<b>REWARDS RECEIVED</b>", 64, Palette.Lantern, UiAlignment.MiddleCenter);
        claim.textTitle = title.Transform;
        claim.content = Row(root.Transform, "Rewards", 0);
        claim.item = Cell;
        // A child of the title, so the burst follows wherever the title is moved.
        claim.effect = Sparks(title.Transform, "Burst", Palette.Lantern, 60, 520f);
        // Hung on the root and not in the rewards row, where the layout group would place them
        // like cells.
        for (int i = 0; i < RevealSparkPool; i++) claim.cellEffects.Add(Sparks(root.Transform, "CellSparks" + Invariant(i), Palette.Ember, 18, 260f));
        var close = Fixed("Close", root.Transform, new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(300, 90));
        PageLayout.MenuButton(close, "<b>OK</b>", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink).Click.AddListener(() =>
        {
            // Only the reveal is hidden; the popup beneath it stays open.
            if (claim != null) claim.Owner.SetActive(false);
        });
        root.Owner.SetActive(false);
        return claim;
    }

    /// <summary>How many cells' sparks the reveal keeps; more cells share them in turn.</summary>
    public const int RevealSparkPool = 6;

    /// <summary>A burst of sparks drawn by the canvas, in real time (the reveal plays over a paused stage too).</summary>
    private static ParticleSystem Sparks(Transform parent, string name, Color color, int count, float speed)
    {
        var fx = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        fx.Duration = 0.8f;
        // Activating the object fires nothing; the burst has to be started by whoever holds the
        // returned system.
        fx.PlayOnEnable = false;
        // Equal to the burst's count, so the whole burst fits. Raising one without the other would
        // cut the burst or leave room unused.
        fx.MaxParticles = count;
        fx.Bursts.Add(new ParticleBurst(0f, count));
        // The slowest spark has 0.35 of the top speed, which spreads the burst out: 520 gives 182
        // to 520, and 260 gives 91 to 260.
        fx.Speed = new FloatRange(speed * 0.35f, speed);
        fx.Size = new FloatRange(8f, 18f);
        fx.Lifetime = new FloatRange(0.5f, 1.1f);
        fx.Drag = 1.5f;
        fx.StartColor = color;
        fx.EndSize = 0.1f;
        fx.ParticleShape = ParticleShape.Streak;
        fx.UseRealTime = true;
        ParticleGraphic.Host(fx);
        return fx;
    }

    /// <summary>
    /// Returns the inner panel for widgets and hands out the root for the popup component. The root
    /// is left active, so hiding it is up to the caller. Keep the panel a direct child of the root,
    /// because OfferCarouselLayout reaches the root through the panel's parent.
    /// </summary>
    internal static Transform Panel(Transform parent, string name, Vector2 size, out RectTransform root)
    {
        root = Stretch(name, parent);
        root.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.6f);
        var panel = Fixed("Panel", root.Transform, Centre, Vector2.Zero, size);
        Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 32).OutlineColor = Palette.Lantern;
        return panel.Transform;
    }

    /// <summary>
    /// The offset y is measured from the panel's centre, upwards when positive. Children are
    /// arranged by the layout group, so their own positions don't matter.
    /// </summary>
    internal static Transform Row(Transform panel, string name, float y)
    {
        var row = Fixed(name, panel, Centre, new Vector2(0, y), new Vector2(1000, 160));
        var layout = row.Owner.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24f;
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        return row.Transform;
    }

    /// <summary>
    /// The offset is taken from the panel's bottom centre. The button is returned so that a caller
    /// can also bind it to the back key, as FirstTopUp does.
    /// </summary>
    internal static Button CloseButton(Transform panel, Vector2 at, Action close)
    {
        var box = Fixed("Close", panel, new Vector2(0.5f, 0), at, new Vector2(300, 90));
        var button = PageLayout.MenuButton(box, "<b>CLOSE</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        button.Click.AddListener(close);
        return button;
    }

    /// <summary>
    /// Keeps numbered object names the same under every culture, such as CellSparks3 for 3.
    /// </summary>
    internal static string Invariant(int i) => Engine.Platform.Invariant.ToText(i);

    /// <summary>The catalogue's smithy offers, or none when the catalogue has no such group.</summary>
    public static APackShopGroup? SmithyOffers(PackShopDatabase? database)
    {
        // A missing catalogue returns quietly, whereas a catalogue without the group is logged
        // below.
        if (database is null) return null;
        // The first group with the name wins, and null entries are skipped.
        foreach (var group in database.packShopGroups)
            if (group is not null && group.name == SmithyOfferGroupName) return group;
        Log.Warning($"The catalogue has no {SmithyOfferGroupName}; no smithy offer is shown.");
        return null;
    }

    /// <summary>
    /// Null until the content is loaded, which the builders accept. The result is not kept here, so
    /// a later call can succeed where an earlier one gave null. The lookup key is the class name,
    /// so renaming the class changes which entry is sought.
    /// </summary>
    public static PackShopDatabase? Catalogue() => Content.IsLoaded ? Content.Find<PackShopDatabase>(nameof(PackShopDatabase)) : null;
}
