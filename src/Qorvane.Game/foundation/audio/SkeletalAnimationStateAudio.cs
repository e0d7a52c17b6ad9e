using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// Sounds of a skeletal character: a cue per animation (played when it completes), cues per animation
/// event, and looping cues that run from their animation until the end-of-loops animation. Requests go
/// through the audio hub.
/// </summary>
public class SkeletalAnimationStateAudio : StateCueAudio<string>
{
    /// <summary>The skeleton on the same object; found when it wakes.</summary>
    public SkeletonAnimation? skeletalAnimationStateComponent;
    public List<SkeletalAnimationAudio> animationAudioList = new();
    public List<SkeletalEventAudio> eventAudioList = new();
    public List<SkeletalAnimationAudio> loopAnimationAudioList = new();

    protected readonly Dictionary<SkeletalEventAnimation, AudioCueSO> eventAudioDict = new();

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
        if (skeletalAnimationStateComponent == null) skeletalAnimationStateComponent = GetComponent<SkeletonAnimation>();
        if (skeletalAnimationStateComponent == null || !skeletalAnimationStateComponent.HasRig) return;
        heard = skeletalAnimationStateComponent.State;
        heard.Completed += onCompleted;
        heard.EventRaised += onEvent;
    }

    protected override void AnimationStateDelegateUnsubscriptions()
    {
        if (heard == null) return;
        heard.Completed -= onCompleted;
        heard.EventRaised -= onEvent;
        heard = null;
    }

    public void PlayAnimationAudio(TrackEntry entry)
    {
        var name = entry.AnimationName;
        // Played when the animation completes, so completing the end-of-loops animation ends them.
        PlayAnimationCues(name, endLoopingSoundAnimation.Length > 0 && name == endLoopingSoundAnimation);
    }

    public void PlayEventAudio(TrackEntry entry, SkeletonEvent e)
    {
        if (!availableEventName.Contains(e.Name)) return;
        for (var index = 0; index < 2; index++)
            if (eventAudioDict.TryGetValue(new SkeletalEventAnimation(e.Name, entry.AnimationName, index), out var cue)) PlayAudio(cue, null);
    }
}
