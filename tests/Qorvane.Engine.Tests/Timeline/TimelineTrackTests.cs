/*
 * Checks what activation, animation, audio and custom tracks do to the scene while a cutscene
 * player runs them. Most tests build their tracks in code, run the host to moments before, inside
 * and after a clip, and look at the object or component the track drives. The others load
 * timelines from JSON through a content database, to check that type names are resolved and that
 * an unknown one is reported with its file. CountingClip keeps static counters, which have to be
 * reset before use.
 */
using Qorvane.Engine.Audio;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Tests.Audio;
using Qorvane.Engine.Timeline;

namespace Qorvane.Engine.Tests.Timeline;

public class TimelineTrackTests
{
    /// <summary>
    /// The clip covers 1 to 2 s of a 3 s timeline, so the object is hidden when the end comes.
    /// LeaveAsIs therefore leaves it hidden although it was active before, while Revert brings back
    /// whichever state it had.
    /// </summary>
    [Theory]
    [InlineData(PostPlaybackState.LeaveAsIs, true, false)]
    [InlineData(PostPlaybackState.Active, false, true)]
    [InlineData(PostPlaybackState.Inactive, true, false)]
    [InlineData(PostPlaybackState.Revert, true, true)]
    [InlineData(PostPlaybackState.Revert, false, false)]
    public void ActivationShowsTheObjectOnlyInsideItsClips(PostPlaybackState post, bool activeBefore, bool activeAfter)
    {
        using var scene = new TimelineTestScene();
        var banner = new SceneObject("Banner");
        banner.SetActive(activeBefore);
        scene.Timeline.Add(new ActivationTrack { target = "Banner", postPlayback = post, clips = { new ActivationClip(1f, 1f) } });
        scene.Timeline.duration = 3f;
        scene.Player.Play();

        // No frame has run yet, so Play itself must already have applied the track at time 0.
        Assert.False(banner.ActiveSelf, "hidden before its clip");
        scene.Host.RunFor(1.5f);
        Assert.True(banner.ActiveSelf, "shown inside its clip");
        scene.Host.RunFor(0.75f);
        Assert.False(banner.ActiveSelf, "hidden after its clip");
        scene.Host.RunFor(1f);

        Assert.Equal(CutsceneState.Stopped, scene.Player.State);
        Assert.Equal(activeAfter, banner.ActiveSelf);
    }

    /// <summary>
    /// Records the calls made by an animation track as text, so a test can compare their order and
    /// arguments with one list.
    /// </summary>
    private sealed class FakeAnimation : Component, ITimelineAnimationTarget
    {
        public readonly List<string> Calls = new();
        public void PlayAnimation(string animation, bool loop) => Calls.Add($"play {animation}{(loop ? " loop" : "")}");
        public void SampleAnimation(float time) => Calls.Add($"sample {time:0.00}");
        public void ReleaseAnimation() => Calls.Add("release");
    }

    [Fact]
    public void AnimationClipsPlayThenSampleTheirTargetOnTheTimelineClock()
    {
        using var scene = new TimelineTestScene(0.1f);
        var boss = new SceneObject("Boss");
        // The track targets "Boss" but the component sits on its child, so the track has to search
        // below the object it names.
        var rig = new SceneObject("Rig", boss.Transform).AddComponent<FakeAnimation>();
        scene.Timeline.Add(new AnimationTrack
        {
            target = "Boss",
            clips = { new TimelineAnimationClip("cutscene5", 0.2f, 0.3f, loop: true), new TimelineAnimationClip("flip", 0.5f, 0.2f) { speed = 2f } },
        });
        scene.Player.Play();

        scene.Host.RunFor(0.4f);
        scene.Player.Pause();
        // Adds no entries to the expected list: a paused player doesn't sample.
        scene.Host.RunFor(0.3f);
        // Seeking samples at once even while paused: 0.45 less the clip's start at 0.2 gives 0.25.
        scene.Player.Time = 0.45;
        scene.Player.Resume();
        scene.Host.RunFor(0.5f);

        // "flip" starts at 0.5 with speed 2, so at 0.55 its own time is 0.05 * 2 = 0.10. Its last
        // sample is taken at its full length, 0.2 * 2 = 0.40, and not at the time of the frame
        // that passed its end.
        Assert.Equal(new[]
        {
            "play cutscene5 loop", "sample 0.00", "sample 0.10", "sample 0.20", // play, then each frame
            "sample 0.25",                                                      // the seek while paused
            "release", "play flip", "sample 0.10", "sample 0.30",              // 0.55 and 0.65, at double speed
            "sample 0.40", "release",                                          // the end pose, then the stop
        }, rig.Calls);
    }

    [Fact]
    public void AudioClipsSoundForTheirSpanAndFollowThePlayer()
    {
        using var scene = new TimelineTestScene();
        // The sound is 3 s long and its clip on the track lasts 1 s, so silence at the end comes
        // from the track and not from the sound running out.
        var clip = AudioTestScene.Steady(3f, name: "drone");
        var track = scene.Timeline.Add(new AudioTrack { clips = { new TimelineAudioClip(clip, 0.5f, 1f) } });
        scene.Timeline.duration = 3f;
        scene.Player.Play();
        scene.Host.StepFrames(1);
        Assert.Null(scene.Player.GetBinding(track));
        var source = scene.Player.GetComponent<AudioSource>()!; // made for the track, which names no object

        Assert.False(source.IsPlaying);
        scene.Host.RunFor(0.75f);
        Assert.True(source.IsPlaying);
        // The track names no group, so its source goes to the sound effects group.
        Assert.Same(AudioSystem.Of(scene.Host.Runtime).Mixer.Sfx, source.OutputGroup);

        scene.Player.Pause();
        scene.Host.RunFor(0.5f);
        Assert.True(source.IsPaused);
        scene.Player.Resume();
        scene.Player.Time = 1.25;
        // The seek moves the sound too: 1.25 less the start at 0.5 is 0.75 s into it.
        Assert.Equal(0.75f, source.Time, 2);

        scene.Host.RunFor(0.5f);
        Assert.False(source.IsPlaying, "the sound ends with its clip");
    }

    /// <summary>
    /// Content refers to this type by name in "$type" and creates the instance itself. The test
    /// holds no reference to it, so the counts are static.
    /// </summary>
    public sealed class CountingClip : CustomClip
    {
        public static int Enters, Exits;
        public string label = "";
        public override void OnEnter(in TimelineClipContext context) => Enters++;
        public override void OnExit(in TimelineClipContext context) => Exits++;
    }

    [Fact]
    public void ATimelineAuthoredInContentPlays()
    {
        using var scene = new TimelineTestScene();
        // The timeline finds this object by the name "Door", here a child of the player.
        var door = new SceneObject("Door", scene.Player.Transform);
        var folder = Path.Combine(scene.Host.DataFolderPath, "content");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "intro.json"), """
            {
              "$type": "CutsceneTimeline", "name": "intro", "duration": 2,
              "tracks": [
                { "$type": "ActivationTrack", "name": "door", "target": "Door", "clips": [ { "start": 0.5, "duration": 1 } ] },
                { "$type": "SignalTrack", "name": "cues", "markers": [ { "time": 1, "signal": "shout" } ] },
                { "$type": "AudioTrack", "name": "sfx", "group": "SFX", "clips": [ { "clip": "Beep", "start": 0.2, "duration": 0.3 } ] },
                { "$type": "CustomTrack", "name": "script", "clips": [ { "$type": "CountingClip", "label": "x", "start": 0.1, "duration": 0.2 } ] }
              ]
            }
            """);
        // The audio track asks for "Beep" by name, so the sound is registered before the player
        // starts.
        AudioSystem.Of(scene.Host.Runtime).Clips.Register(SoundSynth.Clip("Beep", 0.9f, new SynthTone(SynthWave.Sine, 880, 880, 0.1f, 1f)));
        // The test assembly is passed in so that CountingClip can be found along with the engine's
        // own types.
        var db = new ContentDatabase(typeof(TimelineTrackTests).Assembly);
        db.LoadFolder(folder);
        // Static counts outlive a test, so they start from zero here.
        CountingClip.Enters = CountingClip.Exits = 0;

        scene.Player.Timeline = db.Get<CutsceneTimeline>("intro");
        scene.Player.Play();
        scene.Host.RunFor(1f);
        // At 1 s the door is inside its clip, which runs from 0.5 to 1.5.
        Assert.True(door.ActiveSelf);
        scene.Host.RunFor(1.2f);

        Assert.False(door.ActiveSelf);
        Assert.Equal(1, scene.Count("signal shout"));
        Assert.Equal((1, 1), (CountingClip.Enters, CountingClip.Exits));
        Assert.Equal(1, scene.Count("stopped"));
        // No warnings means that the target and the sound named in the file were both found.
        Assert.Equal(0, Log.WarningCount);
    }

    [Fact]
    public void AnUnknownTrackKindInContentNamesTheFile()
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(host.DataFolderPath, "content");
        Directory.CreateDirectory(folder);
        // "LightTrack" matches no track type, so loading the folder has to fail, with both the
        // file and the type in the message.
        File.WriteAllText(Path.Combine(folder, "bad.json"), """{ "$type": "CutsceneTimeline", "name": "bad", "tracks": [ { "$type": "LightTrack" } ] }""");

        var e = Assert.Throws<ContentException>(() => new ContentDatabase(typeof(TimelineTrackTests).Assembly).LoadFolder(folder));

        Assert.Contains("bad.json", e.Message);
        Assert.Contains("LightTrack", e.Message);
    }

    [Fact]
    public void ATrackNamingNothingIsReportedAndSkipped()
    {
        using var scene = new TimelineTestScene();
        scene.Timeline.Add(new ActivationTrack { target = "Nowhere", clips = { new ActivationClip(0f, 1f) } });
        // A working track next to the broken one shows that the player skips only the track it
        // can't bind and plays on.
        scene.AddClips(scene.Clip("still", 0f, 0.5f));

        scene.Player.Play();
        scene.Host.RunFor(1.2f);

        Assert.Equal(1, scene.Count("still out"));
        Assert.Equal(2, Log.WarningCount); // nothing at the path, nothing to show
    }
}
