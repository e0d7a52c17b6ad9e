/*
 * Checks the developer console through direct HandleLog calls, the engine's log and its own
 * buttons. Start builds the console and steps one frame, and the constructor pins the wall clock
 * so that the rows carry a known time. Messages fill a ring of labels whose newest entry is at
 * logIndex, and they are also appended to a file in the host's data folder until a write fails. A
 * test that prepares that file must do so before Start, because starting the console empties it.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>The developer console: its ring of rows and counters, its file, messages from other threads and its inventory cheat.</summary>
public sealed class InGameConsoleTests : IDisposable
{
    private readonly HeadlessHost host = new(GameBoot.Configure);

    public InGameConsoleTests() => WallClock.Set(new DateTime(2026, 3, 4, 21, 5, 9));

    public void Dispose()
    {
        // The clock is static, so the pinned time would otherwise leak into tests that run
        // afterwards.
        WallClock.UseSystemClock();
        host.Dispose();
    }

    private string LogFile => Path.Combine(host.DataFolderPath, InGameConsoleLogger.LogFileName);

    private InGameConsoleLogger Start(bool withInventory = false)
    {
        InGameConsoleLogger? console;
        using (host.Runtime.BeginBuild())
        {
            // The inventory is created before the console, and just for the test that applies the
            // cheat.
            if (withInventory) Inventory.Create(Content.Find<InventoryConfig>(nameof(InventoryConfig)));
            console = InGameConsoleBuilder.Ensure();
        }
        host.StepFrames(1);
        Assert.True(console != null, "no console was built");
        return console!;
    }

    /// <summary>
    /// Returns the filled rows in array order, which is ring order and not the order on screen.
    /// Unused rows are empty and are skipped, so the count equals the messages held.
    /// </summary>
    private static List<string> Shown(InGameConsoleLogger console)
    {
        var rows = new List<string>();
        foreach (var label in console.logTexts) if (label.Text.Length > 0) rows.Add(label.Text);
        return rows;
    }

    [Fact]
    public void One_log_message_reads_as_one_log_and_a_full_ring_reuses_its_oldest_row_and_counts_what_it_shows()
    {
        var console = Start();
        // Start-up lines (the silent audio) are Log lines too.
        int startLines = Shown(console).Count;
        console.HandleLog("first", "", LogKind.Log);
        Assert.Equal((0, 0, startLines + 1), (console.errorCount, console.warningCount, console.logCount));
        Assert.Equal(Invariant.Format($"<color=red>0E</color> <color=yellow>0W</color> <color=white>{startLines + 1}L</color>"), console.logAmount!.Text);
        Assert.Equal("[21:05:09] Log: first", console.logTexts[console.logIndex].Text);
        // The newest row is the first one shown.
        Assert.Equal(0, console.logTexts[console.logIndex].Transform.GetSiblingIndex());

        int rows = console.logTexts.Length;
        // Writes exactly one message per row, which pushes out the start-up lines and "first". The
        // ring then holds nine warnings, w0 to w8, and asserts in the other rows.
        for (int i = 0; i < rows; i++) console.HandleLog("w" + Invariant.ToText(i), "", i < 9 ? LogKind.Warning : LogKind.Assert);
        // In a full ring the slot after the newest holds the oldest row; the modulo wraps from the
        // last slot to slot 0.
        int oldest = (console.logIndex + 1) % rows;
        Assert.Equal("[21:05:09] Warning: w0", console.logTexts[oldest].Text);
        console.HandleLog("overflow", "", LogKind.Error);

        Assert.Equal(oldest, console.logIndex);
        // Errors put a line break and the stack trace after the message. The trace is empty here,
        // so the break is left at the end.
        Assert.Equal("[21:05:09] Error: overflow\n", console.logTexts[oldest].Text);
        Assert.DoesNotContain("[21:05:09] Warning: w0", Shown(console));
        Assert.Equal(rows, Shown(console).Count);
        // The counters follow the rows still held, not the messages ever received: the error
        // replaced w0, so nine warnings became eight. The rows - 9 asserts are counted as logs.
        Assert.Equal((1, 8, rows - 9), (console.errorCount, console.warningCount, console.logCount));
    }

    /// <summary>
    /// Exceptions share the red of errors, and asserts share the white of plain logs.
    /// </summary>
    public static TheoryData<LogKind, float, float, float> Colours => new()
    {
        { LogKind.Error, 1f, 0f, 0f },
        { LogKind.Exception, 1f, 0f, 0f },
        { LogKind.Warning, 1f, 0.92156863f, 0.015686275f },
        { LogKind.Assert, 1f, 1f, 1f },
        { LogKind.Log, 1f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void A_row_takes_the_colour_of_its_kind(LogKind kind, float r, float g, float b)
    {
        var console = Start();
        console.HandleLog("m", "", kind);
        var c = console.logTexts[console.logIndex].Color;
        Assert.Equal((r, g, b, 1f), (c.R, c.G, c.B, c.A));
    }

    [Fact]
    public void An_exception_shows_its_stack_trace_under_the_line_and_the_file_gets_the_same_text_and_a_line_break()
    {
        // Plays the part of an earlier run's file and must be written before Start, which is
        // expected to empty it.
        File.WriteAllText(LogFile, "last run\n");
        var console = Start();
        Assert.DoesNotContain("last run", File.ReadAllText(LogFile));

        console.HandleLog("boom", "at Forge.Strike()", LogKind.Exception);

        const string line = "[21:05:09] Exception: boom\nat Forge.Strike()";
        Assert.Equal(line, console.logTexts[console.logIndex].Text);
        Assert.EndsWith("\n" + line + "\n", File.ReadAllText(LogFile));
        // The row holds two lines of text, so its height has to exceed twice the font size or the
        // trace would be cut off or overlap.
        Assert.True(console.logRects[console.logIndex].SizeDelta.Y > console.logTexts[console.logIndex].FontSize * 2f);
    }

    [Fact]
    public void Engine_log_lines_reach_the_rows_and_the_file_by_their_level()
    {
        var console = Start();
        // Goes through the engine's log instead of HandleLog, so this also covers the console's
        // subscription and its mapping from level to kind.
        Log.Warning("low on ore");
        Log.Error("no forge");

        var rows = Shown(console);
        Assert.Contains("[21:05:09] Warning: low on ore", rows);
        Assert.Contains("[21:05:09] Error: no forge\n", rows);
        Assert.Contains("[21:05:09] Warning: low on ore\n", File.ReadAllText(LogFile));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_switched_off_while_the_rows_go_on()
    {
        var console = Start();
        File.Delete(LogFile);
        // A folder where the file should be: every append fails.
        Directory.CreateDirectory(LogFile);

        // The first append fails, switches the file output off and logs a warning of its own. That
        // warning and the next two messages must not try the file again, which is why one failure
        // is expected in the history.
        Log.Info("one");
        Log.Info("two");
        Log.Info("three");

        Assert.False(console.FileOutputOn);
        int failures = 0;
        foreach (var e in Log.History()) if (e.Message.StartsWith("Failed to write log file: ", StringComparison.Ordinal)) failures++;
        Assert.Equal(1, failures);
        var rows = Shown(console);
        Assert.Contains("[21:05:09] Log: three", rows);
        Assert.Contains(rows, r => r.StartsWith("[21:05:09] Warning: Failed to write log file: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_cannot_be_emptied_at_start_is_reported_and_the_console_still_shows_messages()
    {
        // The folder takes the file's place before Start, so it is the emptying at start-up that
        // fails and not a later append.
        Directory.CreateDirectory(LogFile);
        var console = Start();
        Log.Info("still here");

        Assert.True(Log.Contains("Failed to clear log file: ", LogLevel.Warning));
        Assert.False(console.FileOutputOn);
        Assert.Contains("[21:05:09] Log: still here", Shown(console));
    }

    [Fact]
    public void A_message_from_another_thread_waits_for_the_next_frame_on_the_main_thread()
    {
        var console = Start();
        var worker = new Thread(() => Log.Info("from the worker"));
        worker.Start();
        // Joining makes sure the message has been logged before the check, so its absence from the
        // rows shows that it is queued and not merely late.
        worker.Join();
        Assert.DoesNotContain("[21:05:09] Log: from the worker", Shown(console));

        host.StepFrames(1);

        Assert.Contains("[21:05:09] Log: from the worker", Shown(console));
        Assert.Contains("Log: from the worker\n", File.ReadAllText(LogFile));
    }

    [Fact]
    public void The_show_button_steps_through_the_cycle_showing_one_panel_at_a_time()
    {
        var console = Start();
        // The test sets its own cycle so that the steps are known: from Log at 0 to Hide at 1,
        // Cheat at 2, then round to 0 again. The button and F2 advance the same index.
        console.logCycles = new() { InGameConsoleLogger.LoggerType.Log, InGameConsoleLogger.LoggerType.Hide, InGameConsoleLogger.LoggerType.Cheat };
        console.currentLogTypeIndex = 0;
        var view = console.scrollRect!.Owner;
        var cheat = console.cheatRect!;

        host.Tap("/" + InGameConsoleBuilder.RootName + "/ShowButton");
        Assert.Equal((1, false, false), (console.currentLogTypeIndex, view.ActiveSelf, cheat.ActiveSelf));
        host.Press(Key.F2);
        Assert.Equal((2, false, true), (console.currentLogTypeIndex, view.ActiveSelf, cheat.ActiveSelf));
        host.Tap("/" + InGameConsoleBuilder.RootName + "/ShowButton");
        Assert.Equal((0, true, false), (console.currentLogTypeIndex, view.ActiveSelf, cheat.ActiveSelf));
    }

    /// <summary>
    /// Bad input gives 0 and is not repaired: "-40" does not become 40, and "4.5" is not rounded to
    /// 4 or 5.
    /// </summary>
    [Theory]
    [InlineData("250", 250)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData("-40", 0)]
    [InlineData("4.5", 0)]
    public void A_cheat_row_takes_the_typed_amount_and_anything_but_a_whole_number_of_zero_or_more_as_0(string typed, int amount)
    {
        var console = Start();
        var row = console.cheatItemPrefabs[0];
        // Setting the text is enough to update the slot; the amount is read back without stepping
        // a frame.
        row.inputField!.Text = typed;
        Assert.Equal(amount, row.ItemSlot!.amount);
    }

    [Fact]
    public void Applying_the_cheat_doubles_a_held_stack_to_twice_the_typed_amount_and_adds_an_unheld_item()
    {
        var console = Start(withInventory: true);
        var inventory = Inventory.Instance!;
        var gold = Content.Find<Item>("CurrencyGold")!;
        // The three held coins make gold a held stack. Typing 100 must then end at 200, so the
        // result depends on the typed amount and not on the 3.
        inventory.AddItem(gold, 3);
        // Picked after the gold is added, so an item with a count of zero cannot be gold.
        var scrap = console.cheatItemPrefabs.Find(r => inventory.ItemCount(r.ItemSlot!.item!) == 0)!.ItemSlot!.item!;
        // Rows for other items are removed, so applying the cheat works on one held and one unheld
        // item.
        console.cheatItemPrefabs.RemoveAll(r => !ReferenceEquals(r.ItemSlot!.item, gold) && !ReferenceEquals(r.ItemSlot.item, scrap));
        foreach (var row in console.cheatItemPrefabs) row.inputField!.Text = ReferenceEquals(row.ItemSlot!.item, gold) ? "100" : "7";

        while (!console.cheatRect!.ActiveSelf) host.Press(Key.F2);
        host.Tap("/" + InGameConsoleBuilder.RootName + "/CheatPanel/ApplyButton");

        Assert.Equal(200, inventory.ItemCount(gold));
        Assert.Equal(7, inventory.ItemCount(scrap));
    }

    [Fact]
    public void The_console_is_kept_across_scenes_and_built_once()
    {
        var console = Start();
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(HomeScene.Path));
        host.StepFrames(2);

        var all = new List<InGameConsoleLogger>();
        // Inactive consoles are included, so a hidden duplicate made by the second scene would be
        // found as well.
        host.Runtime.FindAll(all, includeInactive: true);
        Assert.Same(console, Assert.Single(all));
    }
}
