using System.Numerics;
using Qorvane.Engine.Audio;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game;

/// <summary>
/// The persistent audio service. It answers play, stop and finish requests on its audio hubs, plays each
/// cue on pooled <see cref="SoundEmitter"/>s and keeps their keys in a <see cref="SoundEmitterVault"/>,
/// cross-fades the one music track, applies the three volume sliders to the mixer and the preference
/// store, pauses the listener while the game is paused and silences everything when a scene load starts.
/// </summary>
public sealed class AudioManager : Component
{
    public const int DefaultInitialSize = 20;
    public const float MusicFadeOutSeconds = 2f;
    public const float MusicFadeInSeconds = 1f;

    private static AudioManager? instance;

    public static AudioManager? Instance => SingleInstance.Live(instance);

    public SoundEmitterPoolSO? pool;
    public int initialSize = DefaultInitialSize;
    public AudioScriptableSignalHub? sfxSignalHub;
    public AudioScriptableSignalHub? musicSignalHub;
    public AudioScriptableSignalHub? masterVolumeChangeSignalHub;
    public AudioScriptableSignalHub? musicVolumeChangeSignalHub;
    public AudioScriptableSignalHub? sfxVolumeChangeSignalHub;
    /// <summary>The runtime's mixer unless set.</summary>
    public AudioMixer? audioMixer;
    public float masterVolume = 1f, musicVolume = 1f, sfxVolume = 1f;
    public SoundEmitterVault soundEmitterVault = new();
    public SoundEmitter? musicSoundEmitter;
    public AudioCueSO? mainMusicTrack;
    public AudioConfigurationSO? mainMusicTrackConfiguration;
    /// <summary>While true (a scene is loading) effect cues are refused; music is still answered.</summary>
    public bool isBlockingMusic;

    private bool ownsInstance, listening;
    private SceneLoadHandler? sceneFlow;
    private readonly List<SoundEmitter> sweep = new();
    // The clips one effect request draws, reused from request to request.
    private AudioClip?[] drawnClips = new AudioClip?[4];

    // Handlers made once, so that adding and removing them allocates nothing and removes the same entry.
    private Func<AudioCueSO?, AudioConfigurationSO?, Vector3, Transform?, AudioCueKey>? playAudioCue, playMusicTrack;
    private Func<AudioCueKey, bool>? stopAudioCue, finishAudioCue, stopMusic;
    private Action<float>? changeMasterVolume, changeMusicVolume, changeSfxVolume;
    private Action<bool>? pauseAudio;
    private Action<SoundEmitter>? onSoundEmitterFinishedPlaying, stopMusicEmitter;
    private Action? onStartLoadScene, onLoadingScreenDisable;

    private AudioMixer Mixer => audioMixer ??= AudioSystem.Of(Runtime).Mixer;

    /// <summary>The emitter pool (set by the time the manager has woken).</summary>
    public SoundEmitterPoolSO Pool => pool!;

    protected override void OnWake()
    {
        if (!SingleInstance.TryClaim(ref instance, this)) return;
        ownsInstance = true;
        Owner.KeepAcrossScenes();
        MakeHandlers();
        soundEmitterVault = new SoundEmitterVault();
        if (pool is null)
        {
            Log.Error("AudioManager has no emitter pool; it uses a pool of standard emitters.");
            pool = new SoundEmitterPoolSO { name = "SoundEmitterPool" };
        }
        pool.Prewarm(initialSize);
        pool.SetParent(Transform);
    }

    private void MakeHandlers()
    {
        playAudioCue = PlayAudioCue;
        stopAudioCue = StopAudioCue;
        finishAudioCue = FinishAudioCue;
        playMusicTrack = PlayMusicTrack;
        stopMusic = StopMusic;
        changeMasterVolume = ChangeMasterVolume;
        changeMusicVolume = ChangeMusicVolume;
        changeSfxVolume = ChangeSFXVolume;
        pauseAudio = PauseAudio;
        onSoundEmitterFinishedPlaying = OnSoundEmitterFinishedPlaying;
        stopMusicEmitter = StopMusicEmitter;
        onStartLoadScene = OnStartLoadScene;
        onLoadingScreenDisable = OnLoadingScreenDisable;
    }

    // The handlers leave on disable as well as on destroy: a manager enabled twice must not answer twice.
    protected override void OnEnable()
    {
        if (!ownsInstance || listening) return;
        listening = true;
        if (Hub(sfxSignalHub, nameof(sfxSignalHub)) is { } sfx)
        {
            sfx.Get<OnAudioCuePlayRequested>().AddListener(playAudioCue!);
            sfx.Get<OnAudioCueStopRequested>().AddListener(stopAudioCue!);
            sfx.Get<OnAudioCueFinishRequested>().AddListener(finishAudioCue!);
        }
        if (Hub(musicSignalHub, nameof(musicSignalHub)) is { } music)
        {
            music.Get<OnAudioCuePlayRequested>().AddListener(playMusicTrack!);
            music.Get<OnAudioCueStopRequested>().AddListener(stopMusic!);
        }
        Hub(masterVolumeChangeSignalHub, nameof(masterVolumeChangeSignalHub))?.Get<OnAudioChangeVolumeRequested>().AddListener(changeMasterVolume!);
        Hub(musicVolumeChangeSignalHub, nameof(musicVolumeChangeSignalHub))?.Get<OnAudioChangeVolumeRequested>().AddListener(changeMusicVolume!);
        Hub(sfxVolumeChangeSignalHub, nameof(sfxVolumeChangeSignalHub))?.Get<OnAudioChangeVolumeRequested>().AddListener(changeSfxVolume!);
        Signals.Get<OnGamePaused>().AddListener(pauseAudio!);
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        listening = false;
        if (sfxSignalHub is not null)
        {
            sfxSignalHub.Get<OnAudioCuePlayRequested>().RemoveListener(playAudioCue!);
            sfxSignalHub.Get<OnAudioCueStopRequested>().RemoveListener(stopAudioCue!);
            sfxSignalHub.Get<OnAudioCueFinishRequested>().RemoveListener(finishAudioCue!);
        }
        if (musicSignalHub is not null)
        {
            musicSignalHub.Get<OnAudioCuePlayRequested>().RemoveListener(playMusicTrack!);
            musicSignalHub.Get<OnAudioCueStopRequested>().RemoveListener(stopMusic!);
        }
        masterVolumeChangeSignalHub?.Get<OnAudioChangeVolumeRequested>().RemoveListener(changeMasterVolume!);
        musicVolumeChangeSignalHub?.Get<OnAudioChangeVolumeRequested>().RemoveListener(changeMusicVolume!);
        sfxVolumeChangeSignalHub?.Get<OnAudioChangeVolumeRequested>().RemoveListener(changeSfxVolume!);
        Signals.Get<OnGamePaused>().RemoveListener(pauseAudio!);
    }

    private static AudioScriptableSignalHub? Hub(AudioScriptableSignalHub? hub, string field)
    {
        if (hub is null) Log.Error($"AudioManager: {field} is not set; its requests go unanswered.");
        return hub;
    }

    protected override void OnStart()
    {
        if (!ownsInstance) return;
        ChangeMasterVolume(SavedVolume(AudioMixer.MasterParameter));
        ChangeMusicVolume(SavedVolume(AudioMixer.BgmParameter));
        ChangeSFXVolume(SavedVolume(AudioMixer.SfxParameter));

        sceneFlow = SceneLoadHandler.Instance;
        if (sceneFlow == null)
        {
            Log.Warning("AudioManager: there is no SceneLoadHandler; scene loads will not silence the audio.");
            return;
        }
        sceneFlow.OnStartLoadSceneAsync += onStartLoadScene;
        sceneFlow.OnLoadingScreenDisable += onLoadingScreenDisable;
    }

    protected override void OnDestroy()
    {
        if (!ownsInstance) return;
        // Unhook even a destroyed flow: its events still hold this manager.
        if (!ReferenceEquals(sceneFlow, null))
        {
            sceneFlow.OnStartLoadSceneAsync -= onStartLoadScene;
            sceneFlow.OnLoadingScreenDisable -= onLoadingScreenDisable;
        }
        // The emitters go with this object; the pool must not hand out what is left of them.
        pool!.ResetPool();
        SingleInstance.Release(ref instance, this);
    }

    // ---------------- effect cues ----------------

    /// <summary>Plays one emitter per clip group of the cue; the key stops or finishes it later.</summary>
    public AudioCueKey PlayAudioCue(AudioCueSO? cue, AudioConfigurationSO? settings, Vector3 position, Transform? follow)
    {
        if (isBlockingMusic) return AudioCueKey.Invalid;
        if (!CanPlay(cue, settings, "an effect")) return AudioCueKey.Invalid;

        if (drawnClips.Length < cue!.audioClipGroups.Length) drawnClips = new AudioClip?[cue.audioClipGroups.Length];
        int groups = cue.audioClipGroups.Length;
        int playable = cue.GetClips(drawnClips);
        // A cue whose groups gave nothing (reported when content loaded) must leave no entry behind.
        if (playable == 0) return AudioCueKey.Invalid;

        var emitters = soundEmitterVault.Rent(playable);
        int at = 0;
        for (int i = 0; i < groups; i++)
        {
            var clip = drawnClips[i];
            drawnClips[i] = null;
            if (clip is null) continue;
            var emitter = Pool.Request();
            emitter.PlayAudioClip(clip, settings!, cue.looping, position, follow);
            if (!cue.looping) emitter.OnSoundFinishedPlaying += onSoundEmitterFinishedPlaying;
            emitters[at++] = emitter;
        }
        return soundEmitterVault.Add(cue, emitters);
    }

    /// <summary>Stops a playing cue now and returns its emitters; false when the key is unknown.</summary>
    public bool StopAudioCue(AudioCueKey key)
    {
        if (!soundEmitterVault.Get(key, out var emitters)) return false;
        for (int i = 0; i < emitters.Length; i++) StopAndCleanEmitter(emitters[i]);
        soundEmitterVault.Remove(key);
        return true;
    }

    /// <summary>Lets the looping emitters of a cue end after their current round; false (with a warning) when the key is unknown.</summary>
    public bool FinishAudioCue(AudioCueKey key)
    {
        if (!soundEmitterVault.Get(key, out var emitters))
        {
            Log.Warning("Finishing an AudioCue was requested, but the AudioCue was not found.");
            return false;
        }
        for (int i = 0; i < emitters.Length; i++)
        {
            var emitter = emitters[i];
            if (!emitter.IsLooping()) continue;
            emitter.Finish();
            emitter.OnSoundFinishedPlaying += onSoundEmitterFinishedPlaying;
        }
        return true;
    }

    private void OnSoundEmitterFinishedPlaying(SoundEmitter emitter)
    {
        StopAndCleanEmitter(emitter);
        soundEmitterVault.RemoveEmitter(emitter);
    }

    private void StopAndCleanEmitter(SoundEmitter emitter)
    {
        emitter.OnSoundFinishedPlaying -= onSoundEmitterFinishedPlaying;
        emitter.Stop();
        Pool.Return(emitter);
    }

    private static bool CanPlay(AudioCueSO? cue, AudioConfigurationSO? settings, string what)
    {
        if (cue is null)
        {
            Log.Warning($"AudioManager: {what} request named no cue; nothing plays.");
            return false;
        }
        if (settings is null)
        {
            Log.Warning($"AudioManager: {what} request for cue '{cue.name}' named no configuration; nothing plays.");
            return false;
        }
        return true;
    }

    // ---------------- music ----------------

    /// <summary>
    /// Makes the cue's first clip the music track: the same clip already playing carries on; another
    /// fades out over 2 s while the new one fades in over 1 s from the old one's time (0 beyond its length).
    /// Always answers <see cref="AudioCueKey.Invalid"/>: music is stopped by <see cref="StopMusic"/>.
    /// </summary>
    public AudioCueKey PlayMusicTrack(AudioCueSO? cue, AudioConfigurationSO? configuration, Vector3 position, Transform? follow)
    {
        if (cue is null) return AudioCueKey.Invalid;
        if (!CanPlay(cue, configuration, "a music")) return AudioCueKey.Invalid;
        var clips = cue.GetClips();
        var clip = clips.Length > 0 ? clips[0] : null;
        if (clip is null) return AudioCueKey.Invalid;

        float startTime = 0f;
        if (musicSoundEmitter != null)
        {
            if (musicSoundEmitter.IsPlaying())
            {
                if (ReferenceEquals(musicSoundEmitter.GetClip(), clip)) return AudioCueKey.Invalid;
                startTime = musicSoundEmitter.FadeMusicOut(MusicFadeOutSeconds);
            }
            else
            {
                // Stopped music (a cutscene took over) is done with; keeping it out of the pool would leak one emitter per stop.
                StopMusicEmitter(musicSoundEmitter);
            }
        }

        var emitter = Pool.Request();
        musicSoundEmitter = emitter;
        emitter.FadeMusicIn(clip, configuration!, MusicFadeInSeconds, startTime);
        emitter.OnSoundFinishedPlaying += stopMusicEmitter;
        return AudioCueKey.Invalid;
    }

    /// <summary>Stops the music whatever the key; the emitter stays the music emitter until the next track.</summary>
    public bool StopMusic(AudioCueKey key)
    {
        if (musicSoundEmitter == null || !musicSoundEmitter.IsPlaying()) return false;
        musicSoundEmitter.Stop();
        return true;
    }

    private void StopMusicEmitter(SoundEmitter emitter)
    {
        emitter.OnSoundFinishedPlaying -= stopMusicEmitter;
        emitter.Stop();
        Pool.Return(emitter);
    }

    /// <summary>A cutscene or result screen takes over the sound.</summary>
    public void TimelineInterruptsMusic() => StopMusic(AudioCueKey.Invalid);

    /// <summary>Back to the scene's main music (from its start unless the same clip still plays).</summary>
    public void ContinueMusic() => PlayMusicTrack(mainMusicTrack, mainMusicTrackConfiguration, Vector3.Zero, null);

    public void SetAsMainMusicTrack(AudioCueSO? cue, AudioConfigurationSO? configuration)
    {
        mainMusicTrack = cue;
        mainMusicTrackConfiguration = configuration;
    }

    // ---------------- volumes and pause ----------------

    public void ChangeMasterVolume(float volume) => ChangeVolume(ref masterVolume, AudioMixer.MasterParameter, volume);

    public void ChangeMusicVolume(float volume) => ChangeVolume(ref musicVolume, AudioMixer.BgmParameter, volume);

    public void ChangeSFXVolume(float volume) => ChangeVolume(ref sfxVolume, AudioMixer.SfxParameter, volume);

    /// <summary>The stored volume of a group, held to 0..1 (an edited preference file may hold anything).</summary>
    private static float SavedVolume(string parameter)
    {
        float saved = Preferences.GetFloat(parameter, 1f);
        if (saved is >= 0f and <= 1f) return saved;
        float volume = float.IsFinite(saved) ? Math.Clamp(saved, 0f, 1f) : 1f;
        Log.Warning(Invariant.Format($"AudioManager: the saved {parameter} {saved} is outside 0..1; it loads as {volume}."));
        return volume;
    }

    /// <summary>Applies a normalised volume to its mixer parameter and keeps it in the preference store under the same key.</summary>
    private void ChangeVolume(ref float field, string parameter, float volume)
    {
        // A value that is not a number could not be written to the preference file, and would silence nothing sensibly.
        if (!float.IsFinite(volume))
        {
            Log.Warning($"AudioManager: {parameter} cannot be set to {volume}; it stays {field}.");
            return;
        }
        field = volume;
        SetGroupVolume(parameter, volume);
        Preferences.SetFloat(parameter, volume);
        Preferences.Save();
    }

    /// <summary>The normalised volume of the slider a volume hub drives, read back from the mixer.</summary>
    public float GetGroupVolume(AudioScriptableSignalHub? hub)
    {
        string? parameter = null;
        if (hub is not null)
        {
            if (ReferenceEquals(hub, masterVolumeChangeSignalHub)) parameter = AudioMixer.MasterParameter;
            else if (ReferenceEquals(hub, musicVolumeChangeSignalHub)) parameter = AudioMixer.BgmParameter;
            else if (ReferenceEquals(hub, sfxVolumeChangeSignalHub)) parameter = AudioMixer.SfxParameter;
        }
        if (parameter is null)
        {
            Log.Error("The corresponding AudioScriptableSignalHub was not found");
            return 0f;
        }
        return GetGroupVolume(parameter);
    }

    public bool SetGroupVolume(string parameterName, float normalizedVolume)
    {
        bool found = Mixer.SetFloat(parameterName, NormalizedToMixerValue(normalizedVolume));
        if (!found) Log.Error("The AudioMixer parameter was not found");
        return found;
    }

    public float GetGroupVolume(string parameterName)
    {
        if (Mixer.TryGetFloat(parameterName, out float decibels)) return MixerValueToNormalized(decibels);
        Log.Error("The AudioMixer parameter was not found");
        return 0f;
    }

    /// <summary>1 is 0 dB, 0 is -80 dB; not clamped here.</summary>
    public static float NormalizedToMixerValue(float normalizedValue) => (normalizedValue - 1f) * 80f;

    public static float MixerValueToNormalized(float mixerValue) => mixerValue / 80f + 1f;

    /// <summary>Holds every source but those whose configuration ignores the listener pause.</summary>
    public void PauseAudio(bool pause) => AudioSystem.Of(Runtime).ListenerPaused = pause;

    // ---------------- scene loads ----------------

    private void OnStartLoadScene()
    {
        var root = Pool.PoolRoot;
        sweep.Clear();
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i).Owner;
            if (!child.ActiveSelf) continue; // waiting in the pool already
            var emitter = child.GetComponent<SoundEmitter>();
            if (emitter != null) sweep.Add(emitter);
        }
        for (int i = 0; i < sweep.Count; i++)
        {
            sweep[i].OnSoundFinishedPlaying -= stopMusicEmitter;
            StopAndCleanEmitter(sweep[i]);
        }
        sweep.Clear();
        soundEmitterVault.Clear();
        musicSoundEmitter = null;
        mainMusicTrack = null;
        mainMusicTrackConfiguration = null;
        isBlockingMusic = true;
    }

    private void OnLoadingScreenDisable() => isBlockingMusic = false;
}
