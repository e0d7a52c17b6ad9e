/*
 * Lays out a developer scene in code for trying the ad, analytics and purchase services by hand.
 * The Buttons table pairs each object name and label with a call on the manager component; Build
 * adds that manager to the root, configures it, and turns every table row into a menu button. A
 * press runs the row's delegate on the manager. The panel component added last receives the status
 * label and the finished buttons.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Scenes;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// The developer scene "services-harness" (not on the player's road): a button per ad format, the
/// analytics sweep and a test purchase, beside a panel of what each service holds and its latest answers.
/// </summary>
public static class ServicesHarness
{
    public const string Path = "Assets/Scenes/Dev/services-harness" + SceneBuildList.SceneExtension;
    public const string RootName = "ServicesHarness";

    /// <summary>The buttons, by object name, in the order the keyboard walks them.</summary>
    public static readonly (string Name, string Text, Action<TestQorManager> Press)[] Buttons =
    [
        ("LoadBanner", "Load banner", static m => m.LoadBanner()),
        ("ShowBanner", "Show banner", static m => m.ShowBanner()),
        ("HideBanner", "Hide banner", static m => m.HideBanner()),
        ("LoadInter", "Load interstitial", static m => m.LoadInter(0)),
        ("ShowInter", "Show interstitial", static m => m.ShowInter(0)),
        ("LoadRewarded", "Load rewarded", static m => m.LoadRewarded()),
        ("ShowRewarded", "Show rewarded", static m => m.ShowRewarded()),
        ("LoadAppOpen", "Load app-open", static m => m.LoadAppOpen()),
        ("ShowAppOpen", "Show app-open", static m => m.ShowAppOpen()),
        ("TestAnalytics", "Test analytics", static m => m.TestAnalytics()),
        ("TestIAP", "Test purchase", static m => m.TestIAP()),
    ];

    public static void Build(Scene scene)
    {
        var root = new SceneObject(RootName);
        var manager = root.AddComponent<TestQorManager>();
        // Configured before any button exists, so no press can reach the manager without its
        // settings.
        manager.Configure(LocalServices.Settings);
        root.AddComponent<Canvas>();
        var backdrop = Paint(Stretch("Background", root.Transform), Palette.NightDeep);
        backdrop.GradientColor = Palette.Dusk;
        Write(Fixed("Title", root.Transform, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(1700, 100)),
            "<b>Services harness</b>", 64, Palette.Lantern, UiAlignment.MiddleLeft);
        Write(Fixed("Hint", root.Transform, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(1700, 60)),
            "Arrows move   Enter or Space press   Escape leave", 32, Palette.Mist, UiAlignment.MiddleLeft);

        // Filled in table order, so index i here and in the panel component is the button of
        // Buttons[i].
        var buttons = new Button[Buttons.Length];
        for (int i = 0; i < Buttons.Length; i++)
        {
            var (name, text, press) = Buttons[i];
            // Six buttons fill a column before the next begins. Entry 7 gives column 1, row 1, so
            // x = 250 + 420 = 670 and y = -220 - 120 = -340. A new table row needs no layout
            // change until the thirteenth, which opens a third column at x = 1090.
            int column = i / 6, row = i % 6;
            var box = Fixed(name, root.Transform, new Vector2(0, 1), new Vector2(250 + column * 420, -220 - row * 120), new Vector2(380, 96));
            var button = PageLayout.MenuButton(box, "<b>" + text + "</b>", Engine.Rendering.ShapeKind.RoundedBox, Palette.Ink, Palette.Mist);
            // The table's delegates are static and take the manager as an argument, so the shared
            // table holds no scene object; the manager of this build is bound here. The
            // deconstructed press is new in each pass, so it needs no extra copy.
            button.Click.AddListener(() => press(manager));
            buttons[i] = button;
        }

        var panel = Fixed("Status", root.Transform, new Vector2(1, 1), new Vector2(-530, -490), new Vector2(900, 720));
        var frame = Paint(panel, Palette.Ink, Engine.Rendering.ShapeKind.RoundedBox, 24, catchesTaps: false);
        frame.OutlineColor = Palette.Steel;
        frame.OutlineThickness = 3;
        // Starts empty and is stretched to the panel with a margin of 30 on each side, so it
        // follows the panel's size.
        var status = Text("Text", panel.Transform, "", 30, Palette.Mist, UiAlignment.UpperLeft);
        status.RectTransform.Stretch(new Vector2(30, 30), new Vector2(30, 30));
        // Both fields are set after the component is created, so its constructor cannot use them.
        var view = root.AddComponent<ServicesHarnessPanel>();
        view.status = status;
        view.buttons = buttons;
    }
}
