/*
 * Starts the built game in a separate process with damaged or unusable folders and files, then
 * judges it by its exit code, its error output and what is left on disk. Each test prepares its
 * own files under a temporary root, runs the game through GameProcess and reads the results only
 * after the process has ended. The root is made anew for each test case and deleted in Dispose.
 */
using System.Text.Json;
using Qorvane.Tests;

namespace Qorvane.Desktop.Tests;

/// <summary>
/// Bad folders, paths and files at start-up: the game either starts, or stops with one clear line
/// and its own exit code, never a stack trace; and the bytes of what was there are still there.
/// </summary>
public class StartUpTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("qorvane-start-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>
    /// Looks for the indented "at" that starts a .NET stack frame and for the runtime's own heading
    /// for an uncaught exception.
    /// </summary>
    private static void NoStackTrace(GameProcess.Result run)
    {
        Assert.DoesNotContain("   at ", run.Errors);
        Assert.DoesNotContain("Unhandled exception", run.Errors);
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("under a file")]
    [InlineData("not creatable")]
    [InlineData("read-only parent")]
    public void AnUnusableDataFolderStopsTheGameWithItsOwnExitCode(string what)
    {
        var file = Path.Combine(root, "Inventory.json");
        // A proper save file stands where two of the cases point the data folder, and its text is
        // compared at the end to show that the failed start did not overwrite it.
        File.WriteAllText(file, "{ \"categorySaveSlots\": [] }");
        var locked = Directory.CreateDirectory(Path.Combine(root, "locked")).FullName;
        // The /proc case relies on Linux, where that file system does not let a program create
        // folders.
        var folder = what switch
        {
            "a file" => file,
            "under a file" => Path.Combine(file, "saves"),
            "not creatable" => "/proc/qorvane-saves",
            _ => Path.Combine(locked, "saves"),
        };

        GameProcess.Result run;
        // A using statement accepts null, so only the read-only case holds a lock. It is released
        // before the checks and before Dispose deletes the root.
        using (what == "read-only parent" ? new ReadOnlyFolder(locked) : null)
            run = GameProcess.Headless(folder);

        Assert.True(run.ExitCode == GameProgram.DataFolderUnusable, $"{what}: exit {run.ExitCode}, {run.Errors}");
        Assert.Contains(folder, run.Errors);
        NoStackTrace(run);
        Assert.Equal("{ \"categorySaveSlots\": [] }", File.ReadAllText(file));
    }

    [Theory]
    [InlineData("a home folder that does not exist", "/no/such/home-qorvane")]
    public void WithoutAHomeFolderTheGameAsksForADataFolder(string what, string home)
    {
        // A null value removes the variable from the child's environment, so the game cannot take
        // a data folder from XDG_DATA_HOME and is left with a HOME that does not exist.
        var run = GameProcess.Run(["--headless", "--frames", "3"], new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null });

        Assert.True(run.ExitCode == GameProgram.DataFolderUnusable, $"{what}: exit {run.ExitCode}, {run.Errors}");
        Assert.Contains("--data-dir", run.Errors);
        NoStackTrace(run);
    }

    [Theory]
    [InlineData("inside a file")]
    [InlineData("a folder")]
    public void ADumpThatCannotBeWrittenIsReportedAndThePreferencesAreStillSaved(string what)
    {
        var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        File.WriteAllText(Path.Combine(root, "file"), "x");
        // One path is itself a folder and the other lies beneath an ordinary file, so neither can
        // be opened for writing.
        var dump = what == "a folder" ? Directory.CreateDirectory(Path.Combine(root, "dump.json")).FullName : Path.Combine(root, "file", "dump.json");

        var run = GameProcess.Headless(data, "--dump", dump);

        Assert.True(run.ExitCode == GameProgram.DumpUnwritable, $"{what}: exit {run.ExitCode}, {run.Errors}");
        Assert.Contains(dump, run.Errors);
        NoStackTrace(run);
        // The failed dump must not cut the exit short before the preferences are written.
        Assert.True(File.Exists(Path.Combine(data, "preferences.json")));
    }

    [Fact]
    public void TheExitTimeSaveHappensBeforeTheDumpIsWritten()
    {
        var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        // The preferences cannot be saved here, so the save's error shows whether it came first.
        Directory.CreateDirectory(Path.Combine(data, "preferences.json"));
        var dump = Path.Combine(root, "dump.json");

        var run = GameProcess.Headless(data, "--dump", dump);

        Assert.Equal(0, run.ExitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(dump));
        var printed = run.Errors.Split('\n').Count(l => l.StartsWith("[Error] ", StringComparison.Ordinal));
        Assert.Contains("Preferences could not be saved", run.Errors);
        // The dump holds the error count from the moment it was written. Had it been written
        // before the save, the save's error would be printed but not counted, and the two numbers
        // would differ.
        Assert.Equal(printed, json.RootElement.GetProperty("log").GetProperty("errors").GetInt32());
    }

    [Fact]
    public void TemporariesLeftByAKilledWriteAreRemovedAtTheNextStart()
    {
        var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        File.WriteAllText(Path.Combine(data, "Mailbox.json"), "{ \"mails\": [] }");
        // The text breaks off in the middle of a string, as a write stopped halfway would leave
        // it.
        File.WriteAllText(Path.Combine(data, ".Mailbox.json.2147483000.tmp"), "{ \"mails\": [ { \"subj");
        // This file shares only the .tmp ending with the leftover, so it must survive the
        // clean-up.
        File.WriteAllText(Path.Combine(data, "notes.tmp"), "mine");

        var run = GameProcess.Headless(data);

        Assert.Equal(0, run.ExitCode);
        Assert.False(File.Exists(Path.Combine(data, ".Mailbox.json.2147483000.tmp")));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(data, "notes.tmp")));
        Assert.Equal("{ \"mails\": [] }", File.ReadAllText(Path.Combine(data, "Mailbox.json")));
    }

    [Theory]
    [InlineData("stage/AdventureChapter1.json", "stageList", """{ "$type": "AdventureChapter", "name": "AdventureChapter1", "stageList": [] }""")]
    [InlineData("stage/AdventureChapterDatabase.json", "adventureChapterDatabase",
        """{ "$type": "AdventureChapterDatabase", "name": "AdventureChapterDatabase", "adventureChapterDatabase": null }""")]
    public void BrokenContentStopsTheStartNamingTheFileAndField(string file, string field, string text)
    {
        var content = Path.Combine(root, "content");
        // The content is copied first because one file in it gets overwritten, and the build's own
        // folder serves the other tests.
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var path = Path.Combine(content, "data", file);
        // Without this check a renamed content file would go unnoticed, since WriteAllText would
        // simply create a new one.
        Assert.True(File.Exists(path));
        File.WriteAllText(path, text);

        var run = GameProcess.Run(["--headless", "--frames", "3", "--data-dir", Path.Combine(root, "data")],
            new Dictionary<string, string?> { ["QORVANE_CONTENT"] = content });

        Assert.True(run.ExitCode == 4, $"exit {run.ExitCode}, {run.Errors}");
        Assert.Contains(file.Replace('/', Path.DirectorySeparatorChar), run.Errors);
        // The closing quote is left out so that a longer field path beginning with this name
        // matches too.
        Assert.Contains($"field '{field}", run.Errors);
        NoStackTrace(run);
    }

    [Fact]
    public void AScriptWithABadNumberStopsBeforeTheGameStarts()
    {
        var script = Path.Combine(root, "run.txt");
        File.WriteAllText(script, "wait 0.5\ntap 640\n");

        var run = GameProcess.Headless(Path.Combine(root, "data"), "--script", script);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(script + ":2", run.Errors);
        NoStackTrace(run);
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // The loop above creates the target only when the source has subfolders. File.Copy does
        // not create folders, so the target must exist before the files are copied.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
