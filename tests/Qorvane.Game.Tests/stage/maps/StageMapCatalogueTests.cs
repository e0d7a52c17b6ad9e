using System.Text.RegularExpressions;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>
/// Every stage map under content/stages (adventure, event and Zozo Du Dodo alike, whatever chapters
/// exist): each loads headless with its hub lists counted, together they place every stage piece the
/// game defines, and every ledge they ask the hero to climb is within its jump.
/// </summary>
public sealed partial class StageMapCatalogueTests
{
    /// <summary>The game's folders whose components are stage pieces: the stage itself, the enemies and the cutscenes.</summary>
    private static readonly string[] PieceFolders = ["stage", "enemies", "story_hud/cutscenes"];

    /// <summary>Stage pieces no map places, each with why.</summary>
    private static readonly Dictionary<string, string> NotPlaced = new()
    {
        [nameof(EnemyAI)] = "the base every enemy kind derives from",
        [nameof(BossSkill)] = "the base of the bosses' phased skills, built into each boss",
        [nameof(TrainingDummy)] = "the 2D hero's proving ground demo only",
        [nameof(ArrowEnemy)] = "shot by the bowman during play",
        [nameof(BossBattleAxeProjectile)] = "thrown by the battle axe during its fight",
        [nameof(EnemyBomberThrownBomb)] = "thrown by the bomber during play",
        [nameof(EnemyGhostBat)] = "sent by the ghost during play",
        [nameof(EnemySpearManProjectile)] = "thrown by the spear man during its fight",
        [nameof(EnemyStarFlight)] = "thrown by the shadow star during play",
        [nameof(PupetSkill5)] = "Vurir's puppet skill, cast during its fight",
        [nameof(PuppetSkill5Audio)] = "Vurir's puppet skill's sound, cast during its fight",
        [nameof(Skill4Effect)] = "the lord's fourth skill's effect, cast during its fight",
        [nameof(SwordSkill3)] = "the lord's third skill's sword, cast during its fight",
        [nameof(SwordSkill3Audio)] = "the lord's third skill's sound, cast during its fight",
        [nameof(GameplayCollectibleItem)] = "loot dropped by enemies and chests during play",
        [nameof(GameplayCollectibleItemCurrency)] = "loot dropped by enemies and chests during play",
        [nameof(GameplayCollectibleItemRare)] = "loot dropped by enemies and chests during play",
        [nameof(GameplayCollectibleItemSP)] = "loot dropped by enemies and chests during play",
        [nameof(GameplayCollectCurrency)] = "loot dropped by enemies and chests during play",
        [nameof(GameplayCollectibleMoveTowardsPlayer)] = "loot dropped by enemies and chests during play",
        [nameof(ItemWandererShopSmall)] = "a row of the merchant's window, made when it opens",
        [nameof(ItemWandererShopUI)] = "a row of the merchant's window, made when it opens",
        [nameof(SupporterItemEquip)] = "the supporter's offer, made when its window opens",
        [nameof(SupporterItemSupport)] = "the supporter's offer, made when its window opens",
        [nameof(BossRewardsScreenRequest)] = "given to a boss whose props name boss rewards; every boss so far drops a chest",
        [nameof(ABTestingBoss)] = "an A/B test marker; no remote test is run",
        [nameof(AbTestingEnemy)] = "an A/B test marker; no remote test is run",
        [nameof(PlayerABTesingAvatar)] = "an A/B test marker; no remote test is run",
        [nameof(PlayerABTesingSkin)] = "an A/B test marker; no remote test is run",
        [nameof(BattleAxeCutScene)] = "a holder nothing reads; the battle axe's closing scene is built by its arena",
        [nameof(ActiveCutScene)] = "plays an authored timeline; no stage has a timeline of its own beyond the opening film",
        [nameof(CharacterCutsceneAnimation)] = "needs a story character rig with cutscene animations, which no stage has",
        [nameof(HandleBossEndStageTutorial)] = "the boss run-in after a boss stage's lesson, placed with that lesson",
    };

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "DuskveilSaga.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root is not above the test folder");
    }

    private static List<Type> StagePieceTypes()
    {
        var src = Path.Combine(RepoRoot(), "src", "Qorvane.Game");
        var files = new HashSet<string>();
        foreach (var folder in PieceFolders)
            foreach (var f in Directory.GetFiles(Path.Combine(src, folder), "*.cs", SearchOption.AllDirectories))
                files.Add(Path.GetFileNameWithoutExtension(f));
        return typeof(GameBoot).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericType && files.Contains(t.Name))
            .ToList();
    }

    public static TheoryData<string> Maps()
    {
        var maps = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(ContentPaths.Root, StageLayoutLoader.Folder), "*.json").Order(StringComparer.Ordinal))
            maps.Add(Path.GetFileNameWithoutExtension(file));
        return maps;
    }

    [GeneratedRegex(@"^Map (\d+)_(\d+)(_3D)?$")]
    private static partial Regex StageMapName();

    /// <summary>The props asset of a chapter map (adventure or event); none for a Zozo Du Dodo arena.</summary>
    private static StagePropsData? PropsOf(string map)
    {
        var m = StageMapName().Match(map);
        if (!m.Success) return null;
        int chapter = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) - 1;
        int stage = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) - 1;
        var name = m.Groups[3].Success ? StageProps.AssetName(chapter, stage) : StageProps.EventAssetName(chapter, stage);
        return Content.Find<StagePropsData>(name);
    }

    private static (HashSet<Type> Placed, StageLayout Layout) Load(HeadlessHost host, string map)
    {
        int index = host.Runtime.Scenes.BuildList.IndexOf(map);
        Assert.True(index >= 0, $"'{map}' has a map but no stage scene in the build list");
        host.Runtime.Scenes.LoadNow(index);
        // Before the first frame: a piece that leaves on its first frame (the merchant for a player
        // without the gems to meet it) was still placed.
        var all = new List<Component>();
        host.Runtime.FindAll(all, includeInactive: true);
        var placed = new HashSet<Type>();
        foreach (var c in all) placed.Add(c.GetType());
        return (placed, StageLayoutLoader.Read(StageLayoutLoader.FileOf(map)));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_loads_with_its_enemies_and_breakables_counted(string map)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var (_, layout) = Load(host, map);
        host.StepFrames(2);

        var hub = StageManager.Instance;
        Assert.NotNull(hub);
        Assert.NotNull(hub.playerController);
        int enemies = layout.objects.Count(o => o.under == StageLayoutLoader.EnemyList);
        int breakables = layout.objects.Count(o => o.under == StageLayoutLoader.ChestList);
        if (PropsOf(map) is { } props) breakables += props.jars.Count + props.barrels.Count + props.chests.Count;
        Assert.Equal((enemies, breakables), (hub.enemyCount, hub.chestCount));
        Assert.Equal(0, Log.ErrorCount);
        // Every link a placed piece names finds its object.
        Assert.False(Log.Contains("left out", LogLevel.Warning), "a placed piece's link finds nothing");
    }

    [Fact]
    public void Together_the_maps_place_every_stage_piece_but_the_listed_ones()
    {
        var placed = new HashSet<Type>();
        foreach (var map in Maps())
        {
            using var host = new HeadlessHost(GameBoot.Configure);
            placed.UnionWith(Load(host, map).Placed);
        }
        var pieces = StagePieceTypes();
        Assert.NotEmpty(pieces);
        var missing = pieces.Where(t => !placed.Contains(t) && !NotPlaced.ContainsKey(t.Name)).Select(t => t.Name).Order().ToList();
        Assert.True(missing.Count == 0, "no map places: " + string.Join(", ", missing));
        // The list stays true: a piece that a map does place, or that no longer exists, leaves it.
        var stale = NotPlaced.Keys.Where(n => pieces.All(t => t.Name != n) || placed.Any(t => t.Name == n)).Order().ToList();
        Assert.True(stale.Count == 0, "listed as not placed, yet placed or gone: " + string.Join(", ", stale));
    }

    /// <summary>How far above its feet a ledge's top may stand for the hero to land on it: its jump's apex less the lip it must clear.</summary>
    private const float LipClearance = 0.2f;

    /// <summary>How far across a gap the hero steps up from one surface to the next in a jump.</summary>
    private const float JumpAcross = 3f;

    /// <summary>
    /// The surfaces of a map: ground (walked on from the start), walls that something stands on (a room's
    /// floor), and ledges; a thin ledge, or a ledge with something standing on it, is one the map asks the
    /// hero to climb.
    /// </summary>
    public static List<(string Name, float West, float East, float Top, bool Start, bool Climbed)> Surfaces(StageLayout layout, StagePropsData? props)
    {
        var standing = new List<(float X, float Y)>();
        // Enemies are not counted: a ghost hovers where nothing stands.
        foreach (var o in layout.objects)
            if (o.size == null && o.under != StageLayoutLoader.EnemyList) standing.Add((o.at[0], o.at[1]));
        if (props != null)
        {
            foreach (var j in props.jars) if (j.y is { } y) standing.Add((j.x, y));
            foreach (var c in props.chests) if (c.y is { } y) standing.Add((c.x, y));
            foreach (var g in props.gems) if (g.y is { } y) standing.Add((g.x, y));
            foreach (var b in props.barrels) if (b.y is { } y) standing.Add((b.x, y));
        }
        var surfaces = new List<(string, float, float, float, bool, bool)>();
        foreach (var o in layout.objects)
        {
            if (o.size is not { } size || o.prefab is not (StagePieces.Ground or StagePieces.Wall or StagePieces.Ledge or GroundPrefabs.ThinLedge)) continue;
            float west = o.at[0] - size[0] / 2f, east = o.at[0] + size[0] / 2f, top = o.at[1] + size[1] / 2f;
            bool holds = standing.Any(p => p.X >= west && p.X <= east && p.Y >= top - 0.05f && p.Y <= top + 0.6f);
            if (o.prefab == StagePieces.Wall && !holds) continue;
            bool start = o.prefab == StagePieces.Ground || o.prefab == StagePieces.Wall;
            bool climbed = o.prefab == GroundPrefabs.ThinLedge || (o.prefab == StagePieces.Ledge && holds);
            surfaces.Add((o.name.Length > 0 ? o.name : o.prefab, west, east, top, start, climbed));
        }
        return surfaces;
    }

    /// <summary>The surfaces the hero cannot reach by walking and jumping from the map's ground.</summary>
    public static List<string> Unreachable(StageLayout layout, StagePropsData? props, float apex)
    {
        var surfaces = Surfaces(layout, props);
        var reached = new bool[surfaces.Count];
        for (int i = 0; i < surfaces.Count; i++) reached[i] = surfaces[i].Start;
        for (bool grew = true; grew;)
        {
            grew = false;
            for (int i = 0; i < surfaces.Count; i++)
            {
                if (reached[i]) continue;
                var s = surfaces[i];
                for (int j = 0; j < surfaces.Count && !reached[i]; j++)
                {
                    var from = surfaces[j];
                    float gap = Math.Max(0f, Math.Max(s.West - from.East, from.West - s.East));
                    if (reached[j] && gap <= JumpAcross && s.Top - from.Top <= apex - LipClearance) reached[i] = grew = true;
                }
            }
        }
        var unreachable = new List<string>();
        for (int i = 0; i < surfaces.Count; i++)
            if (surfaces[i].Climbed && !reached[i]) unreachable.Add(surfaces[i].Name);
        return unreachable;
    }

    /// <summary>
    /// How high the map's hero jumps: its take-off speed against its share of the world's gravity, twice
    /// (every hero jumps again in the air, the second jump taken at the first one's top).
    /// </summary>
    private static float HeroJumpApex(string map = "Map 1_1_3D")
    {
        bool hero3D = map.EndsWith("_3D", StringComparison.Ordinal);
        var physics = Content.Get<PhysicConfig>(hero3D ? "PhysicConfigHero3D" : "PhysicConfigHero");
        float one = physics.speedY * physics.speedY / (2f * -Engine.Physics2D.PhysicsWorld2D.DefaultGravity.Y * physics.gravityScale);
        return APlayerController.MaxJumps * one;
    }

    [Fact]
    public void Every_ledge_a_map_asks_the_hero_to_climb_is_within_its_jump()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        Assert.InRange(HeroJumpApex(), 3f, 6f);
        var faults = new List<string>();
        int climbed = 0;
        foreach (string map in Maps())
        {
            var layout = StageLayoutLoader.Read(StageLayoutLoader.FileOf(map));
            climbed += Surfaces(layout, PropsOf(map)).Count(s => s.Climbed);
            foreach (var name in Unreachable(layout, PropsOf(map), HeroJumpApex(map)))
                faults.Add($"{map}: {name} ({HeroJumpApex(map):0.00})");
        }
        Assert.True(climbed > 0, "no map asks the hero to climb anything");
        Assert.True(faults.Count == 0, "out of the hero's jump: " + string.Join(", ", faults));
    }

    [Theory]
    [InlineData(1.2f, true)]
    [InlineData(2.4f, true)]
    [InlineData(4.6f, false)]
    public void A_thin_ledge_above_the_jump_is_found(float centre, bool reachable)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        var layout = StageLayoutLoader.Parse($$"""
            { "objects": [
              { "prefab": "Ground", "at": [ 0, -3 ], "size": [ 20, 6 ] },
              { "prefab": "ThinLedge", "name": "Shelf", "at": [ 4, {{centre.ToString(System.Globalization.CultureInfo.InvariantCulture)}} ], "size": [ 3, 0.35 ] } ] }
            """, "stages/Test.json");
        Assert.Equal(reachable ? [] : ["Shelf"], Unreachable(layout, null, HeroJumpApex()));
    }
}
