/*
 * Exercises the animator, its controller and the clip player by stepping a headless host and
 * reading back the transforms they move. Most tests build a Rig, whose clips hold the arm at a
 * fixed angle, so the measured angle tells which state is playing or how far two are mixed.
 * Parameters and Play calls take visible effect when frames are stepped, so a test sets them,
 * steps the host and then looks. The host is created before the objects and disposed at the end of
 * the test.
 */
using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A root with an arm and a leg; each clip holds the arm (and maybe the leg) at one angle about z.</summary>
    private sealed class Rig
    {
        public readonly Animator Animator;
        public readonly Transform Arm, Leg;
        public readonly AnimatorController Controller = new("test");
        public readonly ControllerLayer Base;
        public readonly ControllerState Idle, Run, Attack;
        /// <summary>
        /// Inside Rig this name hides the engine's static Log, which the tests outside the class
        /// read under the same name.
        /// </summary>
        public readonly List<string> Log = new();

        public Rig()
        {
            var root = new SceneObject("hero");
            Arm = new SceneObject("arm", root.Transform).Transform;
            Leg = new SceneObject("leg", root.Transform).Transform;
            Controller.AddParameter("Speed", AnimatorParameterKind.Float);
            Controller.AddParameter("Attack", AnimatorParameterKind.Trigger);
            Controller.AddParameter("Unused", AnimatorParameterKind.Trigger);
            Controller.AddParameter("AttackSpeed", AnimatorParameterKind.Float, 1);
            Base = Controller.AddLayer("Base");
            Idle = Base.AddState("idle", Hold("idle", 0, 1, true));
            var run = Hold("run", 90, 0.5f, true);
            run.AddEvent(new ClipEvent(0.25f, "OnStep", "foot"));
            Run = Base.AddState("run", run);
            var attack = Hold("attack", 45, 0.5f, false, leg: 20);
            attack.AddEvent(0.2f, "OnHit");
            Attack = Base.AddState("attack", attack);
            Attack.SpeedParameter = "AttackSpeed";
            Idle.AddTransition(Run).When("Speed", ConditionMode.Greater, 0.1f);
            Run.AddTransition(Idle).When("Speed", ConditionMode.Less, 0.1f);
            // This transition can be taken from any state, attack included, so only the consumed
            // trigger keeps an attack from starting over.
            Base.AddAnyStateTransition(Attack).WhenTrue("Attack");
            // Exit time is measured in clip lengths: 1 means the end of the first pass, 0.5 s at
            // normal speed.
            Attack.AddTransition(Idle).AtExitTime(1f);
            Animator = root.AddComponent<Animator>();
            Animator.Controller = Controller;
            Animator.StateEntered += (_, s, l) => Log.Add($"{Time.FrameCount} enter {s.Name} {l}");
            Animator.StateExited += (_, s, l) => Log.Add($"{Time.FrameCount} exit {s.Name} {l}");
        }

        public float ArmAngle => Angle(Arm);
        public float LegAngle => Angle(Leg);
        public string Current(int layer = 0) => Animator.GetCurrentStateInfo(layer).Name!;

        private static float Angle(Transform t)
        {
            float a = MathUtil.ToEulerDegrees(t.LocalRotation).Z;
            // Brings an angle above 180 into the negative half, so 300 reads as -60 and can be
            // compared with the angle given to a clip.
            return a > 180 ? a - 360 : a;
        }
    }

    public static AnimationClip Hold(string name, float armAngle, float length, bool loop, float? leg = null)
    {
        var c = new AnimationClip(name, length, loop);
        // Equal keys at both ends keep the angle constant for the whole length, so the result does
        // not depend on the moment of sampling.
        c.Rotation("arm").Key(0, 0, 0, armAngle).Key(length, 0, 0, armAngle);
        if (leg is { } l) c.Rotation("leg").Key(0, 0, 0, l).Key(length, 0, 0, l);
        return c;
    }

    [Fact]
    public void Parameters_move_between_states_and_timed_transitions_cross_fade()
    {
        using var host = new HeadlessHost();
        var r = new Rig();
        host.StepFrames(1);
        Assert.Equal("idle", r.Current());
        r.Animator.SetFloat("Speed", 1);
        host.StepFrames(1);
        Assert.Equal("run", r.Current());
        Assert.Equal(90, r.ArmAngle, 2);

        r.Run.Transitions[0].Over(0.2f);
        r.Animator.SetFloat(NameHash.Of("Speed"), 0);
        // Half of the 0.2 s fade has passed, so the arm should be near 45. The wide range below
        // leaves room for frame steps and the shape of the fade.
        host.RunFor(0.1f);
        Assert.True(r.Animator.IsInTransition(0));
        Assert.Equal("idle", r.Animator.GetNextStateInfo(0).Name);
        Assert.InRange(r.ArmAngle, 30, 70); // part way back from 90 to 0
        // This makes 0.25 s in all, past the end of the fade.
        host.RunFor(0.15f);
        Assert.False(r.Animator.IsInTransition(0));
        Assert.Equal("idle", r.Current());
        Assert.Equal(0, r.ArmAngle, 2);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires_and_stays_set_otherwise()
    {
        using var host = new HeadlessHost();
        var r = new Rig();
        host.StepFrames(1);
        r.Animator.SetTrigger("Attack");
        r.Animator.SetTrigger("Unused");
        host.StepFrames(1);
        Assert.Equal("attack", r.Current());
        // GetBool also reads triggers: the one that fired is cleared, while the one no transition
        // uses stays set.
        Assert.False(r.Animator.GetBool("Attack"));
        Assert.True(r.Animator.GetBool("Unused"));
        host.StepFrames(1);
        Assert.Equal("attack", r.Current()); // not restarted by the any-state transition: the trigger is gone
        Assert.True(r.Animator.GetCurrentStateInfo(0).NormalizedTime > 0);
    }

    [Fact]
    public void Exit_time_holds_a_one_shot_until_its_end_and_the_speed_parameter_scales_its_length()
    {
        using var host = new HeadlessHost();
        var r = new Rig();
        r.Animator.SetFloat("AttackSpeed", 2);
        r.Animator.Play("attack");
        var info = r.Animator.GetCurrentStateInfo(0);
        // The clip lasts 0.5 s and plays at double speed, which leaves 0.25 s. The state therefore
        // still holds after 0.2 s and has ended after 0.27 s.
        Assert.Equal(0.25f, info.Length, 4);
        Assert.Equal(2f, info.SpeedMultiplier);
        host.RunFor(0.2f);
        Assert.Equal("attack", r.Current());
        host.RunFor(0.07f);
        Assert.Equal("idle", r.Current());
    }

    [Fact]
    public void Play_switches_at_once_and_reports_exit_and_enter_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        var r = new Rig();
        host.StepFrames(2);
        r.Log.Clear();
        Assert.True(r.Animator.Play("attack", 0, 0.5f));
        Assert.Equal("attack", r.Current());
        Assert.Equal(0.5f, r.Animator.GetCurrentStateInfo(0).NormalizedTime, 4);
        // Play changes the state at once, but the exit and enter handlers run only in the next
        // frame, exit first.
        Assert.Empty(r.Log);
        host.StepFrames(1);
        long f = Time.FrameCount;
        Assert.Equal([$"{f} exit idle 0", $"{f} enter attack 0"], r.Log);
        Assert.Equal(45, r.ArmAngle, 2);

        // An unknown name returns false, logs a message and leaves the current state playing.
        Assert.False(r.Animator.Play("no_such_state"));
        Assert.Equal("attack", r.Current());
        Assert.True(Log.Contains("has no state 'no_such_state'"));
    }

    [Fact]
    public void A_handler_that_plays_a_state_inside_an_exit_is_delivered_in_the_same_pass()
    {
        using var host = new HeadlessHost();
        var r = new Rig();
        host.StepFrames(1);
        // The attack ends after 0.5 s and would go to idle. The handler asks for run during that
        // exit, and its request must win and be reported as an enter too.
        r.Animator.StateExited += (a, s, _) =>
        {
            if (s.IsName("attack")) a.Play("run");
        };
        r.Animator.SetFloat("Speed", 1); // keeps run from leaving for idle
        r.Animator.Play("attack");
        host.RunFor(0.6f);
        Assert.Equal("run", r.Current());
        Assert.Contains(r.Log, l => l.EndsWith("enter run 0", StringComparison.Ordinal));
        Assert.Equal(90, r.ArmAngle, 2);
    }

    private sealed class Receiver : Component
    {
        public readonly List<string> Heard = new();
        public void OnStep(string text) => Heard.Add("step " + text);
        /// <summary>
        /// Private on purpose of the check: events find methods by name whatever their access, and
        /// one without parameters is called without the event's text.
        /// </summary>
        private void OnHit() => Heard.Add("hit");
    }

    [Fact]
    public void Clip_events_reach_subscribers_with_the_state_and_named_methods_with_their_argument()
    {
        using var host = new HeadlessHost();
        var r = new Rig();
        var receiver = r.Animator.Owner.AddComponent<Receiver>();
        receiver.Enabled = false; // disabled components still hear animation events
        var seen = new List<(int Hash, string Function)>();
        r.Animator.ClipEventRaised += (_, s, e) => seen.Add((s.ShortNameHash, e.Function));
        r.Animator.SetFloat("Speed", 1);
        // The step event sits at 0.25 s in a looping clip of 0.5 s, so 0.3 s passes it once; the
        // next would come at 0.75 s.
        host.RunFor(0.3f);
        r.Animator.Play("attack");
        host.RunFor(0.3f);
        Assert.Equal(["step foot", "hit"], receiver.Heard);
        Assert.Equal([(NameHash.Of("run"), "OnStep"), (NameHash.Of("attack"), "OnHit")], seen);
    }

    [Fact]
    public void A_later_layer_overrides_only_inside_its_mask_and_by_its_weight()
    {
        using var host = new HeadlessHost();
        var r = new Rig();
        var upper = r.Controller.AddLayer("Upper");
        upper.Mask = ["arm"];
        // Added first, so the layer starts here and leaves the base pose alone until wave is
        // played.
        upper.AddState("empty");
        var wave = new AnimationClip("wave", 1, true);
        wave.Rotation("arm").Key(0, 0, 0, 30).Key(1, 0, 0, 30);
        wave.Rotation("leg").Key(0, 0, 0, 60).Key(1, 0, 0, 60);
        upper.AddState("wave", wave);
        // The layer was added after the animator had taken the controller, so the controller is
        // removed and set again to have it read anew.
        r.Animator.Controller = null;
        r.Animator.Controller = r.Controller;
        r.Animator.Play("attack");
        host.StepFrames(1);
        Assert.Equal(45, r.ArmAngle, 2); // the upper layer's empty state keys nothing
        r.Animator.Play("wave", 1);
        host.StepFrames(1);
        Assert.Equal(30, r.ArmAngle, 2);
        Assert.Equal(20, r.LegAngle, 2); // outside the mask: the base layer's value
        r.Animator.SetLayerWeight(1, 0.5f);
        host.StepFrames(1);
        // Half weight lies midway between the base layer's 45 and the wave's 30.
        Assert.Equal(37.5f, r.ArmAngle, 1);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, 1f, -60f)]
    [InlineData(0.5f, 0f, 45f)]
    public void A_blend_tree_plays_each_child_alone_at_its_point_and_blends_between(float x, float y, float arm)
    {
        using var host = new HeadlessHost();
        var r = new Rig();
        r.Controller.AddParameter("X", AnimatorParameterKind.Float);
        r.Controller.AddParameter("Y", AnimatorParameterKind.Float);
        // The children sit at three points of the X and Y plane. The point (0.5, 0) is midway
        // between idle at 0 degrees and run at 90, which gives 45.
        var tree = new BlendTree2D("X", "Y")
            .Add(Hold("b_idle", 0, 1, true), 0, 0)
            .Add(Hold("b_run", 90, 1, true), 1, 0)
            .Add(Hold("b_duck", -60, 1, true), 0, 1);
        r.Base.AddState("move", tree);
        r.Animator.Controller = null;
        r.Animator.Controller = r.Controller;
        r.Animator.SetFloat("X", x);
        r.Animator.SetFloat("Y", y);
        r.Animator.Play("move");
        host.StepFrames(1);
        Assert.Equal(arm, r.ArmAngle, 1);
    }

    [Fact]
    public void Machine_speed_zero_holds_every_state()
    {
        using var host = new HeadlessHost();
        var r = new Rig();
        r.Animator.Play("attack");
        host.RunFor(0.1f);
        float t = r.Animator.GetCurrentStateInfo(0).NormalizedTime;
        r.Animator.Speed = 0;
        host.RunFor(1f);
        Assert.Equal("attack", r.Current());
        // Compared without tolerance, since speed 0 must add no time at all. At normal speed the
        // extra second would have carried the 0.5 s attack into idle.
        Assert.Equal(t, r.Animator.GetCurrentStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Unknown_parameters_are_logged_once_and_ignored()
    {
        using var host = new HeadlessHost();
        var r = new Rig();
        r.Animator.SetBool("NoSuch", true);
        r.Animator.SetBool("NoSuch", true);
        Assert.False(r.Animator.GetBool("NoSuch"));
        // Two writes and one read used the unknown name, yet only one message may be in the
        // history.
        Assert.Equal(1, Log.History().Count(e => e.Message.Contains("no parameter 'NoSuch'", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_clip_player_plays_a_one_shot_on_its_objects_and_reports_the_end()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("slam");
        var box = new SceneObject("box", root.Transform).Transform;
        var clip = new AnimationClip("sweep", 0.5f);
        // Linear keys make the position follow the time: after 0.25 s of 0.5 s the box is at 1,
        // and the ranges below allow for a frame's difference.
        clip.Position("box").Key(0, Vector3.Zero, KeyCurve.Linear).Key(0.5f, new Vector3(2, 0, 0), KeyCurve.Linear);
        var player = root.AddComponent<ClipPlayer>();
        int finished = 0;
        player.Finished += _ => finished++;
        player.Play(clip);
        host.RunFor(0.25f);
        Assert.InRange(box.LocalPosition.X, 0.95f, 1.05f);
        player.Stop();
        host.RunFor(0.5f);
        Assert.InRange(box.LocalPosition.X, 0.95f, 1.05f); // stopping keeps the pose
        player.Play();
        // Longer than the whole clip, so the end is reached from wherever Play() begins.
        host.RunFor(0.6f);
        Assert.Equal(2, box.LocalPosition.X, 3);
        Assert.False(player.IsPlaying);
        // One report for two plays: the one cut short by Stop does not count as finished.
        Assert.Equal(1, finished);
    }
}
