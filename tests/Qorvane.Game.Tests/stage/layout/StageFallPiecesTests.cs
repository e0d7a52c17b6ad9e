/*
 * Builds a small pit from an inline layout and plays a hero's fall through it, from the sinking
 * plank to the revive at the marker. The constructor registers both piece sets, parses and places
 * the layout inside a build scope, and only then makes the hero playable, so the fixture is
 * complete before the test moves anything. xUnit creates a new instance for each test, and Dispose
 * tears its fixture down.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>A pit as a layout places it: planks that sink under the hero, the fall-out zone and the revive marker.</summary>
public sealed class StageFallPiecesTests : IDisposable
{
    private const string File = "stages/Pit.json";
    private readonly Hero3DFixture f = new();

    public StageFallPiecesTests()
    {
        StagePieces.Register();
        StageFallPieces.Register();
        var layout = StageLayoutLoader.Parse("""
            { "objects": [
                { "prefab": "Ground", "at": [ -5, -3 ], "size": [ 10, 6 ] },
                { "prefab": "RevivePoint", "at": [ -1, 2 ], "size": [ 0.6, 4 ] },
                { "prefab": "SinkingGround", "name": "Plank", "at": [ 2, -0.2 ], "size": [ 3, 0.4 ],
                  "fields": { "DropGround": { "cooldownConfig": 0.3, "distance": 4, "speedConfig": 4, "returnTimeConfig": 1, "isReturn": true } } },
                { "prefab": "FallOutPit", "at": [ 2, -3.5 ], "size": [ 6, 2 ] } ] }
            """, File);
        using (f.host.Runtime.BeginBuild()) StageLayoutLoader.Place(layout, File, null, null);
        f.Playable(new Vector2(-3f, 0.05f), withHub: true);
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_hero_rides_a_sinking_plank_into_the_pit_and_comes_back_at_the_marker()
    {
        var plank = f.host.Find("Plank");
        f.hero.Transform.Position = new Vector3(-1f, 0.05f, 0f);
        f.Steps(3);
        // The three steps at x -1 put the hero inside the marker, which is centred there and 0.6
        // wide. Only then is the hero moved over the plank, whose top is at -0.2 + 0.2 = 0.
        f.hero.Transform.Position = new Vector3(2f, 0.05f, 0f);
        f.RunUntil(() => f.hero.IsDead, 4f, "the hero to die in the pit");

        Assert.Equal(Attacker.FallOutScene, f.hero.dieByAttacker);
        // The planks and their collider went down together: the hero stood on it all the way.
        Assert.True(plank.Transform.Position.Y < -3f, $"the plank is at {plank.Transform.Position.Y}");
        // The pit zone is centred at -3.5 and 2 high, so its top edge is at -2.5.
        Assert.True(f.hero.Transform.Position.Y < -2.5f);
        f.hero.OnPlayerRevive(1f);
        Assert.Equal(-1f, f.hero.Transform.Position.X, 2);
        Assert.Equal(2.25f, f.hero.Transform.Position.Y, 2);
    }
}
