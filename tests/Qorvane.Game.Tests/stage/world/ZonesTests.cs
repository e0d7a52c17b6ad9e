/*
 * Places trigger zones in a small scene, moves the hero into them and asserts what they change on
 * him, the hub, the camera or an overlay. The constructor lays the ground, Zone adds a trigger
 * block carrying the component under test, and Playable then brings in the hero. MoveHero
 * teleports him and steps the physics, so a zone has reacted by the time it returns; timed effects
 * need a further RunFor. The fixture is shared by helpers and tests, and Dispose also resets the
 * global time scale.
 */
using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game.Tests;

/// <summary>Checkpoints, fall-out zones and markers, cave overlays and side-room doors with the 3D hero.</summary>
public sealed class ZonesTests : IDisposable
{
    private readonly Hero3DFixture f = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so every case starts with its own fixture
    /// and ground.
    /// </summary>
    public ZonesTests() => f.Ground();

    public void Dispose()
    {
        // The time scale is static and outlives the fixture. Without this reset, the test that
        // pauses time would leave later tests frozen.
        Time.TimeScale = 1f;
        f.Dispose();
    }

    /// <summary>
    /// The block's collider exists before the component is added, and the object takes the
    /// component's type name.
    /// </summary>
    private T Zone<T>(Vector2 at, Vector2 size) where T : Component, new()
    {
        var o = f.Block(typeof(T).Name, at, size, WorldLayers.Default, trigger: true);
        using (f.host.Runtime.BeginBuild()) return o.AddComponent<T>();
    }

    private void MoveHero(float x, float y)
    {
        // Leftover fall or walk speed would carry the hero away from the target during the steps,
        // so it is cleared first. The three steps give the physics time to report trigger contacts
        // at the new place.
        f.rb.Velocity = Vector2.Zero;
        f.hero.Transform.Position = new Vector3(x, y, 0f);
        f.Steps(3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFallOutDeathRevivesAtTheLastCheckpointOrAboveTheLastMarker(bool passCheckpoint)
    {
        Zone<Checkpoint>(new Vector2(3f, 1f), new Vector2(0.5f, 3f));
        Zone<Checkpoint>(new Vector2(6f, 1f), new Vector2(0.5f, 3f));
        // The marker lies beyond both checkpoints and is visited in both cases. Reviving at x = 6
        // therefore shows that a checkpoint outranks a marker touched later, and x = 9 is used
        // only when no checkpoint was passed.
        Zone<FallOutSceneRevivePoint>(new Vector2(9f, 1f), new Vector2(0.5f, 3f));
        Zone<FallOutSceneDeadTrigger>(new Vector2(15f, -8f), new Vector2(4f, 2f));
        f.Playable(new Vector2(0f, 0.05f), withHub: true);
        int ended = 0;
        // Counts the hero's end, so a zone that is touched for several steps must still kill him
        // just once.
        f.hero.OnDestroyed += (_, _) => ended++;

        if (passCheckpoint)
        {
            MoveHero(3f, 0.05f);
            // The stored point is where the hero stood, y = 0.05, and not the centre of the zone
            // at y = 1.
            Assert.Equal(new Vector3(3f, 0.05f, 0f), f.hub.posRevive, new Vec3Close());
            // The later checkpoint replaces the earlier one, and the tutorial revive point must
            // hold the same value.
            MoveHero(6f, 0.05f);
            Assert.Equal(6f, f.hub.posRevive.X, 2);
            Assert.Equal(f.hub.posRevive, f.hub.posReviveTutorial);
        }
        MoveHero(9f, 0.05f);
        Assert.Equal(9f, f.hero.LastFallOutSceneRevivePos.X, 3);
        MoveHero(15f, -8f);
        Assert.True(f.hero.IsDead);
        Assert.Equal(Attacker.FallOutScene, f.hero.dieByAttacker);
        Assert.Equal(1, ended);

        f.hero.OnPlayerRevive(1f);
        var at = f.hero.Transform.Position;
        if (passCheckpoint) Assert.Equal(6f, at.X, 2);
        else
        {
            Assert.Equal(9f, at.X, 2);
            // A marker revive puts the hero 0.25 above the recorded point, so he drops onto the
            // ground.
            Assert.Equal(f.hero.LastFallOutSceneRevivePos.Y + 0.25f, at.Y, 2);
        }
        Assert.False(f.hero.IsDeadByFallOutScene);
    }

    [Fact]
    public void AStretchPlacesItsCaveAndItsPitWithTheRevivePoint()
    {
        var data = new StageStretchData
        {
            caves = [new StageStretchData.Cave { at = new Vector2(5f, 1.7f), size = new Vector2(4f, 3.4f), color = "#1E2236", innerColor = "#12152A", duration = 0.3f }],
            revivePoints = [new StageStretchData.Zone { at = new Vector2(9f, 1f), size = new Vector2(0.5f, 3f) }],
            fallOutZones = [new StageStretchData.Zone { at = new Vector2(15f, -8f), size = new Vector2(4f, 2f) }],
        };
        using (f.host.Runtime.BeginBuild()) StageStretch.Place(data);
        f.Playable(new Vector2(0f, 0.05f));
        var front = f.host.Runtime.FindByPath("/CaveFront")!.GetComponent<ShapeRenderer>()!;
        var rock = Color.FromHex("#1E2236");
        Assert.Equal(rock, front.Color);
        Assert.True(front.SortingOrder > EnemyFactory.SkeletonOrder, "the cave front must hide what is inside");

        MoveHero(5f, 0.05f);
        // Waiting 0.4 seconds outlasts the 0.3 second fade, so the end value is read and not one
        // on the way.
        f.host.RunFor(0.4f);
        Assert.Equal(0f, front.Color.A, 3);
        MoveHero(0f, 0.05f);
        f.host.RunFor(0.4f);
        // Leaving must restore the whole colour, alpha included, and not just make the front
        // visible again.
        Assert.Equal(rock, front.Color);

        MoveHero(9f, 0.05f);
        Assert.Equal(9f, f.hero.LastFallOutSceneRevivePos.X, 3);
        MoveHero(15f, -8f);
        Assert.True(f.hero.IsDead);
        Assert.Equal(Attacker.FallOutScene, f.hero.dieByAttacker);
    }

    [Fact]
    public void ACrushMarkerSetsWhereACrushedHeroReappears()
    {
        var marker = Zone<DieByPressGround>(new Vector2(5f, 1f), new Vector2(0.5f, 3f));
        f.Playable(new Vector2(0f, 0.05f));
        // The marker was built before the hero came into play, yet it must already hold him before
        // he touches it.
        Assert.Same(f.hero, marker.player);
        MoveHero(5f, 0.05f);
        // The crush point is the marker's own centre (5, 1), while the hero stands at y = 0.05. A
        // checkpoint does the opposite and records the hero's position.
        Assert.Equal(new Vector3(5f, 1f, 0f), f.hero.DeadByPressGroundRevivePos);
    }

    [Fact]
    public void ACheckpointIgnoresWhatIsNotTheHero()
    {
        Zone<Checkpoint>(new Vector2(3f, 1f), new Vector2(0.5f, 3f));
        f.Playable(new Vector2(0f, 0.05f), withHub: true);
        // The crate is on the hero's layer and sits inside the checkpoint with a body of its own,
        // so being on that layer must not be enough to set the revive point.
        var crate = f.Block("Crate", new Vector2(3f, 0.5f), new Vector2(0.5f, 0.5f), WorldLayers.Hero);
        using (f.host.Runtime.BeginBuild()) crate.AddComponent<RigidBody2D>();
        f.Steps(3);
        Assert.Equal(Vector3.Zero, f.hub.posRevive);
    }

    [Fact]
    public void AnEnemyFallingOutIsDestroyedASecondLaterAndABoxIsLeftAlone()
    {
        Zone<FallOutSceneDeadTrigger>(new Vector2(15f, -8f), new Vector2(4f, 2f));
        f.Playable(new Vector2(0f, 0.05f));
        SceneObject enemy, crate;
        using (f.host.Runtime.BeginBuild())
        {
            enemy = new SceneObject("Falling");
            enemy.Transform.Position = new Vector3(15f, -8f, 0f);
            // Without gravity both bodies stay inside the zone. They share position and damageable
            // type; the enemy has a capsule collider and the crate a box.
            enemy.AddComponent<RigidBody2D>().GravityScale = 0f;
            enemy.AddComponent<CapsuleCollider2D>();
            enemy.AddComponent<CountingDamageable>();
            crate = new SceneObject("Crate");
            crate.Transform.Position = new Vector3(15f, -8f, 0f);
            crate.AddComponent<RigidBody2D>().GravityScale = 0f;
            crate.AddComponent<BoxCollider2D>();
            crate.AddComponent<CountingDamageable>();
        }
        f.Steps(3);
        // The destroyed notice arrives within the first steps, although the object itself stays
        // for about a second longer.
        Assert.Equal(1, enemy.GetComponent<CountingDamageable>()!.destroyed);
        Assert.Equal(0, crate.GetComponent<CountingDamageable>()!.destroyed);
        f.host.RunFor(0.8f);
        // At three steps plus 0.8 seconds the enemy must still exist; 0.3 seconds more takes the
        // total past one second. The variable keeps its reference, so the null comparison depends
        // on SceneObject treating a destroyed object as equal to null.
        Assert.True(enemy != null);
        f.host.RunFor(0.3f);
        Assert.True(enemy == null);
        Assert.True(crate != null);
    }

    [Fact]
    public void ACaveClearsWhileTheHeroIsInsideAndStaysClearWhileAnotherHeroColliderIs()
    {
        var cave = Zone<InvisibleCave>(new Vector2(5f, 1.5f), new Vector2(4f, 3f));
        ShapeRenderer overlay;
        var dark = Palette.NightDeep;
        using (f.host.Runtime.BeginBuild())
        {
            overlay = cave.Owner.AddComponent<ShapeRenderer>();
            overlay.Color = dark;
            cave.sprite = overlay;
            cave.boxCollider2D = cave.GetComponent<BoxCollider2D>();
            // The mask has one bit per layer, so the shift selects the hero layer alone.
            cave.playerMask = 1 << WorldLayers.Hero;
            cave.duration = 0.5f;
            // The colour to return to is given separately from the overlay's current colour, and
            // both must match for the final comparison to hold.
            cave.defaultColor = dark;
        }
        f.Playable(new Vector2(0f, 0.05f));
        MoveHero(5f, 0.05f);
        f.host.RunFor(0.6f);
        Assert.Equal(0f, overlay.Color.A, 3);

        MoveHero(-5f, 0.05f);
        f.host.RunFor(0.6f);
        Assert.Equal(dark, overlay.Color);

        // Out and back in quickly: it clears again.
        MoveHero(5f, 0.05f);
        // The hero stays only three steps on each side, so he changes direction before the 0.5
        // second fade has finished. The last entry must win over the fade back to dark.
        MoveHero(-5f, 0.05f);
        MoveHero(5f, 0.05f);
        f.host.RunFor(0.6f);
        Assert.Equal(0f, overlay.Color.A, 3);

        // At x = 6 this collider is inside the cave, which covers 3 to 7. When the hero leaves,
        // the hero layer is still present, so the overlay must stay clear.
        var second = f.Block("SecondHeroCollider", new Vector2(6f, 1f), new Vector2(0.5f, 0.5f), WorldLayers.Hero, trigger: true);
        using (f.host.Runtime.BeginBuild()) second.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
        f.Steps(2);
        MoveHero(-5f, 0.05f);
        f.host.RunFor(0.6f);
        Assert.Equal(0f, overlay.Color.A, 3);
    }

    [Fact]
    public void ASideRoomDoorHandsControlBackAfterHalfARealSecondEvenWhilePaused()
    {
        VirtualCamera follow;
        CameraFollow cameraFollow;
        CameraConfiner2D confiner;
        SceneObject gate;
        BoxCollider2D roomBounds;
        var door = Zone<MiniMap>(new Vector2(4f, 1f), new Vector2(0.5f, 2f));
        using (f.host.Runtime.BeginBuild())
        {
            follow = new SceneObject("Follow Camera").AddComponent<VirtualCamera>();
            confiner = follow.Owner.AddComponent<CameraConfiner2D>();
            follow.Confiner = confiner;
            cameraFollow = new SceneObject("CameraFollow").AddComponent<CameraFollow>();
            cameraFollow.playerVirtualCamera = follow;
            gate = new SceneObject("Gate") { Layer = WorldLayers.PassThrough };
            // The gate's height fixes where the hero arrives: he is expected at y = 10, which is
            // 1.12 below it.
            gate.Transform.Position = new Vector3(40f, 11.12f, 0f);
            var room = new SceneObject("RoomBounds");
            room.Transform.Position = new Vector3(40f, 12f, 0f);
            roomBounds = room.AddComponent<BoxCollider2D>();
            roomBounds.Size = new Vector2(16f, 9f);
            roomBounds.IsTrigger = true;
            door.cameraFollow = cameraFollow;
            door.gateMiniMap = gate;
            door.cameraMiniMap = roomBounds;
        }
        f.Playable(new Vector2(0f, 0.05f));
        cameraFollow.player = f.hero;
        f.hero.Transform.Position = new Vector3(4f, 0.05f, 0f);
        f.RunUntil(() => door.player != null, 1f, "the hero to enter the door");
        // Time is stopped only after the door has caught the hero. From here, handing control back
        // can succeed only if the wait runs on real time.
        Time.TimeScale = 0f;

        Assert.Equal(new Vector3(40f, 10f, 0f), f.hero.Transform.Position, new Vec3Close());
        Assert.Same(roomBounds, confiner.BoundingShape);
        Assert.Equal(40f, cameraFollow.Transform.Position.X, 2);
        Assert.False(f.hero.Enabled);
        Assert.False(f.control.Enabled);
        Assert.Equal(1, f.hero.MoveDirection);
        // The lookup must include inactive objects, because the crush check is switched off during
        // the passage and would otherwise not be found.
        Assert.False(f.hero.GetComponentInChildren<CheckPressByGround>(includeInactive: true)!.Owner.ActiveSelf);
        Assert.Equal(WorldLayers.Default, gate.Layer);

        // 0.4 seconds is still inside the half-second hold, and 0.4 + 0.15 = 0.55 is just past it.
        f.host.RunFor(0.4f);
        Assert.False(f.control.Enabled);
        f.host.RunFor(0.15f);
        Assert.True(f.hero.Enabled);
        Assert.True(f.control.Enabled);
        Assert.Equal(0, f.hero.MoveDirection);
        Assert.Equal(WorldLayers.PassThrough, gate.Layer);
        Assert.True(f.hero.GetComponentInChildren<CheckPressByGround>(includeInactive: true)!.Owner.ActiveSelf);
    }

    [Fact]
    public void ASideRoomExitTurnsTheHeroTheOtherWayOnEachUse()
    {
        var exit = Zone<EndMiniMap>(new Vector2(4f, 1f), new Vector2(0.5f, 2f));
        CameraConfiner2D confiner;
        BoxCollider2D mainBounds;
        using (f.host.Runtime.BeginBuild())
        {
            confiner = new SceneObject("Confiner").AddComponent<CameraConfiner2D>();
            mainBounds = new SceneObject("MainBounds").AddComponent<BoxCollider2D>();
            mainBounds.IsTrigger = true;
            exit.confiner = confiner;
            exit.cameraMainMap = mainBounds;
            exit.posPlayerReturn = new Vector3(-6f, 0.05f, 0f);
            exit.localScalePlayer = Vector3.One;
        }
        f.Playable(new Vector2(0f, 0.05f));
        var facings = new List<int>();
        for (int use = 0; use < 2; use++)
        {
            MoveHero(4f, 0.05f);
            // The hero is sent back to x = -6 but walks on during the remaining steps, hence the
            // margin of 0.5 either way.
            Assert.InRange(f.hero.Transform.Position.X, -6.5f, -5.5f);
            Assert.Same(mainBounds, confiner.BoundingShape);
            Assert.False(f.hero.Enabled);
            facings.Add(f.hero.GetFacingDirection());
            Assert.Equal(f.hero.GetFacingDirection() * EndMiniMap.WalkOutSpeed, f.rb.Velocity.X, 2);
            // Control must be back before the next round, since the loop uses the same exit again
            // with the same hero.
            f.host.RunFor(0.55f);
            Assert.True(f.hero.Enabled);
        }
        // The first use turns him left and the second right, so the exit keeps its direction
        // between uses.
        Assert.Equal([-1, 1], facings);
    }

    /// <summary>
    /// Ignores damage and reports a constant health of 1, so its counter moves only when a zone
    /// calls the destroyed method directly.
    /// </summary>
    private sealed class CountingDamageable : Component, IDamageable
    {
        public int destroyed;
        public float CurrentHealth => 1f;
        public event EventHandler? OnDestroyed;
        public void TakeDamage(DamageInfo damageInfo) { }
        public void OnIDamageableDestroyed()
        {
            destroyed++;
            OnDestroyed?.Invoke(this, EventArgs.Empty);
        }
    }

    /// <summary>
    /// Treats vectors less than 0.02 apart as equal, which absorbs small physics drift. The hash is
    /// constant because vectors that count as equal must share one.
    /// </summary>
    private sealed class Vec3Close : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.02f;
        public int GetHashCode(Vector3 v) => 0;
    }
}
