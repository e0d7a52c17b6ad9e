/*
 * Checks how a physics layer number is looked up from its authored name, and that the numbers held
 * in WorldLayers agree with the content. The lookup tests build small tables in memory, while the
 * last test loads the real PhysicsLayers.json. If a layer is renumbered on one side alone, that
 * last test fails.
 */
using Qorvane.Engine.Content;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

public sealed class WorldLayersTests
{
    /// <summary>
    /// The table takes the name PhysicsLayersConfig.AssetName, as the real one does, and keeps the
    /// layers in the order given, which need not follow their indices.
    /// </summary>
    private static PhysicsLayersConfig Table(params (int Index, string Name)[] layers)
    {
        var table = new PhysicsLayersConfig { name = PhysicsLayersConfig.AssetName };
        foreach (var (index, name) in layers) table.layers.Add(new PhysicsLayersConfig.LayerName { index = index, name = name });
        return table;
    }

    [Fact]
    public void ALayerIsFoundByItsNameWhateverItsNumber()
    {
        var table = Table((0, "Default"), (11, "Hero"), (4, "Ground"));
        Assert.Equal((11, 4, 0), (WorldLayers.LayerOf(table, "Hero"), WorldLayers.LayerOf(table, "Ground"), WorldLayers.LayerOf(table, "Default")));
    }

    [Theory]
    [InlineData("Hero")]   // only a longer name starts with it
    [InlineData("enemy")]  // names are exact
    [InlineData("")]
    public void AMissingNameIsAContentErrorNamingTheTableAndTheLayer(string name)
    {
        // Each name tried is a near miss for this table: "Hero" is a prefix of "Heroes", and
        // "enemy" differs from "Enemy" by case alone.
        var table = Table((0, "Default"), (6, "Heroes"), (7, "Enemy"));
        var e = Assert.Throws<ContentException>(() => WorldLayers.LayerOf(table, name));
        Assert.Equal("PhysicsLayers.json", e.File);
        Assert.Contains($"'{name}'", e.Problem);
    }

    public static TheoryData<string, int> GameLayers => new()
    {
        { "Default", WorldLayers.Default },
        { "Ground", WorldLayers.Ground },
        { "Hero", WorldLayers.Hero },
        { "Enemy", WorldLayers.Enemy },
        { "PassThrough", WorldLayers.PassThrough },
        { "SecondaryAttack", WorldLayers.SecondaryAttack },
        { "Blocker", WorldLayers.Blocker },
        { "HeroAttack", WorldLayers.HeroAttack },
        { "SlipperyWall", WorldLayers.SlipperyWall },
        { "EnemyGround", WorldLayers.EnemyGround },
        { "EnemyWall", WorldLayers.EnemyWall },
        { "HeroClone", WorldLayers.HeroClone },
        { "StageTrigger", WorldLayers.StageTrigger },
    };

    [Theory]
    [MemberData(nameof(GameLayers))]
    public void EachNumberTheGameUsesIsTheAuthoredLayerOfItsName(string name, int number)
    {
        var db = new ContentDatabase(typeof(PhysicsLayersConfig).Assembly);
        db.LoadFiles(ContentPaths.Resolve("data"), [ContentPaths.Resolve("data/PhysicsLayers.json")]);
        var authored = db.Get<PhysicsLayersConfig>(PhysicsLayersConfig.AssetName).layers;
        // Single also throws when no authored layer, or more than one, carries the number, so a
        // duplicate index fails here too.
        Assert.Equal(name, authored.Single(l => l.index == number).name);
    }
}
