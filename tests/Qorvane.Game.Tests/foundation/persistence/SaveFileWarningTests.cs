using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>A value inside a save file that cannot be read is warned about with the file's path, so a player can find it.</summary>
public class SaveFileWarningTests
{
    public static TheoryData<string, string, string> BadValues => new()
    {
        { "Mailbox", "\"dateTime\": \"2024-01-02T03:04:05\"", "\"_dateTime\": \"the tenth\"" },
        { "Summon", "\"summonProgressDate\": \"03/14/2024 15:04:05\"", "\"summonProgressDate\": \"mid March\"" },
        { "PackShop", "03/01/2024 00:00:00", "soon" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void TheWarningNamesTheFile(string kind, string good, string bad)
    {
        using var host = new HeadlessHost();
        WallClock.Set(new DateTime(2024, 3, 14, 16, 0, 0)); // the samples' day: no day change to act on
        var text = SaveSamples.Golden(kind + ".json");
        Assert.Contains(good, text);
        var path = DataFolder.File(kind + ".json");
        File.WriteAllText(path, text.Replace(good, bad));

        switch (kind)
        {
            case "Mailbox": MailboxFileIO.LoadMails(kind); break;
            case "Summon": SaveSamples.SummonDatabase().LoadFromFile(); break;
            default: SaveSamples.PackShopDatabase().LoadFromFile(); break;
        }

        var warning = Assert.Single(Log.History(), e => e.Level == LogLevel.Warning);
        Assert.Contains(path, warning.Message);
        Assert.Equal(0, Log.ErrorCount);
    }
}
