using System.Numerics;
using Qorvane.Engine.Audio;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>
/// The real content with a scene of just the scene flow and the audio manager, plus silent test clips
/// of exact lengths ("Half" 0.5 s, "One" 1 s, "Three" 3 s, and "A".."C" of 0.25 s).
/// </summary>
public abstract class AudioScene : IDisposable
{
    protected readonly HeadlessHost host = new(GameBoot.Configure);

    protected AudioScene()
    {
        foreach (var (name, seconds) in new[] { ("Half", 0.5f), ("One", 1f), ("Three", 3f), ("A", 0.25f), ("B", 0.25f), ("C", 0.25f) })
            Audio.Clips.Register(new AudioClip(name, SilentAudioBackend.DefaultSampleRate, 1, new float[(int)(seconds * SilentAudioBackend.DefaultSampleRate)]));
        int index = host.Runtime.Scenes.BuildList.Add("Tests/Audio.scene", _ =>
        {
            // Held before its first frame: the handler is there for its events, without the launch routing.
            new SceneObject(nameof(SceneLoadHandler)).AddComponent<SceneLoadHandler>().Enabled = false;
            AudioContent.CreateManager(Content.Database);
        });
        host.Runtime.Scenes.LoadNow(index);
        host.StepFrames(1);
    }

    public void Dispose() => host.Dispose();

    protected AudioSystem Audio => AudioSystem.Of(host.Runtime);
    protected AudioManager Manager => AudioManager.Instance!;
    protected SceneLoadHandler SceneFlow => SceneLoadHandler.Instance!;
    protected static T Asset<T>(string name) where T : DataAsset => Content.Database.Get<T>(name);
    protected static AudioScriptableSignalHub Hub(string name) => Asset<AudioScriptableSignalHub>(name);

    protected AudioClip Clip(string name) => Audio.Clips.Get(name)!;

    protected AudioClipsGroup Group(AudioClipsGroup.SequenceMode mode, params string[] clips) =>
        new() { sequenceMode = mode, audioClips = Array.ConvertAll(clips, c => (AudioClip?)Clip(c)) };

    protected AudioCueSO Cue(bool looping, params string[] layers)
    {
        var cue = new AudioCueSO { name = "Test" + string.Join("+", layers), looping = looping };
        cue.audioClipGroups = Array.ConvertAll(layers, c => Group(AudioClipsGroup.SequenceMode.Sequential, c));
        return cue;
    }

    /// <summary>A flat configuration into the effects group.</summary>
    protected AudioConfigurationSO Flat(bool ignoreListenerPause = false) => new()
    {
        name = "TestConfiguration",
        SpatialBlend = 0f,
        OutputAudioMixerGroup = Audio.Mixer.Sfx,
        IgnoreListenerPause = ignoreListenerPause,
    };

    protected AudioCueKey PlayEffect(AudioCueSO? cue, AudioConfigurationSO? configuration) =>
        Hub(AudioContent.SfxHub).Get<OnAudioCuePlayRequested>().Dispatch(cue, configuration, Vector3.Zero, null);

    protected void PlayMusic(AudioCueSO? cue, AudioConfigurationSO? configuration) =>
        Hub(AudioContent.MusicHub).Get<OnAudioCuePlayRequested>().Dispatch(cue, configuration, Vector3.Zero, null);

    protected bool StopEffect(AudioCueKey key) => Hub(AudioContent.SfxHub).Get<OnAudioCueStopRequested>().Dispatch(key);

    protected bool FinishEffect(AudioCueKey key) => Hub(AudioContent.SfxHub).Get<OnAudioCueFinishRequested>().Dispatch(key);

    /// <summary>Emitters handed out and not yet back in the pool.</summary>
    protected List<SoundEmitter> InUse()
    {
        var root = Manager.Pool.PoolRoot;
        var busy = new List<SoundEmitter>();
        for (int i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i).Owner.ActiveSelf) busy.Add(root.GetChild(i).Owner.GetComponent<SoundEmitter>()!);
        return busy;
    }
}
