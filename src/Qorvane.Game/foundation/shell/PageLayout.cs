using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The look shared by the home pages until each gets its own: a full page is a dusk backdrop under a
/// header with a back button and the title; a popup is a framed panel with its title and a close
/// button. Both carry their own canvas at the page manager's sort orders. Positions are reference
/// pixels, y up.
/// </summary>
public static class PageLayout
{
    public const string BackButtonName = "Back";

    /// <summary>The root of a page: its own canvas, a backdrop (or a popup's frame), a title and a back button.</summary>
    public static SceneObject Build(PageID pageID, string title, string caption, bool popup)
    {
        var root = new SceneObject(ObjectName(pageID));
        root.AddComponent<Canvas>().SortingOrder = popup ? UIManager.PopupSortOrder : 0;
        var content = popup ? PopupFrame(root.Transform, title) : FullPage(root.Transform, title);
        Write(Fixed("Caption", content, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 200)),
            caption, 44, Palette.Mist, UiAlignment.MiddleCenter);
        return root;
    }

    /// <summary>"HomeScreenPage", "SettingsPage", ...: the root object's name, so taps can find it by path.</summary>
    public static string ObjectName(PageID pageID) => pageID + "Page";

    private static Transform FullPage(Transform root, string title)
    {
        var backdrop = Paint(Stretch("Background", root), Palette.NightDeep);
        backdrop.GradientColor = Palette.Dusk;

        var header = Box("Header", root, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        header.SizeDelta = new Vector2(0, 140);
        Paint(header, Palette.Ink);
        var rule = Box("Rule", header.Transform, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));
        rule.SizeDelta = new Vector2(0, 4);
        Paint(rule, Palette.Lantern.WithAlpha(0.8f), catchesTaps: false);

        BackButton(Fixed(BackButtonName, header.Transform, new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(100, 100)), "\u2190", ShapeKind.Ellipse);
        var heading = Fixed("Title", header.Transform, new Vector2(0, 0.5f), new Vector2(520, 0), new Vector2(700, 100));
        Write(heading, "<b>" + title + "</b>", 64, Palette.Lantern, UiAlignment.MiddleLeft).ShadowColor = Palette.NightDeep;
        return root;
    }

    private static Transform PopupFrame(Transform root, string title)
    {
        var panel = Fixed("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(900, 560));
        var frame = Paint(panel, Palette.Ink, ShapeKind.RoundedBox, 32);
        frame.OutlineColor = Palette.Lantern;
        frame.OutlineThickness = 3;
        var heading = Fixed("Title", panel.Transform, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(800, 90));
        Write(heading, "<b>" + title + "</b>", 60, Palette.Lantern, UiAlignment.MiddleCenter);
        BackButton(Fixed(BackButtonName, panel.Transform, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(300, 96)), "<b>CLOSE</b>", ShapeKind.RoundedBox);
        return panel.Transform;
    }

    /// <summary>Back buttons go through the page manager, so a popup's back handlers run before it closes.</summary>
    private static void BackButton(RectTransform box, string text, ShapeKind shape)
    {
        MenuButton(box, text, shape, Palette.Dusk, Palette.Mist).Click.AddListener(static () =>
        {
            var manager = UIManager.Instance;
            if (manager != null) manager.BackAction();
        });
    }

    /// <summary>
    /// A button painted in <paramref name="fill"/> with its text centred on it. The steel rim keeps dark
    /// buttons visible against the night sky; pick <paramref name="ink"/> for at least 4.5:1 on the fill.
    /// </summary>
    public static Button MenuButton(RectTransform box, string text, ShapeKind shape, Color fill, Color ink)
    {
        var face = Paint(box, fill, shape, box.SizeDelta.Y / 2f);
        face.OutlineColor = Palette.Steel;
        face.OutlineThickness = 3f;
        var button = box.Owner.AddComponent<Button>();
        ButtonOnClickOneShotAudioPlayer.AddTo(button);
        Text("Text", box.Transform, text, box.SizeDelta.Y * 0.5f, ink, UiAlignment.MiddleCenter);
        return button;
    }

    /// <summary>
    /// A tab of <paramref name="group"/> showing <paramref name="content"/>: a menu button in <paramref name="box"/>
    /// that turns lantern with ink text while selected.
    /// </summary>
    public static TabButton Tab(RectTransform box, string label, TabGroup group, SceneObject content)
    {
        var button = MenuButton(box, "<b>" + label + "</b>", ShapeKind.RoundedBox, Palette.Ink, Palette.Mist);
        var tab = box.Owner.AddComponent<TabButton>();
        tab.button = button;
        var color = box.Owner.AddComponent<TabButtonChangeColorBehavior>();
        color.buttonImage = box.Owner.GetComponent<Image>();
        color.defaultColor = Palette.Ink;
        color.selectedColor = Palette.Lantern;
        var ink = box.Owner.AddComponent<TabButtonChangeTextColorBehavior>();
        ink.text = box.Transform.Find("Text")!.Owner.GetComponent<Label>();
        ink.selectedColor = Palette.Ink;
        ink.unselectedColor = Palette.Mist;
        group.tabButtonList.Add(tab);
        group.tabContentList.Add(content);
        return tab;
    }
}
