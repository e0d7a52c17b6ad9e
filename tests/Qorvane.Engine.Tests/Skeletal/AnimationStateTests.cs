/*
 * Covers the animation state of a skeleton: layered tracks, loops and events, mixing, queues,
 * callbacks, skins and the reuse of entries. Each test spawns the same small rig on a headless
 * host, sets animations by name on numbered tracks and steps frames, then reads bones, slots,
 * entries or collected callbacks. Setting an animation returns its entry, but the pose and the
 * notifications follow only when a frame is stepped. Handlers and entry settings can therefore
 * still be added between the two.
 */
using Color = Qorvane.Engine.Rendering.Color;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Engine.Tests.Skeletal;

public class AnimationStateTests
{
    /// <summary>
    /// Reads the posed angle in degrees, so a frame must be stepped after a change before the
    /// result means anything. A rig without the bone would fail here with a null reference.
    /// </summary>
    private static float A(SkeletonAnimation s) => s.Skeleton.FindBone("a")!.Rotation;
    private static float B(SkeletonAnimation s) => s.Skeleton.FindBone("b")!.Rotation;

    /// <summary>
    /// Setting the tracks in both orders proves that the track number decides which animation wins,
    /// not which was set last.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Later_tracks_override_only_what_they_key(bool setHigherTrackFirst)
    {
        using var host = new HeadlessHost();
        var s = TestRigs.Spawn(TestRigs.Simple());
        if (setHigherTrackFirst) s.State.SetAnimation(2, "rot20", true);
        s.State.SetAnimation(1, "rot10", true);
        if (!setHigherTrackFirst) s.State.SetAnimation(2, "rot20", true);
        host.StepFrames(1);
        Assert.Equal(20, A(s), 3);

        s.State.SetAnimation(2, "b30", true);
        host.StepFrames(1);
        Assert.Equal(10, A(s), 3); // track 2 no longer keys bone a, so track 1 shows through
        Assert.Equal(30, B(s), 3);

        // Once both tracks are cleared nothing keys the bones, so the next step must bring back
        // the setup angle of 0 instead of keeping the last pose.
        s.State.ClearTrack(2);
        s.State.ClearTrack(1);
        host.StepFrames(1);
        Assert.Equal(0, A(s), 3);
        Assert.Equal(0, B(s), 3);
    }

    /// <summary>
    /// A looping entry completes at 0.5, 1.0 and 1.5 s. Without looping it completes once at 0.5 s
    /// and must stay silent for the rest of the run.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void Complete_fires_at_the_end_of_every_loop(bool loop, int expected)
    {
        using var host = new HeadlessHost();
        var s = TestRigs.Spawn(TestRigs.Simple());
        int entryCompletes = 0, stateCompletes = 0;
        s.State.Completed += _ => stateCompletes++;
        var e = s.State.SetAnimation(0, "loop", loop)!;
        e.Completed += _ => entryCompletes++;
        host.RunFor(1.6f); // 3.2 cycles of 0.5 s
        Assert.Equal(expected, entryCompletes);
        Assert.Equal(expected, stateCompletes);
        Assert.Equal(loop ? 3 : 1, e.CompletedLoops);
    }

    [Fact]
    public void Events_fire_in_order_at_their_times_when_a_frame_skips_past_several()
    {
        using var host = new HeadlessHost { Step = 0.1f };
        var s = TestRigs.Spawn(TestRigs.Simple());
        var seen = new List<string>();
        var e = s.State.SetAnimation(0, "loop", true)!;
        e.TimeScale = 3f; // 0.3 s of animation per frame: each frame crosses two or three keys, the second one a loop end
        // An event reports its time within the clip, not the running track time, so the e1 met at
        // 0.6 s in the second loop still reads 0.10.
        e.EventRaised += (_, ev) => seen.Add($"{ev.Name}@{ev.Time:0.00}");
        e.Completed += _ => seen.Add("complete");
        host.StepFrames(2); // 0.6 s: e1 e2 | e3 complete e1
        Assert.Equal(["e1@0.10", "e2@0.20", "e3@0.45", "complete", "e1@0.10"], seen);
        host.StepFrames(1); // to 0.9 s: e2 (0.7) and e3 (0.95) is not reached
        Assert.Equal("e2@0.20", seen[^1]);
        // The e1 at 0.6 s falls on the border between frames two and three. Six entries in all
        // show that it was delivered once and not again by the later frame.
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void Entry_handlers_hear_only_their_entry_and_come_before_the_state_handlers()
    {
        using var host = new HeadlessHost();
        var s = TestRigs.Spawn(TestRigs.Simple());
        var log = new List<string>();
        s.State.Started += e => log.Add("state start " + e.AnimationName);
        s.State.Interrupted += e => log.Add("state interrupt " + e.AnimationName);
        s.State.Ended += e => log.Add("state end " + e.AnimationName);
        // The handlers below are attached after the animation is set and still hear its start,
        // because notifications wait for the next step.
        var first = s.State.SetAnimation(0, "rot10", true)!;
        first.Started += _ => log.Add("first start");
        first.Interrupted += _ => log.Add("first interrupt");
        first.Ended += _ => log.Add("first end");
        host.StepFrames(1);
        // There is no mix here, so the old entry is interrupted and ended in the same step, with
        // the new entry's start in between.
        var second = s.State.SetAnimation(0, "rot20", true)!;
        second.Started += _ => log.Add("second start");
        host.StepFrames(1);
        Assert.Equal(
        [
            "first start", "state start rot10",
            "first interrupt", "state interrupt rot10", "second start", "state start rot20", "first end", "state end rot10",
        ], log);
    }

    [Fact]
    public void Empty_animation_fades_a_track_out_to_what_lies_beneath()
    {
        using var host = new HeadlessHost();
        var s = TestRigs.Spawn(TestRigs.Simple());
        s.State.SetAnimation(0, "rot10", true);
        var top = s.State.SetAnimation(1, "rot20", true)!;
        host.StepFrames(1);
        bool ended = false;
        top.Ended += _ => ended = true;
        // The empty animation keys nothing, so mixing to it over 0.5 s lowers the weight of rot20
        // and lets track 0 show through.
        var empty = s.State.SetEmptyAnimation(1, 0.5f);
        Assert.True(empty.IsEmptyAnimation);
        host.RunFor(0.25f);
        Assert.InRange(A(s), 14.5f, 15.5f); // half way from 20 back to track 0's 10
        // While the mix runs the old entry still adds to the pose, so its end is held back until
        // the mix is over.
        Assert.False(ended);
        host.RunFor(0.3f);
        Assert.Equal(10, A(s), 3);
        Assert.True(ended);
        // The empty entry stays current after the fade; the track is not cleared by itself.
        Assert.Same(empty, s.State.GetCurrent(1));
    }

    [Fact]
    public void A_mix_blends_what_both_entries_key_and_fades_what_only_the_old_one_keys()
    {
        using var host = new HeadlessHost();
        var s = TestRigs.Spawn(TestRigs.Simple());
        s.State.SetAnimation(0, "b30", true);
        host.StepFrames(1);
        // Setting the mix length here is early enough because no frame has been stepped since the
        // entry was made. Half way through, bone a is at 20 * 0.5 = 10 and bone b at 30 * 0.5 =
        // 15.
        s.State.SetAnimation(0, "rot20", true)!.MixDuration = 0.5f;
        host.RunFor(0.25f);
        Assert.InRange(A(s), 9.5f, 10.5f);  // fading in to 20
        Assert.InRange(B(s), 14.5f, 15.5f); // fading out from 30 to the setup pose
    }

    [Fact]
    public void Queued_animations_start_at_the_end_of_the_previous_or_after_a_delay()
    {
        using var host = new HeadlessHost();
        var s = TestRigs.Spawn(TestRigs.Simple());
        s.State.SetAnimation(0, "rot10", false);
        // A delay of 0 means the end of the previous entry and is turned into a real time at once:
        // rot10 lasts 1 s, so Delay reads 1.
        var atEnd = s.State.AddAnimation(0, "rot20", true, 0)!;
        // This delay counts from the start of rot20, so b30 is due at about 1.3 s. The checks fall
        // at 0.95, 1.05 and 1.35 s, a little to either side of the switches.
        var afterDelay = s.State.AddAnimation(0, "b30", true, 0.3f)!;
        Assert.Equal(1f, atEnd.Delay, 3);
        host.RunFor(0.95f);
        Assert.Equal("rot10", s.State.GetCurrent(0)!.AnimationName);
        host.RunFor(0.1f);
        Assert.Same(atEnd, s.State.GetCurrent(0));
        Assert.Equal(20, A(s), 3);
        host.RunFor(0.3f);
        Assert.Same(afterDelay, s.State.GetCurrent(0));
    }

    [Fact]
    public void A_handler_may_set_an_animation_and_change_the_skin_inside_a_callback()
    {
        using var host = new HeadlessHost();
        var s = TestRigs.Spawn(TestRigs.Simple());
        var log = new List<string>();
        var e = s.State.SetAnimation(0, "loop", false)!;
        // The handler changes the track while that track's notifications are being delivered. The
        // new entry's start must wait until this handler returns, or its own Started handler would
        // be attached too late.
        e.Completed += _ =>
        {
            var next = s.State.SetAnimation(0, "rot20", true)!;
            next.Started += n => log.Add("started " + n.AnimationName);
            s.Skin = "stone";
        };
        host.RunUntil(() => log.Count > 0, 1f, "the animation set in the completion handler to start");
        // The frame that delivered the completion already shows the new animation and skin.
        Assert.Equal(20, A(s), 3);
        Assert.Equal("stone", s.Skin);
        // The stone skin gives the body slot a grey attachment, so the colour proves that the skin
        // reached the slot and not just the property.
        Assert.Equal(Color.Grey.ToHex(), s.Skeleton.FindSlot("body")!.Attachment!.Color.ToHex());
        Assert.Equal(["started rot20"], log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_handler_that_destroys_its_object_stops_its_notifications_and_the_others_still_step(bool destroyNow)
    {
        using var host = new HeadlessHost { Step = 0.1f };
        var rig = TestRigs.Simple();
        var first = TestRigs.Spawn(rig, "first");
        var second = TestRigs.Spawn(rig, "second");
        var heard = new List<string>();
        // Each pass of the loop has its own s, so both handlers report and compare the skeleton
        // they were made for.
        foreach (var s in new[] { first, second })
        {
            var e = s.State.SetAnimation(0, "loop", true)!;
            e.TimeScale = 3f; // the first frame crosses e1 and e2
            e.EventRaised += (_, ev) =>
            {
                heard.Add($"{s.Name} {ev.Name}");
                if (s == first && ev.Name == "e1")
                {
                    // Immediate destruction cuts off the e2 still waiting for this object in the
                    // same frame. The deferred form lets the frame finish, so e2 is still heard.
                    if (destroyNow) EngineObject.DestroyNow(s.Owner);
                    else EngineObject.Destroy(s.Owner);
                }
            };
        }
        host.StepFrames(1);
        Assert.Equal(destroyNow ? ["first e1", "second e1", "second e2"] : ["first e1", "first e2", "second e1", "second e2"], heard);
        host.StepFrames(2);
        // A destroyed object converts to false even though the reference itself is not null.
        Assert.False(first.Owner);
        // The first frame leaves 3 or 4 entries depending on the case. Skipping 4 passes over that
        // frame in both, and nothing after it may come from the first skeleton.
        Assert.DoesNotContain(heard.Skip(4), h => h.StartsWith("first", StringComparison.Ordinal));
    }

    [Fact]
    public void Skeleton_time_scale_zero_freezes_time_and_events()
    {
        using var host = new HeadlessHost();
        var s = TestRigs.Spawn(TestRigs.Simple());
        int events = 0;
        var e = s.State.SetAnimation(0, "sweep", true)!;
        s.State.EventRaised += (_, _) => events++;
        var loop = s.State.SetAnimation(1, "loop", true)!;
        host.RunFor(0.3f);
        float frozenAt = A(s), loopAt = loop.TrackTime;
        int eventsAt = events;
        s.TimeScale = 0;
        // The frozen second is twice the length of the loop, so any time leaking through would
        // raise events and move TrackTime.
        host.RunFor(1f);
        Assert.Equal(frozenAt, A(s));
        Assert.Equal(loopAt, loop.TrackTime);
        Assert.Equal(eventsAt, events);
        s.TimeScale = 1;
        host.RunFor(0.2f);
        Assert.True(A(s) > frozenAt);
        // The running time is 0.3 + 0.2 = 0.5 s; the lower limit leaves room for frame rounding.
        Assert.True(e.TrackTime > 0.45f);
    }

    [Fact]
    public void An_unknown_animation_is_logged_and_leaves_the_track_as_it_was()
    {
        using var host = new HeadlessHost();
        var s = TestRigs.Spawn(TestRigs.Simple());
        var playing = s.State.SetAnimation(0, "rot10", true);
        Assert.Null(s.State.SetAnimation(0, "no_such", true));
        // Queueing an unknown name returns null just as setting it does, so callers must check
        // before they touch the entry.
        Assert.Null(s.State.AddAnimation(0, "no_such", true, 0));
        Assert.Same(playing, s.State.GetCurrent(0));
        Assert.True(Log.Contains("has no animation 'no_such'"));
        s.Skin = "no_such_skin";
        Assert.Equal("default", s.Skin);
    }

    [Fact]
    public void Attachment_keys_hide_and_the_setup_pose_shows_again_after_the_track_clears()
    {
        using var host = new HeadlessHost();
        var s = TestRigs.Spawn(TestRigs.Simple());
        s.State.SetAnimation(0, "hide", true);
        host.StepFrames(1);
        Assert.Null(s.Skeleton.FindSlot("tip")!.Attachment);
        host.StepFrames(1);
        int drawnHidden = host.Renderer.CallsLastFrame;
        s.State.ClearTracks();
        host.StepFrames(1);
        Assert.NotNull(s.Skeleton.FindSlot("tip")!.Attachment);
        // The tip's attachment accounts for exactly one draw call, so the frame that shows it
        // again has one more than the frame that hid it.
        Assert.Equal(drawnHidden + 1, host.Renderer.CallsLastFrame);
    }

    [Fact]
    public void A_state_that_keeps_switching_reuses_ended_entries_and_nothing_of_their_past_carries_over()
    {
        using var host = new HeadlessHost();
        var s = TestRigs.Spawn(TestRigs.Simple());
        int staleCompletes = 0;
        var first = s.State.SetAnimation(0, "loop", true)!;
        first.Completed += _ => staleCompletes++;
        first.TimeScale = 3f;
        host.StepFrames(1);
        s.State.SetAnimation(0, "rot10", false);
        host.StepFrames(1); // the first entry's end is delivered here

        var reused = s.State.SetAnimation(0, "loop", true)!;
        // The same object comes back for a new play. A reference kept after its entry has ended
        // may therefore describe a different animation later, so holders should let go at Ended.
        Assert.Same(first, reused);
        Assert.Equal(1f, reused.TimeScale);
        Assert.False(reused.IsEnded);
        Assert.Equal(0f, reused.MixTime);
        host.RunFor(1.2f); // two loops of the new play reach no handler of the old one
        Assert.Equal(0, staleCompletes);
        // Loops of 0.5 s end at 0.5 and 1.0 s within the 1.2 s run; a TimeScale of 3 left over
        // from the old play would have given seven.
        Assert.Equal(2, reused.CompletedLoops);

        // Steady switching, as an enemy going from attack to idle, makes no entries.
        for (int i = 0; i < 10; i++)
        {
            s.State.SetAnimation(0, i % 2 == 0 ? "rot10" : "rot20", false);
            host.StepFrames(1);
        }
        // The counter belongs to this thread, so tests on other threads do not disturb it.
        // Everything in the measured loop counts, the whole frame step included, so a lambda that
        // captures or a built string in there would fail the test.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            s.State.SetAnimation(0, i % 2 == 0 ? "rot10" : "rot20", false);
            host.StepFrames(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
