/*
 * Tests a preference store against damaged, unwritable and odd files. The usual path is to write a
 * file into the host's data folder, open a PreferenceStore on it, change a value, save, and open a
 * second store on the same path, which shows what reached the disk and not just what the first one
 * remembers. Alongside the values the tests check the log and the preferences.broken-* copy, which
 * must hold the former text once the file has been rewritten.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Tests;

namespace Qorvane.Engine.Tests.Platform;

/// <summary>Whatever the preference file holds, the store opens, keeps what it can read and never loses the file's bytes.</summary>
public class PreferenceFileTests
{
    // Every case also holds good values, which must survive the bad one.
    private const string Good = "\"ints\": { \"game-mode\": 2 }, \"strings\": { \"is-first-time-open-game\": \"false\" }";

    /// <summary>
    /// A row costs the store one value or one section and no more. Where the bad value sits in
    /// ints, or in strings, the row spells the sections out, since adding a second one of the same
    /// name would repeat the key. 1e39 is past the float limit of about 3.4e38, and 4294967296 is
    /// 2^32, which cut to 32 bits would read as 0.
    /// </summary>
    public static TheoryData<string, string> PartlyBadFiles => new()
    {
        { "null int", "{ " + Good + ", \"floats\": { \"MasterVolume\": null } }" },
        { "text where an int goes", "{ \"ints\": { \"game-mode\": 2, \"lose-stage\": \"3\" }, \"strings\": { \"is-first-time-open-game\": \"false\" } }" },
        { "true where a float goes", "{ " + Good + ", \"floats\": { \"BGMVolume\": true } }" },
        { "number where a text goes", "{ \"ints\": { \"game-mode\": 2 }, \"strings\": { \"is-first-time-open-game\": \"false\", \"rate-me-show\": 1 } }" },
        { "int above its range", "{ \"ints\": { \"game-mode\": 2, \"current_in_hour\": 1e39 }, \"strings\": { \"is-first-time-open-game\": \"false\" } }" },
        { "int past 32 bits", "{ \"ints\": { \"game-mode\": 2, \"current_time_open_game\": 4294967296 }, \"strings\": { \"is-first-time-open-game\": \"false\" } }" },
        { "float above its range", "{ " + Good + ", \"floats\": { \"SFXVolume\": 1e39 } }" },
        { "float below its range", "{ " + Good + ", \"floats\": { \"SFXVolume\": -1e39 } }" },
        { "NaN as text", "{ " + Good + ", \"floats\": { \"SFXVolume\": \"NaN\" } }" },
        { "section of the wrong case", "{ " + Good + ", \"Floats\": { \"SFXVolume\": 0.5 } }" },
        { "misspelled section", "{ " + Good + ", \"flaots\": { \"SFXVolume\": 0.5 } }" },
        { "null section", "{ " + Good + ", \"floats\": null }" },
        { "section that is a list", "{ " + Good + ", \"floats\": [ 0.5 ] }" },
    };

    [Theory]
    [MemberData(nameof(PartlyBadFiles))]
    public void AFileWithADroppedValueKeepsTheRestAndACopyOfTheFile(string what, string content)
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataFolderPath, "preferences.json");
        File.WriteAllText(path, content);

        var store = new PreferenceStore(path);

        Assert.True(store.GetInt("game-mode") == 2, what);
        Assert.Equal("false", store.GetString("is-first-time-open-game"));
        // One error for the whole file, naming its path.
        Assert.Equal(1, Log.ErrorCount);
        Assert.Contains(path, Log.RecentErrors()[0]);

        store.SetInt("game-mode", 3);
        store.Save();

        Assert.Equal(3, new PreferenceStore(path).GetInt("game-mode"));
        // Assert.Single also rules out a second copy made by the save or the reopening.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(host.DataFolderPath, "preferences.broken-*.json"))));
    }

    /// <summary>
    /// Three rows are valid JSON whose root is not an object; the last is cut off before its
    /// closing braces. In the list, the good-looking section sits one level too deep.
    /// </summary>
    public static TheoryData<string, string> WhollyBadFiles => new()
    {
        { "null", "null" },
        { "a list", "[ { \"ints\": { \"game-mode\": 2 } } ]" },
        { "a number", "12" },
        { "not JSON", "{ \"ints\": { \"game-mode\": 2" },
    };

    [Theory]
    [MemberData(nameof(WhollyBadFiles))]
    public void AFileWithNothingUsableIsSetAsideAndTheStoreStartsEmpty(string what, string content)
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataFolderPath, "preferences.json");
        File.WriteAllText(path, content);

        var store = new PreferenceStore(path);
        store.SetInt("game-mode", 1);
        store.Save();

        Assert.True(store.GetInt("lose-stage", -1) == -1, what);
        Assert.Equal(1, new PreferenceStore(path).GetInt("game-mode"));
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(host.DataFolderPath, "preferences.broken-*.json"))));
    }

    /// <summary>
    /// What could be read is still served: 2 from the partly bad file, and the default 0 from the
    /// one that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("partly bad", "{ \"ints\": { \"game-mode\": 2, \"lose-stage\": null } }", 2)]
    [InlineData("not JSON", "{ \"ints\": ", 0)]
    public void InAFolderWhereTheFileCannotBeSetAsideItIsNeverWrittenOver(string what, string content, int gameMode)
    {
        using var host = new HeadlessHost();
        var folder = Directory.CreateDirectory(Path.Combine(host.DataFolderPath, "locked")).FullName;
        var path = Path.Combine(folder, "preferences.json");
        File.WriteAllText(path, content);
        PreferenceStore store;
        using (new ReadOnlyFolder(folder))
        {
            store = new PreferenceStore(path);
            Assert.True(store.GetInt("game-mode") == gameMode, what);
            store.SetInt("game-mode", 5);
            // The folder refuses a copy, so Save must not touch the file: writing would destroy
            // the one record of what could not be read.
            store.Save();
        }
        store.Save(); // still refused once the folder is writable again: no copy of the file exists

        Assert.Equal(content, File.ReadAllText(path));
        // Nothing else may be left behind, neither a temporary file nor a broken copy.
        Assert.Equal([path], Directory.GetFiles(folder));
        Assert.True(Log.Contains("not saved", LogLevel.Error));
    }

    [Fact]
    public void AFolderStandingWhereTheFileGoesNeitherStopsTheStoreNorMakesSaveThrow()
    {
        using var host = new HeadlessHost();
        // A folder takes the file's name, so it can be neither read nor replaced as a file.
        var path = Directory.CreateDirectory(Path.Combine(host.DataFolderPath, "preferences.json")).FullName;
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");

        var store = new PreferenceStore(path);
        store.SetString("k", "v");
        store.Save();

        // The value lives on in memory though the save failed.
        Assert.Equal("v", store.GetString("k"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside.txt")));
        Assert.True(Log.Contains("could not be saved", LogLevel.Error));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void AFloatThatIsNotFiniteIsRefusedAndTheFileStaysReadable(float value)
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataFolderPath, "preferences.json");
        var store = new PreferenceStore(path);
        store.SetFloat("MasterVolume", 0.5f);

        // JSON has no number for NaN or infinity. The set is ignored with a warning, so the
        // earlier 0.5 stays in the store and goes to the file.
        store.SetFloat("MasterVolume", value);
        store.Save();

        Assert.Equal(0.5f, store.GetFloat("MasterVolume"));
        Assert.Equal(0.5f, new PreferenceStore(path).GetFloat("MasterVolume"));
        Assert.True(Log.Contains("MasterVolume", LogLevel.Warning));
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void WholeNumbersWrittenWithAFractionStillReadAsInts()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataFolderPath, "preferences.json");
        // 1.0 has no fractional part and fits an int; the bare 1 in floats is the reverse case.
        File.WriteAllText(path, "{ \"ints\": { \"game-mode\": 1.0 }, \"floats\": { \"MasterVolume\": 1 } }");

        var store = new PreferenceStore(path);

        Assert.Equal((1, 1f), (store.GetInt("game-mode"), store.GetFloat("MasterVolume")));
        Assert.Equal(0, Log.ErrorCount);
    }
}
