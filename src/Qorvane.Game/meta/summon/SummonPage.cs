/*
 * Builds the forge page's object tree in code and wires the created labels, buttons and images
 * into the components that run it. Build loads the shared content once into an Assets record, then
 * calls one helper per region; each helper adds a component, creates its children and assigns them
 * to its fields. Creation order matters, because siblings stack in the order they are added and
 * some parts need references to earlier ones. The components share one signal hub and one rate
 * database, through which they work together after the build.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The forge page's template: the banner tabs with their pull buttons, the ore counter, the track's
/// chest, the single and ten-pull result views, the Legendary close-up and the page's popups.
/// </summary>
public static class SummonPage
{
    public const string HubName = "SummonPageSignalHub", OrePackGroup = "OreShopGroup";
    /// <summary>
    /// The size of a card at scale 1. Card multiplies it by its scale argument and Glow adds a
    /// margin, so the ten-pull grid steps in ResultView have to stay larger than these values.
    /// </summary>
    public const float CardWidth = 230f, CardHeight = 300f;
    /// <summary>
    /// Matched by index to the database's summonRateConfigs. A banner past the end of this list is
    /// titled with its config's name instead, so reordering the configs moves the titles to other
    /// banners.
    /// </summary>
    private static readonly string[] BannerTitles = ["FORGE", "CELESTIAL FORGE", "DAWN FORGE"];

    /// <summary>
    /// Build is handed over as the factory, so making the template loads no content by itself.
    /// </summary>
    public static Prefab Template() => new(PageLayout.ObjectName(PageID.Summon), Build);

    /// <summary>
    /// Passed to the helpers so that none of them looks content up again. The database and hub come
    /// from Get and are required; the nullable members come from Find, so a missing sound or
    /// background config reaches the components as null.
    /// </summary>
    private sealed record Assets(ContentDatabase Content, SummonRateConfigDatabase Database, ScriptableSignalHub Hub, ItemUIRarityBackgroundConfig? Backgrounds,
        AudioScriptableSignalHub? Sfx, AudioConfigurationSO? Ui, AudioCueSO? Flip, AudioCueSO? Heavy, AudioCueSO? Appear);

    private static SceneObject Build()
    {
        var content = Content.Database;
        var a = new Assets(content, content.Get<SummonRateConfigDatabase>(nameof(SummonRateConfigDatabase)), content.Get<ScriptableSignalHub>(HubName),
            content.Find<ItemUIRarityBackgroundConfig>(nameof(ItemUIRarityBackgroundConfig)),
            content.Find<AudioScriptableSignalHub>(AudioContent.SfxHub), content.Find<AudioConfigurationSO>(AudioContent.UIConfiguration),
            content.Find<AudioCueSO>(AudioContent.SwingCue), content.Find<AudioCueSO>(AudioContent.HitHeavyCue), content.Find<AudioCueSO>(AudioContent.PickupCue));

        var root = PageLayout.Build(PageID.Summon, "FORGE", "", popup: false);
        var screen = root.AddComponent<UISummonScreen>();
        screen.pageID = PageID.Summon;
        screen.scriptableSignalHub = a.Hub;
        screen.database = a.Database;
        // Both transitions work on this one canvas group, so the page fades as a whole.
        var group = root.AddComponent<CanvasGroup>();
        screen.transitionIn = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeIn);
        screen.transitionOut = HomePages.Fade(root, group, UIFadeTransition.FadeType.FadeOut);
        var t = root.Transform;
        // Relies on PageLayout.Build having made a direct child named Header. It is kept because
        // it has to be moved once the banners exist.
        var header = t.Find("Header")!;

        // Ore counter and its shop shortcut, at the foot's right across from the chest (the header holds the main counters).
        screen.ore = content.Find<Item>("CurrencyOre");
        // Like the ore item above, this comes from Find, so the screen has to cope with either
        // being absent.
        screen.orePackShopGroup = content.Find<APackShopGroup>(OrePackGroup);
        var counter = Fixed("Ore", t, new Vector2(1, 0), new Vector2(-250, 200), new Vector2(360, 90));
        Paint(counter, Palette.NightDeep, ShapeKind.RoundedBox, 45, catchesTaps: false).OutlineColor = Palette.Steel;
        Paint(Fixed("Icon", counter.Transform, new Vector2(0, 0.5f), new Vector2(50, 0), new Vector2(70, 70)), Color.White, catchesTaps: false).Icon = InlineIcons.FindDrawer("ore");
        screen.oreAmount = Write(Fixed("Amount", counter.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(160, 80)), "0", 46, Palette.Mist, UiAlignment.MiddleCenter);
        screen.oreButton = PageLayout.MenuButton(Fixed("Buy", counter.Transform, new Vector2(1, 0.5f), new Vector2(-45, 0), new Vector2(70, 70)), "<b>+</b>", ShapeKind.Ellipse, Palette.Lantern, Palette.Ink);

        // Created before the banners because every banner view is given a reference to it. Its
        // place in the sibling order is corrected at the end of the build.
        var insufficient = InsufficientPopup(t, a);
        var tabs = Fixed("Banners", t, new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(1500, 84));
        var tabGroup = tabs.Owner.AddComponent<TabGroup>();
        screen.bannerTabGroup = tabGroup;
        var banners = a.Database.summonRateConfigs;
        SummonBannerView? freeView = null;
        // An empty slot in the config array is skipped without closing the gap: i still counts it,
        // so object names, titles and tab positions stay tied to the config's index.
        for (int i = 0; i < banners.Length; i++)
        {
            var banner = banners[i];
            if (banner is null) continue;
            // The body covers the page except for the top 250 units, which leaves room for the
            // header and the tab strip; the strip, centred 200 below the top and 84 high, ends at
            // 242.
            var body = Stretch("Banner" + i, t, new Vector2(0, 0), new Vector2(0, 250));
            var view = BannerPanel(body.Transform, banner, i < BannerTitles.Length ? BannerTitles[i] : banner.name, a, insufficient);

            // The free banner is recognised by reference, so freeSummonConfig must be the same
            // object as an entry of summonRateConfigs. Its view is needed later by the tutorial.
            if (ReferenceEquals(banner, a.Database.freeSummonConfig)) freeView = view;
            // Centres the tabs on the strip at steps of 500, which leaves 40 between tabs 460
            // wide. Three banners give -500, 0 and 500; two give -250 and 250.
            Tab(tabs.Transform, "Tab" + i, i < BannerTitles.Length ? BannerTitles[i] : banner.name, (i - (banners.Length - 1) / 2f) * 500f, tabGroup, body.Owner);
        }
        // Puts the header after the banner bodies, which were added later than it and would
        // otherwise lie over it. The chest, tutorial, result views and popups created below still
        // come after the header and can cover it.
        header.SetAsLastSibling();

        Chest(t, screen);
        (screen.adventureChapter, screen.stageIndex) = ForgeUnlock.Stage();
        // Runs after the banner loop because the tutorial drives the free banner's view. Without a
        // matching free banner there is no tutorial and the screen's field stays unset.
        if (freeView != null) screen.summonTutorial = Tutorial(t, freeView);
        // Single and ten-card results are separate views with their own cards and close-up, built
        // by the same helper. The second takes its card count from the database constant, so the
        // count is not repeated here.
        ResultView(t, "SingleResult", 1, a);
        ResultView(t, "MultiResult", SummonRateConfigDatabase.TenPull, a);
        InfoPopup(t, a);
        RewardsPopup(t, a);
        // The popup was created before the banners, so it is moved behind them in creation order
        // and ahead of everything in stacking: its message can then appear over any other view of
        // the page.
        insufficient.Owner.Transform.SetAsLastSibling();
        return root;
    }

    /// <summary>
    /// Serves both the banner strip and the rates popup. The fixed width of 460 therefore has to
    /// stay below the tab steps of both callers, 500 and 480.
    /// </summary>
    private static void Tab(Transform strip, string name, string label, float x, TabGroup group, SceneObject content) =>
        PageLayout.Tab(Fixed(name, strip, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(460, 84)), label, group, content);

    /// <summary>
    /// Puts the view component on the banner's own body, so the view lives on the object its tab
    /// switches. The view is returned only so that Build can recognise the free banner's.
    /// </summary>
    private static SummonBannerView BannerPanel(Transform parent, SummonRateConfig banner, string title, Assets a, SummonResourcesInsufficientPopup insufficient)
    {
        var view = parent.Owner.AddComponent<SummonBannerView>();
        view.scriptableSignalHub = a.Hub;
        view.database = a.Database;
        view.summonRateConfig = banner;
        view.resourcesInsufficientPopup = insufficient;

        var card = Fixed("Showcase", parent, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(1500, 440));
        var face = Paint(card, Palette.Ink.WithAlpha(0.85f), ShapeKind.RoundedBox, 36, catchesTaps: false);
        face.OutlineColor = Palette.DuskLight;
        face.OutlineThickness = 4;
        Write(Fixed("Title", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(1200, 70)), "<b>" + title + "</b>", 54, Palette.Lantern, UiAlignment.MiddleCenter);
        view.pityText = Write(Fixed("Pity", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(1300, 60)), "", 36, Palette.Mist, UiAlignment.MiddleCenter);
        // The forge's hearth, with the banner's showcase pieces either side.
        Paint(Fixed("Hearth", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(260, 260)), Color.White, catchesTaps: false).Icon = ForgeHearthArt.Hearth;
        // Shows at most two pieces, the first 420 left of the hearth and the second 420 right of
        // it. With one display item the right side stays empty, and further items are ignored.
        for (int i = 0; i < banner.displayItems.Count && i < 2; i++)
        {
            var item = banner.displayItems[i];
            var slot = Fixed("Display" + i, card.Transform, new Vector2(0.5f, 0.5f), new Vector2(i == 0 ? -420 : 420, -50), new Vector2(200, 200));
            var frame = Paint(slot, Color.White, catchesTaps: false);
            // Without a background config the frame remains a plain white image behind the item's
            // icon.
            if (a.Backgrounds is not null) frame.Icon = a.Backgrounds.GetBackground(item.itemRarity);
            Paint(Fixed("Icon", slot.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150)), Color.White, catchesTaps: false).Icon = InlineIcons.FindDrawer(item.icon);
        }
        view.showInfoPopupButton = PageLayout.MenuButton(Fixed("Rates", card.Transform, new Vector2(1, 1), new Vector2(-110, -50), new Vector2(170, 70)), "<b>RATES</b>", ShapeKind.RoundedBox, Palette.Mist, Palette.Ink);

        var single = Fixed("Single", parent, new Vector2(0.5f, 0), new Vector2(-300, 200), new Vector2(440, 120));
        view.singleSummonButton = PageLayout.MenuButton(single, "", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        // MenuButton returns the button, not its label, so the label is found by its child name.
        // The view needs it to change the wording of this button; renaming the Text child in
        // PageLayout would break this lookup.
        view.freeButtonText = single.Transform.Find("Text")!.Owner.GetComponent<Label>();
        view.freeButtonText!.Text = SummonBannerView.ForgeText;
        // The ore costs here and under the ten-pull are fixed captions, while the gem price
        // further down is read from the database. A change to the ore cost has to be made in the
        // text too.
        Write(Fixed("Cost", single.Transform, new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(400, 40)), "1 ore", 30, Palette.Mist, UiAlignment.MiddleCenter);
        view.freeSummonText = Write(Fixed("FreeIn", parent, new Vector2(0.5f, 0), new Vector2(-300, 295), new Vector2(440, 50)), "", 32, Palette.Lantern, UiAlignment.MiddleCenter);

        var multi = Fixed("Multi", parent, new Vector2(0.5f, 0), new Vector2(300, 200), new Vector2(440, 120));
        view.multiSummonButton = PageLayout.MenuButton(multi, SummonBannerView.ForgeText + " x10", ShapeKind.RoundedBox, Palette.Ember, Palette.Ink);
        Write(Fixed("Cost", multi.Transform, new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(400, 40)), "10 ore", 30, Palette.Mist, UiAlignment.MiddleCenter);
        // Has the same anchor, position and size as the ore ten-pull button, so only one of the
        // two may be active at a time. It starts hidden, which makes the ore button the initial
        // choice.
        var gem = Fixed("MultiGem", parent, new Vector2(0.5f, 0), new Vector2(300, 200), new Vector2(440, 120));
        view.multiSummonGemButton = PageLayout.MenuButton(gem, SummonBannerView.ForgeText + " x10", ShapeKind.RoundedBox, Palette.DuskLight, Palette.Mist);
        // The invariant culture keeps the number's format the same whatever the device's language.
        view.multiSummonGemText = Write(Fixed("Cost", gem.Transform, new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(400, 40)),
            a.Database.multiAmount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " gems", 30, Palette.Lantern, UiAlignment.MiddleCenter);
        gem.Owner.SetActive(false);
        return view;
    }

    /// <summary>
    /// Hands the screen three things to update later: the button, the red dot and the caption. The
    /// caption is a child of the page and not of the button, so it can be wider than the chest and
    /// takes no part in the button's own object.
    /// </summary>
    private static void Chest(Transform page, UISummonScreen screen)
    {
        var box = Fixed("Chest", page, new Vector2(0, 0), new Vector2(230, 200), new Vector2(160, 160));
        screen.rewardsPopupButton = PageLayout.MenuButton(box, "", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        Paint(Fixed("Icon", box.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110)), Color.White, catchesTaps: false).Icon = InlineIcons.FindDrawer("chest");
        var dot = Fixed("RedDot", box.Transform, new Vector2(1, 1), new Vector2(-12, -12), new Vector2(40, 40));
        // The dot overlaps the button's corner, so it must not catch taps or that corner would
        // stop opening the popup.
        Paint(dot, Palette.Blood, ShapeKind.Ellipse, catchesTaps: false).OutlineColor = Palette.Mist;
        screen.redDot = dot.Owner;
        var caption = Write(Fixed("Caption", page, new Vector2(0, 0), new Vector2(230, 74), new Vector2(420, 100)), "", 30, Palette.Mist, UiAlignment.MiddleCenter);
        caption.WordWrap = true;
        screen.rewardsText = caption;
    }

    /// <summary>
    /// Builds a full-page overlay and returns its component with all parts assigned. The overlay
    /// sits on the page above the banners and stays inactive until something activates it; the free
    /// banner's view is passed in so the tutorial can work with it.
    /// </summary>
    private static SummonTutorial Tutorial(Transform page, SummonBannerView freeView)
    {
        var root = Stretch("Tutorial", page);
        var tutorial = root.Owner.AddComponent<SummonTutorial>();
        tutorial.summonBannerView = freeView;
        // Background and continue button share the root object, so a tap anywhere on the overlay
        // continues. The decorations drawn over it pass catchesTaps false to let those taps
        // through.
        tutorial.background = Paint(root, Palette.NightDeep);
        tutorial.continueButton = root.Owner.AddComponent<Button>();
        // Placed 150 units left of the page's left edge. With a width of 300 the figure starts
        // just out of sight, and whoever shows it has to move its transform, which is why the
        // tutorial keeps it.
        var smith = Fixed("Blacksmith", root.Transform, new Vector2(0, 0), new Vector2(-150, 330), new Vector2(300, 420));
        var body = Paint(smith, Palette.Stone, ShapeKind.RoundedBox, 60, catchesTaps: false);
        body.GradientColor = Palette.Ink;
        Paint(Fixed("Head", smith.Transform, new Vector2(0.5f, 1), new Vector2(0, 10), new Vector2(150, 150)), Palette.Mist, ShapeKind.Ellipse, catchesTaps: false);
        Paint(Fixed("Hammer", smith.Transform, new Vector2(1, 0.5f), new Vector2(0, 60), new Vector2(60, 160)), Palette.Steel, ShapeKind.RoundedBox, 12, catchesTaps: false);
        tutorial.blacksmith = smith;
        var box = Fixed("TextBox", root.Transform, new Vector2(0.5f, 0), new Vector2(150, 260), new Vector2(1300, 220));
        Paint(box, Palette.Ink, ShapeKind.RoundedBox, 30, catchesTaps: false).OutlineColor = Palette.Lantern;
        tutorial.textBoxCanvasGroup = box.Owner.AddComponent<CanvasGroup>();
        var text = Write(Fixed("Text", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(1200, 180)), "", 44, Palette.Mist, UiAlignment.MiddleCenter);
        text.WordWrap = true;
        tutorial.textBoxText = text;
        // The hint has a canvas group of its own inside the text box's group, so its alpha can
        // change while the text stays readable.
        var tap = Fixed("TapHint", box.Transform, new Vector2(1, 0), new Vector2(-160, 30), new Vector2(300, 50));
        Write(tap, "Tap to continue", 30, Palette.Lantern, UiAlignment.MiddleRight);
        tutorial.tapCanvasGroup = tap.Owner.AddComponent<CanvasGroup>();
        var ore = Fixed("OreIcon", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 180), new Vector2(160, 160));
        Paint(ore, Color.White, catchesTaps: false).Icon = InlineIcons.FindDrawer("ore");
        tutorial.iconOreTransform = ore;
        string[] kinds = ["katana", "mantle", "charm"];
        // Each pass adds one arrow and one icon, so equal indexes in the two lists belong together
        // and must stay in step.
        for (int i = 0; i < kinds.Length; i++)
        {
            // Gives -320, 0 and 320 for the three icons. Each arrow takes half of that, so -160, 0
            // and 160, and its height of 60 is midway between the ore at 180 and the icons at -60:
            // it stands halfway along the line from the ore to its icon.
            float x = (i - 1) * 320f;
            var arrow = Fixed("Arrow" + i, root.Transform, new Vector2(0.5f, 0.5f), new Vector2(x * 0.5f, 60), new Vector2(24, 90));
            Paint(arrow, Palette.Lantern, ShapeKind.RoundedBox, 12, catchesTaps: false);
            tutorial.arrows.Add(arrow.Owner);
            var icon = Fixed("Type" + i, root.Transform, new Vector2(0.5f, 0.5f), new Vector2(x, -60), new Vector2(140, 140));
            Paint(icon, Color.White, catchesTaps: false).Icon = InlineIcons.FindDrawer(kinds[i]);
            tutorial.equipmentTypeIcons.Add(icon);
        }
        var pull = Fixed("Summon", root.Transform, new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(440, 120));
        tutorial.summonButton = PageLayout.MenuButton(pull, "<b>FORGE</b>", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        // The tutorial gets the button's object as well as the button, because the object is
        // hidden separately here. Activating the overlay alone does not bring up the forge button.
        tutorial.summonButtonBackground = pull.Owner;
        pull.Owner.SetActive(false);
        root.Owner.SetActive(false);
        return tutorial;
    }

    /// <summary>
    /// Builds one face-down or face-up card with both sides present at once. The result views use
    /// it at scale 1 and the close-up at 1.8, where the box is 414 by 540. Positions, sizes and the
    /// name's font follow the scale; corner radii and outline widths do not.
    /// </summary>
    private static SummonSlotUI Card(Transform parent, string name, Vector2 position, float scale, Assets a)
    {
        var box = Fixed(name, parent, new Vector2(0.5f, 0.5f), position, new Vector2(CardWidth, CardHeight) * scale);
        var card = box.Owner.AddComponent<SummonSlotUI>();
        card.scriptableSignalHub = a.Hub;
        card.itemUIRarityBackgroundConfig = a.Backgrounds;
        card.slotBackground = Paint(box, Color.White);
        card.slotButton = box.Owner.AddComponent<Button>();
        // The two sparkles are created before the icon and name, so they lie over the background
        // but under the item itself.
        card.legend = Sparkle(box, "Legend", ItemCellRigs.LegendarySparkle);
        card.rare = Sparkle(box, "Rare", ItemCellRigs.RareSparkle);
        card.itemIcon = Paint(Fixed("Icon", box.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 20) * scale, new Vector2(150, 150) * scale), Color.White, catchesTaps: false);
        card.itemName = Write(Fixed("Name", box.Transform, new Vector2(0.5f, 0), new Vector2(0, 40) * scale, new Vector2(CardWidth - 10, 60) * scale), "", 28 * scale, Palette.Mist, UiAlignment.MiddleCenter);
        card.itemName.ShadowColor = Palette.NightDeep;
        // Created after the icon and name so that it covers them while it is visible. The back
        // icon has to follow it in turn, or the backface would hide it.
        var back = Paint(Stretch("Backface", box.Transform), Palette.Dusk, ShapeKind.RoundedBox, 20, catchesTaps: false);
        back.OutlineColor = Palette.Lantern;
        back.OutlineThickness = 4;
        card.backfaceBackground = back;
        card.backfaceIcon = Paint(Fixed("BackIcon", box.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120) * scale), Color.White, catchesTaps: false);
        // One drawer for each equipment type, all handed to the slot, since the card is built
        // before its item is known. The same three drawers stand for the types in the tutorial.
        card.weaponBackface = InlineIcons.FindDrawer("katana");
        card.armorBackface = InlineIcons.FindDrawer("mantle");
        card.accessoriesBackface = InlineIcons.FindDrawer("charm");
        card.commonOpen = Glow(box.Transform, "CommonOpen", Palette.Mist, scale);
        card.rareOpen = Glow(box.Transform, "RareOpen", Palette.DuskLight, scale);
        card.legendOpen = Glow(box.Transform, "LegendOpen", Palette.Lantern, scale);
        card.audioSignalHub = a.Sfx;
        card.audioConfiguration = a.Ui;
        // The red card's flip uses the heavy hit sound where the ordinary flip uses the swing
        // sound. Either may be null if the cue was not found.
        card.cardFlipAudioCue = a.Flip;
        card.redCardFlipAudioCue = a.Heavy;
        return card;
    }

    /// <summary>
    /// Stretches a skeletal effect over the card and leaves it inactive. The component is returned
    /// rather than its object, so a caller who wants to switch it goes through Owner, as Focus
    /// does.
    /// </summary>
    private static SkeletonGraphic Sparkle(RectTransform box, string name, Qorvane.Engine.Skeletal.RigData rig)
    {
        var effect = Stretch(name, box.Transform).Owner.AddComponent<SkeletonGraphic>();
        effect.Rig = rig;
        effect.Owner.SetActive(false);
        return effect;
    }

    /// <summary>A soft ring around a card, drawn behind nothing and catching no taps.</summary>
    private static SceneObject Glow(Transform card, string name, Color color, float scale)
    {
        // Is 12 units larger than the card on each side before scaling: 254 by 324 around a card
        // of 230 by 300.
        var ring = Fixed(name, card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth + 24, CardHeight + 24) * scale);
        // The fill is fully transparent, so only the outline shows and the card stays visible
        // inside it. Making the fill opaque would cover the card, because the glows are the card's
        // last children.
        var image = Paint(ring, color.WithAlpha(0f), ShapeKind.RoundedBox, 26, catchesTaps: false);
        image.OutlineColor = color;
        image.OutlineThickness = 8;
        ring.Owner.SetActive(false);
        return ring.Owner;
    }

    /// <summary>
    /// Builds a result view for the given number of cards. The component sits on the root while the
    /// cards, blocker and close button sit under Content, so the view can hide its results without
    /// switching itself off.
    /// </summary>
    private static void ResultView(Transform page, string name, int cards, Assets a)
    {
        var root = Stretch(name, page);
        var view = root.Owner.AddComponent<SummonResultUI>();
        view.scriptableSignalHub = a.Hub;
        view.database = a.Database;
        view.audioSignalHub = a.Sfx;
        view.audioConfiguration = a.Ui;
        view.stoneImpactAudioCue = a.Heavy;
        view.cardAppearAudioCue = a.Appear;
        var success = Stretch("Content", root.Transform);
        success.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.92f);
        view.summonSuccessUI = success.Owner;
        // A tiny unpainted marker below the cards; only its transform is used, as a position.
        var mouth = Fixed("ForgeMouth", success.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -380), new Vector2(10, 10));
        view.forgeMouth = mouth.Transform;
        // The charge and the burst hang on the root, not on Content, so they can play while the
        // results are hidden. Both start inactive and come after Content, which places them over
        // the cards.
        var charge = Paint(Fixed("ForgeCharge", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 420)), Palette.Ember.WithAlpha(0.8f), ShapeKind.Ellipse, catchesTaps: false);
        charge.GradientColor = Palette.Lantern;
        charge.Owner.SetActive(false);
        view.forgeCharge = charge.Owner;
        var burst = Paint(Fixed("ForgeBurst", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 900)), Palette.Lantern.WithAlpha(0.6f), ShapeKind.Ellipse, catchesTaps: false);
        burst.Owner.SetActive(false);
        view.forgeExplode = burst.Owner;
        for (int i = 0; i < cards; i++)
        {
            // Lays ten cards out in two rows of five. Card 0 lands at (-580, 230); for card 7, 7 %
            // 5 - 2 is 0, giving (0, -110). Steps of 290 and 340 leave gaps of 60 and 40 between
            // cards. The layout holds ten: an eleventh would take the place of card 5.
            var position = cards == 1 ? new Vector2(0, 60) : new Vector2((i % 5 - 2) * 290f, i < 5 ? 230 : -110);
            // Slots are added in layout order, left to right and top row first, so a slot's index
            // is also its place on the screen.
            view.summonSlots.Add(Card(success.Transform, "Card" + (i + 1), position, 1f, a));
        }
        view.closeButton = PageLayout.MenuButton(Fixed("Close", success.Transform, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(320, 96)), "<b>CLOSE</b>", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        // Built last so that the close-up lies over the cards, the charge and the burst of its own
        // view.
        view.summonResultFocus = Focus(root.Transform, a);
    }

    /// <summary>
    /// Builds the enlarged view of a single card. As in the result view, the component is on the
    /// root and the visible parts are in a holder that it can switch off while staying active
    /// itself.
    /// </summary>
    private static SummonResultFocus Focus(Transform parent, Assets a)
    {
        var root = Stretch("Focus", parent);
        var focus = root.Owner.AddComponent<SummonResultFocus>();
        var holder = Stretch("Holder", root.Transform);
        holder.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.96f);
        focus.popupHolder = holder.Owner;
        // The charge and the open flash are created before the card, so both appear behind it;
        // their larger sizes, 700 and 900, let them show around its edges.
        var charge = Paint(Fixed("Charge", holder.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 700)), Palette.Blood.WithAlpha(0.5f), ShapeKind.Ellipse, catchesTaps: false);
        charge.GradientColor = Palette.NightDeep;
        charge.Owner.SetActive(false);
        focus.legendCharge = charge.Owner;
        var open = Paint(Fixed("Open", holder.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 900)), Palette.Lantern.WithAlpha(0.35f), ShapeKind.Ellipse, catchesTaps: false);
        open.Owner.SetActive(false);
        focus.legendOpen = open.Owner;
        focus.summonSlotUI = Card(holder.Transform, "Card", Vector2.Zero, 1.8f, a);
        // The close-up uses the card's own Legendary sparkle and not a second effect. Slot and
        // focus thus refer to the same object, and switching it through one is seen by the other.
        var shine = focus.summonSlotUI.legend;
        focus.legend = shine != null ? shine.Owner : null;
        focus.audioSignalHub = a.Sfx;
        focus.audioConfiguration = a.Ui;
        focus.redCardAppearAudioCue = a.Heavy;
        return focus;
    }

    /// <summary>
    /// The popup component sits on the root and is given Content to show and hide. The root must
    /// stay active so that the component keeps listening for the signal; it hides Content itself in
    /// its OnStart, so nothing is hidden here.
    /// </summary>
    private static void InfoPopup(Transform page, Assets a)
    {
        var root = Stretch("RatesPopup", page);
        var popup = root.Owner.AddComponent<SummonInfoPopup>();
        popup.scriptableSignalHub = a.Hub;
        var body = Stretch("Content", root.Transform);
        body.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.7f);
        popup.popup = body.Owner;
        var panel = Fixed("Panel", body.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -70), new Vector2(1500, 880));
        Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 32).OutlineColor = Palette.Lantern;
        Write(Fixed("Title", panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -55), new Vector2(1000, 80)), "<b>FORGE RATES</b>", 56, Palette.Lantern, UiAlignment.MiddleCenter);
        var tabs = Fixed("Tabs", panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -145), new Vector2(1300, 80));
        var group = tabs.Owner.AddComponent<TabGroup>();
        popup.tabGroup = group;
        // One row prefab is shared by the three lists, which differ only in the items they are
        // given.
        var row = RateRowTemplate(a);
        // The order is binding: index 0 is the tab that SummonInfoPopup opens first, and the lists
        // are assigned to its weapon, armor and accessory fields by the same index below.
        string[] names = ["WEAPON", "ARMOR", "ACCESSORIES"];
        var lists = new ItemRateListUI[3];
        for (int i = 0; i < 3; i++)
        {
            // The insets keep the list between the tabs and the close button: the tabs end 185
            // below the panel's top, against an inset of 190, and the button ends 107 above its
            // foot, against 116. The side insets leave 1400 of the panel's 1500, which is
            // RateListWidth.
            var content = Stretch(names[i] + "List", panel.Transform, new Vector2(50, 116), new Vector2(50, 190));
            lists[i] = RateList(content, row);
            Tab(tabs.Transform, names[i] + "Tab", names[i], (i - 1) * 480f, group, content.Owner);
        }
        (popup.weaponRateListUI, popup.armorRateListUI, popup.accessoriesRateListUI) = (lists[0], lists[1], lists[2]);
        popup.closeButton = PageLayout.MenuButton(Fixed("Close", panel.Transform, new Vector2(0.5f, 0), new Vector2(0, 65), new Vector2(300, 84)), "<b>CLOSE</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
    }

    /// <summary>
    /// Adds the list component to the tab's content object and stacks three sections in it, rarest
    /// first. Each section returns its label, its own rect and the rect for its rows, which go into
    /// the list's three fields for that rarity.
    /// </summary>
    private static ItemRateListUI RateList(RectTransform content, Prefab row)
    {
        var list = content.Owner.AddComponent<ItemRateListUI>();
        list.itemRateTemplate = row;
        // The layout group positions the sections, which is why Section creates them at zero; only
        // their heights and this spacing decide where each one starts.
        var column = content.Owner.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 2;
        column.ChildAlignment = UiAlignment.UpperCenter;
        (list.legendaryRateText, list.legendaryRateRectTransform, list.legendaryRateContent) = Section(content.Transform, "Legendary", Palette.Ember);
        (list.rareRateText, list.rareRateRectTransform, list.rareRateContent) = Section(content.Transform, "Rare", Color.Lerp(Palette.DuskLight, Palette.Mist, 0.5f));
        (list.commonRateText, list.commonRateRectTransform, list.commonRateContent) = Section(content.Transform, "Common", Palette.Mist);
        return list;
    }

    /// <summary>
    /// The width must fit the grid: two cells of 690 and one gap of 20 make exactly 1400, so a
    /// narrower value would drop the rows to a single column. StatsScale is explained where the
    /// stats box is made.
    /// </summary>
    private const float RateListWidth = 1400f, StatsScale = 1.5f;

    private static (Label, RectTransform, RectTransform) Section(Transform parent, string name, Color ink)
    {
        // The height of 190 is the header's 46 plus 144 for the rows, enough for one line of cells
        // before the list resizes the section.
        var section = Fixed(name, parent, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(RateListWidth, 190));
        var header = Write(Fixed("Header", section.Transform, new Vector2(0, 1), new Vector2(200, -23), new Vector2(400, 46)), "", 34, ink, UiAlignment.MiddleLeft);
        // A box of fixed width: the list sizes its section from the rows' width.
        var rows = Box("Rows", section.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        // One cell of 134 plus a vertical gap of 10 gives 144. The box hangs from its top edge, 46
        // down, so it starts directly under the header and extra height grows downwards.
        rows.SizeDelta = new Vector2(RateListWidth, 144);
        rows.AnchoredPosition = new Vector2(0, -46);
        var grid = rows.Owner.AddComponent<GridLayoutGroup>();
        // Has to equal the size of the row built by RateRowTemplate, whose children are placed for
        // 690 by 134.
        grid.CellSize = new Vector2(690, 134);
        grid.Spacing = new Vector2(20, 10);
        return (header, section, rows);
    }

    /// <summary>
    /// The factory keeps hold of the assets, so each row it builds gets the same rarity
    /// backgrounds. It creates a free-standing object without a parent; the grid places it once it
    /// is added to a section's rows.
    /// </summary>
    private static Prefab RateRowTemplate(Assets a) => new("SummonRateRow", () =>
    {
        var row = new SceneObject("Row");
        var rt = row.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(690, 134);
        Paint(rt, Palette.NightDeep, ShapeKind.RoundedBox, 20, catchesTaps: false);
        var ui = row.AddComponent<ItemRateUI>();
        ui.itemUIRarityBackgroundConfig = a.Backgrounds;
        var frame = Fixed("Frame", row.Transform, new Vector2(0, 0.5f), new Vector2(72, 0), new Vector2(120, 120));
        ui.background = Paint(frame, Color.White);
        // The item's frame and the small info button are two separate buttons on the row. The
        // frame's image therefore keeps catching taps, unlike the icon over it.
        ui.slotButton = frame.Owner.AddComponent<Button>();
        ui.itemIcon = Paint(Fixed("Icon", frame.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 90)), Color.White, catchesTaps: false);
        ui.itemName = Write(Fixed("Name", row.Transform, new Vector2(0, 1), new Vector2(300, -24), new Vector2(300, 40)), "", 30, Palette.Lantern, UiAlignment.MiddleLeft);
        // The stats' columns stand at fixed text positions: the box is drawn at 1.5x so a readable size fits them.
        var stats = Fixed("Stats", row.Transform, new Vector2(0, 0), new Vector2(400, 48), new Vector2(500 / StatsScale, 84 / StatsScale));
        // The box is made 1.5 times smaller and then enlarged: about 333 by 56 becomes 500 by 84
        // on screen, and a font size of 16 appears as 24. Size and font are both divided by
        // StatsScale, so changing the constant keeps the visible result but alters the room for
        // the fixed columns.
        stats.Transform.LocalScale = new System.Numerics.Vector3(StatsScale, StatsScale, 1f);
        ui.itemStats = Write(stats, "", 24 / StatsScale, Palette.Mist, UiAlignment.UpperLeft);
        ui.infoButton = PageLayout.MenuButton(Fixed("Info", row.Transform, new Vector2(1, 1), new Vector2(-34, -34), new Vector2(48, 48)), "<b>i</b>", ShapeKind.Ellipse, Palette.Mist, Palette.Ink);
        // The row leaves the factory inactive, so a copy shows only after it has been activated.
        row.SetActive(false);
        return row;
    });

    /// <summary>
    /// Builds two panels over one dimmed background: the progress towards the reward, and the
    /// confirmation after claiming. Both start inactive at the same centre, and the component holds
    /// each separately so it can show one in place of the other.
    /// </summary>
    private static void RewardsPopup(Transform page, Assets a)
    {
        var root = Stretch("TrackPopup", page);
        var popup = root.Owner.AddComponent<SummonProgressRewardsPopup>();
        popup.scriptableSignalHub = a.Hub;
        popup.database = a.Database;
        popup.grayscaleMaterial = UiMaterial.Grey;
        var background = Stretch("Background", root.Transform);
        background.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.7f);
        popup.background = background.Owner;

        var progress = Fixed("Progress", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 560));
        Paint(progress, Palette.Ink, ShapeKind.RoundedBox, 32).OutlineColor = Palette.Lantern;
        popup.progressPopup = progress.Owner;
        var p = progress.Transform;
        Write(Fixed("Title", p, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(900, 80)), "<b>DAILY FORGE REWARDS</b>", 52, Palette.Lantern, UiAlignment.MiddleCenter);
        popup.guideText = Write(Fixed("Guide", p, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(900, 60)), "", 38, Palette.Mist, UiAlignment.MiddleCenter);
        var bar = Fixed("Bar", p, new Vector2(0.5f, 0.5f), new Vector2(-60, 0), new Vector2(700, 50));
        Paint(bar, Palette.NightDeep, ShapeKind.RoundedBox, 25, catchesTaps: false).OutlineColor = Palette.Steel;
        var fill = Paint(Stretch("Fill", bar.Transform), Palette.Ember, ShapeKind.RoundedBox, 25, catchesTaps: false);
        // Progress is drawn by filling part of a full-width image, so the component sets a
        // fraction and not a width. The count is created after the fill and stays readable over
        // it.
        fill.FillMethod = ImageFill.Horizontal;
        popup.progressFill = fill;
        popup.progressText = Write(Fixed("Count", bar.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 50)), "", 34, Palette.Mist, UiAlignment.MiddleCenter);
        var reward = Fixed("Reward", p, new Vector2(0.5f, 0.5f), new Vector2(400, 0), new Vector2(130, 130));
        Paint(reward, Color.White, catchesTaps: false).Icon = InlineIcons.FindDrawer("gem");
        popup.amountText = Write(Fixed("Amount", reward.Transform, new Vector2(0.5f, 0), new Vector2(0, -20), new Vector2(200, 44)), "", 34, Palette.Lantern, UiAlignment.MiddleCenter);
        var claim = Fixed("Claim", p, new Vector2(0.5f, 0), new Vector2(-170, 80), new Vector2(300, 90));
        popup.claimButton = PageLayout.MenuButton(claim, "<b>CLAIM</b>", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        // Relies on MenuButton putting its image on the button's own object. The popup holds it
        // next to the grey material, which applies to an image and not to a button.
        popup.claimButtonImage = claim.Owner.GetComponent<Image>();
        popup.progressCloseButton = PageLayout.MenuButton(Fixed("Close", p, new Vector2(0.5f, 0), new Vector2(170, 80), new Vector2(300, 90)), "<b>CLOSE</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        progress.Owner.SetActive(false);

        var granted = Fixed("Claimed", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 480));
        Paint(granted, Palette.Ink, ShapeKind.RoundedBox, 32).OutlineColor = Palette.Lantern;
        popup.claimPopup = granted.Owner;
        var g = granted.Transform;
        popup.textTitle = Write(Fixed("Title", g, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(700, 80)), "<b>REWARDS RECEIVED</b>", 52, Palette.Lantern, UiAlignment.MiddleCenter);
        var items = Fixed("Items", g, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(140, 140));
        Paint(items, Color.White, catchesTaps: false).Icon = InlineIcons.FindDrawer("gem");
        // The popup receives the transform of the gem picture itself as the reward's place in the
        // panel.
        popup.rewardItemContent = items.Transform;
        // Starts empty because the amount is known only when a reward is claimed, whereas the
        // title above already has its text.
        popup.textAmount = Write(Fixed("Amount", g, new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(600, 50)), "", 40, Palette.Mist, UiAlignment.MiddleCenter);
        popup.rewardCloseButton = PageLayout.MenuButton(Fixed("Close", g, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(300, 90)), "<b>OK</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        granted.Owner.SetActive(false);
    }

    /// <summary>
    /// Builds the message for a pull that cannot be paid and returns it for the banner views to
    /// share. It has two independent parts, a panel offering the missing ore and a short note about
    /// gems.
    /// </summary>
    private static SummonResourcesInsufficientPopup InsufficientPopup(Transform page, Assets a)
    {
        var root = Stretch("InsufficientPopup", page);
        var popup = root.Owner.AddComponent<SummonResourcesInsufficientPopup>();
        popup.database = a.Database;
        var body = Stretch("Content", root.Transform);
        body.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.7f);
        popup.popup = body.Owner;
        var panel = Fixed("Panel", body.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 460));
        Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 32).OutlineColor = Palette.Lantern;
        var text = Write(Fixed("Text", panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(800, 160)), "", 40, Palette.Mist, UiAlignment.MiddleCenter);
        text.WordWrap = true;
        popup.popupText = text;
        var buy = Fixed("Buy", panel.Transform, new Vector2(0.5f, 0), new Vector2(-180, 90), new Vector2(320, 96));
        popup.missingOreButton = PageLayout.MenuButton(buy, "", ShapeKind.RoundedBox, Palette.Lantern, Palette.Ink);
        // The buy button is created without text; its label is looked up by the child name Text so
        // that the popup can write the offer into it, as with the free pull's button.
        popup.missingOreText = buy.Transform.Find("Text")!.Owner.GetComponent<Label>();
        popup.closeButton = PageLayout.MenuButton(Fixed("Close", panel.Transform, new Vector2(0.5f, 0), new Vector2(180, 90), new Vector2(320, 96)), "<b>CLOSE</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        // The note is a child of the root and not of Content, so it can appear without the panel
        // and its dimmed background. It catches no taps, so whatever lies below it stays usable.
        var note = Fixed("NotEnoughGems", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 90));
        Paint(note, Palette.Blood, ShapeKind.RoundedBox, 45, catchesTaps: false);
        Write(Stretch("Text", note.Transform), "Not enough gems", 42, Palette.Mist, UiAlignment.MiddleCenter);
        // Transform and canvas group are handed over separately, so the note can be moved and
        // faded on its own.
        popup.insufficientText = note.Transform;
        popup.insufficientTextCanvasGroup = note.Owner.AddComponent<CanvasGroup>();
        return popup;
    }
}
