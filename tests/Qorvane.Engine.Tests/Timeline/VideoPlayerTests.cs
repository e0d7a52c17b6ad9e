/*
 * Checks a video player that plays a sequence of drawn items, with an optional soundtrack, in
 * place of film. Opening describes a two-second sequence and Start puts it on a screen in a new
 * host, starts it and collects the times at which it reports its end. The tests then run the host,
 * act on the player and look at its state, the renderer's call count or its audio source. The
 * caller of Start owns the returned host and has to dispose it.
 */
using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Timeline;

namespace Qorvane.Engine.Tests.Timeline;

public class VideoPlayerTests
{
    /// <summary>
    /// At 1 s all three items are visible: the text runs from 0.5 to 1.8 s, and the gradient and
    /// the circle set no end of their own. The drawing test relies on that moment.
    /// </summary>
    private static VideoSequence Opening(AudioClip? soundtrack = null) => new()
    {
        name = "opening",
        length = 2f,
        soundtrack = soundtrack,
        items =
        {
            new VideoItem { kind = VideoItemKind.Gradient, color = Color.Blue, color2 = Color.Black },
            new VideoItem { kind = VideoItemKind.Circle, x = 0.7f, y = 0.3f, width = 0.2f, height = 0.2f, fadeIn = 0.5f },
            new VideoItem { kind = VideoItemKind.Text, text = "Long ago...", start = 0.5f, end = 1.8f, fadeOut = 0.3f, moveY = -0.05f },
        },
    };

    private static (HeadlessHost Host, VideoPlayer Video, List<double> Ends) Start(VideoSequence sequence)
    {
        var host = new HeadlessHost();
        var video = new SceneObject("Screen").AddComponent<VideoPlayer>();
        video.Sequence = sequence;
        var ends = new List<double>();
        // Ends are stamped with real time, so they can be checked even when game time is scaled or
        // stopped.
        video.ReachedEnd += v => ends.Add(Time.RealTimeAsDouble);
        host.StepFrames(1);
        video.Play();
        return (host, video, ends);
    }

    /// <summary>
    /// "nothing" matches no case in the switch, so that row shows the natural end at 2 s. A stop or
    /// a pause at 1 s must leave the list empty, and a second skip must not report again.
    /// </summary>
    [Theory]
    // what happens 1 s in; the ends reported by 3 s and when the first came; the state at 3 s
    [InlineData("nothing", 1, 2.0, VideoPlayerState.Ended)]
    [InlineData("skip", 1, 1.0, VideoPlayerState.Ended)]
    [InlineData("skip twice", 1, 1.0, VideoPlayerState.Ended)]
    [InlineData("pause then skip", 1, 1.0, VideoPlayerState.Ended)]
    [InlineData("stop", 0, 0.0, VideoPlayerState.Stopped)]
    [InlineData("pause", 0, 0.0, VideoPlayerState.Paused)]
    public void TheStandInReportsItsEndOnce(string action, int ends, double firstAt, VideoPlayerState state)
    {
        var (host, video, reported) = Start(Opening());
        using var _ = host;
        host.RunFor(1f);

        switch (action)
        {
            case "skip": video.Skip(); break;
            case "skip twice": video.Skip(); video.Skip(); break;
            case "pause then skip": video.Pause(); video.Skip(); break;
            case "stop": video.Stop(); break;
            case "pause": video.Pause(); break;
        }
        host.RunFor(2f);

        Assert.Equal(ends, reported.Count);
        // The 0.1 s of slack covers the frame stepped before Play and the frame in which the end
        // is noticed.
        if (ends > 0) Assert.InRange(reported[0], firstAt, firstAt + 0.1);
        Assert.Equal(state, video.State);
    }

    [Fact]
    public void ANaturalEndComesAfterTheLengthOnRealTime()
    {
        var (host, video, reported) = Start(Opening());
        using var _ = host;
        // Game time stands still from here on, so only real time can bring the sequence to its
        // end.
        Time.TimeScale = 0f;

        host.RunFor(1.9f);
        Assert.Empty(reported);
        Assert.True(video.IsPlaying);
        host.RunFor(0.2f);

        Assert.Single(reported);
        Assert.Equal(VideoPlayerState.Ended, video.State);
        // The run goes on to about 2.1 s, but the reported time stops exactly at the sequence's
        // length.
        Assert.Equal(2.0, video.Time);
    }

    [Fact]
    public void ItDrawsWhileShownAndNothingOnceStopped()
    {
        var (host, video, _) = Start(Opening());
        using var __ = host;
        host.RunFor(1f);
        int playing = host.Renderer.CallsLastFrame;

        video.Stop();
        host.StepFrames(1);

        // Four is the background plus the three items, each taking at least one call.
        Assert.True(playing >= 4, $"background, gradient, circle and text should draw; {playing} calls");
        Assert.Equal(0, host.Renderer.CallsLastFrame);
    }

    [Fact]
    public void TheSoundtrackPlaysWithTheSequenceAndStopsAtItsEnd()
    {
        // The voice lasts 5 s against a sequence of 2 s, so it can't fall silent by itself during
        // the test.
        var (host, video, _) = Start(Opening(Audio.AudioTestScene.Steady(5f, name: "voice")));
        using var __ = host;
        var sound = video.GetComponent<AudioSource>()!;
        host.RunFor(0.5f);
        Assert.True(sound.IsPlaying);
        Assert.Same(AudioSystem.Of(host.Runtime).Mixer.Bgm, sound.OutputGroup);

        video.Pause();
        Assert.True(sound.IsPaused);
        // Play after a pause carries on with the same sequence, and the skip then ends it before
        // its length is reached.
        video.Play();
        video.Skip();

        // Checked without running a frame, so Skip itself must silence the sound.
        Assert.False(sound.IsPlaying);
    }
}
