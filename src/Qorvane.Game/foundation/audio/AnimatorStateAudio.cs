using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Sounds of a character driven by the animation state machine: a cue per entered state, cues per clip
/// event, and looping cues that run from their state until the end-of-loops state. Requests go through
/// the audio hub.
/// </summary>
public class AnimatorStateAudio : Component
{
    /// <summary>The state hub on the object or its children; found when it wakes.</summary>
    public AnimatorStates? animatorStates;
    public AudioScriptableSignalHub? audioSignalHub;
    public AudioConfigurationSO? audioConfiguration;
    public List<AnimatorAnimationAudio> animationAudioList = new();
    public List<AnimatorEventAudio> eventAudioList = new();
    public List<AnimatorAnimationAudio> loopAnimationAudioList = new();
    /// <summary>Entering this state stops every looping cue.</summary>
    public string endLoopingSoundAnimation = "";
    public int endLoopingSoundAnimationHash;

    protected readonly Dictionary<int, AudioCueSO> animationAudioDict = new();
    protected readonly Dictionary<AnimatorEventAnimation, AudioCueSO> eventAudioDict = new();
    protected readonly Dictionary<int, AudioCueSO> loopAnimationAudioDict = new();
    protected readonly Dictionary<AudioCueSO, AudioCueKey> loopAnimationAudioCueKeyDict = new();
    protected readonly HashSet<string> availableEventName = new();

    private readonly Action<AnimatorStateInfo, int> onStart;
    private readonly Action<int, string> onEvent;
    private readonly AnimatorEventAnimation lookUp = new();
    private AnimatorStates? heard;

    public AnimatorStateAudio()
    {
        onStart = PlayAnimationAudio;
        onEvent = PlayEventAudio;
    }

    protected override void OnWake() => AfterWake();

    /// <summary>Hooks the state hub, then builds the cue tables in list order.</summary>
    protected virtual void AfterWake()
    {
        AnimationStateDelegateSubscriptions();
        foreach (var a in animationAudioList)
            if (a.audioCue != null) animationAudioDict[a.AnimationHash] = a.audioCue;
        foreach (var e in eventAudioList)
        {
            if (e.audioCue == null) continue;
            eventAudioDict[new AnimatorEventAnimation(e.eventName, e.animationName)] = e.audioCue;
            availableEventName.Add(e.eventName);
        }
        foreach (var a in loopAnimationAudioList)
            if (a.audioCue != null) loopAnimationAudioDict[a.AnimationHash] = a.audioCue;
        endLoopingSoundAnimationHash = endLoopingSoundAnimation.Length > 0 ? NameHash.Of(endLoopingSoundAnimation) : 0;
    }

    protected virtual void AnimationStateDelegateSubscriptions()
    {
        if (animatorStates == null) animatorStates = GetComponentInChildren<AnimatorStates>(includeInactive: true);
        if (animatorStates == null) return;
        heard = animatorStates;
        heard.OnStart += onStart;
        heard.OnEvent += onEvent;
    }

    protected virtual void AnimationStateDelegateUnsubscriptions()
    {
        if (heard == null) return;
        heard.OnStart -= onStart;
        heard.OnEvent -= onEvent;
        heard = null;
    }

    public void PlayAnimationAudio(AnimatorStateInfo info, int layer)
    {
        var hash = info.ShortNameHash;
        if (animationAudioDict.TryGetValue(hash, out var cue)) PlayAudio(cue, null);
        if (endLoopingSoundAnimationHash != 0 && hash == endLoopingSoundAnimationHash)
        {
            StopAllLoopingAudio();
            return;
        }
        // A loop already running is not started twice.
        if (loopAnimationAudioDict.TryGetValue(hash, out var loop) && !loopAnimationAudioCueKeyDict.ContainsKey(loop))
            loopAnimationAudioCueKeyDict[loop] = PlayAudio(loop, null);
    }

    public void PlayEventAudio(int animationHash, string eventName)
    {
        if (!availableEventName.Contains(eventName)) return;
        if (eventAudioDict.TryGetValue(lookUp.Aim(eventName, animationHash), out var cue)) PlayAudio(cue, null);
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
