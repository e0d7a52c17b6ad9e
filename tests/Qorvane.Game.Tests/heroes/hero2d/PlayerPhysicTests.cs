/*
 * Checks how the 2D hero's physics component tracks ground contact, and how its tuning keeps the
 * vertical speed limit from falling below the jump speed. The contact tests either step a real
 * hero through the fixture or call its trigger callbacks directly; the tuning tests work on a
 * PhysicConfig without placing a hero. xUnit creates a new instance for each test, so each one
 * gets its own fixture and releases it through Dispose.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public sealed class PlayerPhysicTests : IDisposable
{
    private readonly Hero2DFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void TheFeetTriggerReportsGroundAndItsEnd()
    {
        f.Ground();
        f.Hero(new Vector2(0f, 0.5f));
        f.Steps(30);
        Assert.True(f.physic.isContactGround);
        Assert.True(f.physic.CheckGround(0.2f));

        f.controller.Owner.GetComponent<Qorvane.Engine.Physics2D.RigidBody2D>()!.VelocityY = 8f;
        f.Steps(10);
        Assert.False(f.physic.isContactGround);
    }

    [Fact]
    public void LeavingOneOfTwoGroundsReadsAirborneUntilTheOtherStays()
    {
        f.Hero(new Vector2(0f, 0.5f));
        var physic = f.physic;
        var a = f.Block("A", Vector2.Zero, Vector2.One).GetComponent<Qorvane.Engine.Physics2D.BoxCollider2D>()!;
        var b = f.Block("B", Vector2.Zero, Vector2.One).GetComponent<Qorvane.Engine.Physics2D.BoxCollider2D>()!;
        physic.OnTriggerEnter(a);
        physic.OnTriggerEnter(b);
        // Leaving A clears the flag even though B was entered and not left. Only B's next stay
        // callback sets it again, so a false reading can be brief.
        physic.OnTriggerExit(a);
        Assert.False(physic.isContactGround);
        physic.OnTriggerStay(b);
        Assert.True(physic.isContactGround);
    }

    [Fact]
    public void TheShippedTuningJumpsWithinItsSpeedLimit()
    {
        SynthCatalog.AddTo(f.host.Runtime);
        LootPrefabs.Register();
        var content = new ContentDatabase(typeof(GameBoot).Assembly);
        content.LoadFolder(ContentPaths.Resolve("data"));
        var config = content.Get<PhysicConfig>("PhysicConfigHero");
        Assert.True(config.maxSpeedY >= config.speedY);
    }

    [Fact]
    public void ASpeedLimitBelowTheJumpIsRaisedWithAWarning()
    {
        using var host = new HeadlessHost();
        var config = new PhysicConfig { speedY = 9f, maxSpeedY = 5f };
        config.Validate();
        Assert.Equal(9f, config.maxSpeedY);
        Assert.True(Log.Contains("maxSpeedY"));
    }
}
