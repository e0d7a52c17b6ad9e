/*
 * Pins down when routines and delayed calls start, resume and end, measured in stepped frames.
 * Each test takes a headless host and an owner component from one helper, starts a local iterator
 * or a delayed call on the owner, steps the host, and then checks the locals that the body
 * captured. Time passes only while the host is stepped, so frame counts are exact at 60 frames a
 * second. The table-driven tests feed in the kinds of wait, the ways of stopping, and the earlier
 * handles that a restart may or may not reuse.
 */
using System.Collections;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Runs an action once from inside the update phase, for tests that must begin their work in
    /// the middle of a frame and not between two frames.
    /// </summary>
    private sealed class Host : Component
    {
        public Action? NextUpdate { get; set; }

        protected internal override void OnUpdate()
        {
            // The slot is cleared before the call, so an action that sets NextUpdate again has its
            // new value kept for the next update instead of wiped.
            var a = NextUpdate;
            NextUpdate = null;
            a?.Invoke();
        }
    }

    /// <summary>
    /// One frame is stepped before returning, so the owner has already been through a frame when
    /// the test body begins. The caller owns the host and must dispose it, which the tests do with
    /// a using declaration.
    /// </summary>
    private static (HeadlessHost Host, Component Owner) Make()
    {
        var host = new HeadlessHost();
        var owner = new SceneObject("owner").AddComponent<Host>();
        host.StepFrames(1);
        return (host, owner);
    }

    /// <summary>Frames from the start of a routine until it resumes after one wait, at 60 fps.</summary>
    public static TheoryData<string, Func<object?>, float, int> Waits => new()
    {
        { "null", () => null, 1f, 1 },
        { "next frame", () => Wait.NextFrame, 1f, 1 },
        { "game seconds", () => Wait.Seconds(0.1f), 1f, 6 },
        { "game seconds at half speed", () => Wait.Seconds(0.1f), 0.5f, 12 },
        { "real seconds at time scale 0", () => Wait.RealSeconds(0.1f), 0f, 6 },
        { "end of frame", () => Wait.EndOfFrame, 1f, 0 },
        { "condition already true", () => Wait.Until(() => true), 1f, 1 },
    };

    /// <summary>
    /// Counts whole frames between the first step and the resume. Game time advances by 1/60 s
    /// times the time scale, so 0.1 s takes 6 frames at full speed and 12 at half speed, while a
    /// real-time wait takes 6 even at scale 0. An end-of-frame wait gives 0 because it resumes
    /// within the frame that started it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWaitResumesOnItsFrame(string name, Func<object?> wait, float timeScale, int frames)
    {
        var (host, owner) = Make();
        using var _ = host;
        Time.TimeScale = timeScale;
        // Minus one means "not reached yet"; the loop below runs until resumeFrame is no longer
        // negative.
        long startFrame = -1, resumeFrame = -1;
        ((Host)owner).NextUpdate = () => owner.StartRoutine(Body()); // from inside a frame, as game code does
        // The cap of 30 frames is well above the longest expected wait of 12, so a wait that hangs
        // fails with its name instead of looping forever.
        for (int i = 0; i < 30 && resumeFrame < 0; i++) host.StepFrames(1);
        Assert.True(resumeFrame >= 0, $"{name}: never resumed");
        Assert.Equal(frames, resumeFrame - startFrame);

        IEnumerator Body()
        {
            startFrame = Time.FrameCount;
            yield return wait();
            resumeFrame = Time.FrameCount;
        }
    }

    /// <summary>
    /// Two seconds of stepping is twenty times the wait, yet no game time passes at scale 0. Once
    /// the scale is back at 1, 0.15 s covers the full 0.1 s with some frames to spare.
    /// </summary>
    [Fact]
    public void GameSecondsFreezeAtTimeScaleZero()
    {
        var (host, owner) = Make();
        using var _ = host;
        Time.TimeScale = 0;
        bool resumed = false;
        owner.StartRoutine(Body());
        host.RunFor(2f);
        Assert.False(resumed);
        Time.TimeScale = 1;
        host.RunFor(0.15f);
        Assert.True(resumed);

        IEnumerator Body()
        {
            yield return Wait.Seconds(0.1f);
            resumed = true;
        }
    }

    /// <summary>
    /// The flag is sampled at the moment of each resume, so two true entries show that the body ran
    /// twice inside the fixed-step phase and not in the ordinary update.
    /// </summary>
    [Fact]
    public void FixedStepWaitResumesAfterTheNextFixedStep()
    {
        var (host, owner) = Make();
        using var _ = host;
        var phases = new List<bool>();
        owner.StartRoutine(Body());
        host.StepFrames(4);
        Assert.Equal([true, true], phases);

        IEnumerator Body()
        {
            yield return Wait.FixedStep;
            phases.Add(Time.InFixedStep);
            yield return Wait.FixedStep;
            phases.Add(Time.InFixedStep);
        }
    }

    /// <summary>
    /// Five frames with the gate shut show that the routine keeps waiting; a single frame after it
    /// opens is enough, so the condition must be tested again on every frame.
    /// </summary>
    [Fact]
    public void ConditionIsPolledEachFrame()
    {
        var (host, owner) = Make();
        using var _ = host;
        bool gate = false, passed = false;
        owner.StartRoutine(Body());
        host.StepFrames(5);
        Assert.False(passed);
        gate = true;
        host.StepFrames(1);
        Assert.True(passed);

        IEnumerator Body()
        {
            yield return Wait.Until(() => gate);
            passed = true;
        }
    }

    /// <summary>
    /// Covers two ways of waiting on other work: yielding an iterator directly, and yielding the
    /// handle of a routine that was started separately. In both, the parent's next line is logged
    /// only after the inner body has finished. Ten frames are ample: the child needs one, and 0.05
    /// s is about three.
    /// </summary>
    [Fact]
    public void NestedRoutinesRunInOrderAndParentWaitsForAHandle()
    {
        var (host, owner) = Make();
        using var _ = host;
        var log = new List<string>();
        owner.StartRoutine(Parent());
        host.StepFrames(10);
        Assert.Equal(["parent", "child 1", "child 2", "back", "other", "after other"], log);

        IEnumerator Parent()
        {
            log.Add("parent");
            yield return Child();
            log.Add("back");
            yield return owner.StartRoutine(Other());
            log.Add("after other");
        }

        IEnumerator Child()
        {
            log.Add("child 1");
            yield return null;
            log.Add("child 2");
        }

        IEnumerator Other()
        {
            log.Add("other");
            yield return Wait.Seconds(0.05f);
        }
    }

    /// <summary>
    /// Each entry gets both the component and the handle, although only the first uses the handle;
    /// the others stop the routine through its owner.
    /// </summary>
    public static TheoryData<string, Action<Component, Routine>> Stops => new()
    {
        { "stop by handle", (c, r) => c.StopRoutine(r) },
        { "stop all", (c, r) => c.StopAllRoutines() },
        { "owner destroyed", (c, r) => EngineObject.DestroyNow(c.Owner) },
        { "owner's object deactivated", (c, r) => c.Owner.SetActive(false) },
        { "component destroyed", (c, r) => EngineObject.DestroyNow(c) },
    };

    /// <summary>
    /// The loop has no end of its own, so only the stop can end it. Both halves matter: the body
    /// must not be stepped again, and the handle must report that it is no longer running.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stops))]
    public void RoutinesEndWithTheirOwner(string name, Action<Component, Routine> stop)
    {
        var (host, owner) = Make();
        using var _ = host;
        int steps = 0;
        var routine = owner.StartRoutine(Loop());
        host.StepFrames(2);
        stop(owner, routine);
        // Read after the stop, so the comparison does not depend on how many steps ran before it.
        int before = steps;
        host.StepFrames(5);
        Assert.Equal(before, steps);
        Assert.False(routine.IsRunning, name);

        IEnumerator Loop()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    /// <summary>Stops an owner can make from inside a routine's first step, before its handle is returned.</summary>
    public static TheoryData<string, Action<Component>> StopsFromTheFirstStep => new()
    {
        { "stop all", c => c.StopAllRoutines() },
        { "owner destroyed", c => EngineObject.DestroyNow(c.Owner) },
        { "owner's object deactivated", c => c.Owner.SetActive(false) },
        { "component destroyed", c => EngineObject.DestroyNow(c) },
    };

    /// <summary>
    /// StartRoutine runs the body up to its first yield before it returns, so here the stop happens
    /// while the caller has no handle yet. The routine must still not be resumed, and the handle
    /// returned afterwards must already read as ended.
    /// </summary>
    [Theory]
    [MemberData(nameof(StopsFromTheFirstStep))]
    public void ARoutineItsOwnerStopsInItsFirstStepDoesNotGoOn(string name, Action<Component> stop)
    {
        var (host, owner) = Make();
        using var _ = host;
        int steps = 0;
        var routine = owner.StartRoutine(StopThenLoop());
        host.StepFrames(5);
        Assert.Equal(1, steps);
        Assert.False(routine.IsRunning, name);

        IEnumerator StopThenLoop()
        {
            steps++;
            // Stopping cannot break off code that is already executing: the body carries on to the
            // yield below, and the count stays at 1 only because nothing resumes it from there.
            stop(owner);
            yield return null;
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    /// <summary>Which earlier routine a restart is handed, and whether it may be taken over.</summary>
    public static TheoryData<string, Func<Component, HeadlessHost, Routine>, bool> Restarts => new()
    {
        { "ended and dropped", (c, h) => { var r = c.StartRoutine(Frames(1)); h.StepFrames(2); return r; }, true },
        { "ended at its first step", (c, h) => c.StartRoutine(Frames(0)), true },
        { "still running", (c, h) => c.StartRoutine(Frames(100)), false },
        { "stopped, not yet dropped", (c, h) => { var r = c.StartRoutine(Frames(100)); r.Stop(); return r; }, false },
        { "another owner's", (c, h) => { var r = new SceneObject("other").AddComponent<Host>().StartRoutine(Frames(0)); h.StepFrames(1); return r; }, false },
    };

    /// <summary>
    /// An old handle passed to StartRoutine is reused only if it belongs to the same component and
    /// its routine is out of that component's list; otherwise a new one is returned. A routine that
    /// was stopped but not yet dropped does not qualify, even though it no longer runs.
    /// </summary>
    [Theory]
    [MemberData(nameof(Restarts))]
    public void ARestartTakesOverOnlyARoutineOfItsOwnThatHasLeftTheList(string name, Func<Component, HeadlessHost, Routine> earlier, bool reused)
    {
        var (host, owner) = Make();
        using var _ = host;
        var old = earlier(owner, host);
        int steps = 0;
        var r = owner.StartRoutine(Counted(), old);
        Assert.Equal(reused, ReferenceEquals(r, old));
        Assert.True(r.IsRunning, name);
        // Each frame resumes the body from one of its three yields; the third resume leaves the
        // loop, adds the final step and ends the routine.
        host.StepFrames(3);
        Assert.Equal(4, steps); // one step at the start and one a frame: never stepped twice in a frame
        Assert.False(r.IsRunning);

        IEnumerator Counted()
        {
            for (int i = 0; i < 3; i++)
            {
                steps++;
                yield return null;
            }
            steps++;
        }
    }

    /// <summary>
    /// Yields n times. With 0 it finishes during StartRoutine itself, so no frame is needed to end
    /// it; with 1 it needs a later frame to resume and finish.
    /// </summary>
    private static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    /// <summary>
    /// A refused start still returns a usable handle, one that is not running, so callers need no
    /// null check. The body does not execute even its first line.
    /// </summary>
    [Fact]
    public void StartingOnAnInactiveObjectIsRefused()
    {
        var (host, owner) = Make();
        using var _ = host;
        owner.Owner.SetActive(false);
        bool ran = false;
        var r = owner.StartRoutine(Body());
        Assert.False(ran);
        Assert.False(r.IsRunning);
        Assert.True(Log.Contains("Routine not started", LogLevel.Warning));

        IEnumerator Body()
        {
            ran = true;
            yield break;
        }
    }

    /// <summary>
    /// The throw comes after a yield, so it is raised while the host steps a frame and not inside
    /// StartRoutine.
    /// </summary>
    [Fact]
    public void AThrowingRoutineIsLoggedAndEnds()
    {
        var (host, owner) = Make();
        using var _ = host;
        // With rethrowing off, the exception ends up in the log and the test can go on to inspect
        // the handle.
        host.Runtime.RethrowCallbackExceptions = false;
        var r = owner.StartRoutine(Body());
        host.StepFrames(2);
        Assert.False(r.IsRunning);
        Assert.Equal(1, Log.ErrorCount);

        IEnumerator Body()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    /// <summary>Which earlier call a repeat is handed, and whether it may be taken over.</summary>
    public static TheoryData<string, Func<Component, HeadlessHost, DelayedCall>, bool> Repeats => new()
    {
        { "ran and dropped", (c, h) => { var d = c.Invoke(() => { }, 0f); h.StepFrames(2); return d; }, true },
        { "cancelled and dropped", (c, h) => { var d = c.Invoke(() => { }, 5f); d.Cancel(); h.StepFrames(1); return d; }, true },
        { "still pending", (c, h) => c.Invoke(() => { }, 5f), false },
        { "cancelled, not yet dropped", (c, h) => { var d = c.Invoke(() => { }, 5f); d.Cancel(); return d; }, false },
        { "another owner's", (c, h) => { var d = new SceneObject("other").AddComponent<Host>().Invoke(() => { }, 0f); h.StepFrames(2); return d; }, false },
    };

    /// <summary>
    /// The same reuse rule as for routines, applied to delayed calls: same owner, and already out
    /// of the list. A cancelled call qualifies only after a frame has dropped it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Repeats))]
    public void ARepeatedCallTakesOverOnlyACallOfItsOwnThatHasLeftTheList(string name, Func<Component, HeadlessHost, DelayedCall> earlier, bool reused)
    {
        var (host, owner) = Make();
        using var _ = host;
        var old = earlier(owner, host);
        int runs = 0;
        var call = owner.Invoke(() => runs++, 0.05f, false, old);
        Assert.Equal(reused, ReferenceEquals(call, old));
        Assert.True(call.IsPending, name);
        // The 0.2 s is four times the delay, which leaves room for a call registered twice, or
        // repeating, to show up as a second run.
        host.RunFor(0.2f);
        Assert.Equal(1, runs);
        Assert.False(call.IsPending);
    }

    /// <summary>
    /// Both live calls have the same delay, so only the clock they follow can separate them. At
    /// scale 0 the real-time call fires alone and the game-time call stays pending; it fires once
    /// the scale returns to 1. The cancelled call has the shortest delay, so it would have shown up
    /// first had it survived.
    /// </summary>
    [Fact]
    public void DelayedCallsRunOnGameOrRealTime()
    {
        var (host, owner) = Make();
        using var _ = host;
        var fired = new List<string>();
        owner.Invoke(() => fired.Add("game"), 0.1f);
        owner.Invoke(() => fired.Add("real"), 0.1f, realTime: true);
        var cancelled = owner.Invoke(() => fired.Add("cancelled"), 0.05f);
        cancelled.Cancel();
        Time.TimeScale = 0;
        host.RunFor(0.2f);
        Assert.Equal(["real"], fired);
        Assert.True(owner.IsInvoking());
        Time.TimeScale = 1;
        host.RunFor(0.2f);
        Assert.Equal(["real", "game"], fired);
    }
}
