/*
 * Builds the cheat menu's interface in code and wires it to a Test component, which carries out
 * the cheats and opens and closes the panels. Place copies the settings and the stage's roots into
 * Test, turns a list of captions and actions into a two-column button panel, then adds a second
 * tab with the panel made by TestPanel. That second panel holds the passive toggles and the ore,
 * skill-mode and shuriken controls, which work through components of their own. Both panels are
 * handed to Test, whose OnStart hides them.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.UI;
using static Qorvane.Game.UiBuild;

namespace Qorvane.Game;

/// <summary>
/// Places the cheat menu in a stage of a developer run: a "CHEATS" tab at the left edge (F1 too) opens a
/// column of buttons. A player's run gets nothing: no menu and no teleport key.
/// </summary>
public static class CheatMenuBuilder
{
    public const string MenuName = "DebugMenu", TestPanelName = "TestPanel";
    private const float ButtonWidth = 290f, ButtonHeight = 56f, Gap = 10f;

    /// <summary>The menu's component, or null when developer aids are off or the settings are missing.</summary>
    public static Test? Place(StageManager hub, Transform canvas)
    {
        // Leaves silently before anything is created, whereas missing settings in a developer run
        // are logged, since there a menu was expected.
        if (!AppInfo.IsDeveloperMode) return null;
        var settings = Content.Find<CheatMenuSettings>(CheatMenuSettings.AssetName);
        if (settings == null)
        {
            Log.Warning($"No cheat menu: the content asset '{CheatMenuSettings.AssetName}' is missing");
            return null;
        }
        var root = Stretch("CheatMenu", canvas);
        var test = root.Owner.AddComponent<Test>();
        test.SP = settings.SP;
        test.loot = settings.loot;
        test.gold = settings.gold;
        test.dropData = settings.dropData;
        test.dropConfig = settings.dropConfig;
        test.dropGlowColorConfig = settings.dropGlowColorConfig;
        // Only the roots are stored. Test lists their direct children at each press, so enemies or
        // chests added to them later are included.
        test.enemy = hub.enemy;
        test.chest = hub.chest;
        // Worked out once, here; the P key reuses this stored position.
        test.victoryPosition = VictorySpot(settings.victoryInset);

        var tab = Fixed("CheatsTab", root.Transform, new Vector2(0f, 0.5f), new Vector2(80f, 260f), new Vector2(140f, 48f));
        PageLayout.MenuButton(tab, "CHEATS", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist).Click.AddListener(test.ToggleDebugMenu);

        var rows = new List<(string Text, Action Click)>
        {
            ("Kill all enemies", test.KillAllEnemy),
            ("Break all chests", test.DestroyAllChest),
            ("Add loot", test.AddLoot),
            ("Add 10 SP", test.Add10SP),
            ("Spawn loot", test.SpawnLoot),
            ("Spawn 10 SP", test.Spawn10SP),
            ("Spawn 50 gold", test.Spawn50Gold),
            ("Spawn drops", test.SpawnDropData),
            ("Debug lines", test.ToggleDebugLines),
        };
        // Each turn of the loop has its own variable, so every button's lambda keeps its own
        // passive. Empty slots in the settings list are skipped.
        foreach (var passive in settings.passives)
            if (passive != null) rows.Add(("Passive: " + passive.PassiveName, () => test.ApplyPassiveEffect(passive)));
        foreach (var status in settings.statuses)
            if (status != null) rows.Add(("Status: " + StatusName(status), () => test.ApplyStatus(status)));

        // Rounds up so that two columns hold everything: 13 rows give 7 per column, split 7 and 6.
        // Rounding down to 6 would push the last row into a third column, outside the panel.
        int perColumn = (rows.Count + 1) / 2;
        // Two columns need three gaps, 2 * 290 + 3 * 10 = 610 wide; 7 rows need 7 * 66 + 10 = 472
        // high.
        float width = 2 * ButtonWidth + 3 * Gap, height = perColumn * (ButtonHeight + Gap) + Gap;
        // Half the width is added because the position is the panel's centre, which keeps its left
        // edge at 170, clear of the tab, whatever the width.
        var menu = Fixed(MenuName, root.Transform, new Vector2(0f, 0.5f), new Vector2(170f + width / 2f, -60f), new Vector2(width, height));
        var panel = Paint(menu, Palette.NightDeep.WithAlpha(0.92f), ShapeKind.RoundedBox, 12f);
        panel.OutlineColor = Palette.Steel;
        panel.OutlineThickness = 2f;
        for (int i = 0; i < rows.Count; i++)
        {
            int column = i / perColumn, row = i % perColumn;
            // Centre of the button measured from the panel's top-left corner, with y going down as
            // negative. With 7 per column, index 8 is column 1, row 1: x = 10 + 145 + 300 = 455
            // and y = -10 - 28 - 66 = -104.
            var at = new Vector2(Gap + ButtonWidth / 2f + column * (ButtonWidth + Gap), -Gap - ButtonHeight / 2f - row * (ButtonHeight + Gap));
            var box = Fixed(rows[i].Text, menu.Transform, new Vector2(0f, 1f), at, new Vector2(ButtonWidth, ButtonHeight));
            PageLayout.MenuButton(box, rows[i].Text, ShapeKind.RoundedBox, Palette.Ink, Palette.Lantern).Click.AddListener(rows[i].Click);
        }
        // Has to be set before Test.OnStart runs, since that is where the panel is hidden;
        // testPanel below depends on the same order.
        test.debugMenu = menu.Owner;

        var testsTab = Fixed("TestsTab", root.Transform, new Vector2(0f, 0.5f), new Vector2(80f, 200f), new Vector2(140f, 48f));
        PageLayout.MenuButton(testsTab, "TESTS", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist).Click.AddListener(test.ToggleTestPanel);
        test.testPanel = TestPanel(root.Transform, settings).Owner;
        return test;
    }

    /// <summary>The passive toggles in three columns, with the ore and skill-layout buttons under them.</summary>
    private static RectTransform TestPanel(Transform parent, CheatMenuSettings settings)
    {
        const float columnWidth = 300f, height = 520f;
        // Three columns and four gaps make 940, and the centre at 170 + 450 + 20 = 640 puts the
        // left edge at 170, the same as the menu's.
        var panel = Fixed(TestPanelName, parent, new Vector2(0f, 0.5f), new Vector2(170f + 1.5f * columnWidth + 2 * Gap, -60f), new Vector2(3 * columnWidth + 4 * Gap, height));
        var back = Paint(panel, Palette.NightDeep.WithAlpha(0.92f), ShapeKind.RoundedBox, 12f);
        back.OutlineColor = Palette.Steel;
        back.OutlineThickness = 2f;
        // The toggles take the top 430 of the 520 units. The 90 left at the bottom hold the row of
        // buttons, centred at 45.
        var toggles = Fixed("Toggles", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -(height - 90f) / 2f), new Vector2(3 * columnWidth + 2 * Gap, height - 90f));
        var ability = toggles.Owner.AddComponent<TestEquipmentAbility>();
        // The entries are added to the component's own lists, so changing those lists leaves the
        // settings asset's lists as they were.
        ability.weaponPassives.AddRange(settings.weaponPassives);
        ability.armorPassives.AddRange(settings.armorPassives);
        ability.accessoryPassives.AddRange(settings.accessoryPassives);
        // The prefab is given a method that builds the toggle in code, not a stored object.
        ability.buttonPrefab = new Prefab("PassiveToggle", PassiveToggle);
        ability.weaponContent = Group(toggles.Transform, "Weapon", 0, columnWidth);
        ability.armorContent = Group(toggles.Transform, "Armor", 1, columnWidth);
        ability.accessoryContent = Group(toggles.Transform, "Accessory", 2, columnWidth);

        var ore = Fixed("AddOre", panel.Transform, new Vector2(0.5f, 0f), new Vector2(-columnWidth - Gap, 45f), new Vector2(columnWidth, ButtonHeight));
        PageLayout.MenuButton(ore, "Add 10 ore", ShapeKind.RoundedBox, Palette.Ink, Palette.Lantern);
        ore.Owner.AddComponent<TestAddOre>().ore = settings.ore;
        var mode = Fixed("SkillMode", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 45f), new Vector2(columnWidth, ButtonHeight));
        var modeButton = PageLayout.MenuButton(mode, "", ShapeKind.RoundedBox, Palette.Ink, Palette.Lantern);
        var modeControl = mode.Owner.AddComponent<ABTestingModeButton>();
        // Relies on MenuButton naming its label child "Text"; if that name changes, this lookup
        // fails on null, as does the one in PassiveToggle.
        modeControl.text = mode.Transform.Find("Text")!.Owner.GetComponent<Label>();
        modeButton.Click.AddListener(modeControl.ChangeMode);
        mode.Owner.AddComponent<AbTestingModeControl>();
        RechargingShuriken(Fixed("RechargingShuriken", panel.Transform, new Vector2(0.5f, 0f), new Vector2(columnWidth + Gap, 45f), new Vector2(columnWidth, ButtonHeight)));
        return panel;
    }

    /// <summary>The recharging shuriken button to try beside the stage's stock button: each press throws and takes one, one comes back every few seconds.</summary>
    private static InfoBtnShuriken RechargingShuriken(RectTransform box)
    {
        var button = PageLayout.MenuButton(box, "Shuriken", ShapeKind.RoundedBox, Palette.Ink, Palette.Lantern);
        // The overlay covers the whole button, so it must not catch taps or it would take the
        // presses meant for the button beneath.
        var fill = Paint(Stretch("Recharge", box.Transform), Palette.NightDeep.WithAlpha(0.6f), ShapeKind.RoundedBox, catchesTaps: false);
        fill.FillMethod = ImageFill.Horizontal;
        // Starts empty, so the button is not shaded until the fill amount is raised.
        fill.FillAmount = 0f;
        // Under the label, so the name reads while the next one recharges.
        fill.Transform.SetAsFirstSibling();
        var shuriken = box.Owner.AddComponent<InfoBtnShuriken>();
        shuriken.btnShuriken = button;
        shuriken.imageShuriken = fill;
        shuriken.text = Write(Fixed("Count", box.Transform, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(40f, ButtonHeight)), "", 30, Palette.Lantern, UiAlignment.MiddleCenter);
        button.Click.AddListener(() =>
        {
            // A press with none left does nothing, neither a throw nor a change to the count.
            if (shuriken == null || shuriken.currentCount <= 0) return;
            // Without a player control the throw is skipped, but the press still uses up one
            // shuriken.
            if (PlayerControl.Instance != null) PlayerControl.Instance.OnSkill3();
            shuriken.UseShuriken();
        });
        return shuriken;
    }

    private static RectTransform Group(Transform parent, string title, int column, float width)
    {
        // The anchors give each group a third of the parent's width, column 1 running from 1/3 to
        // 2/3. The zero SizeDelta below adds nothing to that span.
        var box = Box(title, parent, new Vector2(column / 3f, 0f), new Vector2((column + 1) / 3f, 1f), new Vector2(0.5f, 1f));
        box.SizeDelta = Vector2.Zero;
        Text("Title", Fixed(title + "Title", box.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(width, 40f)).Transform, title.ToUpperInvariant(), 26, Palette.Mist, UiAlignment.MiddleCenter);
        // Anchored and pivoted at the top, so the list grows downwards as the size fitter raises
        // its height to fit the toggles.
        var list = Box("Content", box.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
        list.AnchoredPosition = new Vector2(0f, -50f);
        var layout = list.Owner.AddComponent<VerticalLayoutGroup>();
        // The layout only positions the toggles; they keep the size PassiveToggle gives them.
        layout.ControlChildHeight = false;
        layout.ControlChildWidth = false;
        layout.Spacing = Gap;
        layout.ChildAlignment = UiAlignment.UpperCenter;
        list.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return list;
    }

    private static SceneObject PassiveToggle()
    {
        var box = RectTransform.Create("PassiveToggle", null);
        box.SizeDelta = new Vector2(ButtonWidth - 10f, ButtonHeight);
        var button = PageLayout.MenuButton(box, "", ShapeKind.RoundedBox, Palette.Ink, Palette.Mist);
        var toggle = box.Owner.AddComponent<PassiveEffectTestButton>();
        toggle.buttonBackground = box.Owner.GetComponent<Image>();
        toggle.buttonText = box.Transform.Find("Text")!.Owner.GetComponent<Label>();
        // Moss under light text falls short of 4.5:1, so an "on" toggle is the deep dusk colour instead.
        toggle.onColor = Palette.Dusk;
        toggle.offColor = Palette.Ink;
        button.Click.AddListener(toggle.Toggle);
        // Returned inactive, so a toggle stays hidden until something activates it.
        box.Owner.SetActive(false);
        return box.Owner;
    }

    /// <summary>
    /// Falls back to the factory's own name when there is no effect data or when the data's name is
    /// null or empty.
    /// </summary>
    private static string StatusName(EffectFactory status) =>
        status.GetEffectData() is { name.Length: > 0 } data ? data.name : status.name;

    /// <summary>Just before the run-out to the end gate, so a teleported hero walks into the end as after a played stage.</summary>
    private static Vector3 VictorySpot(float inset)
    {
        // Inactive objects are searched too, so a run-out that is switched off when the menu is
        // placed is still found.
        var runOut = EngineRuntime.Current?.FindFirst<BeforeEndStage>(includeInactive: true);
        // Without a running engine or a run-out, the teleport target is the world origin.
        if (runOut == null) return Vector3.Zero;
        var at = runOut.Transform.Position;
        // Moves back along x only: a run-out at x = 40 with an inset of 1.5 gives 38.5. Height is
        // kept and depth is set to 0.
        return new Vector3(at.X - inset, at.Y, 0f);
    }
}
