/*
 * Reads the authored stage layouts of the third adventure chapter and checks them as content. Both
 * tests boot a headless host with the game's own configuration, because the chapter database comes
 * from Content and the layout names come from the scene list. From there the shared helpers turn a
 * chapter and stage index into a parsed layout, which one test scans for enemies and the other for
 * backdrop themes.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Scenes;

namespace Qorvane.Game.Tests;

/// <summary>Chapter 3 as authored: its three stages, every enemy kind between them and a backdrop of each one's own.</summary>
public sealed class ChapterThreeContentTests
{
    /// <summary>
    /// Chapter indexes count from zero, so 2 selects chapter 3.
    /// </summary>
    private const int Chapter = 2;

    private static readonly string[] Kinds =
        [.. GroundEnemyFactory.Names, RangedEnemyFactory.Bomber, RangedEnemyFactory.Mage, RangedEnemyFactory.ShadowStar, GhostFactory.Ghost];

    private static StageLayout Layout(int chapter, int stage) =>
        StageLayoutLoader.Read(StageLayoutLoader.FileOf(SceneBuildList.NameOf(SceneLoadHandler.AdventureScenePath(chapter, stage))));

    /// <summary>
    /// A layout without a backdrop object throws here, so a missing backdrop fails the test too.
    /// </summary>
    private static string Theme(StageLayout layout) =>
        layout.objects.Find(o => o.prefab == "Backdrop")!.fields!["StageBackdrop"]["theme"].GetString()!;

    [Fact]
    public void Between_its_stages_chapter_3_places_every_enemy_kind()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var chapter = Content.Get<AdventureChapterDatabase>(nameof(AdventureChapterDatabase)).adventureChapterDatabase[Chapter];
        Assert.Equal(3, chapter.StageCount);
        // One set spans all the stages, so a kind passes when at least one of them places it.
        var placed = new HashSet<string>();
        for (int s = 0; s < chapter.StageCount; s++)
            foreach (var o in Layout(Chapter, s).objects)
                if (o.under == "enemy") placed.Add(o.prefab);

        var missing = Kinds.Except(placed).ToList();
        Assert.True(missing.Count == 0, "not placed in chapter 3: " + string.Join(", ", missing));
    }

    [Fact]
    public void Each_stage_of_chapter_3_has_a_backdrop_no_other_stage_uses()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var chapters = Content.Get<AdventureChapterDatabase>(nameof(AdventureChapterDatabase)).adventureChapterDatabase;
        var others = new List<string>();
        for (int c = 0; c < chapters.Count; c++)
            for (int s = 0; s < chapters[c].StageCount; s++)
                if (c != Chapter) others.Add(Theme(Layout(c, s)));

        var own = Enumerable.Range(0, chapters[Chapter].StageCount).Select(s => Theme(Layout(Chapter, s))).ToList();
        // Equal counts mean that no two stages of the chapter share a theme; the intersection then
        // rules out sharing with other chapters.
        Assert.Equal(own.Count, own.Distinct().Count());
        Assert.Empty(own.Intersect(others));
        Assert.All(own, theme => Assert.NotNull(Content.Find<BackdropThemeData>(theme)));
    }
}
