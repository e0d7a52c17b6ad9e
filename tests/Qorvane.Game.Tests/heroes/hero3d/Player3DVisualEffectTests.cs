/*
 * Verifies the particle effects that accompany the hero's attacks, jumps and landings. Animation
 * events are sent by hand through OnStateEvent, and the effect component reacts according to the
 * state the animator is in and the way the hero faces. Tests on attacks therefore enter the state
 * and run a step before they send the event.
 */
using System.Numerics;

namespace Qorvane.Game.Tests;

public sealed class Player3DVisualEffectTests : IDisposable
{
    private readonly Hero3DFixture f = new();
    private Player3DVisualEffect fx = null!;

    public Player3DVisualEffectTests()
    {
        f.Hero(new Vector2(0f, 3f));
        // The hero starts in the air with no ground beneath him, so the animator's grounded flag
        // is set by hand.
        f.animator.SetBool("IsGrounded", true);
        fx = f.hero.GetComponent<Player3DVisualEffect>()!;
    }

    public void Dispose() => f.Dispose();

    [Fact]
    public void AnAttacksEventsPlayAndStopItsTrailOnlyDuringThatAttack()
    {
        var trail = fx.attackTrails.Find(t => t.attackAnimationName == "attack_2")!;
        // Sent before attack_2 is playing: the same event that starts the trail below must do
        // nothing here.
        f.states.OnStateEvent("start_effect");
        Assert.False(trail.attackTrails[0].IsPlaying);
        f.animator.Play("attack_2", 0);
        f.Steps(1);
        f.states.OnStateEvent("start_effect");
        Assert.True(trail.attackTrails[0].IsPlaying);
        Assert.True(trail.subTrailAttack!.IsPlaying);
        f.states.OnStateEvent("end_effect");
        Assert.False(trail.attackTrails[0].IsRunning);
    }

    [Fact]
    public void FacingLeftTheFinalHitIsMirroredLeftWhereItWasStruckAndTheTrailsFlipped()
    {
        // The facing is set before the attack begins, and the mirroring shows up as an X scale of
        // -1 on both the trail and the impact.
        f.hero.SetFacingDirection(-1);
        f.animator.Play("attack_3", 0);
        f.Steps(1);
        var trail = fx.attackTrails.Find(t => t.attackAnimationName == "attack_3")!;
        Assert.Equal(-1f, trail.attackTrails[0].Transform.LocalScale.X);
        var impact = fx.finalAttackImpact!;
        f.states.OnStateEvent("final_hit_impact");
        // The impact leaves the hero's hierarchy so that it stays where the blow landed while he
        // moves on. Within a second it is attached to him again, ready for the next use.
        Assert.Null(impact.Transform.Parent);
        Assert.Equal(-1f, impact.Transform.LocalScale.X);
        Assert.True(impact.thisParticleSystem!.IsPlaying);
        f.host.RunFor(1f);
        Assert.Same(f.hero.Transform, impact.Transform.Parent);
    }

    [Fact]
    public void JumpAndLandingDustSpawnAtTheFeet()
    {
        // The dust is counted among the scene's root objects, so it is not a child of the hero and
        // does not move with him.
        int Dust() => f.host.Runtime.Scenes.ActiveScene.RootObjects.Count(o => o.Name == "JumpDust");
        f.hero.NotifyJumpStarted();
        f.hero.NotifyLanded();
        Assert.Equal(2, Dust());
        var feet = f.hero.GetComponentInChildren<Qorvane.Engine.Rendering.Model3D>()!.GetJoint(f.Body.footBone)!.Position;
        // No step runs between the notices and this check, so the foot joint is still where it was
        // when the dust appeared and exact equality holds.
        Assert.All(f.host.Runtime.Scenes.ActiveScene.RootObjects.Where(o => o.Name == "JumpDust"), o => Assert.Equal(feet, o.Transform.Position));
        f.host.RunFor(1.5f);
        Assert.Equal(0, Dust());
    }
}
