/*
 * Writes a chapter with an empty stage list into a temporary folder and checks that loading it
 * throws a ContentException naming the file and field.
 */
using Qorvane.Engine.Content;

namespace Qorvane.Game.Tests;

public class ChapterContentTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("qorvane-chapters-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Theory]
    [InlineData("AdventureChapter", "stageList")]
    [InlineData("GateToHellChapter", "stages")]
    public void AChapterWithoutStagesIsAContentError(string type, string field)
    {
        // With two dollar signs only doubled braces are filled in, so the single ones stay as
        // JSON.
        File.WriteAllText(Path.Combine(folder, "Empty.json"), $$"""{ "$type": "{{type}}", "name": "Empty", "{{field}}": [] }""");

        var e = Assert.Throws<ContentException>(() => new ContentDatabase(typeof(GameBoot).Assembly).LoadFolder(folder));

        Assert.Equal(("Empty.json", field), (e.File, e.Field));
        Assert.Contains("at least one stage", e.Message);
    }
}
