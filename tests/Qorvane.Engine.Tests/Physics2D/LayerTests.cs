/*
 * Tests how physics layers decide what collides: names and ignored pairs loaded from content, and
 * changes made while a scene runs. The simulation tests drop boxes and judge by height after some
 * steps, since a box that still collides rests with its centre half a unit above the surface, and
 * one that no longer does falls through. The others feed faulty tables or names and check the
 * error or log that results.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Engine.Tests.Physics2D;

public class LayerTests
{
    [Fact]
    public void AuthoredMatrixDecidesWhatMeets()
    {
        // The callback runs before the world is created, so the database is in place when the
        // world reads its layers.
        using var f = new PhysicsFixture(beforeWorld: static () =>
        {
            var db = new ContentDatabase(typeof(PhysicsLayersConfig).Assembly);
            // Only the engine's own asset: the rest of the folder belongs to the game.
            db.LoadFiles(ContentPaths.Resolve("data"), [ContentPaths.Resolve("data/PhysicsLayers.json")]);
            Qorvane.Engine.Content.Content.Database = db;
        });
        var layers = f.World.Layers;
        int hero = layers.NameToLayer("Hero"), enemy = layers.NameToLayer("Enemy"), enemyGround = layers.NameToLayer("EnemyGround");
        Assert.Equal((6, 7, 17), (hero, enemy, enemyGround));
        // Bits 3 and 6, that is 8 + 64 = 72.
        Assert.Equal((1 << 3) | (1 << 6), layers.GetMask("Ground", "Hero"));

        f.Box("Ledge", Vector2.Zero, new Vector2(10, 1), layer: enemyGround);
        var heroBox = f.Box("Hero", new Vector2(-2, 1), Vector2.One, BodyType2D.Dynamic, layer: hero);
        var enemyBox = f.Box("Enemy", new Vector2(2, 1), Vector2.One, BodyType2D.Dynamic, layer: enemy);
        f.Steps(60);

        // The ledge's top is at 0.5, so the enemy rests at y 1. Its underside is at -0.5, so a
        // hero below -1 has left it completely.
        Assert.True(heroBox.Transform.Position.Y < -1f, "the hero passes through ground meant for enemies");
        Assert.InRange(enemyBox.Transform.Position.Y, 0.95f, 1.05f);
    }

    [Fact]
    public void MatrixChangedAtRunTimeRefiltersColliders()
    {
        using var f = new PhysicsFixture();
        f.Box("Floor", Vector2.Zero, new Vector2(10, 1), layer: 3);
        var crate = f.Box("Crate", new Vector2(0, 1), Vector2.One, BodyType2D.Dynamic, layer: 5);
        f.Steps(30);
        Assert.InRange(crate.Transform.Position.Y, 0.95f, 1.05f);

        // The pair is set as (3, 5) and read back as (5, 3): one call covers both orders.
        f.World.Layers.SetCollision(3, 5, false);
        f.Steps(30);
        Assert.True(crate.Transform.Position.Y < 0f);
        Assert.False(f.World.Layers.GetCollision(5, 3));
    }

    [Fact]
    public void LayerChangeAtRunTimeMovesAnObjectOutOfReach()
    {
        using var f = new PhysicsFixture();
        f.World.Layers.SetCollision(0, 8, false);
        f.Ground();
        var crate = f.Box("Crate", new Vector2(0, 0.5f), Vector2.One, BodyType2D.Dynamic);
        f.Steps(60); // asleep on the ground by now
        // The body must wake and lose its contact with the ground here; left asleep, the crate
        // would stay at y 0.5.
        crate.Layer = 8;
        f.Steps(30);
        Assert.True(crate.Transform.Position.Y < 0f);
    }

    /// <summary>
    /// In turn: an index past 31, an empty name, a pair naming a layer the table lacks, and a pair
    /// with one name. The last argument is the field path the exception must carry.
    /// </summary>
    [Theory]
    [InlineData("""{ "index": 40, "name": "Far" }""", "[]", "layers[0].index")]
    [InlineData("""{ "index": 3, "name": "" }""", "[]", "layers[0].name")]
    [InlineData("""{ "index": 3, "name": "Ground" }""", """[["Ground", "Lava"]]""", "ignoredPairs[0]")]
    [InlineData("""{ "index": 3, "name": "Ground" }""", """[["Ground"]]""", "ignoredPairs[0]")]
    public void BrokenTableStopsTheStartNamingTheField(string layer, string pairs, string field)
    {
        var dir = Directory.CreateTempSubdirectory("layers");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "PhysicsLayers.json"),
                $$"""{ "$type": "PhysicsLayersConfig", "name": "PhysicsLayers", "layers": [ {{layer}} ], "ignoredPairs": {{pairs}} }""");
            var db = new ContentDatabase(typeof(PhysicsLayersConfig).Assembly);
            var e = Assert.Throws<ContentException>(() => db.LoadFolder(dir.FullName));
            Assert.Equal(field, e.Field);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void UnknownLayerNamesAreLoggedAndAddNothing()
    {
        using var f = new PhysicsFixture();
        // Default is bit 0, so the mask is 1; the unknown name adds no bit and throws nothing.
        Assert.Equal(1, Engine.Physics2D.Physics2D.GetMask("Default", "Nowhere"));
        Assert.True(Engine.Core.Log.Contains("no layer is named 'Nowhere'"));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.World.Layers.SetCollision(0, 32, true));
    }
}
