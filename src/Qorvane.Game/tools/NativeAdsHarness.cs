/*
 * Lays out a developer scene in code for trying native ads, one column of buttons per slot. Build
 * creates the root with its canvas, the component that does the ad work and a focus scope, then
 * gives every slot its load, show and hide buttons and a popup that starts hidden. Presses, and
 * the close button of each popup, only call that component with the slot's index; this class holds
 * no state of its own. Popup assembles the ad card, and Stars is the drawing routine its rating
 * image uses.
 */
using System.Numerics;
using Qorvane.Ads;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Scenes;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The developer scene "native-ads-harness" (not on the player's road): load, show and hide buttons for
/// three native ad slots, each shown in a popup that marks it as an ad.
/// </summary>
public static class NativeAdsHarness
{
    public const string Path = "Assets/Scenes/Dev/native-ads-harness" + SceneBuildList.SceneExtension;
    public const string RootName = "NativeAdsHarness";
    public const string BadgeText = "<b>Ad</b>";
    /// <summary>
    /// Sets both the button columns and the length of the popup array. The button area is 1300 wide
    /// and suits three columns: a fourth would sit at x = 220 + 3 * 430 = 1510, outside it.
    /// </summary>
    public const int Slots = 3;

    public static void Build(Scene scene)
    {
        var root = new SceneObject(RootName);
        root.AddComponent<Canvas>();
        var harness = root.AddComponent<TestNativeAd>();
        // ToArray gives the component an array of its own, so later changes to the settings'
        // collection do not reach it.
        harness.nativeIds = LocalServices.Settings.testNativeAdUnitIds.ToArray();
        var backdrop = Paint(Stretch("Background", root.Transform), Palette.NightDeep);
        backdrop.GradientColor = Palette.Dusk;
        Write(Fixed("Title", root.Transform, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(1700, 100)),
            "<b>Native ads harness</b>", 64, Palette.Lantern, UiAlignment.MiddleLeft);
        Write(Fixed("Hint", root.Transform, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(1700, 60)),
            "Arrows move   Enter or Space press   Escape closes a popup", 32, Palette.Mist, UiAlignment.MiddleLeft);

        var buttons = Fixed("Buttons", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(1300, 500));
        var keys = root.AddComponent<FocusScope>();
        // Sized before the loop because each pass stores its popup at the slot's index, the same
        // index the buttons pass on.
        harness.nativePopups = new SceneObject?[Slots];
        for (int i = 0; i < Slots; i++)
        {
            // The lambdas below need a copy per pass: they would all share the loop's own
            // variable, which is 3 by the time anyone presses.
            int slot = i;
            // Names and labels count from 1 while calls count from 0: slot 0 has "Load1" and
            // "Native1Popup".
            string n = Engine.Platform.Invariant.ToText(i + 1);
            var load = Button(buttons.Transform, "Load" + n, "Load native " + n, i, 0, () => harness.LoadNative(slot));
            Button(buttons.Transform, "Show" + n, "Show native " + n, i, 1, () => harness.ShowNative(slot));
            Button(buttons.Transform, "Hide" + n, "Hide native " + n, i, 2, () => harness.HideNative(slot));
            if (i == 0) keys.Default = load;
            harness.nativePopups[i] = Popup(root.Transform, "Native" + n, () => harness.HideNative(slot));
        }
    }

    private static Button Button(Transform parent, string name, string text, int column, int row, Action press)
    {
        // Column and row count from 0, and rows go downward. Column 2, row 1 lands at x = 220 +
        // 860 = 1080, y = -60 - 130 = -190. Steps of 430 by 130 around a 400 by 100 box leave gaps
        // of 30 both ways.
        var box = Fixed(name, parent, new Vector2(0, 1), new Vector2(220 + column * 430, -60 - row * 130), new Vector2(400, 100));
        var button = PageLayout.MenuButton(box, "<b>" + text + "</b>", ShapeKind.RoundedBox, Palette.Ink, Palette.Mist);
        button.Click.AddListener(press);
        return button;
    }

    /// <summary>
    /// A hidden popup holding one native-ad view: the card "AdFrame" with its "Ad" badge, and under its
    /// "Padding" the views the ad fills.
    /// </summary>
    public static SceneObject Popup(Transform parent, string screenName, Action close)
    {
        var root = Stretch(screenName + "Popup", parent);
        root.Owner.AddComponent<InputBlocker>().Color = Palette.NightDeep.WithAlpha(0.7f);
        var view = Stretch("View", root.Transform);
        var frame = Fixed("AdFrame", view.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(1000, 760));
        var card = Paint(frame, Palette.Ink, ShapeKind.RoundedBox, 28);
        card.OutlineColor = Palette.Lantern;
        card.OutlineThickness = 3f;
        var badge = Fixed("AdBadge", frame.Transform, new Vector2(0, 1), new Vector2(70, -40), new Vector2(90, 48));
        Paint(badge, Palette.Lantern, ShapeKind.RoundedBox, 12, catchesTaps: false);
        Write(Fixed("Text", badge.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90, 48)), BadgeText, 32, Palette.Ink, UiAlignment.MiddleCenter);

        // The texts below start empty and the images without a picture; only the badge and the
        // close button carry fixed words.
        var padding = Stretch("Padding", frame.Transform, new Vector2(30, 30), new Vector2(30, 30));
        Fixed("Icon", padding.Transform, new Vector2(0, 1), new Vector2(190, -60), new Vector2(96, 96)).Owner.AddComponent<RawImage>();
        Write(Fixed("Headline", padding.Transform, new Vector2(0, 1), new Vector2(580, -40), new Vector2(600, 60)), "", 44, Palette.Lantern, UiAlignment.MiddleLeft);
        var stars = Paint(Fixed("StarRating", padding.Transform, new Vector2(0, 1), new Vector2(400, -95), new Vector2(240, 44)), Palette.Lantern, catchesTaps: false);
        // The routine draws five whole stars whatever the rating; a part rating comes from the
        // horizontal fill set next.
        stars.Icon = Stars;
        stars.FillMethod = ImageFill.Horizontal;
        Fixed("AdChoices", padding.Transform, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(40, 40)).Owner.AddComponent<RawImage>();
        Fixed("Image", padding.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(860, 400)).Owner.AddComponent<RawImage>();
        var body = Write(Fixed("Body", padding.Transform, new Vector2(0.5f, 0), new Vector2(-120, 95), new Vector2(680, 90)), "", 30, Palette.Mist, UiAlignment.MiddleLeft);
        body.WordWrap = true;
        var action = Fixed("CallToAction", padding.Transform, new Vector2(1, 0), new Vector2(-130, 95), new Vector2(230, 80));
        Paint(action, Palette.Ember, ShapeKind.RoundedBox, 40);
        Write(Fixed("Text", action.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230, 80)), "", 36, Palette.Ink, UiAlignment.MiddleCenter);
        // The handler gets the bare screen name, such as "Native1", without the "Popup" suffix the
        // root object carries.
        view.Owner.AddComponent<NativeAdHandler>().adName = screenName;

        var closeBox = Fixed("Close", root.Transform, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(300, 80));
        var closeButton = PageLayout.MenuButton(closeBox, "<b>CLOSE</b>", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        closeButton.Click.AddListener(close);
        // The popup has a focus scope apart from the page's. Its default and its back button are
        // both the close button, so confirming and backing out run the same close action.
        var keys = root.Owner.AddComponent<FocusScope>();
        keys.Default = closeButton;
        keys.Back = closeButton;
        root.Owner.SetActive(false);
        return root.Owner;
    }

    /// <summary>Five stars across the rectangle; the image's fill shows the rating.</summary>
    private static void Stars(IRenderer r, Rect px, Color tint)
    {
        // The smaller of cell width and height limits the radius, so neighbours never touch. For a
        // 240 by 44 area the step is 48 and the radius 44 * 0.45 = 19.8.
        float step = px.Width / 5f, radius = MathF.Min(step, px.Height) * 0.45f;
        // Allocated once outside the loop, since stack memory is freed only when the method
        // returns. Each star overwrites all five corners before reading them.
        Span<Vector2> inner = stackalloc Vector2[5];
        for (int s = 0; s < 5; s++)
        {
            var c = new Vector2(px.X + step * (s + 0.5f), px.Y + px.Height / 2f);
            for (int k = 0; k < 5; k++)
            {
                // The extra half step puts the inner corners midway between the tips: corner 0 is
                // at -90 + 36 = -54 degrees, corner 4 at 234, which is the same as -126.
                float a = -MathF.PI / 2f + (k + 0.5f) * MathF.Tau / 5f;
                inner[k] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * 0.42f;
            }
            // The star is pieced together from convex shapes: this pentagon in the middle, then
            // one triangle on each of its sides.
            r.FillPolygon(inner, tint);
            for (int k = 0; k < 5; k++)
            {
                float a = -MathF.PI / 2f + k * MathF.Tau / 5f;
                var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                // Tip k stands between corners k - 1 and k. Adding 4 modulo 5 steps back one
                // without going negative: tip 0, at -90 degrees, uses corners 4 and 0.
                r.FillTriangle(inner[(k + 4) % 5], tip, inner[k], tint);
            }
        }
    }
}
