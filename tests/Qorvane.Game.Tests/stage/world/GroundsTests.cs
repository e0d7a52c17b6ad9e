/*
 * Puts special grounds under, beside or in the way of the hero and of striking objects, and checks
 * how each one reacts. Helper methods build a configured ground inside a build scope, so its
 * component wakes with its fields set. Some tests let physics produce the contact, while the
 * breakable-layer test calls the contact handler directly to deliver exactly one hit at a time.
 * Positions and timings follow from the numbers in the helpers, so the two must be changed
 * together.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game.Tests;

/// <summary>The stage's special grounds with the 3D hero standing, walking and jumping on them.</summary>
public sealed class GroundsTests : IDisposable
{
    private readonly Hero3DFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A full cycle with these values takes about 2.5 seconds: 0.5 waiting, 3 / 6 = 0.5 sinking, 1
    /// resting at the bottom and 0.5 rising.
    /// </summary>
    private DropGround Sinking(Vector2 center, Vector2 size, bool isReturn)
    {
        var o = f.Block("Sinking", center, size);
        using (f.host.Runtime.BeginBuild())
        {
            var drop = o.AddComponent<DropGround>();
            drop.parent = o;
            drop.cooldownConfig = 0.5f;
            drop.distance = 3f;
            drop.speedConfig = 6f;
            drop.returnTimeConfig = 1f;
            drop.isReturn = isReturn;
            return drop;
        }
    }

    [Fact]
    public void ASinkingGroundDropsHalfASecondAfterTheHeroLandsAndRisesAgain()
    {
        var drop = Sinking(new Vector2(0f, -0.5f), new Vector2(4f, 1f), isReturn: true);
        f.Playable(new Vector2(0f, 0.05f));
        var y = drop.Transform.Position.Y;
        // The samples fall at 0.45, 0.75, 1.05, 2.05 and 2.6 seconds after the hero is placed:
        // armed but still, on the way down, at the bottom, still resting there, and back at the
        // top.
        f.host.RunFor(0.45f);
        Assert.True(drop.isDrop, "armed by the hero on top");
        Assert.Equal(y, drop.Transform.Position.Y, 3);
        f.host.RunFor(0.3f);
        Assert.True(drop.Transform.Position.Y < y - 0.5f, "sinking");
        f.host.RunFor(0.3f);
        Assert.Equal(y - 3f, drop.Transform.Position.Y, 2);
        f.host.RunFor(1f);
        Assert.Equal(y - 3f, drop.Transform.Position.Y, 2);
        f.host.RunFor(0.55f);
        Assert.Equal(y, drop.Transform.Position.Y, 2);
        // Back up with the hero still on top: it arms again.
        f.host.RunFor(0.1f);
        Assert.True(drop.isDrop);
    }

    [Fact]
    public void ASinkingGroundWithoutReturnStaysDown()
    {
        var drop = Sinking(new Vector2(0f, -0.5f), new Vector2(4f, 1f), isReturn: false);
        f.Playable(new Vector2(0f, 0.05f));
        f.host.RunFor(4f);
        // The block starts at -0.5 and sinks by 3. After 4 seconds a returning ground would have
        // come back up, and isDrop stays set because the cycle has no end here.
        Assert.Equal(-3.5f, drop.Transform.Position.Y, 2);
        Assert.True(drop.isDrop);
    }

    [Fact]
    public void TouchingASinkingGroundsSideDoesNothing()
    {
        f.Ground();
        // With its centre at 1.2 and a width of 1, the block's near side is at x 0.7, and it
        // reaches from 0 to 2 in height. The hero walks against that side and cannot get on top.
        var drop = Sinking(new Vector2(1.2f, 1f), new Vector2(1f, 2f), isReturn: true);
        f.Playable(new Vector2(0f, 0.05f));
        f.hero.MoveDirection = 1;
        f.host.RunFor(1.5f);
        Assert.True(f.hero.Transform.Position.X < 0.7f, "the hero walked into the side");
        Assert.False(drop.isDrop);
        Assert.Equal(1f, drop.Transform.Position.Y, 3);
    }

    private (BreakGround Ground, ShapeRenderer[] Pieces, ParticleSystem Final) Breakable()
    {
        var o = f.Block("Breakable", new Vector2(5f, 1f), new Vector2(1f, 2f));
        using (f.host.Runtime.BeginBuild())
        {
            var pieces = new ShapeRenderer[3];
            for (int i = 0; i < 3; i++) pieces[i] = new SceneObject("Piece" + i, o.Transform).AddComponent<ShapeRenderer>();
            var first = new SceneObject("Crack", o.Transform).AddComponent<ParticleSystem>();
            var final = new SceneObject("Break", o.Transform).AddComponent<ParticleSystem>();
            // Neither effect may start by itself, or the later check that the final one is playing
            // would prove nothing. Its duration is set because the ground outlives the break by
            // that long.
            first.PlayOnEnable = final.PlayOnEnable = false;
            final.Duration = 0.5f;
            var ground = o.AddComponent<BreakGround>();
            (ground.sprite1, ground.sprite2, ground.sprite3) = (pieces[0], pieces[1], pieces[2]);
            (ground.effectBreak1, ground.effectBreak2) = (first, final);
            ground.boxCollider = o.GetComponent<BoxCollider2D>();
            return (ground, pieces, final);
        }
    }

    public static TheoryData<int, bool> BreakingLayers => new()
    {
        { WorldLayers.HeroAttack, true },
        { WorldLayers.SecondaryAttack, true },
        { WorldLayers.Enemy, false },
    };

    [Theory]
    [MemberData(nameof(BreakingLayers))]
    public void ABreakableGroundCracksAtTheFirstHitAndBreaksAtTheSecond(int layer, bool breaks)
    {
        var (ground, pieces, final) = Breakable();
        // The sword is parked far from the ground so that physics reports no contact of its own.
        // The two hits come from the direct calls below.
        var sword = f.Block("Sword", new Vector2(20f, 5f), new Vector2(0.5f, 0.5f), layer, trigger: true).GetComponent<BoxCollider2D>()!;
        f.Steps(1);
        var box = ground.boxCollider!;

        ground.OnTriggerEnter(sword);
        Assert.Equal(breaks ? 1 : 0, ground.index);
        Assert.Equal(!breaks, pieces[0].Enabled);
        // The crack takes away the first piece and shifts the collider to match, but leaves it
        // solid until the second hit.
        Assert.Equal(breaks ? BreakGround.CrackedOffset : Vector2.Zero, box.Offset);
        Assert.True(box.Enabled, "one hit only cracks");

        ground.OnTriggerEnter(sword);
        Assert.Equal(!breaks, box.Enabled);
        Assert.Equal(!breaks, pieces[1].Enabled);
        Assert.Equal(!breaks, pieces[2].Enabled);
        Assert.Equal(breaks, final.IsPlaying);
        // The object is removed after the final effect has had time to play out, so the test waits
        // a little longer than its duration. A layer that does not break leaves the ground in
        // place.
        f.host.RunFor(final.Duration + 0.1f);
        Assert.Equal(breaks, ground.Owner == null);
    }

    [Fact]
    public void ASolidSecondHitLeavesTheLastPieceStanding()
    {
        var (ground, pieces, _) = Breakable();
        // Unlike the sword, the stone is solid and has a body, so it falls from y 4 onto the
        // ground's top at y 2 and hits by collision.
        var stone = f.Block("Thrown", new Vector2(5f, 4f), new Vector2(0.4f, 0.4f), WorldLayers.HeroAttack);
        using (f.host.Runtime.BeginBuild()) stone.AddComponent<RigidBody2D>();
        f.RunUntil(() => ground.index == 1, 2f, "the thrown stone to hit the ground");
        // The stone is lifted back to its start with its speed cleared, which makes the second
        // fall a new contact like the first.
        stone.Transform.Position = new Vector3(5f, 4f, 0f);
        stone.GetComponent<RigidBody2D>()!.Velocity = Vector2.Zero;
        f.RunUntil(() => ground.index == 2, 2f, "the second hit");
        Assert.False(pieces[1].Enabled);
        // This is the difference from a trigger hit, which also removes the last piece.
        Assert.True(pieces[2].Enabled);
    }

    public static TheoryData<int, bool> RevealingLayers => new()
    {
        { WorldLayers.HeroAttack, true },
        { WorldLayers.SecondaryAttack, true },
        { WorldLayers.Hero, false },
    };

    [Theory]
    [MemberData(nameof(RevealingLayers))]
    public void HiddenGroundShowsItselfWhenStruck(int layer, bool shows)
    {
        var o = f.Block("Hidden", new Vector2(5f, 1f), new Vector2(1f, 1f), trigger: true);
        SceneObject floor;
        InvisibleGround hidden;
        using (f.host.Runtime.BeginBuild())
        {
            floor = new SceneObject("HiddenFloor");
            hidden = o.AddComponent<InvisibleGround>();
            hidden.activeObj = [floor];
        }
        f.Steps(1);
        // The floor was created active, so the hidden ground itself has switched it off on waking.
        Assert.False(floor.ActiveSelf);
        var strike = f.Block("Strike", new Vector2(5f, 1f), new Vector2(0.5f, 0.5f), layer, trigger: true);
        // A kinematic body is not pulled down by gravity, so the strike stays overlapping the
        // hidden ground while the steps run.
        using (f.host.Runtime.BeginBuild()) strike.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
        f.Steps(3);
        Assert.Equal(shows, floor.ActiveSelf);
        // Once it has revealed its objects the component is destroyed, and a layer that does not
        // count must leave it alive.
        Assert.Equal(shows, hidden == null);
    }
}
