/*
 * Lays a small pit from layout JSON and stretch data, then sends a 3D hero down it to check that
 * plank, fall-out zone and revive point work together. The constructor registers the pieces,
 * places layout and stretch in one build scope and then makes the hero playable; the test moves
 * the hero and waits for the death.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>A pit as a stage lays it: a sinking plank from the layout over the stretch's fall-out zone and revive point.</summary>
public sealed class SinkingGroundPieceTests : IDisposable
{
    private const string File = "stages/Pit.json";
    private readonly Hero3DFixture f = new();

    public SinkingGroundPieceTests()
    {
        StagePieces.Register();
        SinkingGroundPiece.Register();
        var layout = StageLayoutLoader.Parse("""
            { "objects": [
                { "prefab": "Ground", "at": [ -5, -3 ], "size": [ 10, 6 ] },
                { "prefab": "SinkingGround", "name": "Plank", "at": [ 2, -0.2 ], "size": [ 3, 0.4 ],
                  "fields": { "DropGround": { "cooldownConfig": 0.3, "distance": 4, "speedConfig": 4, "returnTimeConfig": 1, "isReturn": true } } } ] }
            """, File);
        // The fall-out zone reaches from y -4.5 to -2.5. The plank starts near 0 and sinks by 4,
        // so it carries the hero well into the zone.
        var pit = new StageStretchData
        {
            revivePoints = { new StageStretchData.Zone { at = new Vector2(-1f, 1.5f), size = new Vector2(0.6f, 3f) } },
            fallOutZones = { new StageStretchData.Zone { at = new Vector2(2f, -3.5f), size = new Vector2(6f, 2f) } },
        };
        using (f.host.Runtime.BeginBuild())
        {
            StageLayoutLoader.Place(layout, File, null, null);
            StageStretch.Place(pit);
        }
        f.Playable(new Vector2(-3f, 0.05f), withHub: true);
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_hero_rides_a_sinking_plank_into_the_pit_and_comes_back_at_the_revive_point()
    {
        var plank = f.host.Find("Plank");
        // The hero first stands in the revive zone at x -1, the place where the revive is expected
        // to bring it back.
        f.hero.Transform.Position = new Vector3(-1f, 0.05f, 0f);
        f.Steps(3);
        f.hero.Transform.Position = new Vector3(2f, 0.05f, 0f);
        f.RunUntil(() => f.hero.IsDead, 4f, "the hero to die in the pit");

        Assert.Equal(Attacker.FallOutScene, f.hero.dieByAttacker);
        // The plank and its collider went down together: the hero stood on it all the way.
        Assert.True(plank.Transform.Position.Y < -3f, $"the plank is at {plank.Transform.Position.Y}");
        Assert.True(f.hero.Transform.Position.Y < -2.5f);
        f.hero.OnPlayerRevive(1f);
        Assert.Equal(-1f, f.hero.Transform.Position.X, 2);
        Assert.Equal(1.75f, f.hero.Transform.Position.Y, 2);
    }
}
