/*
 * Music requests are sent through the music hub with PlayMusic and judged by the emitter the audio
 * manager then holds as its current one, and by the emitters still out of the pool. The base class
 * builds a fresh scene with silent clips of known length for each test, so playback times can be
 * checked as exact numbers. Time moves only when a test runs or steps the host, so asserts
 * straight after a request see the state before any frame.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

public class AudioMusicTests : AudioScene
{
    private AudioConfigurationSO Music => Asset<AudioConfigurationSO>(AudioContent.MusicConfiguration);

    /// <summary>
    /// Valid only once music has been requested. Read it again after each request, since a
    /// different track gets a different emitter.
    /// </summary>
    private SoundEmitter Current => Manager.musicSoundEmitter!;

    [Fact]
    public void RequestingThePlayingMusicAgainLeavesItUninterrupted()
    {
        PlayMusic(Cue(true, "Three"), Music);
        host.RunFor(1f);
        var emitter = Current;

        PlayMusic(Cue(true, "Three"), Music);
        host.StepFrames(1);

        Assert.Same(emitter, Current);
        Assert.Single(InUse());
        // The range allows for the one extra frame stepped after the full second; a restarted
        // track would read close to 0.
        Assert.InRange(emitter.Source.Time, 1f, 1.05f);
        Assert.Equal(Music.Volume, emitter.Source.Volume, 3);
    }

    /// <summary>
    /// The new track takes over the old one's position if it is long enough. "Three" at 2 s is past
    /// the end of the 1 s "One", so that starts at 0, while a looping "One" played for 2.5 s stands
    /// at 0.5 s.
    /// </summary>
    [Theory]
    [InlineData("Three", 0.8f, "One", 0.8f)]
    [InlineData("Three", 2f, "One", 0f)]
    [InlineData("One", 2.5f, "Three", 0.5f)] // the old track looped: its time is within its round
    public void NewMusicStartsAtTheOldTracksTimeOrAtZeroBeyondItsLength(string old, float playedFor, string next, float expectedStart)
    {
        PlayMusic(Cue(true, old), Music);
        host.RunFor(playedFor);
        var previous = Current;

        PlayMusic(Cue(true, next), Music);

        Assert.NotSame(previous, Current);
        Assert.Equal(next, Current.GetClip()!.Name);
        Assert.Equal(expectedStart, Current.Source.Time, 3);
        Assert.True(Current.IsLooping());
    }

    [Fact]
    public void TheCrossFadeRaisesTheNewTrackOverOneSecondWhileTheOldFadesOverTwo()
    {
        PlayMusic(Asset<AudioCueSO>(AudioContent.HomeMusicCue), Music);
        host.RunFor(1.5f);
        var home = Current;
        PlayMusic(Asset<AudioCueSO>(AudioContent.StageMusicCue), Music);
        var stage = Current;
        Assert.Equal("BGM_Stage", stage.GetClip()!.Name);
        Assert.Equal(0f, stage.Source.Volume);

        host.RunFor(0.5f);
        // After 0.5 s the new track is halfway up its one-second rise, and the old one has lost a
        // quarter over its two seconds.
        Assert.Equal(Music.Volume * 0.5f, stage.Source.Volume, 2);
        Assert.Equal(Music.Volume * 0.75f, home.Source.Volume, 2);

        host.RunFor(0.5f);
        Assert.Equal(Music.Volume, stage.Source.Volume, 3);
        Assert.Equal(2, InUse().Count);

        // This brings the time since the change to 2.05 s, just past the old track's fade, so its
        // emitter is back in the pool.
        host.RunFor(1.05f);
        Assert.Equal([stage], InUse());
        Assert.Equal(19, Manager.Pool.AvailableCount);
    }

    [Fact]
    public void ACrossFadeStillCompletesWhileTheGameIsPaused()
    {
        PlayMusic(Cue(true, "Three"), Music);
        // With game time stopped, only fades driven by real time can finish within the 2.1 s
        // below.
        Time.TimeScale = 0f;
        PlayMusic(Cue(true, "One"), Music);
        host.RunFor(2.1f);

        Assert.Equal([Current], InUse());
        Assert.Equal(Music.Volume, Current.Source.Volume, 3);
    }

    [Fact]
    public void StoppedMusicGoesBackToThePoolWhenTheNextTrackStarts()
    {
        Assert.Equal(AudioCueKey.Invalid, Hub(AudioContent.MusicHub).Get<OnAudioCuePlayRequested>().Dispatch(Cue(true, "Three"), Music, default, null));
        var stopped = Current;
        var stop = Hub(AudioContent.MusicHub).Get<OnAudioCueStopRequested>();

        // The music stop ignores which key it gets, as long as it is not Invalid: 42 was never
        // handed out, yet the stop is accepted. The emitter stays out of the pool until the next
        // track starts.
        Assert.True(stop.Dispatch(new AudioCueKey(42, null)));
        Assert.False(stop.Dispatch(AudioCueKey.Invalid));
        Assert.Same(stopped, Current);
        Assert.Single(InUse());

        PlayMusic(Cue(true, "One"), Music);
        Assert.Equal([Current], InUse());
        Assert.Equal(0f, Current.Source.Time);
    }

    [Fact]
    public void ContinueMusicRestartsTheMainTrackAfterACutscene()
    {
        var main = Cue(true, "Three");
        PlayMusic(main, Music);
        Manager.SetAsMainMusicTrack(main, Music);
        host.RunFor(1f);

        Manager.TimelineInterruptsMusic();
        Assert.False(Current.IsPlaying());
        // The main track begins again from 0 at zero volume, so it fades in afresh instead of
        // resuming at 1 s.
        Manager.ContinueMusic();

        Assert.True(Current.IsPlaying());
        Assert.Equal("Three", Current.GetClip()!.Name);
        Assert.Equal(0f, Current.Source.Time);
        Assert.Equal(0f, Current.Source.Volume);
    }

    [Fact]
    public void MusicRequestsWithoutACueOrClipDoNothing()
    {
        Manager.ContinueMusic();
        PlayMusic(null, Music);
        PlayMusic(new AudioCueSO { name = "Silent" }, Music);

        Assert.Empty(InUse());
        Assert.Equal(0, Log.WarningCount);
    }
}
