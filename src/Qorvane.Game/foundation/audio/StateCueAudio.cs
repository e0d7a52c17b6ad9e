using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// What the state-machine and skeletal sound hooks share: cue tables keyed by animation, looping cues
/// that run until the end-of-loops animation, and play/stop requests through the audio hub.
/// </summary>
public abstract class StateCueAudio<TAnimation> : Component, ICuePlayer where TAnimation : notnull
{
    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    /// <summary>This animation stops every looping cue.</summary>
    public string endLoopingSoundAnimation = "";

    protected readonly Dictionary<TAnimation, AudioCueSO> animationAudioDict = new();
    protected readonly Dictionary<TAnimation, AudioCueSO> loopAnimationAudioDict = new();
    protected readonly Dictionary<AudioCueSO, AudioCueKey> loopAnimationAudioCueKeyDict = new();
    protected readonly HashSet<string> availableEventName = new();

    protected abstract void AnimationStateDelegateUnsubscriptions();

    /// <summary>The animation's own cue, then either the end of every loop or the start of its loop.</summary>
    protected void PlayAnimationCues(TAnimation animation, bool endsLoops)
    {
        if (animationAudioDict.TryGetValue(animation, out var cue)) PlayAudio(cue, null);
        if (endsLoops)
        {
            StopAllLoopingAudio();
            return;
        }
        // A loop already running is not started twice.
        if (loopAnimationAudioDict.TryGetValue(animation, out var loop) && !loopAnimationAudioCueKeyDict.ContainsKey(loop))
            loopAnimationAudioCueKeyDict[loop] = PlayAudio(loop, null);
    }

    public AudioCueKey PlayAudio(AudioCueSO? audioCueSO, AudioConfigurationSO? audioConfig)
    {
        if (audioSignalHub == null) return default;
        return audioSignalHub.Get<OnAudioCuePlayRequested>().Dispatch(audioCueSO, audioConfig ?? audioConfiguration, Transform.Position, null);
    }

    public void StopLoopingAudio(AudioCueSO audioCueSO)
    {
        if (!loopAnimationAudioCueKeyDict.Remove(audioCueSO, out var key)) return;
        StopAudio(key);
    }

    public void StopAudio(AudioCueKey key)
    {
        if (audioSignalHub != null) audioSignalHub.Get<OnAudioCueStopRequested>().Dispatch(key);
    }

    public virtual void StopAllLoopingAudio()
    {
        foreach (var key in loopAnimationAudioCueKeyDict.Values) StopAudio(key);
        loopAnimationAudioCueKeyDict.Clear();
    }

    protected override void OnDestroy() => BeforeDestroy();

    protected virtual void BeforeDestroy()
    {
        StopAllLoopingAudio();
        AnimationStateDelegateUnsubscriptions();
    }
}
