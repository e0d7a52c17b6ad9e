/*
 * Exercises a key-value store that keeps its values in a JSON file, along with the file helpers
 * for writing whole files and for naming files inside the data folder. Each test opens its own
 * HeadlessHost and works beneath that host's DataFolderPath, so no files or keys are shared
 * between tests. Stores are built straight on a path, and results are read back through the store,
 * a second store or the raw file.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Engine.Tests.Platform;

public class PreferenceStoreTests
{
    [Fact]
    public void ValuesRoundTripThroughTheFile()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataFolderPath, "prefs.json");
        var store = new PreferenceStore(path);
        store.SetInt("game-mode", 1);
        store.SetFloat("MasterVolume", 0.75f);
        store.SetString("is-first-time-open-game", "false");
        store.SetString("text with ∞ and \"quotes\"", "∞");
        store.Save();

        // The second store has only the file to go by, so matching values prove both that Save
        // wrote them and that the constructor loads them.
        var again = new PreferenceStore(path);
        Assert.Equal(1, again.GetInt("game-mode"));
        Assert.Equal(0.75f, again.GetFloat("MasterVolume"));
        Assert.Equal("false", again.GetString("is-first-time-open-game"));
        Assert.Equal("∞", again.GetString("text with ∞ and \"quotes\""));
    }

    [Theory]
    [InlineData("missing", 7)]
    [InlineData("as-float", 7)] // a float key read as an int gives the default, not a conversion
    public void DefaultsComeFromEachCall(string key, int expected)
    {
        using var host = new HeadlessHost();
        var store = new PreferenceStore(Path.Combine(host.DataFolderPath, "p.json"));
        store.SetFloat("as-float", 2.5f);
        Assert.Equal(expected, store.GetInt(key, 7));
        // For "as-float" the string read falls back too, since the key holds a float. HasKey
        // ignores the kind and still reports it as present.
        Assert.Equal("fallback", store.GetString(key, "fallback"));
        Assert.False(store.HasKey("missing"));
        Assert.True(store.HasKey("as-float"));
    }

    [Fact]
    public void SettingAKeyAgainReplacesItsKind()
    {
        using var host = new HeadlessHost();
        var store = new PreferenceStore(Path.Combine(host.DataFolderPath, "p.json"));
        store.SetInt("k", 3);
        store.SetString("k", "three");
        // The earlier 3 is gone, not kept beside the string, so the read gives 0, the result when
        // the caller passes no default.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("three", store.GetString("k"));
        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
    }

    [Fact]
    public void AnInterruptedWriteLeavesTheOldFile()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataFolderPath, "save.json");
        AtomicFile.WriteAllText(path, "{\"old\": true}");

        Assert.Throws<IOException>(() => AtomicFile.Write(path, s =>
        {
            // Bytes are written before the throw so that the failure falls mid-write; writing
            // straight to the path would leave a truncated file there.
            s.Write("{\"new\": "u8);
            throw new IOException("disk full");
        }));

        Assert.Equal("{\"old\": true}", File.ReadAllText(path));
        // A count of one also shows that no half-written temporary file stays behind.
        Assert.Single(Directory.GetFiles(host.DataFolderPath));
    }

    [Fact]
    public void AnUnreadableFileIsMovedAsideAndDefaultsKept()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataFolderPath, "prefs.json");
        File.WriteAllText(path, "{ not json");

        var store = new PreferenceStore(path);

        Assert.Equal(5, store.GetInt("anything", 5));
        Assert.False(File.Exists(path));
        // The bad content is kept under a new name, so the original path is free for the next save
        // and nothing the user had is lost.
        var aside = Assert.Single(Directory.GetFiles(host.DataFolderPath, "prefs.broken-*.json"));
        Assert.Equal("{ not json", File.ReadAllText(aside));
        Assert.True(Log.Contains("could not be read", LogLevel.Error));
    }

    [Fact]
    public void DataFolderFilesCannotLeaveTheFolder()
    {
        using var host = new HeadlessHost();
        Assert.Throws<ArgumentException>(() => DataFolder.File("../escape.json"));
        Assert.StartsWith(host.DataFolderPath, DataFolder.File("Inventory.json"));
    }
}
