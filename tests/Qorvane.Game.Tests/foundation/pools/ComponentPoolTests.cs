/*
 * Exercises ComponentPoolSO through a small emitter pool whose factory counts what it makes. Each
 * test prewarms, requests, returns or resets, then compares the available count, the factory's
 * count and the scene objects under the pool's root. Together they fix how members are reused,
 * when a new one is made, and how the pool recovers when its root, parent or members are
 * destroyed.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public class ComponentPoolTests : IDisposable
{
    public sealed class Emitter : Component { }

    private sealed class EmitterFactory : FactorySO<Emitter>
    {
        /// <summary>
        /// Counts every member created, so a test can tell reuse from creation.
        /// </summary>
        public int made;

        public override Emitter Create()
        {
            made++;
            return new SceneObject("Emitter " + made).AddComponent<Emitter>();
        }
    }

    private sealed class EmitterPool : ComponentPoolSO<Emitter>
    {
        public EmitterFactory? factory;

        public override IFactory<Emitter> Factory
        {
            get => factory!;
            // The cast gives null for any other kind of factory instead of throwing.
            set => factory = value as EmitterFactory;
        }
    }

    /// <summary>
    /// The test framework makes a new instance of this class for each test, so host, factory and
    /// pool are never shared. The field is initialised before the constructor body creates the
    /// pool.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly EmitterFactory factory = new() { name = "EmitterFactory" };
    private readonly EmitterPool pool;

    public ComponentPoolTests() => pool = new EmitterPool { name = "EmitterPool", factory = factory };

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looks the root up on each call, so it finds a replacement after a reset or destruction, and
    /// gives null when the pool has no root at the top level.
    /// </summary>
    private SceneObject? Root => host.Runtime.FindByPath("/EmitterPool");

    [Fact]
    public void PrewarmParksInactiveMembersUnderARootNamedAfterThePool()
    {
        pool.Prewarm(3);

        Assert.NotNull(Root);
        Assert.Equal(3, Root!.Transform.ChildCount);
        for (int i = 0; i < 3; i++) Assert.False(Root.Transform.GetChild(i).Owner.ActiveSelf);
        Assert.Equal((3, 3, true), (pool.AvailableCount, factory.made, pool.HasBeenPrewarmed));
    }

    [Fact]
    public void ASecondPrewarmWarnsAndChangesNothingUntilThePoolIsReset()
    {
        pool.Prewarm(3);
        pool.Prewarm(5);

        Assert.True(Log.Contains("Pool EmitterPool has already been prewarmed.", LogLevel.Warning));
        Assert.Equal(3, pool.AvailableCount);

        // The reset drops the three parked members as well as the flag, so the next prewarm leaves
        // 2 available and not 5.
        pool.ResetPool();
        Assert.False(pool.HasBeenPrewarmed);
        pool.Prewarm(2);
        Assert.Equal(2, pool.AvailableCount);
    }

    [Fact]
    public void PrewarmingWithNoMembersStillCounts()
    {
        // Even a prewarm of zero sets the flag, so the call for four members is refused with the
        // one warning.
        pool.Prewarm(0);
        pool.Prewarm(4);

        Assert.Equal(0, pool.AvailableCount);
        Assert.Equal(1, Log.WarningCount);
    }

    [Fact]
    public void AnEmptyPoolMakesAnActiveMemberUnderItsRoot()
    {
        var member = pool.Request();

        Assert.True(member.Owner.ActiveSelf);
        Assert.Same(Root!.Transform, member.Transform.Parent);
        Assert.Equal(1, factory.made);
    }

    [Fact]
    public void TheLastReturnedMemberIsHandedOutFirst()
    {
        var (a, b) = (pool.Request(), pool.Request());
        pool.Return(a);
        pool.Return(b);
        Assert.False(a.Owner.ActiveSelf);

        // Members come back in stack order: a then b returned gives b then a. The factory count
        // stays at 2, so neither was made anew.
        Assert.Equal([b, a], pool.Request(2));
        Assert.Equal(2, factory.made);
    }

    [Fact]
    public void AMemberReturnedTwiceIsAvailableTwice()
    {
        var a = pool.Request();
        // The pool does not check for duplicates, so two later requests hand out the same object.
        pool.Return([a, a]);

        Assert.Equal(2, pool.AvailableCount);
        Assert.Same(pool.Request(), pool.Request());
    }

    [Fact]
    public void MembersThatWentWithADestroyedRootAreNeverHandedOut()
    {
        pool.Prewarm(2);
        // The two parked members die with the root while the pool still holds them. The request
        // has to pass over both and make a third.
        EngineObject.DestroyNow(Root);

        var member = pool.Request();

        Assert.True(member);
        Assert.Equal(3, factory.made);
        Assert.Same(Root!.Transform, member.Transform.Parent);
    }

    [Fact]
    public void AMemberMadeInTheFrameOfAResetOutlivesTheOldRoot()
    {
        pool.Prewarm(2);
        pool.ResetPool();
        // The old root may still be waiting for the end of the frame, so the new member must hang
        // under a fresh root or it would be destroyed with the old one.
        var member = pool.Request();
        host.StepFrames(1);

        Assert.True(member);
        Assert.Equal(1, Root!.Transform.ChildCount);
    }

    [Fact]
    public void TheRootHangsUnderTheGivenParentAndFallsBackToTheTopLevel()
    {
        var audio = new SceneObject("AudioManager");
        pool.SetParent(audio.Transform);
        pool.Prewarm(1);
        Assert.NotNull(host.Runtime.FindByPath("/AudioManager/EmitterPool"));

        // Destroying the parent takes the pool's root with it, so the next request has to build
        // another.
        EngineObject.DestroyNow(audio);
        pool.Request();
        Assert.NotNull(Root);
    }

    [Fact]
    public void ADestroyedMemberHandedBackIsLeftOut()
    {
        var member = pool.Request();
        EngineObject.DestroyNow(member.Owner);

        pool.Return(member);

        Assert.Equal(0, pool.AvailableCount);
        Assert.True(Log.Contains("Pool EmitterPool was handed back a destroyed member", LogLevel.Warning));
    }

    [Fact]
    public void TheFactoryOfAPoolOnlyTakesItsOwnKind()
    {
        // OtherFactory makes emitters too and so fits the interface, but it is not an
        // EmitterFactory.
        pool.Factory = new OtherFactory();
        Assert.Null(pool.factory);
        pool.Factory = factory;
        Assert.Same(factory, pool.Factory);
    }

    private sealed class OtherFactory : FactorySO<Emitter>
    {
        public override Emitter Create() => throw new NotSupportedException();
    }
}
