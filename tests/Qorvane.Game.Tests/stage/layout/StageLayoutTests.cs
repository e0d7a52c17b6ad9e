/*
 * Exercises stage layouts from JSON text to a running scene. Broken layouts must raise a
 * ContentException that names the file and the field, while a stage scene whose layout cannot load
 * must log an error and return to the home scene. The authored adventure and event stages are
 * loaded through the build list, stepped two frames and compared with expected counts and gate
 * positions. The last tests write temporary files to check how Read reuses a parsed layout and
 * repeats a failure.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>The stage layouts: what a broken one reports, and every authored stage placed with its hub lists.</summary>
public sealed class StageLayoutTests
{
    private const string File = "stages/Test.json";

    /// <summary>
    /// Each row holds the JSON, a piece of the expected field path and a piece of the expected
    /// message. Indexes in the path count from zero, so objects[1] is the second object. In the
    /// wall row, a wall centred at (5, 4) and sized 1 by 9 covers x 4.5 to 5.5 and y -0.5 to 8.5,
    /// so the enemy at (5, 2) is inside it.
    /// </summary>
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
        { """{ "objects": [ { "prefab": "Backdrop", "fields": { "StageBackdrop": { "theme": "BackdropNowhere" } } } ] }""", "objects[0].fields.StageBackdrop.theme", "BackdropNowhere" },
        // Numbers that are not finite, and sizes and places beyond a stage.
        { """{ "objects": [ { "prefab": "Ground", "at": [ "NaN", 0 ] } ] }""", "objects[0].at", "finite" },
        { """{ "objects": [ { "prefab": "Ground", "size": [ "NaN", 2 ] } ] }""", "objects[0].size", "finite" },
        { """{ "heroStart": [ "Infinity", 0 ], "objects": [ { "prefab": "Ground" } ] }""", "heroStart", "finite" },
        { """{ "objects": [ { "prefab": "Ground", "at": [ 1e39, 0 ] } ] }""", "objects[0].at", "range of a float" },
        { """{ "objects": [ { "prefab": "EnemyDagger", "fields": { "EnemyAI": { "attackCooldown": "NaN" } } } ] }""", "objects[0].fields.EnemyAI.attackCooldown", "finite" },
        { """{ "objects": [ { "prefab": "Ground", "size": [ 1e30, 2 ] } ] }""", "objects[0].size", "at most" },
        { """{ "objects": [ { "prefab": "Ground", "at": [ 20000, 0 ] } ] }""", "objects[0].at", "within" },
        { """{ "heroStart": [ 0, -1e7 ], "objects": [ { "prefab": "Ground" } ] }""", "heroStart", "within" },
        { """{ "objects": [ ] }""", "objects", "at least one" },
        { """{ "objects": [ { "prefab": "Ground" }, null ] }""", "objects[1]", "null" },
        { """{ "objects": [ { "prefab": "EnemyDagger", "fields": { "EnemyAI": null } } ] }""", "objects[0].fields.EnemyAI", "null" },
        { """{ "objects": [ { "prefab": "Wall", "at": [ 5, 4 ], "size": [ 1, 9 ] }, { "prefab": "EnemyDagger", "at": [ 5, 2 ] } ] }""", "objects[1].at", "inside a wall" },
        { """{ "objects": [ { "prefab": "Ground", "at": [ 0, -3 ], "size": [ 20, 6 ] }, { "prefab": "EnemyDagger", "at": [ 2, -40 ] } ] }""", "objects[1].at", "below the world" },
    };

    [Fact]
    public void A_stage_with_more_objects_than_it_can_hold_is_refused()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        // Repeats one valid ledge until the list is a single object over MaxObjects, so the count
        // is the only thing wrong with it.
        var json = "{ \"objects\": [" + string.Join(",", Enumerable.Repeat("""{ "prefab": "Ledge", "at": [ 0, 1 ], "size": [ 4, 0.35 ] }""", StageLayoutLoader.MaxObjects + 1)) + "] }";

        // Parse alone must refuse the list, before anything is placed in the scene.
        var e = Assert.Throws<ContentException>(() => StageLayoutLoader.Parse(json, File));

        Assert.Equal("objects", e.Field);
        Assert.Contains("more than a stage can hold", e.Message);
    }

    [Theory]
    [MemberData(nameof(BrokenLayouts))]
    public void A_broken_layout_fails_with_the_file_and_the_name(string json, string field, string detail)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        // Parsing and placing share one lambda because some faults may surface only when prefabs
        // are instantiated. A row passes whichever of the two steps throws.
        var e = Assert.Throws<ContentException>(() =>
        {
            var layout = StageLayoutLoader.Parse(json, File);
            StageLayoutLoader.Place(layout, File, null, null);
        });
        Assert.Equal(File, e.File);
        // A partial match is enough here, so the row with the unknown colour key can give the key
        // alone without the path in front of it.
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
        // The enemies transform is passed as the parent for objects marked "under": "enemy". The
        // dagger is later searched for beneath it, so a wrong parent fails the test.
        StageLayoutLoader.Place(layout, File, enemies.Transform, null);

        var road = host.Find("Road");
        Assert.Equal(new System.Numerics.Vector2(12, 2), road.GetComponent<StageGround>()!.Size);
        Assert.Equal(WorldLayers.Ground, road.Layer);
        var dagger = Assert.Single(enemies.GetComponentsInChildren<EnemyAI>(true));
        Assert.Equal(4.5f, dagger.attackCooldown);
        Assert.Equal(3f, dagger.Transform.Position.X, 3);
    }

    /// <summary>
    /// The layout file name comes from the last part of the scene path:
    /// "Assets/Scenes/Maps_Event/Map 9_9" leads to "stages/Map 9_9.json". Both modes are covered
    /// because their scene folders and name endings differ.
    /// </summary>
    [Theory]
    [InlineData(StageMode.Adventure, "Assets/Scenes/Maps_3D/Map 9_9_3D", "stages/Map 9_9_3D.json")]
    [InlineData(StageMode.Event, "Assets/Scenes/Maps_Event/Map 9_9", "stages/Map 9_9.json")]
    public void A_stage_whose_layout_cannot_load_goes_back_home(StageMode mode, string scene, string file)
    {
        var path = scene + Engine.Scenes.SceneBuildList.SceneExtension;
        using var host = new HeadlessHost(runtime =>
        {
            // The normal configuration runs first, so the extra scene joins a build list that
            // already holds the home scene the test expects to return to.
            GameBoot.Configure(runtime);
            runtime.Scenes.BuildList.Add(path, s => StageScenes.Build(s, "Nowhere", mode, 8, 8));
        });
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(path));
        // The stage is loaded at once, and the frames that follow give the return to the home
        // scene time to happen.
        host.StepFrames(2);

        Assert.Equal(SceneLoadHandler.HomeSceneBuildIndex, host.Runtime.Scenes.ActiveScene.BuildIndex);
        // No hub may survive the failed stage, and the logged error must name the layout file so
        // that an author can find it.
        Assert.Null(StageManager.Instance);
        Assert.True(Log.Contains(file, LogLevel.Error));
    }

    // Stage 1-1 counts its three jars and its three one-time chests, 1-2 its three jars, three barrels and a chest,
    // 1-3 its two jars, three barrels and three chests; each end gate stands just inside the stage's east wall.
    public static TheoryData<int, int, int, int, float> AuthoredStages => new()
    {
        { 0, 0, 10, 6, 123.5f },
        { 0, 1, 10, 7, 137.5f },
        { 0, 2, 10, 8, 107.5f },
        { 1, 0, 3, 3, 72f },
        // Chapter 3: four jars, three chests and the barrel spots of each.
        { 2, 0, 15, 9, 138.5f },
        { 2, 1, 18, 9, 144.5f },
        { 2, 2, 19, 10, 148.5f },
    };

    /// <summary>
    /// Chapter and stage are indexes from zero, so { 0, 1 } is stage 1-2. The chest count covers
    /// all breakable loot and not just chests: three jars, three barrels and one chest give 7. For
    /// { 2, 0 }, four jars and three chests leave two barrels to reach 9.
    /// </summary>
    [Theory]
    [MemberData(nameof(AuthoredStages))]
    public void Every_adventure_stage_loads_with_its_hero_counted_enemies_and_end(int chapter, int stage, int enemies, int chests, float endX)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(chapter, stage)));
        host.StepFrames(2);

        // A stage that failed to load would have gone home and left no hub here, so this line also
        // depends on the layout having been placed.
        var hub = StageManager.Instance!;
        Assert.Equal(enemies, hub.enemyCount);
        Assert.Equal(chests, hub.chestCount);
        Assert.Equal(endX, hub.endStageTrigger!.Transform.Position.X, 3);
        var hero = host.Runtime.FindWithTag(StageManager.PlayerTag)!;
        Assert.Equal(6, hero.Layer);
        Assert.NotNull(hub.playerController);
        // Problems that are only logged would not throw, so the log has to be checked as well.
        Assert.Equal(0, Log.ErrorCount);
    }

    // Each event stage holds enough for its kill mission; its end gate stands just inside its east wall.
    public static TheoryData<int, int, float> EventStages => new()
    {
        { 0, 9, 82.5f },
        { 1, 10, 89.5f },
    };

    /// <summary>
    /// Compares the number of components in the loaded scene with the number of entries in that
    /// stage's own data. A stage that picked up another stage's props, or placed an entry twice,
    /// would differ in count unless the two lists happened to be equally long.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Every_event_stage_places_its_own_jars_chests_gems_and_lanterns(int stage)
    {
        using var host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.EventScenePath(0, stage)));
        host.StepFrames(2);
        var props = Engine.Content.Content.Get<StagePropsData>(StageProps.EventAssetName(0, stage));
        var decor = Engine.Content.Content.Get<StageStretchData>(StageStretch.EventAssetName(0, stage));
        // Inactive objects are included so that a prop switched off at the start of the stage
        // still counts.
        int Count<T>() where T : class
        {
            var found = new List<T>();
            host.Runtime.FindAll(found, includeInactive: true);
            return found.Count;
        }

        Assert.Equal(props.jars.Count, Count<StageBreakable>());
        Assert.Equal(props.chests.Count, Count<OneTimeChest>());
        Assert.Equal(props.gems.Count, Count<StageGemTrigger>());
        Assert.Equal(decor.torches.Count, Count<Torch>());
        // Empty lists would satisfy the equal counts above without placing anything, so jars,
        // chests and torches must each have at least one entry.
        Assert.True(props.jars.Count > 0 && props.chests.Count > 0 && decor.torches.Count > 0);
    }

    [Theory]
    [MemberData(nameof(EventStages))]
    public void Every_event_stage_loads_with_the_kunoichi_on_its_ground_counted_enemies_and_end(int stage, int enemies, float endX)
    {
        // The frame step is set to the default fixed step, so the stepped frames advance in the
        // same increments as physics.
        using var host = new HeadlessHost(GameBoot.Configure) { Step = Time.DefaultFixedDeltaTime };
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.EventScenePath(0, stage)));
        host.StepFrames(2);

        var hub = StageManager.Instance!;
        Assert.Equal(enemies, hub.enemyCount);
        Assert.Equal(endX, hub.endStageTrigger!.Transform.Position.X, 3);
        var hero = Assert.IsType<KunoichiController>(hub.playerController);
        // Tag and layer are compared as one pair, so a failure shows both values together.
        Assert.Equal((StageManager.PlayerTag, 6), (hero.Owner.Tag, hero.Owner.Layer));
        Assert.Same(hero, PlayerControl.Instance!.player);
        // Her three skills leave the fourth button without one: it is taken off the HUD, not left dead.
        Assert.False(host.Runtime.FindByPath("/StageView/GameplayButtons/Skill3")!.ActiveSelf);
        // The third skill's button must stay on, which shows that hiding stops at the button
        // without a skill.
        Assert.True(host.Runtime.FindByPath("/StageView/GameplayButtons/Skill2")!.ActiveSelf);
        // The follow camera keeps to the layout, and the last chance zooms that camera on the fallen hero.
        var follow = Assert.IsType<Engine.Cameras.VirtualCamera>(host.Runtime.FindByPath("/Follow Camera")!.GetComponent<Engine.Cameras.VirtualCamera>());
        Assert.Same(hero.Transform, follow.Follow);
        Assert.NotNull(follow.Confiner);
        Assert.Same(follow, host.Runtime.FindFirst<LastChanceScreen>()!.playerCam);
        // The hero lands on the layout's ground and stands on it.
        host.RunFor(1f);
        Assert.True(hero.playerPhysic!.isContactGround, "the hero is not standing on the stage ground");
        Assert.InRange(hero.Transform.Position.Y, -0.05f, 0.2f);
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// The caching test edits this text by replacing the exact sequence "] } ]", which occurs once,
    /// at the end of the object list. Changing the spacing would make the replacement do nothing,
    /// and the file would then count as unchanged.
    /// </summary>
    private const string OneGround = """{ "objects": [ { "prefab": "Ground", "at": [ 0, -1 ], "size": [ 20, 2 ] } ] }""";

    [Fact]
    public void A_layout_file_is_parsed_once_while_unchanged_and_again_once_changed()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        // A fresh GUID gives each run its own path, so neither a leftover file nor a layout
        // already read from the same path can affect the result.
        var path = Path.Combine(Path.GetTempPath(), "qorvane-layout-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            System.IO.File.WriteAllText(path, OneGround);
            var first = StageLayoutLoader.Read(path);
            // Reference equality is what proves reuse: a second parse would give an equal but
            // different object.
            Assert.Same(first, StageLayoutLoader.Read(path));

            // Adds an enemy after the ground under the same path. The new object list then proves
            // that the second result came from the new text and not just from a new instance.
            System.IO.File.WriteAllText(path, OneGround.Replace("] } ]", "] }, { \"prefab\": \"EnemyDagger\", \"at\": [ 2, 0 ] } ]", StringComparison.Ordinal));
            var changed = StageLayoutLoader.Read(path);
            Assert.NotSame(first, changed);
            Assert.Equal(["Ground", "EnemyDagger"], changed.objects.Select(o => o.prefab));
        }
        finally
        {
            System.IO.File.Delete(path);
        }
    }

    /// <summary>
    /// ReadAhead reports whether the text could be parsed, not whether the layout is usable. An
    /// unknown prefab in well-formed JSON gives true, text cut off in the middle gives false, and
    /// Read must throw for both.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "prefab": "NoSuchThing" } ] }""", true, "objects[0].prefab")]
    [InlineData("""{ "objects": [ { "prefab": "Ground" """, false, "")]
    public void A_broken_layout_file_is_reported_on_every_read_even_when_read_ahead(string json, bool parses, string field)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var path = Path.Combine(Path.GetTempPath(), "qorvane-layout-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            System.IO.File.WriteAllText(path, json);
            Assert.Equal(parses, StageLayoutLoader.ReadAhead(path));
            // The second read checks that a remembered failure is thrown again with the same file
            // and field, and is not turned into a usable layout.
            for (int read = 0; read < 2; read++)
            {
                var e = Assert.Throws<ContentException>(() => StageLayoutLoader.Read(path));
                Assert.Equal(path, e.File);
                Assert.StartsWith(field, e.Field, StringComparison.Ordinal);
            }
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary file stays behind.
            System.IO.File.Delete(path);
        }
    }
}
