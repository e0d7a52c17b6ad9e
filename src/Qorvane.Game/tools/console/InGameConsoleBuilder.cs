/*
 * Ensure hands back the console already in the scene or, in developer mode with the settings asset
 * present, has Build make one. Build puts the logger on an inactive root, copies the settings into
 * it, and lets LogView and CheatPanel create the UI and store the parts in the logger's fields.
 * Activating the root comes last, because the logger's wake and start read those fields. The cheat
 * rows are not made here: the logger instantiates them at its start from the prefab that CheatRow
 * describes.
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
/// Builds the developer console once per run (developer aids only): a "LOG" button with the counters at
/// the top right (F2 too), the log view and the inventory cheat panel over everything else.
/// </summary>
public static class InGameConsoleBuilder
{
    public const string RootName = "InGameConsole";
    private const int SortOrder = 900;
    private const float PanelWidth = 1300f, PanelHeight = 620f, RowHeight = 60f;

    /// <summary>The console, built when developer aids are on and none is up yet; null otherwise.</summary>
    public static InGameConsoleLogger? Ensure()
    {
        if (!AppInfo.IsDeveloperMode) return null;
        var runtime = EngineRuntime.Current;
        if (runtime == null) return null;
        // Inactive consoles count too: a second logger would hook the log again and empty the log
        // file in the middle of a run.
        var existing = runtime.FindFirst<InGameConsoleLogger>(includeInactive: true);
        if (existing != null) return existing;
        var settings = Content.Find<InGameConsoleSettings>(InGameConsoleSettings.AssetName);
        if (settings == null)
        {
            Log.Warning($"No developer console: the content asset '{InGameConsoleSettings.AssetName}' is missing");
            return null;
        }
        return Build(settings);
    }

    private static InGameConsoleLogger Build(InGameConsoleSettings settings)
    {
        var root = new SceneObject(RootName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortOrder;
        var t = canvas.RectTransform.Transform;
        // The components are set before they wake, so the console's wake sees its rows and buttons.
        root.SetActive(false);
        var console = root.AddComponent<InGameConsoleLogger>();
        // With an empty cycle StepMode returns at once, so both panels stay hidden.
        console.logCycles.AddRange(settings.logCycles);
        // Each slot is a new object because typing in a cheat row writes to its amount, which
        // would otherwise change the settings asset. The item itself stays the same object, since
        // ApplyInventoryCheat finds held stacks by reference. Slots without an item are skipped
        // and a negative amount becomes 0.
        foreach (var slot in settings.itemSlots)
            if (slot?.item != null) console.itemSlots.Add(new ItemSlot(slot.item, Math.Max(0, slot.amount)));

        var show = Fixed("ShowButton", t, new Vector2(0.5f, 1f), new Vector2(250f, -40f), new Vector2(140f, 56f));
        console.showButton = PageLayout.MenuButton(show, "LOG", ShapeKind.RoundedBox, Palette.Dusk, Palette.Mist);
        var counters = Fixed("LogAmount", t, new Vector2(0.5f, 1f), new Vector2(10f, -40f), new Vector2(320f, 56f));
        Paint(counters, Palette.NightDeep.WithAlpha(0.85f), ShapeKind.RoundedBox, 12f, catchesTaps: false);
        console.logAmount = Write(counters, "", 28, Palette.Mist, UiAlignment.MiddleCenter);
        // Recount writes colour tags into this label, so markup has to be on here, unlike in the
        // log rows.
        console.logAmount.RichText = true;

        LogView(console, t, settings.rowCount);
        CheatPanel(console, t);
        // Must match the logger's starting index of 0. With the cycle Hide, Log, Cheat both panels
        // start hidden and the first StepMode shows the log.
        var first = console.logCycles.Count > 0 ? console.logCycles[0] : InGameConsoleLogger.LoggerType.Hide;
        console.scrollRect!.Owner.SetActive(first == InGameConsoleLogger.LoggerType.Log);
        console.cheatRect!.SetActive(first == InGameConsoleLogger.LoggerType.Cheat);
        // The key handler sits on the root, which StepMode leaves active, so F2 still works while
        // both panels are hidden.
        root.AddComponent<ConsoleKeys>().console = console;
        // The wake sizes logTypes from logTexts, so rows assigned after this would leave
        // ShowInRing indexing past the end of logTypes.
        root.SetActive(true);
        return console;
    }

    private static void LogView(InGameConsoleLogger console, Transform t, int rows)
    {
        // The centre lies at -90 - 620 / 2 = -400, which puts the top edge 90 below the anchor,
        // under the button and counters.
        var view = Fixed("LogView", t, new Vector2(0.5f, 1f), new Vector2(0f, -90f - PanelHeight / 2f), new Vector2(PanelWidth, PanelHeight));
        Paint(view, Palette.NightDeep.WithAlpha(0.9f), ShapeKind.RoundedBox, 12f);
        view.Owner.AddComponent<Mask>();
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Box("Content", view.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        var column = content.Owner.AddComponent<VerticalLayoutGroup>();
        // The layout only places the rows. ShowInRing sets each row's height itself, and the width
        // must stay at RowTextWidth, the width that height is measured for.
        column.ControlChildHeight = false;
        column.ControlChildWidth = false;
        column.Padding = UiPadding.All(12);
        column.ChildAlignment = UiAlignment.UpperCenter;
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        console.scrollRect = scroll;
        // A row count of zero or less still gives one row, so the array size is never negative and
        // the ring has a slot to write to.
        console.logTexts = new Label[Math.Max(1, rows)];
        console.logRects = new RectTransform[console.logTexts.Length];
        for (int i = 0; i < console.logTexts.Length; i++)
        {
            // Rows start with no height and so take no room until ShowInRing fits them to their
            // first message. Row i must have the same index in logTexts and logRects.
            var row = Fixed("Row" + Invariant.ToText(i), content.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(InGameConsoleLogger.RowTextWidth, 0f));
            var label = Write(row, "", 24, Color.White, UiAlignment.UpperLeft);
            // Messages are shown as logged, never read as markup.
            label.RichText = false;
            label.WordWrap = true;
            console.logTexts[i] = label;
            console.logRects[i] = row;
        }
    }

    private static void CheatPanel(InGameConsoleLogger console, Transform t)
    {
        var panel = Fixed("CheatPanel", t, new Vector2(0.5f, 1f), new Vector2(0f, -90f - PanelHeight / 2f), new Vector2(PanelWidth, PanelHeight));
        Paint(panel, Palette.NightDeep.WithAlpha(0.94f), ShapeKind.RoundedBox, 12f);
        var list = Box("Content", panel.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        // 620 - 110 = 510 keeps the list clear of the apply button. Less 32 of padding, seven rows
        // of 60 with gaps of 8 fit (468); the list does not scroll.
        list.SizeDelta = new Vector2(0f, PanelHeight - 110f);
        var column = list.Owner.AddComponent<VerticalLayoutGroup>();
        column.ControlChildHeight = false;
        column.ControlChildWidth = false;
        column.Spacing = 8;
        column.Padding = UiPadding.All(16);
        column.ChildAlignment = UiAlignment.UpperCenter;
        console.cheatContent = list.Transform;
        console.cheatItemPrefab = new Prefab("CheatItem", CheatRow);
        var apply = Fixed("ApplyButton", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 55f), new Vector2(280f, 64f));
        console.applyButton = PageLayout.MenuButton(apply, "APPLY", ShapeKind.RoundedBox, Palette.Moss, Palette.NightDeep);
        console.cheatRect = panel.Owner;
    }

    private static SceneObject CheatRow()
    {
        var row = RectTransform.Create("CheatItem", null);
        row.SizeDelta = new Vector2(900f, RowHeight);
        var cheat = row.Owner.AddComponent<CheatItemPrefab>();
        var icon = Fixed("Icon", row.Transform, new Vector2(0f, 0.5f), new Vector2(RowHeight / 2f, 0f), new Vector2(RowHeight - 6f));
        cheat.icon = Paint(icon, Color.White, catchesTaps: false);
        var name = Fixed("Name", row.Transform, new Vector2(0f, 0.5f), new Vector2(RowHeight + 260f, 0f), new Vector2(500f, RowHeight));
        cheat.cheatText = Write(name, "", 30, Palette.Mist, UiAlignment.MiddleLeft);
        var field = Fixed("Amount", row.Transform, new Vector2(1f, 0.5f), new Vector2(-140f, 0f), new Vector2(260f, RowHeight - 8f));
        var back = Paint(field, Palette.Ink, ShapeKind.RoundedBox, 8f);
        back.OutlineColor = Palette.Steel;
        back.OutlineThickness = 2f;
        var input = field.Owner.AddComponent<InputField>();
        input.TextComponent = Text("Text", field.Transform, "", 30, Palette.Lantern, UiAlignment.MiddleCenter);
        // Nine digits give at most 999,999,999, which an int holds even after the cheat has
        // doubled a held stack.
        input.CharacterLimit = 9;
        cheat.inputField = input;
        // The row stays inactive until the logger's OnStart has called Init with its slot and
        // switches it on.
        row.Owner.SetActive(false);
        return row.Owner;
    }
}
