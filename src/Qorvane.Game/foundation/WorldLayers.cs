using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using Qorvane.Engine.Content;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game;

/// <summary>
/// The physics layers the game puts objects on and compares, found by name in the authored layer
/// table ("PhysicsLayers.json", the one the physics world reads its collision matrix from). The
/// numbers are read once, the first time any is used; a name the table lacks stops the game with a
/// content error naming it. Also who a collider belongs to.
/// </summary>
public static class WorldLayers
{
    public const string TableFile = PhysicsLayersConfig.AssetName + ".json";

    // Read before the numbers below: static fields start in the order they are written.
    private static readonly PhysicsLayersConfig table = ReadTable();

    public static readonly int Default = LayerOf(table, "Default");
    public static readonly int Ground = LayerOf(table, "Ground");
    public static readonly int Hero = LayerOf(table, "Hero");
    public static readonly int Enemy = LayerOf(table, "Enemy");
    /// <summary>Also the layer of a dead hero and of the props the hero's hits break.</summary>
    public static readonly int PassThrough = LayerOf(table, "PassThrough");
    public static readonly int SecondaryAttack = LayerOf(table, "SecondaryAttack");
    public static readonly int Blocker = LayerOf(table, "Blocker");
    public static readonly int HeroAttack = LayerOf(table, "HeroAttack");
    public static readonly int SlipperyWall = LayerOf(table, "SlipperyWall");
    /// <summary>Ground and walls that only enemies stand on and bump into.</summary>
    public static readonly int EnemyGround = LayerOf(table, "EnemyGround");
    public static readonly int EnemyWall = LayerOf(table, "EnemyWall");
    public static readonly int HeroClone = LayerOf(table, "HeroClone");
    /// <summary>The stage flow's triggers, which only the hero reaches.</summary>
    public static readonly int StageTrigger = LayerOf(table, "StageTrigger");

    /// <summary>Reads the table now, so that a broken one stops the start with its content error rather than at first use.</summary>
    public static void Check()
    {
        try
        {
            RuntimeHelpers.RunClassConstructor(typeof(WorldLayers).TypeHandle);
        }
        catch (TypeInitializationException e) when (e.InnerException is ContentException inner)
        {
            ExceptionDispatchInfo.Throw(inner);
        }
    }

    /// <summary>The number of the layer named <paramref name="name"/> in <paramref name="layers"/>.</summary>
    /// <exception cref="ContentException">No layer has that name.</exception>
    public static int LayerOf(PhysicsLayersConfig layers, string name)
    {
        foreach (var l in layers.layers)
            if (l.name == name) return l.index;
        throw new ContentException(TableFile, "layers", $"the game needs a layer named '{name}'");
    }

    /// <summary>The hero's sword, thrown objects and the second attacking layer break and reveal ground.</summary>
    public static bool Strikes(int layer) => layer == HeroAttack || layer == SecondaryAttack;

    /// <summary>True when <paramref name="collider"/> is one of <paramref name="hero"/>'s own colliders.</summary>
    public static bool IsHero(Collider2D? collider, APlayerController? hero)
    {
        if (collider == null || hero == null) return false;
        if (collider.Owner == hero.Owner) return true;
        var body = collider.AttachedBody;
        return body != null && body.Owner == hero.Owner;
    }

    private static PhysicsLayersConfig ReadTable()
    {
        var db = new ContentDatabase(typeof(PhysicsLayersConfig).Assembly);
        db.LoadFiles(ContentPaths.Resolve("data"), [ContentPaths.Resolve("data/" + TableFile)]);
        return db.Find<PhysicsLayersConfig>(PhysicsLayersConfig.AssetName)
            ?? throw new ContentException(TableFile, "name", $"the file holds no '{PhysicsLayersConfig.AssetName}' table");
    }
}
