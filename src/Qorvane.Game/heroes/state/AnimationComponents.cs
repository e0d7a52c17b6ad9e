using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The skeletal-animation wrapper of a character: plays an animation on a track of every skeleton that
/// has it and fans the active skeleton's start, event and completion notifications out to the owner.
/// </summary>
public class AnimationComponents : Component
{
    public delegate void StartCallbackAnimation(TrackEntry entry);
    public delegate void EventCallbackAnimation(TrackEntry entry, SkeletonEvent e);
    public delegate void EndCallbackAnimation(TrackEntry entry);

    /// <summary>The body track of states.</summary>
    public const int BodyTrack = 1;
    /// <summary>The upper-body track that hand animations play on over the body.</summary>
    public const int HandTrack = 2;
    /// <summary>The track of the hit tint flash, above every other.</summary>
    public const int HitTintTrack = 5;

    /// <summary>Every skeleton that makes up the character: a body and optional overlays.</summary>
    public SkeletonAnimation?[] skeletonAnimations = Array.Empty<SkeletonAnimation?>();
    /// <summary>The active skeleton; set alone, it becomes the only one.</summary>
    public SkeletonAnimation? skeletonAnimation;
    protected RigData? skeletonData;
    public readonly List<string> animationNames = new();

    private AnimationState? listenedState;
    private readonly Action<TrackEntry> onStarted;
    private readonly Action<TrackEntry, SkeletonEvent> onEvent;
    private readonly Action<TrackEntry> onCompleted;

    public AnimationComponents()
    {
        onStarted = HandleStart;
        onEvent = HandleEvent;
        onCompleted = HandleComplete;
    }

    /// <summary>Replaced by each state switch that gives one.</summary>
    public event EndCallbackAnimation? EndCallback;
    public event EndCallbackAnimation? EndHandCallback;
    public event EventCallbackAnimation? EventCallback;
    public event EventCallbackAnimation? EventHandCallback;
    /// <summary>The sound hooks listen here.</summary>
    public event StartCallbackAnimation? AudioStartCallback;
    public event EventCallbackAnimation? AudioEventCallback;

    /// <summary>The active skeleton; only its notifications are heard.</summary>
    public SkeletonAnimation? SkeletonAnimation => skeletonAnimation;
    public RigData? SkeletonData => skeletonData;

    protected override void OnStart() => Init();

    /// <summary>Listens to the active skeleton and lists its animations; runs at the first frame.</summary>
    public virtual void Init()
    {
        if (skeletonAnimation == null && skeletonAnimations.Length > 0) SelectAnimation(0);
        Unsubscribe();
        animationNames.Clear();
        var active = skeletonAnimation;
        if (active == null || !active.HasRig)
        {
            Log.Warning($"AnimationComponents on '{Name}': no skeleton with a rig to animate");
            return;
        }
        skeletonData = active.Rig;
        listenedState = active.State;
        listenedState.Started += onStarted;
        listenedState.EventRaised += onEvent;
        listenedState.Completed += onCompleted;
        foreach (var animation in skeletonData!.AnimationList) animationNames.Add(animation.Name);
    }

    /// <summary>Makes skeleton <paramref name="index"/> the active one when it is set.</summary>
    public void SelectAnimation(int index)
    {
        if ((uint)index >= (uint)skeletonAnimations.Length) return;
        var chosen = skeletonAnimations[index];
        if (chosen == null) return;
        skeletonAnimation = chosen;
        skeletonData = chosen.Rig;
    }

    public bool HasAnimation(string name) => skeletonData is not null && skeletonData.HasAnimation(name);

    /// <summary>
    /// Plays <paramref name="animation"/> on <paramref name="track"/> of every skeleton that has it.
    /// False, with the tracks untouched, when the active skeleton lacks it.
    /// </summary>
    public bool SetTrackAnimation(int track, string animation, bool loop, EventCallbackAnimation? eventcallback,
        EndCallbackAnimation? endcallback, float timeScale = 0f, float mixDuration = 0f)
    {
        if (!HasAnimation(animation)) return false;
        if (eventcallback is not null) EventCallback = eventcallback;
        if (endcallback is not null) EndCallback = endcallback;
        Play(track, animation, loop, timeScale, mixDuration);
        return true;
    }

    public void SetAnimation(int track, string animation, bool loop, EventCallbackAnimation? eventcallback,
        EndCallbackAnimation? endcallback, float timeScale = 0f, float mixDuration = 0f) =>
        SetTrackAnimation(track, animation, loop, eventcallback, endcallback, timeScale, mixDuration);

    public void ClearTrack(int index)
    {
        foreach (var skeleton in skeletonAnimations)
            if (skeleton != null && skeleton.HasRig) skeleton.State.ClearTrack(index);
    }

    /// <summary>Plays on the hand track (cleared first); given callbacks replace the hand callbacks.</summary>
    public bool SetHandAnimation(string animation, bool loop, EventCallbackAnimation? eventcallback,
        EndCallbackAnimation? endcallback, float timeScale = 0f, float mixDuration = 0f)
    {
        ClearTrack(HandTrack);
        if (!HasAnimation(animation)) return false;
        if (eventcallback is not null) EventHandCallback = eventcallback;
        if (endcallback is not null) EndHandCallback = endcallback;
        Play(HandTrack, animation, loop, timeScale, mixDuration);
        return true;
    }

    public void ClearHandTrack() => ClearTrack(HandTrack);

    private void Play(int track, string animation, bool loop, float timeScale, float mixDuration)
    {
        var mix = MathF.Max(0f, mixDuration);
        foreach (var skeleton in skeletonAnimations)
        {
            if (skeleton == null || !skeleton.HasRig || !skeleton.Rig!.HasAnimation(animation)) continue;
            var entry = skeleton.State.SetAnimation(track, animation, loop)!;
            entry.TimeScale = timeScale <= 0f ? 1f : timeScale;
            entry.MixDuration = mix;
        }
    }

    private void HandleStart(TrackEntry entry) => AudioStartCallback?.Invoke(entry);

    private void HandleEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (entry.IsEmptyAnimation) return;
        EventCallback?.Invoke(entry, e);
        EventHandCallback?.Invoke(entry, e);
        AudioEventCallback?.Invoke(entry, e);
    }

    private void HandleComplete(TrackEntry entry)
    {
        if (entry.IsEmptyAnimation) return;
        EndCallback?.Invoke(entry);
        // The hand callback is one-shot and fires on the body track's completion.
        var hand = EndHandCallback;
        if (hand is null || entry.TrackIndex != BodyTrack) return;
        EndHandCallback = null;
        hand(entry);
    }

    private void Unsubscribe()
    {
        if (listenedState is null) return;
        listenedState.Started -= onStarted;
        listenedState.EventRaised -= onEvent;
        listenedState.Completed -= onCompleted;
        listenedState = null;
    }

    protected override void OnDestroy() => Unsubscribe();
}
