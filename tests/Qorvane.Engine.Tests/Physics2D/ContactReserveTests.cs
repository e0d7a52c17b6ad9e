using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;

namespace Qorvane.Engine.Tests.Physics2D;

public class ContactReserveTests
{
    /// <summary>
    /// Floating trigger circles in a row, each overlapping its neighbours, and a scout that joined it
    /// later and stays (the library's own search buffers have grown; no contact was given back);
    /// one more waits far off. Triggers never reach the solver, so bringing that one in makes only new pairs.
    /// </summary>
    private static (PhysicsFixture Fixture, SceneObject Late) Row(int count)
    {
        var f = new PhysicsFixture();
        for (int i = 0; i < count; i++) Floating(f, $"Bead {i}", new Vector2(i * 0.9f, 0));
        var scout = Floating(f, "Scout bead", new Vector2(0, -50));
        var late = Floating(f, "Late bead", new Vector2(0, 50));
        f.Steps(3);
        scout.Transform.Position = new Vector3(1.35f, -0.3f, 0);
        f.Steps(2);
        return (f, late);
    }

    private static SceneObject Floating(PhysicsFixture f, string name, Vector2 at)
    {
        var o = f.Circle(name, at, 0.5f, BodyType2D.Dynamic, trigger: true);
        o.GetComponent<RigidBody2D>()!.GravityScale = 0f;
        return o;
    }

    [Fact]
    public void Colliders_meeting_for_the_first_time_take_their_contacts_and_pairs_from_the_reserve()
    {
        var (f, late) = Row(12);
        using (f)
        {
            int pairs = f.World.TouchingPairCount;
            // Into the middle of the row, over three beads at once.
            late.Transform.Position = new Vector3(4.5f, 0.3f, 0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Steps(1);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(pairs + 3, f.World.TouchingPairCount);
            Assert.Equal(0, allocated);
        }
    }
}
