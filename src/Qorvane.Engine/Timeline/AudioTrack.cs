using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Timeline;

/// <summary>
/// Plays its clips on an audio source: the one on its object (added when missing), or one on the player's object
/// when it names none. The sound follows the playhead: it pauses with the player, seeks with it and
/// stops when its clip ends or the player stops.
/// </summary>
public sealed class AudioTrack : ClipTrack<TimelineAudioClip>
{
    /// <summary>The mixer group the sound plays into.</summary>
    public string group = "SFX";

    internal override void Bind(TrackState state)
    {
        base.Bind(state);
        AudioSource? source = state.Binding switch
        {
            AudioSource s => s,
            SceneObject o => o.GetComponent<AudioSource>(),
            Component c => c.GetComponent<AudioSource>(),
            _ => null,
        };
        if (source is null)
        {
            // A source made for this track earlier is kept across plays.
            source = state.Data as AudioSource;
            if (source is null || source.IsDestroyed)
            {
                var owner = state.Binding switch
                {
                    SceneObject o => o,
                    Component c => c.Owner,
                    _ => state.Player.Owner,
                };
                source = owner.AddComponent<AudioSource>();
            }
        }
        var mixer = AudioSystem.Of(state.Player.Runtime).Mixer;
        var output = mixer.FindGroup(group);
        if (output is null) Log.Warning($"Timeline: {this} names mixer group '{group}', which does not exist; it plays into Master.");
        source.OutputGroup = output is null ? mixer.Master : output;
        state.Data = source;
    }

    private static AudioSource? Source(TrackState state) =>
        state.Data is AudioSource s && !s.IsDestroyed ? s : null;

    internal override void OnClipEnter(TrackState state, int clip, double localTime)
    {
        var source = Source(state);
        var c = clips[clip];
        if (source is null || c.clip is null) return;
        source.Stop();
        source.Clip = c.clip;
        source.Loop = c.loop;
        source.Volume = c.volume;
        if (!Seek(source, c, localTime)) return;
        source.Play();
        if (state.Player.State == CutsceneState.Paused) source.Pause();
    }

    internal override void OnClipProcess(TrackState state, int clip, double localTime, TimelineMove move)
    {
        if (move != TimelineMove.Jump) return;
        var source = Source(state);
        if (source is null || !ReferenceEquals(source.Clip, clips[clip].clip)) return;
        if (!Seek(source, clips[clip], localTime)) source.Stop();
    }

    /// <summary>Puts the source at the clip's local time; false when a one-shot sound would already be over.</summary>
    private static bool Seek(AudioSource source, TimelineAudioClip c, double localTime)
    {
        float length = c.clip!.Length;
        if (length <= 0f) return false;
        if (c.loop) localTime %= length;
        else if (localTime >= length) return false;
        source.Time = (float)localTime;
        return true;
    }

    internal override void OnClipExit(TrackState state, int clip) => Source(state)?.Stop();

    internal override void OnPause(TrackState state) => Source(state)?.Pause();

    internal override void OnResume(TrackState state) => Source(state)?.Resume();

    internal override void OnStop(TrackState state) => Source(state)?.Stop();
}
