/*
 * Checks playback of a source over time: advancing, looping, ending, pausing, fading with distance
 * and refusing bad requests. Tests set up the scene's single source, start it with Play and then
 * step the host, which moves the audio clock. Position and voice count are read from the source
 * and the audio system, and the audible cases also read the mixed samples from the capturing
 * backend. State changes such as Stop show at once, but time and captured sound change only as
 * frames run.
 */
using System.Numerics;
using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The position is run time × pitch: 0.45 s at pitch 2 reaches 0.9 of a 1 s clip, while 0.55 s
    /// would reach 1.1, so the source has ended and reads 0. A loop wraps, so 2.3 s in a 0.5 s clip
    /// leaves 0.3. Silent and audible backends must agree.
    /// </summary>
    [Theory]
    // audible, loop, pitch, clip seconds, run seconds, playing after, time after
    [InlineData(false, false, 1f, 0.5f, 0.45f, true, 0.45f)]
    [InlineData(false, false, 1f, 0.5f, 0.5f, false, 0f)]
    [InlineData(true, false, 1f, 0.5f, 0.5f, false, 0f)]
    [InlineData(false, true, 1f, 0.5f, 2.3f, true, 0.3f)]
    [InlineData(true, true, 1f, 0.5f, 2.3f, true, 0.3f)]
    [InlineData(false, false, 2f, 1f, 0.45f, true, 0.9f)]
    [InlineData(false, false, 2f, 1f, 0.55f, false, 0f)]
    [InlineData(true, false, 0.5f, 0.25f, 0.45f, true, 0.225f)]
    public void SourcesAdvanceLoopAndEndOnTheAudioClock(bool audible, bool loop, float pitch, float clipSeconds, float runSeconds, bool playing, float time)
    {
        using var scene = new AudioTestScene(audible);
        scene.Source.Pitch = pitch;
        var source = scene.Play(AudioTestScene.Steady(clipSeconds), loop);

        scene.Host.RunFor(runSeconds);

        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(time, source.Time, 2);
        // A source that reaches its end must give its voice back without a call to Stop.
        Assert.Equal(playing ? 1 : 0, scene.Audio.VoiceCount);
    }

    [Fact]
    public void TheGameTimeScaleDoesNotHoldSound()
    {
        using var scene = new AudioTestScene();
        var source = scene.Play(AudioTestScene.Steady(1f));
        Time.TimeScale = 0f;

        scene.Host.RunFor(0.5f);

        Assert.Equal(0.5f, source.Time, 2);
    }

    [Fact]
    public void PauseHoldsThePositionAndStopRewinds()
    {
        using var scene = new AudioTestScene();
        var source = scene.Play(AudioTestScene.Steady(2f));
        scene.Host.RunFor(0.5f);

        // The second that runs during the pause must not count: 0.5 s before it and 0.25 s after
        // it make 0.75.
        source.Pause();
        scene.Host.RunFor(1f);
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);

        source.Resume();
        scene.Host.RunFor(0.25f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, source.Time, 2);

        // No frame is stepped after Stop, so the rewind and the release of the voice have to
        // happen inside the call.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, scene.Audio.VoiceCount);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheListenerPauseHoldsEverySourceButThoseThatIgnoreIt(bool ignoresPause, bool keepsGoing)
    {
        using var scene = new AudioTestScene(audible: true);
        scene.Source.IgnoreListenerPause = ignoresPause;
        var source = scene.Play(AudioTestScene.Steady(3f));
        scene.Host.RunFor(0.5f);

        // Unlike Pause on the source, this hold leaves IsPlaying true. A source that ignores it
        // goes on from 0.5 to 1.5 s; a held one stays at 0.5. The 3 s clip is long enough not to
        // end in either case.
        scene.Audio.ListenerPaused = true;
        scene.Host.RunFor(1f);

        Assert.True(source.IsPlaying, "a source held by the listener still reports playing");
        Assert.Equal(keepsGoing ? 1.5f : 0.5f, source.Time, 2);
        // The clip's level is 0.5, so a peak above 0.4 in the last block means it is sounding and
        // a held source falls below that.
        Assert.Equal(keepsGoing, scene.Capture!.Peak() > 0.4f);

        scene.Audio.ListenerPaused = false;
        scene.Host.RunFor(0.5f);
        Assert.Equal(keepsGoing ? 2f : 1f, source.Time, 2);
        Assert.True(scene.Capture.Peak() > 0.4f);
    }

    /// <summary>
    /// Logarithmic gain is min / distance with the distance kept between min and max: 1/4 = 0.25 at
    /// 4, and 1/10 at 40 because max is 10. Linear gain is (max - distance) / (max - min): (11 - 6)
    /// / 10 = 0.5, and zero beyond max.
    /// </summary>
    [Theory]
    // rolloff, min, max, distance to the right of the listener, expected gain
    [InlineData(AudioRolloff.Logarithmic, 1f, 50f, 0.5f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 1f, 50f, 4f, 0.25f)]
    [InlineData(AudioRolloff.Logarithmic, 1f, 10f, 40f, 0.1f)]
    [InlineData(AudioRolloff.Linear, 1f, 11f, 6f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 1f, 11f, 20f, 0f)]
    public void PositionalSourcesFadeWithDistanceAndPanTowardTheirSide(AudioRolloff rolloff, float min, float max, float distance, float gain)
    {
        using var scene = new AudioTestScene(audible: true);
        new SceneObject("Ears").AddComponent<AudioListener>();
        var source = scene.Source;
        source.SpatialBlend = 1f;
        source.Rolloff = rolloff;
        source.MinDistance = min;
        source.MaxDistance = max;

        scene.Play(AudioTestScene.Steady(1f, 0.5f), at: new Vector3(distance, 0, 0));
        scene.Host.StepFrames(2);

        Assert.Equal(0.5f * gain, scene.Capture!.LastRight, 4);
        // The ear turned away from the source gets a quarter of the near one: at gain 0.25 the
        // right channel holds 0.125 and the left 0.03125.
        Assert.Equal(0.5f * gain * 0.25f, scene.Capture.LastLeft, 4);
    }

    [Fact]
    public void DeactivatingOrDestroyingTheObjectStopsTheSound()
    {
        using var scene = new AudioTestScene();
        var source = scene.Play(AudioTestScene.Steady(5f), loop: true);
        scene.Host.StepFrames(3);

        // Deactivation must free the voice within the call, before another frame is mixed.
        source.Owner.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, scene.Audio.VoiceCount);

        source.Owner.SetActive(true);
        source.Play();
        // The object is destroyed while its source plays, so the next frame has to run without the
        // source and without its voice.
        EngineObject.DestroyNow(source.Owner);
        scene.Host.StepFrames(1);
        Assert.Equal(0, scene.Audio.VoiceCount);
    }

    [Fact]
    public void BadRequestsAreLoggedAndChangeNothing()
    {
        using var scene = new AudioTestScene();
        var source = scene.Source;

        source.Play(); // no clip
        Assert.False(source.IsPlaying);

        source.Clip = AudioTestScene.Steady(1f);
        // A position past the end is held at the clip's length, so 3 becomes 1.
        source.Time = 3f;
        Assert.Equal(1f, source.Time, 3);
        source.Time = float.NaN;
        source.Volume = float.NaN;
        Assert.Equal(1f, source.Volume);

        source.Enabled = false;
        source.Play();
        Assert.False(source.IsPlaying);

        // Five requests were bad: Play without a clip, a time past the end, a NaN time, a NaN
        // volume and Play while disabled. None of them counts as an error.
        Assert.Equal(5, Log.WarningCount);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void PlayRestartsAPlayingSourceAndContinuesAPausedOne()
    {
        using var scene = new AudioTestScene();
        var source = scene.Play(AudioTestScene.Steady(2f));
        scene.Host.RunFor(0.5f);

        // Play on a sounding source goes back to 0 at once, whereas Play after Pause below carries
        // on from 0.5, as Resume does.
        source.Play();
        Assert.Equal(0f, source.Time);

        scene.Host.RunFor(0.5f);
        source.Pause();
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);
    }
}
