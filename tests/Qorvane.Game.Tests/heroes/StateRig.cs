/*
 * Builds a character whose body and overlay skeletons follow one state table, for tests that run
 * without a window. The StateRig constructor puts both skeletons, the AnimationComponents and the
 * TestStates into one build scope, links them, then steps one frame. The Rig method gives both
 * skeletons the same animations except "only_body", so a test can compare a state both can play
 * with one that a skeleton lacks. TestStates fills its table in OnWake, and a test reads Switches
 * or replaces entries with Put afterwards.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game.Tests;

/// <summary>A character of two skeletons (a body and an overlay) under one state table, ready after one frame.</summary>
internal sealed class StateRig
{
    public const float OneShot = 0.3f, Cycle = 0.25f;

    public readonly SceneObject root;
    public readonly SkeletonAnimation body, overlay;
    public readonly AnimationComponents anim;
    public readonly TestStates states;

    /// <summary>
    /// With overlayHasBodyOnly set, the overlay gets "only_body" too, so both skeletons can play
    /// Skill1; by default the overlay lacks it.
    /// </summary>
    public StateRig(HeadlessHost host, bool overlayHasBodyOnly = false)
    {
        using (host.Runtime.BeginBuild())
        {
            root = new SceneObject("Character");
            body = new SceneObject("Body", root.Transform).AddComponent<SkeletonAnimation>();
            body.Rig = Rig("body", withOnlyBody: true);
            overlay = new SceneObject("Overlay", root.Transform).AddComponent<SkeletonAnimation>();
            overlay.Rig = Rig("overlay", withOnlyBody: overlayHasBodyOnly);
            anim = root.AddComponent<AnimationComponents>();
            anim.skeletonAnimations = new SkeletonAnimation?[] { body, overlay };
            states = root.AddComponent<TestStates>();
            states.SetAnimationComponents(anim);
        }
        // Stepped after the build scope is disposed, so the first frame sees the fully linked
        // character.
        host.StepFrames(1);
    }

    /// <summary>"attack" fires "hit" halfway; "only_body" exists on the body skeleton alone.</summary>
    private static RigData Rig(string name, bool withOnlyBody)
    {
        var b = new RigBuilder(name);
        b.Bone("root").Bone("arm", "root", length: 1);
        b.Rect("arm", "arm", 0.5f, 0, 1, 0.2f, Color.White);
        b.Animation("idle", Cycle).Rotate("arm", 0, 0).Rotate("arm", Cycle, 10);
        // The event lies at 0.3 / 2 = 0.15 s of animation time.
        b.Animation("attack", OneShot).Event(OneShot / 2, "hit").Rotate("arm", 0, 0).Rotate("arm", OneShot, 90);
        b.Animation("die", OneShot).Rotate("arm", 0, 0).Rotate("arm", OneShot, -90);
        b.Animation("tint", 0.1f).Color("arm", 0, Color.Red).Color("arm", 0.1f, Color.White);
        if (withOnlyBody) b.Animation("only_body", OneShot).Rotate("arm", 0, 5);
        return RigData.FromDefinition(b.Definition, name);
    }
}

/// <summary>A small table: a loop, a one-shot back to idle, a loop with a follow-up, a removal and a tint on its own track.</summary>
internal sealed class TestStates : StateComponent
{
    public int Switches;

    protected override void OnWake()
    {
        states[State.Idle] = new StateInfo("idle", loop: true, trackIndex: AnimationComponents.BodyTrack);
        // At time scale 2 the 0.3 s animation lasts 0.15 s of game time, and its "hit" event comes
        // after about 0.075 s.
        states[State.Attack] = new StateInfo("attack", nextState: State.Idle, trackIndex: AnimationComponents.BodyTrack, timeScale: 2f);
        states[State.Charge] = new StateInfo("idle", loop: true, nextState: State.Attack, trackIndex: AnimationComponents.BodyTrack);
        states[State.Dead] = new StateInfo("die", nextState: State.Removed, trackIndex: AnimationComponents.BodyTrack, mixDuration: -1f);
        // The separate track lets the tint run beside the body animation instead of replacing it.
        states[State.Hit] = new StateInfo("tint", trackIndex: AnimationComponents.HitTintTrack, mixDuration: 0.05f);
        // Neither rig defines an animation of this name, so this state covers the case of an
        // absent animation.
        states[State.Mask] = new StateInfo("missing", trackIndex: AnimationComponents.BodyTrack);
        states[State.Skill1] = new StateInfo("only_body", nextState: State.Idle, trackIndex: AnimationComponents.BodyTrack);
    }

    public override void SetState(State newState)
    {
        // Counted before the base acts, so a repeated request for the current state counts as
        // well.
        Switches++;
        base.SetState(newState);
    }

    /// <summary>
    /// Call it once OnWake has run, since OnWake writes its own entries over those of the same
    /// states.
    /// </summary>
    public void Put(State s, StateInfo info) => states[s] = info;
}
