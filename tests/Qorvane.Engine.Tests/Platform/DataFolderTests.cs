/*
 * Tests how the folder for saved data is chosen, checked and cleaned up. DefaultFor derives it
 * from the XDG and home values passed in; Override sets a folder by hand, and TryPrepare then has
 * to succeed or return a message. The files the tests write lie in the data folder of a
 * HeadlessHost.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Tests;

namespace Qorvane.Engine.Tests.Platform;

public class DataFolderTests
{
    /// <summary>
    /// An absolute folder that is there; the trailing slash goes so that the expected paths below
    /// join with a single one.
    /// </summary>
    private static readonly string Existing = Path.GetTempPath().TrimEnd('/');

    /// <summary>
    /// Case name, XDG value, home value, expected folder. An absolute XDG value wins; null, empty
    /// or relative falls back to home, which must be absolute and exist, or the result is null.
    /// </summary>
    public static TheoryData<string, string?, string?, string?> Defaults => new()
    {
        { "absolute XDG folder", "/xdg/data", Existing, "/xdg/data/" + AppInfo.Identifier },
        { "relative XDG folder is ignored", "data", Existing, Existing + "/.local/share/" + AppInfo.Identifier },
        { "no XDG folder", null, Existing, Existing + "/.local/share/" + AppInfo.Identifier },
        { "no home", null, "", null },
        { "relative home", null, "home/me", null },
        { "home that does not exist", "", "/no/such/home-qorvane", null },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void TheDefaultFolderIsAbsoluteOrThereIsNone(string what, string? xdg, string? home, string? expected)
    {
        var folder = DataFolder.DefaultFor(xdg, home, out var problem);

        Assert.True(expected == folder, what);
        if (folder is null) Assert.Contains("--data-dir", problem);
        else Assert.True(Path.IsPathFullyQualified(folder));
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("under a file")]
    [InlineData("not creatable")]
    [InlineData("read-only parent")]
    public void AnUnusableFolderIsRefusedWithAMessageNamingIt(string what)
    {
        using var host = new HeadlessHost();
        var root = host.DataFolderPath;
        File.WriteAllText(Path.Combine(root, "file"), "x");
        Directory.CreateDirectory(Path.Combine(root, "locked"));
        var folder = what switch
        {
            "a file" => Path.Combine(root, "file"),
            "under a file" => Path.Combine(root, "file", "saves"),
            "not creatable" => "/proc/qorvane-saves",
            _ => Path.Combine(root, "locked", "saves"),
        };
        DataFolder.Override(folder);

        bool usable;
        string problem;
        // One case takes the lock; for the others the resource is null, which using accepts. The
        // lock is released before the checks read the folder.
        using (what == "read-only parent" ? new ReadOnlyFolder(Path.Combine(root, "locked")) : null)
            usable = DataFolder.TryPrepare(out problem);

        Assert.False(usable, what);
        Assert.Contains(folder, problem);
        // The refusal must not have replaced or emptied the file in the way.
        Assert.Equal("x", File.ReadAllText(Path.Combine(root, "file")));
    }

    [Theory]
    [InlineData("plain", "")]
    [InlineData("trailing slash", "/")]
    [InlineData("doubled trailing slash", "//")]
    [InlineData("doubled slash inside", "//.")]
    public void TrailingSlashesNameTheSameFolder(string what, string tail)
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(host.DataFolderPath, "saves");
        // The tail "//." gives "saves//.", which still means saves.
        DataFolder.Override(folder + tail);

        Assert.True(DataFolder.TryPrepare(out var problem), what + ": " + problem);
        Assert.Equal(folder, DataFolder.Path);
        Assert.Equal(Path.Combine(folder, "Inventory.json"), DataFolder.File("Inventory.json"));
    }

    [Fact]
    public void PreparingRemovesOnlyOurOwnTemporariesOfProcessesThatAreGone()
    {
        using var host = new HeadlessHost();
        var folder = host.DataFolderPath;
        // A leading dot, the file name, a process id and .tmp. The ids lie near the top of the int
        // range, above what Linux hands out, so no such process runs.
        string[] gone = [".Inventory.json.2147483000.tmp", ".preferences.json.2147482999.tmp"];
        string[] kept =
        [
            "." + "Mailbox.json." + Environment.ProcessId + ".tmp", // this process may be writing it
            "notes.2147483000.tmp", // not one of our names
            ".Summon.json.tmp",
            "Inventory.json",
        ];
        foreach (var name in gone.Concat(kept)) File.WriteAllText(Path.Combine(folder, name), "x");

        Assert.True(DataFolder.TryPrepare(out _));

        // Both sides are sorted because the directory listing promises no order.
        Assert.Equal(kept.Order(StringComparer.Ordinal), Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
