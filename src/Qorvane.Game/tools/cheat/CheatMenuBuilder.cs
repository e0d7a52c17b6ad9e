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
    public const string MenuName = "DebugMenu";
    private const float ButtonWidth = 290f, ButtonHeight = 56f, Gap = 10f;

    /// <summary>The menu's component, or null when developer aids are off or the settings are missing.</summary>
    public static Test? Place(StageManager hub, Transform canvas)
    {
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
        test.enemy = hub.enemy;
        test.chest = hub.chest;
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
        foreach (var passive in settings.passives)
            if (passive != null) rows.Add(("Passive: " + passive.PassiveName, () => test.ApplyPassiveEffect(passive)));
        foreach (var status in settings.statuses)
            if (status != null) rows.Add(("Status: " + StatusName(status), () => test.ApplyStatus(status)));

        int perColumn = (rows.Count + 1) / 2;
        float width = 2 * ButtonWidth + 3 * Gap, height = perColumn * (ButtonHeight + Gap) + Gap;
        var menu = Fixed(MenuName, root.Transform, new Vector2(0f, 0.5f), new Vector2(170f + width / 2f, -60f), new Vector2(width, height));
        var panel = Paint(menu, Palette.NightDeep.WithAlpha(0.92f), ShapeKind.RoundedBox, 12f);
        panel.OutlineColor = Palette.Steel;
        panel.OutlineThickness = 2f;
        for (int i = 0; i < rows.Count; i++)
        {
            int column = i / perColumn, row = i % perColumn;
            var at = new Vector2(Gap + ButtonWidth / 2f + column * (ButtonWidth + Gap), -Gap - ButtonHeight / 2f - row * (ButtonHeight + Gap));
            var box = Fixed(rows[i].Text, menu.Transform, new Vector2(0f, 1f), at, new Vector2(ButtonWidth, ButtonHeight));
            PageLayout.MenuButton(box, rows[i].Text, ShapeKind.RoundedBox, Palette.Ink, Palette.Lantern).Click.AddListener(rows[i].Click);
        }
        test.debugMenu = menu.Owner;
        return test;
    }

    private static string StatusName(EffectFactory status) =>
        status.GetEffectData() is { name.Length: > 0 } data ? data.name : status.name;

    /// <summary>Just before the run-out to the end gate, so a teleported hero walks into the end as after a played stage.</summary>
    private static Vector3 VictorySpot(float inset)
    {
        var runOut = EngineRuntime.Current?.FindFirst<BeforeEndStage>(includeInactive: true);
        if (runOut == null) return Vector3.Zero;
        var at = runOut.Transform.Position;
        return new Vector3(at.X - inset, at.Y, 0f);
    }
}
