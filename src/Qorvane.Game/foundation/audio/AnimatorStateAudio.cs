using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// Sounds of a character driven by the animation state machine: a cue per entered state, cues per clip
/// event, and looping cues that run from their state until the end-of-loops state. Requests go through
/// the audio hub.
/// </summary>
public class AnimatorStateAudio : StateCueAudio<int>
{
    /// <summary>The state hub on the object or its children; found when it wakes.</summary>
    public AnimatorStates? animatorStates;
    public List<AnimatorAnimationAudio> animationAudioList = new();
    public List<AnimatorEventAudio> eventAudioList = new();
    public List<AnimatorAnimationAudio> loopAnimationAudioList = new();
    public int endLoopingSoundAnimationHash;

    protected readonly Dictionary<AnimatorEventAnimation, AudioCueSO> eventAudioDict = new();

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

    protected override void AnimationStateDelegateUnsubscriptions()
    {
        if (heard == null) return;
        heard.OnStart -= onStart;
        heard.OnEvent -= onEvent;
        heard = null;
    }

    public void PlayAnimationAudio(AnimatorStateInfo info, int layer)
    {
        var hash = info.ShortNameHash;
        PlayAnimationCues(hash, endLoopingSoundAnimationHash != 0 && hash == endLoopingSoundAnimationHash);
    }

    public void PlayEventAudio(int animationHash, string eventName)
    {
        if (!availableEventName.Contains(eventName)) return;
        if (eventAudioDict.TryGetValue(lookUp.Aim(eventName, animationHash), out var cue)) PlayAudio(cue, null);
    }
}
