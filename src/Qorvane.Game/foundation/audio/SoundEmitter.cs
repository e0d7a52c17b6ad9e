using System.Numerics;
using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// One pooled voice of the audio manager: an audio source that plays a clip at a point (or following a
/// transform), tells when a one-shot is over, and fades music in and out. A one-shot's end is timed in
/// game time, so a paused game keeps its emitters; fades follow real time like the sound itself.
/// </summary>
public sealed class SoundEmitter : Component
{
    public const string TemplateName = "SoundEmitter";

    /// <summary>The standard emitter object: a source and this component.</summary>
    public static readonly Prefab Template = new(TemplateName, BuildTemplate);

    /// <summary>The clip whose end is written to the log, so a tap can be followed to its sound.</summary>
    private const string LoggedClipName = "SFX_Click";

    private AudioSource? audioSource;
    public Transform? followTransform;

    // Timers, counted down in OnUpdate.
    private bool finishPending;
    private float finishTimer;
    private bool fading, notifyAfterFade;
    private float fadeFrom, fadeTo, fadeDuration, fadeElapsed;

    /// <summary>Raised when a one-shot has played its length, a finished loop its last round, or a fade-out is done.</summary>
    public event Action<SoundEmitter>? OnSoundFinishedPlaying;

    /// <summary>The source on this object (added when the template lacks one).</summary>
    public AudioSource Source
    {
        get
        {
            if (audioSource == null)
            {
                var found = GetComponent<AudioSource>();
                audioSource = found == null ? Owner.AddComponent<AudioSource>() : found;
            }
            return audioSource;
        }
    }

    private static SceneObject BuildTemplate()
    {
        var o = new SceneObject(TemplateName);
        o.AddComponent<AudioSource>();
        o.AddComponent<SoundEmitter>();
        return o;
    }

    protected override void OnWake() => _ = Source;

    /// <summary>Plays <paramref name="clip"/> from its start with <paramref name="settings"/> at <paramref name="position"/>.</summary>
    public void PlayAudioClip(AudioClip clip, AudioConfigurationSO settings, bool hasToLoop, Vector3 position, Transform? follow = null)
    {
        var source = Source;
        source.Clip = clip;
        settings.ApplyTo(source);
        Transform.Position = position;
        source.Loop = hasToLoop;
        source.Time = 0f;
        source.Play();
        followTransform = follow;
        fading = false;
        finishPending = !hasToLoop;
        finishTimer = AtPitch(clip.Length);
    }

    // A clip at pitch 0.5 sounds twice as long; timing it at pitch 1 would cut it off halfway.
    private float AtPitch(float seconds) => Source.Pitch > 0f ? seconds / Source.Pitch : seconds;

    /// <summary>Plays a music clip looping from <paramref name="startTime"/> (0 when beyond the clip), rising from silence to the configured volume.</summary>
    public void FadeMusicIn(AudioClip musicClip, AudioConfigurationSO settings, float duration, float startTime)
    {
        PlayAudioClip(musicClip, settings, true, Vector3.Zero);
        Source.Volume = 0f;
        if (startTime <= musicClip.Length) Source.Time = startTime;
        StartFade(0f, settings.Volume, duration, notify: false);
    }

    /// <summary>Lowers the volume to silence, then notifies. Returns where the clip was, in seconds.</summary>
    public float FadeMusicOut(float duration)
    {
        float time = Source.Time;
        StartFade(Source.Volume, 0f, duration, notify: true);
        return time;
    }

    /// <summary>Lets a looping clip end: looping stops and the emitter notifies once the current round is over.</summary>
    public void Finish()
    {
        var source = Source;
        source.Loop = false;
        float length = source.Clip is null ? 0f : source.Clip.Length;
        finishTimer = AtPitch(length - source.Time);
        finishPending = true;
    }

    public void Stop()
    {
        Source.Stop();
        finishPending = false;
        fading = false;
    }

    public void Pause() => Source.Pause();

    public void Resume() => Source.Resume();

    public bool IsPlaying() => Source.IsPlaying;

    public bool IsLooping() => Source.Loop;

    public AudioClip? GetClip() => Source.Clip;

    private void StartFade(float from, float to, float duration, bool notify)
    {
        fadeFrom = from;
        fadeTo = to;
        fadeDuration = duration;
        fadeElapsed = 0f;
        notifyAfterFade = notify;
        fading = true;
        if (duration <= 0f) AdvanceFade(0f);
    }

    protected override void OnUpdate()
    {
        if (followTransform is not null)
        {
            if (followTransform.Owner) Transform.Position = followTransform.Position;
            else followTransform = null;
        }
        if (fading && AdvanceFade(Time.UnscaledDeltaTime)) return;
        if (finishPending)
        {
            finishTimer -= Time.DeltaTime;
            if (finishTimer <= 0f)
            {
                finishPending = false;
                followTransform = null;
                Notify();
            }
        }
    }

    /// <summary>Moves the fade on; true when it ended and notified (the emitter may be back in its pool).</summary>
    private bool AdvanceFade(float seconds)
    {
        fadeElapsed += seconds;
        float k = fadeDuration <= 0f ? 1f : Math.Min(1f, fadeElapsed / fadeDuration);
        Source.Volume = fadeFrom + (fadeTo - fadeFrom) * k;
        if (k < 1f) return false;
        fading = false;
        if (!notifyAfterFade) return false;
        Notify();
        return true;
    }

    private void Notify()
    {
        var clip = Source.Clip;
        OnSoundFinishedPlaying?.Invoke(this);
        if (clip is not null && clip.Name == LoggedClipName) Log.Info(clip.Name + " finished playing");
    }

    // Back in the pool: nothing pending may fire for a member that waits to be reused.
    protected override void OnDisable()
    {
        finishPending = false;
        fading = false;
        followTransform = null;
    }
}
