using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// Sounds of a skeletal character: a cue per animation (played when it completes), cues per animation
/// event, and looping cues that run from their animation until the end-of-loops animation. Requests go
/// through the audio hub.
/// </summary>
public class SkeletalAnimationStateAudio : Component
{
    /// <summary>The skeleton on the same object; found when it wakes.</summary>
    public SkeletonAnimation? skeletalAnimationStateComponent;
    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public List<SkeletalAnimationAudio> animationAudioList = new();
    public List<SkeletalEventAudio> eventAudioList = new();
    public List<SkeletalAnimationAudio> loopAnimationAudioList = new();
    /// <summary>Completing this animation stops every looping cue.</summary>
    public string endLoopingSoundAnimation = "";

    protected readonly Dictionary<string, AudioCueSO> animationAudioDict = new();
    protected readonly Dictionary<SkeletalEventAnimation, AudioCueSO> eventAudioDict = new();
    protected readonly Dictionary<string, AudioCueSO> loopAnimationAudioDict = new();
    protected readonly Dictionary<AudioCueSO, AudioCueKey> loopAnimationAudioCueKeyDict = new();
    protected readonly HashSet<string> availableEventName = new();

    private readonly Action<TrackEntry> onCompleted;
    private readonly Action<TrackEntry, SkeletonEvent> onEvent;
    private AnimationState? heard;

    public SkeletalAnimationStateAudio()
    {
        onCompleted = PlayAnimationAudio;
        onEvent = PlayEventAudio;
    }

    protected override void OnWake() => AfterWake();

    /// <summary>Hooks the animation callbacks, then builds the cue tables in list order.</summary>
    protected virtual void AfterWake()
    {
        AnimationStateDelegateSubscriptions();
        foreach (var a in animationAudioList)
            if (a.audioCue != null) animationAudioDict[a.animationName] = a.audioCue;
        foreach (var e in eventAudioList)
        {
            if (e.audioCue == null) continue;
            eventAudioDict[new SkeletalEventAnimation(e.eventName, e.eventAnimation, e.index)] = e.audioCue;
            availableEventName.Add(e.eventName);
        }
        foreach (var a in loopAnimationAudioList)
            if (a.audioCue != null) loopAnimationAudioDict[a.animationName] = a.audioCue;
    }

    protected virtual void AnimationStateDelegateSubscriptions()
    {
        skeletalAnimationStateComponent ??= GetComponent<SkeletonAnimation>();
        if (skeletalAnimationStateComponent == null || !skeletalAnimationStateComponent.HasRig) return;
        heard = skeletalAnimationStateComponent.State;
        heard.Completed += onCompleted;
        heard.EventRaised += onEvent;
    }

    protected virtual void AnimationStateDelegateUnsubscriptions()
    {
        if (heard == null) return;
        heard.Completed -= onCompleted;
        heard.EventRaised -= onEvent;
        heard = null;
    }

    public void PlayAnimationAudio(TrackEntry entry)
    {
        var name = entry.AnimationName;
        if (animationAudioDict.TryGetValue(name, out var cue)) PlayAudio(cue, null);
        if (name == endLoopingSoundAnimation && endLoopingSoundAnimation.Length > 0)
        {
            StopAllLoopingAudio();
            return;
        }
        // A loop already running is not started twice.
        if (loopAnimationAudioDict.TryGetValue(name, out var loop) && !loopAnimationAudioCueKeyDict.ContainsKey(loop))
            loopAnimationAudioCueKeyDict[loop] = PlayAudio(loop, null);
    }

    public void PlayEventAudio(TrackEntry entry, SkeletonEvent e)
    {
        if (!availableEventName.Contains(e.Name)) return;
        for (var index = 0; index < 2; index++)
            if (eventAudioDict.TryGetValue(new SkeletalEventAnimation(e.Name, entry.AnimationName, index), out var cue)) PlayAudio(cue, null);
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
