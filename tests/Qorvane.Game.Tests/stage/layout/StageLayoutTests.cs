using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>The stage layouts: what a broken one reports, and every authored stage placed with its hub lists.</summary>
public sealed class StageLayoutTests
{
    private const string File = "stages/Test.json";

    public static TheoryData<string, string, string> BrokenLayouts => new()
    {
        { """{ "objects": [ { "prefab": "NoSuchThing" } ] }""", "objects[0].prefab", "NoSuchThing" },
        { """{ "objects": [ { "prefab": "Ground", "under": "enemies" } ] }""", "objects[0].under", "enemies" },
        { """{ "objects": [ { "prefab": "Ground", "at": [ 1 ] } ] }""", "objects[0].at", "x and y" },
        { """{ "objects": [ { "prefab": "Ground", "size": [ 0, 2 ] } ] }""", "objects[0].size", "positive" },
        { """{ "objects": [ { "prefab": "Ground", "colour": "red" } ] }""", "colour", "colour" },
        { """{ "objects": [ { "prefab": "EnemyDagger", "size": [ 2, 2 ] } ] }""", "objects[0].size", "EnemyDagger" },
        { """{ "objects": [ { "prefab": "Ground" }, { "prefab": "EnemyDagger", "fields": { "EnemyAI": { "sped": 2 } } } ] }""", "objects[1].fields.EnemyAI.sped", "no such field" },
        { """{ "objects": [ { "prefab": "Ground", "fields": { "EnemyAI": { "culling": false } } } ] }""", "objects[0].fields.EnemyAI", "no component 'EnemyAI'" },
        { """{ "objects": [ { "prefab": "EnemyDagger", "fields": { "EnemyAI": { "culling": "no" } } } ] }""", "objects[0].fields.EnemyAI.culling", "" },
    };

    [Theory]
    [MemberData(nameof(BrokenLayouts))]
    public void A_broken_layout_fails_with_the_file_and_the_name(string json, string field, string detail)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var e = Assert.Throws<ContentException>(() =>
        {
            var layout = StageLayoutLoader.Parse(json, File);
            StageLayoutLoader.Place(layout, File, null, null);
        });
        Assert.Equal(File, e.File);
        Assert.Contains(field, e.Field);
        Assert.Contains(detail, e.Message);
    }

    [Fact]
    public void Fields_sizes_and_hub_lists_reach_the_placed_objects()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var enemies = new SceneObject("Enemies");
        var layout = StageLayoutLoader.Parse("""
            { "objects": [
                { "prefab": "Ground", "name": "Road", "at": [ 4, -1 ], "size": [ 12, 2 ] },
                { "prefab": "EnemyDagger", "under": "enemy", "at": [ 3, 0 ], "fields": { "EnemyAI": { "attackCooldown": 4.5 } } } ] }
            """, File);
        StageLayoutLoader.Place(layout, File, enemies.Transform, null);

        var road = host.Find("Road");
        Assert.Equal(new System.Numerics.Vector2(12, 2), road.GetComponent<StageGround>()!.Size);
        Assert.Equal(PlayerPhysic3D.GroundLayer, road.Layer);
        var dagger = Assert.Single(enemies.GetComponentsInChildren<EnemyAI>(true));
        Assert.Equal(4.5f, dagger.attackCooldown);
        Assert.Equal(3f, dagger.Transform.Position.X, 3);
    }

    [Fact]
    public void A_stage_whose_layout_cannot_load_goes_back_home()
    {
        const string path = "Assets/Scenes/Maps_3D/Map 9_9_3D" + Engine.Scenes.SceneBuildList.SceneExtension;
        using var host = new HeadlessHost(runtime =>
        {
            GameBoot.Configure(runtime);
            runtime.Scenes.BuildList.Add(path, scene => StageScenes.Build(scene, "Nowhere", StageMode.Adventure, 8, 8));
        });
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(path));
        host.StepFrames(2);

        Assert.Equal(SceneLoadHandler.HomeSceneBuildIndex, host.Runtime.Scenes.ActiveScene.BuildIndex);
        Assert.Null(StageManager.Instance);
        Assert.True(Log.Contains("stages/Map 9_9_3D.json", LogLevel.Error));
    }

    // Stage 1-1 counts its three jars and its three one-time chests; each end gate stands just inside the stage's east wall.
    public static TheoryData<int, int, int, int, float> AuthoredStages => new()
    {
        { 0, 0, 11, 6, 123.5f },
        { 0, 1, 7, 0, 75.5f },
        { 0, 2, 10, 0, 87.5f },
        { 1, 0, 0, 0, 13f },
    };

    [Theory]
    [MemberData(nameof(AuthoredStages))]
    public void Every_adventure_stage_loads_with_its_hero_counted_enemies_and_end(int chapter, int stage, int enemies, int chests, float endX)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(chapter, stage)));
        host.StepFrames(2);

        var hub = StageManager.Instance!;
        Assert.Equal(enemies, hub.enemyCount);
        Assert.Equal(chests, hub.chestCount);
        Assert.Equal(endX, hub.endStageTrigger!.Transform.Position.X, 3);
        var hero = host.Runtime.FindWithTag(StageManager.PlayerTag)!;
        Assert.Equal(6, hero.Layer);
        Assert.NotNull(hub.playerController);
        Assert.Equal(0, Log.ErrorCount);
    }
}
