/*
 * Plays music and a looping run of sound effects, with keyboard control over music, pause and a
 * short video. Build creates the objects; OnStart sets up the mixer, the sources and a timeline
 * holding one signal marker per entry in Cues. When the timeline passes a marker, OnCue plays that
 * clip on the next of four effect sources and records it in LastCue and LastCueAt. OnUpdate sweeps
 * the music volume and polls the keys.
 */
using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Scenes;
using Qorvane.Engine.Timeline;
using Qorvane.Game;

namespace Qorvane.Demos;

/// <summary>
/// Plays the synthesized music with a looping cutscene timeline whose signals fire every sound effect,
/// while the music volume sweeps. Keys: 1-3 switch the music, P pauses the listener, V plays the video stand-in.
/// </summary>
public sealed class AudioDemo : Component
{
    public const string ScenePath = "Demos/audio-demo.scene";

    /// <summary>When each effect sounds in the demo's eight-second loop.</summary>
    public static readonly (float At, string Cue)[] Cues =
    [
        (0.4f, SynthCatalog.Swing), (1.0f, SynthCatalog.Hit), (1.7f, SynthCatalog.Jump), (2.4f, SynthCatalog.Pickup),
        (3.1f, SynthCatalog.PickupGem), (3.8f, SynthCatalog.Click), (4.5f, SynthCatalog.PurchaseSuccess),
        (5.4f, SynthCatalog.PurchaseFail), (6.3f, SynthCatalog.SwingHeavy), (6.8f, SynthCatalog.HitHeavy),
    ];

    /// <summary>
    /// Used in turn by OnCue, so up to four effects can overlap; a fifth takes over the source that
    /// was started first.
    /// </summary>
    private readonly AudioSource[] effects = new AudioSource[4];
    private AudioSource music = null!;
    private VideoPlayer video = null!;
    private AudioSystem audio = null!;
    private int nextEffect;

    public CutscenePlayer Player { get; private set; } = null!;
    public AudioSystem Audio => audio;
    public AudioSource Music => music;
    public string LastCue { get; private set; } = "";
    /// <summary>
    /// Starts ten seconds before time zero, so no cue looks recent until one has really played.
    /// </summary>
    public double LastCueAt { get; private set; } = -10;

    public static void Build(Scene scene)
    {
        var root = new SceneObject("AudioDemo");
        root.AddComponent<AudioDemo>();
        root.AddComponent<AudioDemoPanel>();
        // The player must sit under the root, because OnStart finds it with a search through the
        // children.
        new SceneObject("Video", root.Transform).AddComponent<VideoPlayer>();
    }

    protected override void OnStart()
    {
        // Assigned first because PlayMusic and the mixer calls below use it.
        audio = AudioSystem.Of(Runtime);
        audio.Mixer.SetFloat(AudioMixer.MasterParameter, -3f);
        audio.Mixer.SetFloat(AudioMixer.SfxParameter, 0f);

        music = Owner.AddComponent<AudioSource>();
        music.OutputGroup = audio.Mixer.Bgm;
        music.Loop = true;
        // PlayMusic works on the music source, so this must come after that source is created and
        // routed.
        PlayMusic(SynthCatalog.MusicHome);

        for (int i = 0; i < effects.Length; i++)
        {
            effects[i] = new SceneObject("Effect" + i, Transform).AddComponent<AudioSource>();
            effects[i].OutputGroup = audio.Mixer.Sfx;
        }

        // The loop lasts 8 seconds and the last cue is at 6.8, which leaves 1.2 seconds before the
        // timeline starts over. A cue placed later than 8 would fall outside it.
        var timeline = new CutsceneTimeline { name = "audio-demo", duration = 8f };
        var signals = timeline.Add(new SignalTrack { name = "cues" });
        foreach (var (at, cue) in Cues) signals.markers.Add(new SignalMarker(at, cue));
        Player = Owner.AddComponent<CutscenePlayer>();
        Player.Timeline = timeline;
        Player.WrapMode = TimelineWrapMode.Loop;
        // Subscribed before Play, so that no marker can be passed without a listener.
        Player.SignalRaised += OnCue;
        Player.Play();

        video = GetComponentInChildren<VideoPlayer>()!;
        video.Sequence = DemoVideo();
        // Stops the player at the end of the sequence, so V can start it again.
        video.ReachedEnd += v => v.Stop();
    }

    protected override void OnUpdate()
    {
        // The music slider sweeps between 0 and -18 dB every twelve seconds, to show the group at work.
        float sweep = 0.5f + 0.5f * MathF.Cos(Time.RealTimeSinceStart * MathF.Tau / 12f);
        // The cosine runs from 1 to -1, so sweep runs from 1 to 0: 0 dB at 0 seconds, -9 dB at 3,
        // -18 dB at 6 and back to 0 dB at 12.
        audio.Mixer.SetFloat(AudioMixer.BgmParameter, -18f * (1f - sweep));

        if (GameInput.GetKeyDown(Key.Alpha1)) PlayMusic(SynthCatalog.MusicHome);
        if (GameInput.GetKeyDown(Key.Alpha2)) PlayMusic(SynthCatalog.MusicStage);
        if (GameInput.GetKeyDown(Key.Alpha3)) PlayMusic(SynthCatalog.MusicBoss);
        if (GameInput.GetKeyDown(Key.P)) audio.ListenerPaused = !audio.ListenerPaused;
        if (GameInput.GetKeyDown(Key.V))
        {
            // V is a toggle: it skips a running video and otherwise starts it.
            if (video.IsPlaying) video.Skip();
            else video.Play();
        }
    }

    private void PlayMusic(string name)
    {
        // The clip is swapped before Play, so the one music source carries on with the new track
        // and two tracks never overlap.
        music.Clip = audio.Clips.Get(name);
        music.Play();
    }

    private void OnCue(CutscenePlayer player, string cue)
    {
        var source = effects[nextEffect];
        // The remainder wraps the index: 0, 1, 2, 3, then 0 again.
        nextEffect = (nextEffect + 1) % effects.Length;
        source.Clip = audio.Clips.Get(cue);
        source.Play();
        LastCue = cue;
        LastCueAt = Time.RealTimeAsDouble;
    }

    /// <summary>
    /// Item times lie within the 4-second length. The text shows from 0.5 to 3.6 with fades of 0.6
    /// at both ends, so it is fully visible from about 1.1 to 3.0.
    /// </summary>
    private static VideoSequence DemoVideo() => new()
    {
        name = "demo-video",
        length = 4f,
        background = Game.Palette.NightDeep,
        items =
        {
            new VideoItem { kind = VideoItemKind.Gradient, color = Game.Palette.NightDeep, color2 = Game.Palette.Dusk, y = 0.35f, height = 0.7f },
            new VideoItem { kind = VideoItemKind.Circle, x = 0.72f, y = 0.3f, width = 0.16f, height = 0.16f, color = Game.Palette.Mist, fadeIn = 1f, moveY = -0.05f },
            new VideoItem { kind = VideoItemKind.Panel, y = 0.85f, height = 0.3f, color = Game.Palette.Ink },
            new VideoItem { kind = VideoItemKind.Text, text = "Long ago, beyond the veil...", y = 0.55f, textSize = 64f, color = Game.Palette.Lantern, start = 0.5f, end = 3.6f, fadeIn = 0.6f, fadeOut = 0.6f, scaleFrom = 0.95f, scaleTo = 1.05f },
        },
    };
}
