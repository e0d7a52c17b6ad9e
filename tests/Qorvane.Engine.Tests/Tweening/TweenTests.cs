/*
 * Plays tweens on a headless engine and checks where objects, values and callback counts stand
 * after a known number of frames. Each test that plays a tween first creates its own HeadlessHost,
 * then steps it by hand; a step lasts a sixtieth of a second, so 60 steps play one second. Tweens
 * is static, and its ActiveCount shows whether a finished or killed tween was really let go. Near
 * absorbs float error, while Assert.Equal on a position marks a result that must be exact. The
 * easing curves are tested last as plain functions, with no host.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;

namespace Qorvane.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Serves the colour, fade and fill cases with one object. It starts white, so fading to 0.25
    /// must give white with only its alpha changed.
    /// </summary>
    private sealed class Tint : IColorTweenTarget, IFillTweenTarget
    {
        public Color Color { get; set; } = Color.White;
        public float FillAmount { get; set; }
    }

    /// <summary>
    /// Starts at 1 so that a fade to 0 has a distance to cover and a tween that did nothing would
    /// fail.
    /// </summary>
    private sealed class Group : IAlphaTweenTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>
    /// The tolerance is absolute, and a NaN fails too, because comparing it gives false.
    /// </summary>
    private static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by distance, so the tolerance bounds the error of the three axes together, not of
    /// each one.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Each case starts a 1 s tween and returns a check of its end state.</summary>
    public static TheoryData<string> Kinds => new()
    {
        "move", "move-local-y", "move-relative", "from-relative", "scale", "rotate-beyond-360",
        "jump", "punch-position", "punch-scale", "shake", "colour", "fade", "fade-group", "fill", "value", "to-vector2",
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Tweens_reach_their_end_values(string kind)
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").Transform;
        // The start is off the origin so that absolute, relative and one-axis ends differ: a
        // relative move by (2, 2) must end at (3, 4), and a move of Y alone must keep X at 1.
        t.LocalPosition = new Vector3(1, 2, 0);
        var tint = new Tint();
        var group = new Group();
        float value = 0;
        Vector2 vec = Vector2.Zero;
        // Only the chosen arm runs, so one tween is started per case. The check is a lambda
        // because it must read the object after the frames have run. For the rotation, -450
        // degrees reads back as 270, since -450 + 720 = 270.
        Action check = kind switch
        {
            "move" => Start(Tweens.Move(t, new Vector3(5, -3, 0), 1f), () => Near(new Vector3(5, -3, 0), t.Position)),
            "move-local-y" => Start(Tweens.MoveLocalY(t, 9, 1f), () => Near(new Vector3(1, 9, 0), t.LocalPosition)),
            "move-relative" => Start(Tweens.MoveLocal(t, new Vector3(2, 2, 0), 1f).SetRelative(), () => Near(new Vector3(3, 4, 0), t.LocalPosition)),
            "from-relative" => StartFrom(t),
            "scale" => Start(Tweens.Scale(t, 0.65f, 1f), () => Near(new Vector3(0.65f), t.LocalScale)),
            "rotate-beyond-360" => Start(Tweens.RotateLocalZ(t, -450, 1f), () => Near(270, t.LocalEulerAngles.Z)),
            "jump" => Start(Tweens.Jump(t, new Vector3(4, 2, 0), 1f, 2, 1f), () => Near(new Vector3(4, 2, 0), t.Position)),
            "punch-position" => Start(Tweens.PunchPosition(t, new Vector3(0.2f), 1f, 1, 0), () => Near(new Vector3(1, 2, 0), t.LocalPosition)),
            "punch-scale" => Start(Tweens.PunchScale(t, new Vector3(0.2f), 1f), () => Near(Vector3.One, t.LocalScale)),
            "shake" => Start(Tweens.ShakePosition(t, 1f, new Vector3(0.15f, 0.15f, 0), 10, 90), () => Near(new Vector3(1, 2, 0), t.LocalPosition)),
            "colour" => Start(Tweens.Color(tint, Color.Red, 1f), () => Assert.Equal(Color.Red, tint.Color)),
            "fade" => Start(Tweens.Fade(tint, 0.25f, 1f), () => Assert.Equal(Color.White.WithAlpha(0.25f), tint.Color)),
            "fade-group" => Start(Tweens.Fade(group, 0f, 1f), () => Near(0, group.Alpha)),
            "fill" => Start(Tweens.Fill(tint, 1f, 1f), () => Near(1, tint.FillAmount)),
            "value" => Start(Tweens.Value(10, 20, 1f, v => value = v), () => Near(20, value)),
            "to-vector2" => Start(Tweens.To(() => vec, v => vec = v, new Vector2(3, 4), 1f), () => Assert.Equal(new Vector2(3, 4), vec)),
            _ => throw new ArgumentException(kind),
        };
        // Half the duration must leave the tween alive and the other half must end it, so a tween
        // that jumped to its end at once would fail even with the right end value.
        host.StepFrames(30);
        Assert.Equal(1, Tweens.ActiveCount);
        host.StepFrames(30);
        check();
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// Lets a switch arm both start a tween and return its check: the tween argument is evaluated
    /// before the call, so it is already running when the check is handed back.
    /// </summary>
    private static Action Start(Tween _, Action check) => check;

    /// <summary>
    /// Has its own method because this case also asserts before the first frame: X stands at 1, so
    /// the offset of 1000 must show as 1001 straight away, and the end is the old position.
    /// </summary>
    private static Action StartFrom(Transform t)
    {
        // A relative from-tween puts the object at the offset at once and slides it home.
        Tweens.MoveLocalX(t, 1000, 1f).From(relative: true);
        Near(1001, t.LocalPosition.X);
        return () => Near(new Vector3(1, 2, 0), t.LocalPosition);
    }

    /// <summary>
    /// From 350 to 10 degrees the short way is 20 forward, passing 0 at the middle. With beyond360
    /// the numbers are taken as they are, 340 backward, passing 180. Both end at 10, so only the
    /// middle tells them apart.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 180f)]
    public void Rotations_turn_the_short_way_unless_told_to_go_beyond_a_turn(bool beyond360, float middle)
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, 350);
        Tweens.RotateLocal(t, new Vector3(0, 0, 10), 1f, beyond360).SetEase(Ease.Linear);
        host.StepFrames(30);
        // A middle of 0 may read as slightly under 360. Shifting by 0.01 before the wrap and back
        // after it turns 359.995 into -0.005, which is within the tolerance of 0.
        Near(middle, MathUtil.Wrap360(t.LocalEulerAngles.Z + 0.01f) - 0.01f, 0.1f);
        host.StepFrames(30);
        Near(10, t.LocalEulerAngles.Z);
    }

    /// <summary>
    /// The end-state cases would pass for a punch or shake that never moved anything, so this one
    /// looks halfway. The two can share a transform because one writes its scale and the other its
    /// position.
    /// </summary>
    [Fact]
    public void Punch_and_shake_move_away_before_settling()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").Transform;
        Tweens.PunchScale(t, new Vector3(0.2f), 1f, 1, 0);
        Tweens.ShakePosition(t, 1f, 1f);
        host.StepFrames(30);
        // The scale rests at 1 and the punch is 0.2, so at least three quarters of it must show
        // here.
        Assert.True(t.LocalScale.X > 1.15f, $"punch at its middle: {t.LocalScale.X}");
        Assert.True(t.LocalPosition.Length() > 0.05f, "the shake moved the object");
    }

    /// <summary>
    /// Covers both ways a shake can end before its restart: killed with completion before any frame
    /// has run, or played out, as 0.5 s is longer than its 0.2 s.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restarted_shake_plays_again_from_where_the_object_stands(bool killedFirst)
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").Transform;
        var shake = Tweens.ShakePosition(t, 0.2f, 0.5f);
        if (killedFirst) shake.Kill(true);
        else host.RunFor(0.5f);
        Assert.False(shake.IsActive);
        // Moving the object after the shake has ended shows whether Restart reads the position
        // anew or keeps the old one.
        t.LocalPosition = new Vector3(3, 0, 0);

        shake.Restart();
        Assert.True(shake.IsActive);
        host.StepFrames(3);
        Assert.NotEqual(new Vector3(3, 0, 0), t.LocalPosition);
        // The strength is 0.5, so 0.6 leaves a little room. A shake still centred on the origin
        // would be about 3 away.
        Assert.True(Vector3.Distance(t.LocalPosition, new Vector3(3, 0, 0)) < 0.6f, $"shook around its new place: {t.LocalPosition}");
        host.RunFor(0.5f);
        Assert.False(shake.IsActive);
        // Equality is exact here: the shake has to put the position back without leaving any
        // remainder.
        Assert.Equal(new Vector3(3, 0, 0), t.LocalPosition);
        Assert.Equal(0, Tweens.ActiveCount);

        // Replayed hit after hit, it makes nothing new.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The plays above have already done any one-time allocation. Each round runs 0.3 s, past
        // the shake's 0.2 s, so every restart begins from a finished tween. The count covers the
        // whole thread, so an allocation made while stepping frames would fail this as well.
        for (int i = 0; i < 20; i++)
        {
            shake.Restart();
            host.RunFor(0.3f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_one_axis_tween_restarted_toward_a_new_end_goes_there_from_where_it_stands()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").Transform;
        var move = Tweens.MoveLocalX(t, 2f, 0.5f).SetEase(Ease.OutSine);
        host.StepFrames(10);
        // A kill without completion leaves the object where it stands, which gives the restart a
        // start other than 0 or 2.
        move.Kill();
        float midway = t.LocalPosition.X;
        // Ten frames are a third of the 0.5 s, where OutSine gives 0.5, so X is about 1 here.
        Assert.InRange(midway, 0.1f, 1.9f);

        move.Restart(-2f);
        host.StepFrames(1);
        Assert.InRange(t.LocalPosition.X, -2f, midway); // leaving from where it was stopped, not from 0
        host.RunFor(0.6f);
        Assert.Equal(-2f, t.LocalPosition.X, 4);
        // Restarting toward a new end keeps the settings made on the tween, so callers need not
        // set the ease again.
        Assert.Equal(Ease.OutSine, move.Ease);
    }

    /// <summary>
    /// The reused jump is compared with a new one flown beside it, so the test needs no arc formula
    /// of its own.
    /// </summary>
    [Fact]
    public void A_finished_jump_restarted_toward_a_new_point_flies_the_arc_a_new_jump_would()
    {
        using var host = new HeadlessHost();
        var reused = new SceneObject("reused").Transform;
        var jump = Tweens.Jump(reused, new Vector3(3f, 0f, 0f), 2f, 1, 0.5f).SetEase(Ease.Linear);
        host.RunFor(0.6f);
        Assert.False(jump.IsActive);

        var fresh = new SceneObject("fresh").Transform;
        // Both must leave from the same point, and the reused object stands where its first jump
        // ended, at (3, 0, 0).
        fresh.Position = reused.Position;
        var to = new Vector3(-1f, 1f, 0f);
        // Restart returns the tween it was called on, so calls can be chained without a second
        // tween being made.
        Assert.Same(jump, jump.Restart(to));
        Tweens.Jump(fresh, to, 2f, 1, 0.5f).SetEase(Ease.Linear);
        // The flight takes 30 frames; the other 10 check that neither object moves once it has
        // landed.
        for (int i = 0; i < 40; i++)
        {
            host.StepFrames(1);
            Assert.Equal(fresh.Position, reused.Position);
        }
        Assert.Equal(to, reused.Position);
    }

    [Fact]
    public void Sequences_keep_their_timing()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var log = new List<string>();
        // Append starts a step at the end of the timeline, Join starts beside the step before it,
        // and InsertCallback takes an absolute time. So the first pair runs from 0 to 0.5 s, the
        // interval ends at 0.75 s, and b moves from there to 1.25 s.
        Tweens.Sequence()
            .Append(Tweens.MoveLocalX(a, 10, 0.5f).SetEase(Ease.Linear).OnStart(() => log.Add($"a@{Frame()}")))
            .Join(Tweens.Scale(b, 2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add($"cb@{Frame()}"))
            .Append(Tweens.MoveLocalY(b, 5, 0.5f).SetEase(Ease.Linear).OnStart(() => log.Add($"b@{Frame()}")))
            .InsertCallback(0.25f, () => log.Add($"insert@{Frame()}"))
            .OnComplete(() => log.Add($"done@{Frame()}"));

        host.StepFrames(15); // 0.25 s
        Near(5, a.LocalPosition.X);
        Near(1.5f, b.LocalScale.X);
        host.StepFrames(30); // 0.75 s: first pair done, interval over
        Near(10, a.LocalPosition.X);
        // The move of b starts in this very frame, with no time of its own played yet, so Y is
        // still 0.
        Near(0, b.LocalPosition.Y);
        host.StepFrames(15); // 1 s
        Near(2.5f, b.LocalPosition.Y);
        host.StepFrames(15); // 1.25 s
        Near(5, b.LocalPosition.Y);
        // Times map to frames at 60 a second: 0.25 s is 15, 0.75 s is 45 and 1.25 s is 75. Where
        // two things fall on frame 45, they run in the order they were appended.
        Assert.Equal(["a@1", "insert@15", "cb@45", "b@45", "done@75"], log);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// The first step of a test's host reads as 1, so frame n stands for n/60 s.
    /// </summary>
    private static long Frame() => Time.FrameCount;

    /// <summary>
    /// Each loop covers 10. Restart ends at 10 however many loops it plays, Yoyo ends at 0 after an
    /// even count and at 10 after an odd one, and Incremental adds up to 30 over three.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void Loops_end_where_their_kind_says_and_complete_once(LoopType type, int loops, float end)
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").Transform;
        int completes = 0, kills = 0;
        float midSecondLoop = 0;
        Tweens.MoveLocalX(t, 10, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completes++).OnKill(() => kills++);
        // This is 1.5 s, the middle of the second loop. Restart is at 5 going up, Yoyo at 5 coming
        // back, and Incremental at 10 + 5 = 15.
        host.StepFrames(90);
        midSecondLoop = t.LocalPosition.X;
        // Runs 90 frames past the end of the last loop, so a completion that fired again would be
        // counted.
        host.StepFrames(60 * loops);
        Near(end, t.LocalPosition.X);
        Near(type switch { LoopType.Restart => 5, LoopType.Yoyo => 5, _ => 15 }, midSecondLoop);
        // OnKill fires once for a tween that ends by itself too, not only for one that is killed.
        Assert.Equal((1, 1), (completes, kills));
    }

    [Fact]
    public void Sequence_yoyo_plays_back_and_callbacks_fire_each_forward_pass()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").Transform;
        int passes = 0, completes = 0;
        // One pass lasts 1 s: X goes to 4 in the first half and from there to 6 in the second.
        // Three yoyo loops play it forward, backward and forward.
        Tweens.Sequence()
            .Append(Tweens.MoveLocalX(t, 4, 0.5f).SetEase(Ease.Linear))
            .Append(Tweens.MoveLocalX(t, 6, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.1f, () => passes++)
            .SetLoops(3, LoopType.Yoyo)
            .OnComplete(() => completes++);
        host.StepFrames(60);
        Near(6, t.LocalPosition.X);
        // Going backward for 0.75 s leaves the sequence at its 0.25 s mark, halfway through the
        // first move, so X is 2.
        host.StepFrames(45); // 0.75 s into the backward loop
        Near(4 * 0.5f, t.LocalPosition.X);
        host.StepFrames(75);
        Near(6, t.LocalPosition.X);
        // The callback at 0.1 s is passed three times but counts twice, because the backward loop
        // does not fire it.
        Assert.Equal((2, 1), (passes, completes));
    }

    /// <summary>
    /// A loop count of -1 never ends by itself, which would leave the following interval without a
    /// start time. Inside a sequence it counts as one loop, so the whole lasts 0.5 + 0.5 s, or 60
    /// frames.
    /// </summary>
    [Fact]
    public void An_endless_tween_inside_a_sequence_plays_one_loop_and_ends_there()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").Transform;
        int completes = 0;
        Tweens.Sequence().Append(Tweens.MoveLocalX(t, 5, 0.5f).SetLoops(-1).OnComplete(() => completes++)).AppendInterval(0.5f);
        host.StepFrames(60);
        Near(5, t.LocalPosition.X);
        Assert.Equal(1, completes);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Endless_incremental_spin_killed_with_completion_fires_each_callback_once()
    {
        using var host = new HeadlessHost();
        var icon = new SceneObject("icon").Transform;
        float z = 0;
        int completes = 0, kills = 0;
        Tweens.RotateLocalZ(icon, -360, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental)
            .OnComplete(() => completes++).OnKill(() => kills++);
        // This tween has no target and lasts 10 s, so it must outlive the kill of the icon's
        // tweens.
        Tweens.Value(0, -3600, 10f, v => z = v).SetEase(Ease.Linear);
        host.StepFrames(150); // 2.5 turns
        // 2.5 turns of -360 make -900 degrees, which reads as 180.
        Near(360 - 180, icon.LocalEulerAngles.Z, 0.05f);
        // Kill returns how many tweens it ended, hence 1 now and 0 for the repeat. Completing an
        // endless spin takes it to a whole turn, which reads as 0.
        Assert.Equal(1, Tweens.Kill(icon, complete: true));
        Assert.Equal(0, Tweens.Kill(icon));
        Assert.False(Tweens.IsTweening(icon));
        Near(0, icon.LocalEulerAngles.Z, 0.05f);
        host.StepFrames(10);
        Assert.Equal((1, 1), (completes, kills));
        Assert.Equal(1, Tweens.ActiveCount); // the value tween was not the icon's
    }

    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 1, 1)]
    public void Kill_by_target_with_or_without_completing(bool complete, int expectedCompletes, int expectedKills)
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").Transform;
        int completes = 0, kills = 0;
        var tween = Tweens.MoveLocalX(t, 10, 1f).OnComplete(() => completes++).OnKill(() => kills++);
        host.StepFrames(10);
        Assert.Equal(1, Tweens.Kill(t, complete));
        // Asking for completion here must not move the object to 10 or raise either callback
        // again.
        tween.Kill(true); // a second kill changes nothing
        host.StepFrames(60);
        Assert.Equal((expectedCompletes, expectedKills), (completes, kills));
        Assert.Equal(complete ? 10f : t.LocalPosition.X, t.LocalPosition.X);
        // Stopped after 10 of its 60 frames, the uncompleted tween must stay short of its end
        // although 60 more frames have run.
        Assert.True(complete || t.LocalPosition.X < 10f);
    }

    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 1, 2)]
    public void Kill_by_target_reaches_a_sequence_holding_a_tween_of_it(bool complete, int expectedCompletes, int expectedCallbacks)
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        int completes = 0, kills = 0, callbacks = 0;
        Tweens.Sequence()
            .Append(Tweens.MoveLocalX(a, 5, 0.5f))
            .AppendCallback(() => callbacks++)
            .Append(Tweens.MoveLocalX(b, 5, 0.5f))
            .AppendCallback(() => callbacks++)
            .OnComplete(() => completes++).OnKill(() => kills++);
        host.StepFrames(10);
        // Only the move of a is playing at frame 10, since b's starts at frame 30. A target counts
        // as tweened from the moment its tween is in a live sequence.
        Assert.True(Tweens.IsTweening(b));

        // The sequence is killed as a whole and counts once. With completion, its remaining steps
        // are played out: both callbacks run and b arrives at 5. Without it, b never leaves 0.
        Assert.Equal(1, Tweens.Kill(b, complete));
        host.StepFrames(60);

        Assert.Equal((expectedCompletes, 1, expectedCallbacks), (completes, kills, callbacks));
        Assert.Equal(complete ? 5f : 0f, b.LocalPosition.X);
        // Nothing may go on moving a, although the kill named only b.
        Assert.False(Tweens.IsTweening(a));
    }

    [Fact]
    public void Real_time_tweens_run_while_the_game_is_paused()
    {
        using var host = new HeadlessHost();
        var real = new SceneObject("real").Transform;
        var game = new SceneObject("game").Transform;
        // A scale of 0 stops game time, so only the tween set to real time may advance.
        Time.TimeScale = 0f;
        Tweens.MoveLocalX(real, 1, 0.5f).SetRealTime();
        Tweens.MoveLocalX(game, 1, 0.5f);
        host.StepFrames(30);
        Near(1, real.LocalPosition.X);
        Assert.Equal(0f, game.LocalPosition.X);
        // The one left is the game-time tween, which waits at its start and is not dropped.
        Assert.Equal(1, Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_is_dropped_without_completing()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        int completes = 0, kills = 0;
        Tweens.Scale(o.Transform, 3f, 1f).OnComplete(() => completes++).OnKill(() => kills++);
        host.StepFrames(5);
        // The scale is only 5 of its 60 frames in. OnKill still fires for a destroyed target, so
        // clean-up belongs there and not in OnComplete.
        EngineObject.Destroy(o);
        host.StepFrames(5);
        Assert.Equal((0, 1, 0), (completes, kills, Tweens.ActiveCount));
    }

    [Fact]
    public void A_sequence_dies_with_the_target_of_a_tween_in_it()
    {
        using var host = new HeadlessHost();
        var popup = new SceneObject("popup");
        int callbacks = 0, completes = 0, kills = 0;
        Tweens.Sequence()
            .Append(Tweens.Scale(popup.Transform, 2f, 0.3f))
            .AppendInterval(0.5f)
            .AppendCallback(() => callbacks++)
            .OnComplete(() => completes++).OnKill(() => kills++);
        host.StepFrames(5);
        EngineObject.Destroy(popup);
        // The sequence would last 0.8 s, or 48 frames, so its callback would have run by now had
        // it survived its target.
        host.StepFrames(60);
        Assert.Equal((0, 0, 1, 0), (callbacks, completes, kills, Tweens.ActiveCount));
    }

    [Fact]
    public void Delays_and_delayed_calls_follow_their_clock_and_owner()
    {
        using var host = new HeadlessHost();
        var owner = new SceneObject("owner");
        var t = new SceneObject("t").Transform;
        var calls = new List<string>();
        // With the delay, the move runs from frame 30 to frame 60, and OnStart waits for the delay
        // as well.
        Tweens.MoveLocalX(t, 1, 0.5f).SetDelay(0.5f).OnStart(() => calls.Add("start"));
        Tweens.DelayedCall(owner, 0.25f, () => calls.Add("owned"));
        Tweens.DelayedCall(null, 0.25f, () => calls.Add("real"), realTime: true);
        Tweens.DelayedCall(t.Owner, 0.25f, () => calls.Add("cancelled")).Cancel();
        // Destroying the owner before its 0.25 s are up must keep the owned call from running. The
        // call with a null owner depends on no object and still fires.
        EngineObject.Destroy(owner);
        // One frame short of the delay, so neither the move nor its OnStart may have happened.
        host.StepFrames(29);
        Assert.Equal(0f, t.LocalPosition.X);
        Assert.Equal(["real"], calls);
        host.StepFrames(31);
        Near(1, t.LocalPosition.X);
        Assert.Equal(["real", "start"], calls);
    }

    /// <summary>
    /// The expected values follow from the usual formulas: OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75,
    /// OutSine at a third is the sine of 30 degrees, and InBounce at 0.5 is 1 - 0.765625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InSine, 1f / 3f, 0.1339746f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void Eases_follow_their_curves(Ease ease, float t, float expected) => Near(expected, Easing.Evaluate(ease, t), 1e-4f);

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // The ends are compared exactly, since a tween's final value would otherwise miss its
        // target by the difference.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Just before the end a curve must already be within 0.05 of 1, so the last frame shows no
        // jump. InBack and InElastic are left out, as they are compared with their own value.
        Near(ease is Ease.InBack or Ease.InElastic ? Easing.Evaluate(ease, 0.999f) : 1f, Easing.Evaluate(ease, 0.999f), 0.05f);
    }

    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    /// <summary>
    /// These curves leave the range 0 to 1 on purpose, so code that uses an eased value must not
    /// clamp it or rely on that range.
    /// </summary>
    [Fact]
    public void Back_and_elastic_overshoot()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
    }
}
