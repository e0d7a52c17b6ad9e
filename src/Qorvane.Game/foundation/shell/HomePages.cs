/*
 * Supplies the home scene's pages as prefabs, each pairing an object name taken from a page id
 * with the code that builds it. The home page is laid out here from two tables, one for the
 * central menu and one for the dock, while most other pages come from their own classes. Building
 * it records every button and its target page in two parallel lists on a single
 * CanvasPageTransition, so both lists must grow together. A generic builder for bare titled pages
 * and the fade helper it uses sit alongside.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The home scene's page templates. The home page has a button for each page the game jumps to;
/// those pages are plain titled pages with a back button until their own screens replace them.
/// </summary>
public static class HomePages
{
    /// <summary>Menu buttons of the home page, by the page they open, in order.</summary>
    private static readonly (PageID Page, string Label)[] Menu =
    [
        (PageID.Adventure, "Adventure"),
        (PageID.GateToHell, "Zozo Du Dodo"),
        (PageID.EventCharacter, "Kunoichi"),
        (PageID.Summon, "Forge"),
        (PageID.Rewards, "Rewards"),
    ];

    /// <summary>The dock along the foot of the home page: the pages where loot is used, in order.</summary>
    private static readonly (PageID Page, string Label)[] Dock =
    [
        (PageID.Inventory, "Inventory"),
        (PageID.Equip, "Equipment"),
        (PageID.Smithy, "Smithy"),
        (PageID.Mailbox, "Mail"),
        (PageID.Shop, "Shop"),
    ];

    /// <summary>
    /// BuildHome is passed as a method, not called, so making this list does not itself lay out the
    /// home page. The equipment pages arrive as a collection and are spread into the list in place.
    /// </summary>
    public static List<Prefab> Templates() =>
    [
        new Prefab(PageLayout.ObjectName(PageID.HomeScreen), BuildHome),
        SettingsPage.Template(),
        AdventurePage.Template(),
        GateToHellPage.Template(),
        SummonPage.Template(),
        EventCharacterPage.Template(),
        RewardsPage.Template(),
        StoryModePages.ChapterTemplate(),
        StoryModePages.StageTemplate(),
        InventoryPage.Template(),
        .. EquipmentPages.Templates(),
        SmithyPage.Template(), SmithyUpgradePage.Template(), SmithyUpgradePage.RankUpPopupTemplate(),
        MailboxPage.Template(),
        ShopPage.Template(),
        PackShopInfoPage.Template(),
        TalentPage.Template(),
    ];

    /// <summary>A titled page (or popup) with a back button and nothing else of its own.</summary>
    public static Prefab Empty(PageID pageID, string title, string caption, bool popup = false) =>
        new(PageLayout.ObjectName(pageID), () =>
        {
            var root = PageLayout.Build(pageID, title, caption, popup);
            var screen = root.AddComponent<UIEmptyScreen>();
            screen.pageID = pageID;
            screen.isPopup = popup;
            // One CanvasGroup serves both transitions, so fading in and fading out act on the same
            // opacity.
            var group = root.AddComponent<CanvasGroup>();
            screen.transitionIn = Fade(root, group, UIFadeTransition.FadeType.FadeIn);
            screen.transitionOut = Fade(root, group, UIFadeTransition.FadeType.FadeOut);
            return root;
        });

    /// <summary>Pages fade in over the one they cover and fade out when they close.</summary>
    internal static UIFadeTransition Fade(SceneObject root, CanvasGroup group, UIFadeTransition.FadeType type)
    {
        // Each call adds another component, so a page calls this once per direction. The two
        // differ only in fadeType, which is why the caller keeps each returned reference instead
        // of looking one up by type.
        var fade = root.AddComponent<UIFadeTransition>();
        fade.canvasGroup = group;
        fade.fadeType = type;
        return fade;
    }

    private static SceneObject BuildHome()
    {
        var root = new SceneObject(PageLayout.ObjectName(PageID.HomeScreen));
        root.AddComponent<Canvas>();
        root.AddComponent<UIEmptyScreen>().pageID = PageID.HomeScreen;
        var t = root.Transform;

        var sky = Paint(Stretch("Background", t), Palette.Dusk);
        sky.GradientColor = Palette.NightDeep;
        Paint(Fixed("Halo", t, new Vector2(0.83f, 0.6f), Vector2.Zero, new Vector2(300, 300)), Palette.Lantern.WithAlpha(0.08f), ShapeKind.Ellipse, catchesTaps: false);
        Paint(Fixed("Moon", t, new Vector2(0.83f, 0.6f), Vector2.Zero, new Vector2(180, 180)), Color.White, catchesTaps: false).Icon = MoonArt.Moon;
        // Anchored along the whole bottom edge, the strip takes its width from the parent; the
        // zero in SizeDelta adds nothing to it and 220 is its height.
        var ground = Box("Ground", t, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));
        ground.SizeDelta = new Vector2(0, 220);
        Paint(ground, Palette.Ink, catchesTaps: false).GradientColor = Palette.NightDeep;

        var title = Fixed("Title", t, new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(1400, 170));
        Write(title, "<b>DUSKVEIL SAGA</b>", 130, Palette.Lantern, UiAlignment.MiddleCenter).ShadowColor = Palette.NightDeep;

        var navigation = root.AddComponent<CanvasPageTransition>();
        var menu = Fixed("Menu", t, new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(560, 560));
        // Rows step down by 112 and are 92 high, leaving gaps of 20: offsets run -56, -168, -280,
        // -392, -504. Five steps fill the panel's fixed height of 560, so a sixth entry needs a
        // taller panel.
        for (int i = 0; i < Menu.Length; i++)
        {
            var (page, label) = Menu[i];
            var box = Fixed(page.ToString(), menu.Transform, new Vector2(0.5f, 1), new Vector2(0, -56 - i * 112), new Vector2(520, 92));
            // The first entry alone gets the Ember fill. It also lands at index 0 of the button
            // list, which the default focus below reads, so the menu must be filled before the
            // dock and must not be empty.
            navigation.transitionButtonList.Add(PageLayout.MenuButton(box, "<b>" + label + "</b>", ShapeKind.RoundedBox, i == 0 ? Palette.Ember : Palette.Ink, i == 0 ? Palette.Ink : Palette.Mist));
            navigation.transitionPageIDList.Add(page);
        }

        // The width follows the table: five entries give 1450, with buttons at 145, 435, 725, 1015
        // and 1305 from the left edge.
        var dock = Fixed("Dock", t, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(Dock.Length * 290, 110));
        for (int i = 0; i < Dock.Length; i++)
        {
            var (page, label) = Dock[i];
            var box = Fixed(page.ToString(), dock.Transform, new Vector2(0, 0.5f), new Vector2(145 + i * 290, 0), new Vector2(270, 92));
            navigation.transitionButtonList.Add(PageLayout.MenuButton(box, "<b>" + label + "</b>", ShapeKind.RoundedBox, Palette.Ink, Palette.Mist));
            navigation.transitionPageIDList.Add(page);
        }

        // Enter on a fresh home page goes on the adventure, the game's main road.
        root.AddComponent<FocusScope>().Default = navigation.transitionButtonList[0];

        var settings = Fixed(nameof(PageID.Settings), t, new Vector2(1, 1), new Vector2(-90, -80), new Vector2(100, 100));
        navigation.transitionButtonList.Add(PageLayout.MenuButton(settings, "", ShapeKind.Ellipse, Palette.Ink, Palette.Lantern));
        navigation.transitionPageIDList.Add(PageID.Settings);
        // The button has an empty label, so the gear is its only marking. The icon covers the
        // whole button and must not catch taps, or it would take the presses meant for the button.
        Paint(Stretch("Icon", settings.Transform), Palette.Lantern, catchesTaps: false).Icon = Gear;
        HomeScene.Attach(root);
        return root;
    }

    private static void Gear(IRenderer r, Rect px, Color tint)
    {
        var c = px.Center;
        // Sizing by the shorter side keeps the gear round and inside a rectangle that is not
        // square.
        float s = MathF.Min(px.Width, px.Height);
        for (int i = 0; i < 8; i++)
        {
            // Eight teeth sit 45 degrees apart. At s = 100 each runs from 20 to 34 out from the
            // centre, and the disc of radius 25 drawn afterwards hides their inner ends.
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            r.DrawLine(c + dir * s * 0.2f, c + dir * s * 0.34f, s * 0.12f, tint);
        }
        r.FillCircle(c, s * 0.25f, tint);
        // Multiplying by the tint's alpha alone keeps the hub's Ink colour while letting it fade
        // together with the rest of the icon.
        r.FillCircle(c, s * 0.1f, Palette.Ink * new Color(1, 1, 1, tint.A));
    }
}
