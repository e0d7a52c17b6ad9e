/*
 * Checks the hero's contact queries against real blocks: ground contact, the wall in front, the
 * ceiling and wall sliding. Most tests let the hero float with gravity off, so distances to a
 * block stay as placed, then step the host so the physics world takes the block in before the
 * query. One test bypasses the simulation and calls the trigger callbacks by hand to control their
 * order. The wall answer is kept for a frame, so a changed world needs a step before it is asked
 * again.
 */
using System.Numerics;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Game.Tests;

public sealed class PlayerPhysic3DTests : IDisposable
{
    /// <summary>
    /// A layer number: given to a block as it is, and shifted to a bit when added to the ground
    /// mask.
    /// </summary>
    private const int SlipperyWall = 15;
    private readonly Hero3DFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>The hero floating at <paramref name="soles"/>, gravity off, facing right.</summary>
    private PlayerPhysic3D Floating(Vector2 soles)
    {
        f.Hero(soles);
        // Gravity and speed are cleared only after the hero exists, so it stays at the given
        // height however many steps follow.
        f.rb.GravityScale = 0f;
        f.rb.Velocity = Vector2.Zero;
        return f.physic;
    }

    [Fact]
    public void GroundContactChangesRaiseOnceAndLeavingOneOfTwoGroundsDropsItUntilTheNextStep()
    {
        var physic = Floating(new Vector2(0f, 5f));
        var changes = new List<bool>();
        physic.isContactGround.OnValueChanged += changes.Add;
        // Both blocks lie 20 units or more away, so the simulation raises no contacts of its own
        // and only the calls below count.
        var a = f.Block("A", new Vector2(20f, 0f), Vector2.One).GetComponent<BoxCollider2D>()!;
        var b = f.Block("B", new Vector2(22f, 0f), Vector2.One).GetComponent<BoxCollider2D>()!;
        physic.OnTriggerEnter(a);
        physic.OnTriggerStay(a);
        physic.OnTriggerEnter(b);
        // Leaving a clears the contact although b is still touched; the next stay on b restores
        // it. The stay on a and the entry into b change nothing, hence three changes in all.
        physic.OnTriggerExit(a);
        Assert.False(physic.isContactGround.Value);
        physic.OnTriggerStay(b);
        Assert.True(physic.isContactGround.Value);
        Assert.Equal([true, false, true], changes);
    }

    [Fact]
    public void FallingOntoGroundReportsContactAndJumpingOffLosesIt()
    {
        f.Ground();
        f.Hero(new Vector2(0f, 1f));
        f.Steps(40);
        Assert.True(f.physic.isContactGround.Value);
        Assert.True(f.physic.CheckGround(0.2f));
        // An upward speed set directly on the body, in place of a jump.
        f.rb.VelocityY = 9f;
        f.Steps(10);
        Assert.False(f.physic.isContactGround.Value);
        Assert.False(f.physic.CheckGround(0.2f));
    }

    public static TheoryData<string, float, int, bool> Walls => new()
    {
        // name, soles height, wall layer, a wall reads in front
        { "airborne at a wall", 3f, WorldLayers.Ground, true },
        { "standing by a wall", 0.05f, WorldLayers.Ground, false },
        { "airborne at a slippery wall", 3f, SlipperyWall, false },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void TheWallCheck(string name, float height, int layer, bool wall)
    {
        f.Ground();
        var physic = Floating(new Vector2(0f, height));
        // A slippery side is solid too: only the slippery mask keeps it from reading as a wall.
        physic.groundMask |= 1 << SlipperyWall;
        // The wall's near face is at x 0.25 for all cases, so only the hero's height and the
        // wall's layer can change the answer.
        f.Block("Wall", new Vector2(0.35f, 3f), new Vector2(0.2f, 8f), layer);
        f.Steps(2);
        Assert.True(wall == physic.CheckWallFront(), name);
    }

    /// <summary>
    /// The reach is 0.3 at scale 1 and 0.6 at scale 2. Each pair puts the face 0.03 inside and 0.03
    /// outside of it.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.27f, true)]
    [InlineData(1f, 0.33f, false)]
    [InlineData(2f, 0.57f, true)]
    [InlineData(2f, 0.63f, false)]
    public void TheWallRayReachesPointThreePerUnitOfScale(float scale, float face, bool wall)
    {
        var physic = Floating(new Vector2(0f, 3f));
        physic.Transform.LocalScale = new Vector3(scale, scale, 1f);
        f.Block("Wall", new Vector2(face + 0.05f, 3f), new Vector2(0.1f, 8f));
        f.Steps(2);
        Assert.Equal(wall, physic.CheckWallFront());
    }

    [Fact]
    public void TheCeilingAnswersItsDistanceLessTheMarginOrMinusOne()
    {
        var physic = Floating(new Vector2(0f, 3f));
        // -1 means nothing was found within the given range, which keeps it apart from a ceiling
        // at distance 0.
        Assert.Equal(-1f, physic.CheckCeiling(2f));
        // The ray starts 0.1 below the top of the 1.6 body.
        f.Block("Ceiling", new Vector2(0f, 3f + 1.5f + 1f + 0.5f), new Vector2(4f, 1f));
        // The underside is at 5.5 and the ray starts at 4.5, a distance of 1; the margin of 0.1
        // leaves about 0.9.
        f.Steps(2);
        // The body's bounds carry the physics skin, a hair over its size.
        Assert.InRange(physic.CheckCeiling(2f), 0.89f, 0.92f);
    }

    [Theory]
    [InlineData(-2f, true)]
    [InlineData(2f, false)]
    public void SlidingIsFallingAlongAWall(float velocityY, bool sliding)
    {
        var physic = Floating(new Vector2(0f, 3f));
        f.Block("Wall", new Vector2(0.35f, 3f), new Vector2(0.2f, 8f));
        f.rb.VelocityY = velocityY;
        f.Steps(1);
        // Set again because the step may have altered the speed against the wall, and the query
        // must see exactly the value under test.
        f.rb.VelocityY = velocityY;
        Assert.Equal(sliding, physic.IsSliding());
    }

    [Fact]
    public void TheWallAnswerIsWorkedOutOnceAFrame()
    {
        var physic = Floating(new Vector2(0f, 3f));
        f.Steps(1);
        Assert.False(physic.CheckWallFront());
        f.Block("Wall", new Vector2(0.35f, 3f), new Vector2(0.2f, 8f));
        // The block exists now, but the answer already given in this frame is repeated. Only the
        // next step brings a new check.
        Assert.False(physic.CheckWallFront());
        f.Steps(1);
        Assert.True(physic.CheckWallFront());
    }
}
