/*
 * Drives a cutscene player through a headless host and checks the order and times at which clips,
 * signals and the stopped event occur. The tests fill a TimelineTestScene with tracks, start the
 * player, run frames or seek, then read the scene's journal, whose entries are written by the
 * player's events and the clips' callbacks. Tracks are added before Play. Together the cases cover
 * frame rates, clocks, pausing, jumping, seeking, wrap modes, stopping from inside a callback and
 * destruction.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Timeline;

namespace Qorvane.Engine.Tests.Timeline;

public class CutscenePlayerTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.1f)]
    public void ClipsAndSignalsHappenAtTheirTimesWhateverTheFrameRate(float frameStep)
    {
        using var scene = new TimelineTestScene(frameStep);
        // "blip" lasts 0.01 s, less than the shortest frame step tested, so it can begin and end
        // between two frames and must still report both.
        scene.AddClips(scene.Clip("talk", 0.5f, 0.5f), scene.Clip("blip", 1.23f, 0.01f));
        scene.AddSignals(new SignalMarker(0f, "open"), new SignalMarker(0.75f, "nod"), new SignalMarker(2f, "close"));

        scene.Player.Play();
        scene.Host.RunFor(2.5f);

        var expected = new (string What, double At)[]
        {
            ("signal open", 0), ("talk in", 0.5), ("signal nod", 0.75), ("talk out", 1.0),
            ("blip in", 1.23), ("blip out", 1.24), ("signal close", 2.0), ("stopped", 0),
        };
        Assert.Equal(expected.Select(e => e.What), scene.Journal.Select(e => e.What));
        foreach (var (what, at) in expected)
        {
            // The journal notes the player's time, which is back at 0 once it has stopped, so this
            // entry has no useful time to check.
            if (what == "stopped") continue;
            // An event is seen by the first frame that reaches its time, so it may be up to one
            // step late but not early. At a step of 0.1, "blip in" may be noted anywhere from 1.23
            // to 1.33; the 1e-4 allows for rounding.
            Assert.InRange(scene.FirstAt(what), at - 1e-4, at + frameStep + 1e-4);
        }
    }

    /// <summary>
    /// Half a second of frames is multiplied by the time scale in game time, so a scale of 0.5
    /// gives 0.25. Real time ignores the scale and still reaches 0.5 at scale 0.
    /// </summary>
    [Theory]
    [InlineData(TimelineUpdateMode.GameTime, 1f, 0.5)]
    [InlineData(TimelineUpdateMode.GameTime, 0f, 0)]
    [InlineData(TimelineUpdateMode.GameTime, 0.5f, 0.25)]
    [InlineData(TimelineUpdateMode.RealTime, 0f, 0.5)]
    public void PlayersRunOnGameTimeOrRealTime(TimelineUpdateMode mode, float timeScale, double expected)
    {
        using var scene = new TimelineTestScene();
        // The timeline has no tracks to give it a length, so one is set that outlasts the run.
        scene.Timeline.duration = 5f;
        scene.Player.UpdateMode = mode;
        scene.Player.Play();
        Time.TimeScale = timeScale;

        scene.Host.RunFor(0.5f);

        Assert.Equal(expected, scene.Player.Time, 2);
    }

    [Fact]
    public void PauseAndResumeKeepTheTime()
    {
        using var scene = new TimelineTestScene();
        scene.AddClips(scene.Clip("walk", 0f, 3f, journalProcess: true));
        scene.Player.Play();
        scene.Host.RunFor(0.5f);

        scene.Player.Pause();
        // Counted after the pause, so the later comparison shows that no frame processed the clip
        // while paused.
        int processed = scene.Count("walk at");
        scene.Host.RunFor(1f);

        Assert.Equal(CutsceneState.Paused, scene.Player.State);
        Assert.Equal(0.5, scene.Player.Time, 3);
        Assert.Equal(processed, scene.Count("walk at"));

        scene.Player.Resume();
        // Read before another frame runs: the second spent paused must not be added on resuming.
        Assert.Equal(0.5, scene.Player.Time, 3);
        scene.Host.RunFor(0.5f);
        Assert.Equal(1.0, scene.Player.Time, 3);
        Assert.Equal(0, scene.Count("walk out"));
    }

    /// <summary>
    /// The wrap mode must not matter here: an explicit jump ends even a looping or holding
    /// timeline, whether it was playing or paused.
    /// </summary>
    [Theory]
    [InlineData(TimelineWrapMode.None, false)]
    [InlineData(TimelineWrapMode.None, true)]
    [InlineData(TimelineWrapMode.Hold, false)]
    [InlineData(TimelineWrapMode.Loop, false)]
    [InlineData(TimelineWrapMode.Loop, true)]
    public void JumpToEndFiresTheStoppedEventOnce(TimelineWrapMode wrap, bool pausedFirst)
    {
        using var scene = new TimelineTestScene();
        var gate = new SceneObject("Gate");
        // The gate shows for the last second, up to the end.
        scene.Timeline.Add(new ActivationTrack { target = "Gate", clips = { new ActivationClip(3f, 1f) } });
        scene.AddClips(scene.Clip("speech", 0f, 2f));
        // Both signals are jumped over from 0.5 s. Only "reward" is marked retroactive, so it is
        // raised and "wave" is not.
        scene.AddSignals(new SignalMarker(1f, "wave"), new SignalMarker(2f, "reward", retroactive: true));
        scene.Player.WrapMode = wrap;
        scene.Player.Play();
        scene.Host.RunFor(0.5f);
        if (pausedFirst) scene.Player.Pause();

        scene.Player.JumpToEnd();
        // The second jump finds the player already stopped and must add nothing to the journal.
        scene.Player.JumpToEnd();
        scene.Host.RunFor(1f);

        Assert.Equal(1, scene.Count("stopped"));
        Assert.Equal(CutsceneState.Stopped, scene.Player.State);
        Assert.Equal(1, scene.Count("speech out"));
        Assert.Equal(0, scene.Count("signal wave"));
        Assert.Equal(1, scene.Count("signal reward"));
        // The gate's clip runs from 3 to 4 s, and 4 s is the end of the timeline, so the jump has
        // to apply the final state to a clip that was never entered on the way.
        Assert.True(gate.ActiveSelf, "the activation track leaves the gate as the end has it");
    }

    [Fact]
    public void SkippingByTimeFinishesOnTheNextFrame()
    {
        // The skip button's way: pause, put the time at the end, resume.
        using var scene = new TimelineTestScene();
        scene.AddClips(scene.Clip("speech", 0f, 4f));
        scene.Player.Play();
        scene.Host.RunFor(1f);

        scene.Player.Pause();
        scene.Player.Time = scene.Player.Duration;
        scene.Player.Resume();
        // Neither the seek nor Resume raises the event by itself; the end is noticed when a frame
        // runs.
        Assert.Equal(0, scene.Count("stopped"));
        scene.Host.StepFrames(2);

        Assert.Equal(1, scene.Count("stopped"));
        Assert.Equal(1, scene.Count("speech out"));
    }

    [Theory]
    // seeks (seconds, in order) from a play at 0 over a clip from 1 to 2; the journal after them
    [InlineData(new[] { 1.5 }, "in@0.5,at@0.5")]
    [InlineData(new[] { 1.5, 0.5 }, "in@0.5,at@0.5,out")]
    [InlineData(new[] { 1.5, 1.75 }, "in@0.5,at@0.5,at@0.75")]
    [InlineData(new[] { 2.5 }, "")]
    [InlineData(new[] { 9.0 }, "stopped")]
    [InlineData(new[] { -1.0 }, "")]
    public void SeekingStartsAndEndsClipsToMatchTheNewTime(double[] seeks, string journal)
    {
        // Clip times in the journal are local: a seek to 1.5 s in a clip starting at 1 s is
        // written as 0.5. A seek to 2.5 passes over the clip without entering it, one to 9 lies
        // past the 3 s duration and stops the player, and one to -1 changes nothing.
        using var scene = new TimelineTestScene();
        scene.Timeline.duration = 3f;
        scene.AddClips(new CustomClip(1f, 1f)
        {
            Entered = c => scene.Journal.Add(($"in@{c.LocalTime:0.##}", 0)),
            Processed = c => scene.Journal.Add(($"at@{c.LocalTime:0.##}", 0)),
            Exited = c => scene.Journal.Add(("out", 0)),
        });
        scene.Player.Play();

        // No frame runs after Play, so the entries come from setting the time alone.
        foreach (var t in seeks) scene.Player.Time = t;

        Assert.Equal(journal, string.Join(",", scene.Journal.Select(e => e.What)));
    }

    /// <summary>
    /// Looping for 2.55 s passes the signal at 0.5, 1.5 and 2.5 s, which makes three, and leaves
    /// the time at 2.55 - 2 = 0.55. Hold stays at 1.0 and still counts as playing, while None stops
    /// and returns to 0.
    /// </summary>
    [Theory]
    // wrap, seconds run over a 1 s timeline with a signal at 0.5: state after, stopped events, signals
    [InlineData(TimelineWrapMode.None, 2.55f, CutsceneState.Stopped, 1, 1)]
    [InlineData(TimelineWrapMode.Hold, 2.55f, CutsceneState.Playing, 0, 1)]
    [InlineData(TimelineWrapMode.Loop, 2.55f, CutsceneState.Playing, 0, 3)]
    public void TheWrapModeDecidesWhatHappensAtTheEnd(TimelineWrapMode wrap, float run, CutsceneState state, int stops, int signals)
    {
        using var scene = new TimelineTestScene();
        scene.Timeline.duration = 1f;
        scene.AddSignals(new SignalMarker(0.5f, "beat"));
        scene.Player.WrapMode = wrap;
        scene.Player.Play();

        scene.Host.RunFor(run);

        Assert.Equal(state, scene.Player.State);
        Assert.Equal(stops, scene.Count("stopped"));
        Assert.Equal(signals, scene.Count("signal beat"));
        double expectedTime = wrap switch { TimelineWrapMode.Hold => 1.0, TimelineWrapMode.Loop => 0.55, _ => 0.0 };
        Assert.Equal(expectedTime, scene.Player.Time, 2);
    }

    [Fact]
    public void AStopFromACallbackCutsTheRestOfTheFrameShort()
    {
        using var scene = new TimelineTestScene();
        scene.AddSignals(new SignalMarker(0.5f, "halt"));
        scene.AddClips(scene.Clip("late", 0.5f, 1f));
        // The signal and the clip fall due at the same moment. Once the handler stops the player,
        // the rest of that frame must not enter the clip.
        scene.Player.SignalRaised += (p, s) => p.Stop();
        scene.Player.Play();

        scene.Host.RunFor(1f);

        Assert.Equal(1, scene.Count("stopped"));
        Assert.Equal(0, scene.Count("late in"));
    }

    [Fact]
    public void StopEndsCurrentClipsOnceAndRaisesStoppedOnce()
    {
        using var scene = new TimelineTestScene();
        // The two clips overlap, so both are current at 0.5 s and the stop has to end both.
        scene.AddClips(scene.Clip("a", 0f, 2f), scene.Clip("b", 0.2f, 2f));
        scene.Player.Play();
        scene.Host.RunFor(0.5f);

        scene.Player.Stop();
        // A repeated stop must not end the clips or raise the event again, and neither may the
        // frames that follow.
        scene.Player.Stop();
        scene.Host.RunFor(0.5f);

        Assert.Equal(1, scene.Count("a out"));
        Assert.Equal(1, scene.Count("b out"));
        Assert.Equal(1, scene.Count("stopped"));
        Assert.Equal(0.0, scene.Player.Time);
    }

    [Fact]
    public void DestroyingAPlayingPlayerRaisesNoStoppedEvent()
    {
        using var scene = new TimelineTestScene();
        scene.AddClips(scene.Clip("a", 0f, 2f));
        scene.Player.Play();
        scene.Host.StepFrames(3);

        // Destroys the owner while a clip is current. Listeners must not take the teardown for a
        // finished cutscene, so no stopped event may appear, even in the frames after it.
        EngineObject.DestroyNow(scene.Player.Owner);
        scene.Host.StepFrames(3);

        Assert.Equal(0, scene.Count("stopped"));
    }

    [Fact]
    public void PlayingWithoutATimelineIsLoggedAndDoesNothing()
    {
        using var scene = new TimelineTestScene();
        scene.Player.Timeline = null;

        scene.Player.Play();

        Assert.Equal(CutsceneState.Stopped, scene.Player.State);
        // The missing timeline costs one warning and no exception, and the player never leaves the
        // stopped state.
        Assert.Equal(1, Log.WarningCount);
    }
}
