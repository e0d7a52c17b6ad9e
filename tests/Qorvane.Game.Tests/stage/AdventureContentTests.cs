/*
 * Checks the authored adventure data by comparing two views of it. Chapters gives the records as
 * the booted game holds them, while Stages and Placed read the JSON files directly, so a stage or
 * an object lost in loading shows up as a difference. The theories run once for each zero-based
 * (chapter, stage) pair that Stages finds, first on the stage's record and then on its loaded
 * scene. The remaining tests pin facts about the chapters, stage 4-1 and the two unlock settings.
 */
using System.Text.Json;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Scenes;

namespace Qorvane.Game.Tests;

/// <summary>The authored adventure: its chapters and stages, each stage's map, missions and gems, and where the forge opens.</summary>
public sealed class AdventureContentTests : IDisposable
{
    /// <summary>
    /// JsonDocument rejects comments and trailing commas by default; these options let the authored
    /// files use both.
    /// </summary>
    private static readonly JsonDocumentOptions Commented = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each stage row boots and
    /// disposes its own host.
    /// </summary>
    private readonly HeadlessHost host = new(GameBoot.Configure);

    public void Dispose() => host.Dispose();

    private static List<AdventureChapter> Chapters => Content.Get<AdventureChapterDatabase>(nameof(AdventureChapterDatabase)).adventureChapterDatabase;

    /// <summary>Every (chapter, stage) the chapter files list, read from the files themselves.</summary>
    public static TheoryData<int, int> Stages()
    {
        // Member data is a static member, evaluated without an instance and so without a host,
        // which is why the files are read here in place of Chapters. The counter c follows the
        // order of the database's list and therefore matches the index into Chapters.
        var data = new TheoryData<int, int>();
        using var database = Read("data/stage/AdventureChapterDatabase.json");
        int c = 0;
        foreach (var name in database.RootElement.GetProperty("adventureChapterDatabase").EnumerateArray())
        {
            using var chapter = Read("data/stage/" + name.GetString() + ".json");
            int count = chapter.RootElement.GetProperty("stageList").GetArrayLength();
            for (int s = 0; s < count; s++) data.Add(c, s);
            c++;
        }
        return data;
    }

    private static JsonDocument Read(string file) => JsonDocument.Parse(File.ReadAllText(ContentPaths.Resolve(file)), Commented);

    [Fact]
    public void The_adventure_has_four_named_chapters_whose_mission_totals_add_up()
    {
        Assert.Equal(["AdventureChapter1", "AdventureChapter2", "AdventureChapter3", "AdventureChapter4"], Chapters.ConvertAll(c => c.name));
        Assert.All(Chapters, c =>
        {
            Assert.False(string.IsNullOrWhiteSpace(c.chapterName), c.name + " has no name");
            Assert.False(string.IsNullOrWhiteSpace(c.chapterDescription), c.name + " has no description");
            Assert.NotEmpty(c.ChapterCompletionRewards);
            // Adds up the missions stage by stage, so a TotalMission that misses a stage differs
            // from the sum.
            int missions = 0;
            foreach (var stage in c.stageList) missions += stage.TotalMissionCount;
            Assert.Equal(missions, c.TotalMission);
        });
        // Only the first chapter is open to a new player; the names are the players' to tell apart.
        Assert.Equal([true, false, false, false], Chapters.ConvertAll(c => c.chapterUnlocked));
        Assert.Equal(Chapters.Count, Chapters.ConvertAll(c => c.chapterName).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_stage_has_a_title_three_missions_rewards_its_map_and_outside_boss_stages_its_gems(int chapter, int stage)
    {
        var record = Chapters[chapter].stageList[stage];
        var label = StageNumber.Label(chapter, stage);
        Assert.False(string.IsNullOrWhiteSpace(record.titleStory), label + " has no title");
        Assert.Equal(3, record.TotalMissionCount);
        // The first mission is clearing the stage, named by its level code.
        Assert.Equal("MissionCompleteStage", record.mission1.missionBehavior!.name);
        // The code puts the stage before the chapter: the second stage of chapter 3 (chapter 2,
        // stage 1) gives 2 * 100 + 3 = 203.
        Assert.Equal((stage + 1) * 100 + chapter + 1, record.mission1.goal);
        Assert.NotEmpty(record.stageRewards);
        Assert.True(StageLayoutLoader.Exists(StageLayoutLoader.FileOf(SceneBuildList.NameOf(SceneLoadHandler.AdventureScenePath(chapter, stage)))), label + " has no map");
        // Boss stages are done here; the gem checks below hold only for the others.
        if (record.isBossStage) return;
        Assert.True(record.canCollected, label + " holds no gems");
        var props = Content.Find<StagePropsData>(StageProps.AssetName(chapter, stage));
        Assert.True(props is { gems.Count: > 0 }, label + " places no gem trigger");
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_stage_loads_headless_with_the_enemies_and_chests_it_places_and_its_end_gate(int chapter, int stage)
    {
        var scene = SceneLoadHandler.AdventureScenePath(chapter, stage);
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(scene));
        host.StepFrames(2);

        var hub = StageManager.Instance!;
        // The expected counts come from the map and props files, not from the scene, so an object
        // that fails to spawn makes the hub's count fall short.
        var (enemies, chests) = Placed(chapter, stage, SceneBuildList.NameOf(scene));
        Assert.Equal((enemies, chests), (hub.enemyCount, hub.chestCount));
        Assert.NotNull(hub.playerController);
        Assert.NotNull(hub.endStageTrigger);
        // Catches problems that loading only logs and does not throw.
        Assert.Equal(0, Log.ErrorCount);
    }

    // Stage 4-1: seventeen enemies on its road, three jars, three chests and three barrel spots, the end gate inside its east wall.
    [Fact]
    public void Stage_4_1_counts_its_enemies_chests_and_end()
    {
        // Indices start at zero, so chapter 3, stage 0 is the stage labelled 4-1.
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(3, 0)));
        host.StepFrames(2);

        var hub = StageManager.Instance!;
        Assert.Equal((17, 9), (hub.enemyCount, hub.chestCount));
        // The last argument is a precision: the positions are compared after rounding to three
        // decimals.
        Assert.Equal(155f, hub.endStageTrigger!.Transform.Position.X, 3);
        var checkpoints = new List<Checkpoint>();
        host.Runtime.FindAll(checkpoints);
        Assert.Equal(2, checkpoints.Count);
    }

    /// <summary>The features a stage's first clear opens: (their setting, the stage, what their locked button says).</summary>
    [Theory]
    [InlineData(ForgeUnlock.AssetName, "Stage 4-1", HomeScene.SummonLockedMessage)]
    [InlineData(SceneLoadHandler.EventUnlockName, "Stage 3-1", HomeScene.EventLockedMessage)]
    public void The_forge_opens_with_stage_4_1_and_the_event_chapter_with_3_1(string setting, string stage, string locked)
    {
        var unlock = Content.Get<StageUnlockConfig>(setting);

        // IndexOf finds the setting's chapter in the database and would give -1 for a chapter that
        // is not listed there. For the forge it gives 3 with stage index 0, hence "Stage 4-1".
        Assert.Equal(stage, StageNumber.Label(Chapters.IndexOf(unlock.adventureChapter!), unlock.stageIndex));
        // The button texts are constants apart from the settings, so this ties them together:
        // moving an unlock to another stage means changing its text as well.
        Assert.Equal("Complete " + stage + " to Unlock", locked);
    }

    /// <summary>The enemies the map places and the jars, chests and barrel spots its props add.</summary>
    private static (int Enemies, int Chests) Placed(int chapter, int stage, string scene)
    {
        // An object counts as an enemy only if its "under" property is exactly "enemy"; objects
        // without that property are passed over. A stage without props data counts zero chests.
        using var map = Read(StageLayoutLoader.FileOf(scene));
        int enemies = 0;
        foreach (var o in map.RootElement.GetProperty("objects").EnumerateArray())
            if (o.TryGetProperty("under", out var under) && under.GetString() == "enemy") enemies++;
        var props = Content.Find<StagePropsData>(StageProps.AssetName(chapter, stage));
        return (enemies, props is null ? 0 : props.jars.Count + props.chests.Count + props.barrels.Count);
    }
}
