using Qorvane.Engine.Animation;

namespace Qorvane.Engine.Skeletal;

/// <summary>
/// One animation playing (or queued) on a track. Its own handlers fire before the state's. Settings
/// such as <see cref="TimeScale"/> and <see cref="MixDuration"/> may be changed after it was set; they
/// are read as it plays. Notifications are delivered in the animation phase of the frame.
/// Once its end has been delivered the state reuses the entry for a later animation, so nothing should
/// keep it past its <see cref="Ended"/> notification.
/// </summary>
public sealed class TrackEntry
{
    internal Playhead playhead;
    internal bool delayFromEnd;
    internal float delayOffset;
    internal int cycleAtQueue;
    internal float fixedDelay;
    internal bool ended;
    internal TrackEntry? queuedAfter;

    internal TrackEntry(AnimationState state, int trackIndex, RigAnimation animation, bool loop)
    {
        State = state;
        Animation = animation;
        Reset(trackIndex, animation, loop);
    }

    /// <summary>Makes a spare entry of the same state new again, with no handlers.</summary>
    internal void Reset(int trackIndex, RigAnimation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        MixDuration = State.DefaultMix;
        TimeScale = 1f;
        Alpha = 1f;
        MixTime = 0f;
        MixingFrom = null;
        Next = null;
        playhead = default;
        delayFromEnd = false;
        delayOffset = 0f;
        cycleAtQueue = 0;
        fixedDelay = 0f;
        ended = false;
        queuedAfter = null;
        Started = Interrupted = Ended = Completed = null;
        EventRaised = null;
    }

    public AnimationState State { get; }
    public int TrackIndex { get; private set; }
    public RigAnimation Animation { get; private set; }
    public string AnimationName => Animation.Name;
    public bool IsEmptyAnimation => Animation.IsEmpty;
    public bool Loop { get; set; }

    /// <summary>Speed of this entry; multiplies the state's time scale. 0 holds it in place.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Weight of this entry over what lies beneath it, 0 to 1.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Seconds over which this entry fades in over the one it replaced.</summary>
    public float MixDuration { get; set; }

    /// <summary>Seconds of mixing done so far.</summary>
    public float MixTime { get; internal set; }

    /// <summary>The entry this one is fading in over, while the mix lasts.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry queued to play after this one on the same track.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Seconds since the entry started, scaled by its time scale; negative while it waits for a delay.</summary>
    public float TrackTime
    {
        get => playhead.Total(Animation.Duration);
        set => playhead.Set(value, Animation.Duration, Loop);
    }

    /// <summary>Seconds into the animation: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime => playhead.Local(Animation.Duration, Loop);

    public float Duration => Animation.Duration;

    /// <summary>Loops finished so far (for a looping entry), or 1 once a one-shot reached its end.</summary>
    public int CompletedLoops => Loop ? playhead.Cycle : (playhead.Completed ? 1 : 0);

    /// <summary>A one-shot that reached its last frame (it holds it until replaced).</summary>
    public bool IsComplete => !Loop && playhead.Completed;

    /// <summary>The entry is no longer on its track (replaced and mixed out, or cleared).</summary>
    public bool IsEnded => ended;

    /// <summary>
    /// For a queued entry: the previous entry's track time at which this one starts. A delay of 0 or less
    /// given to <see cref="AnimationState.AddAnimation(int, string, bool, float)"/> counts from the end of the
    /// previous entry's loop in progress, less this entry's mix duration.
    /// </summary>
    public float Delay
    {
        get => delayFromEnd && queuedAfter is not null ? StartThreshold(queuedAfter) : fixedDelay;
    }

    public event Action<TrackEntry>? Started;
    public event Action<TrackEntry>? Interrupted;
    public event Action<TrackEntry>? Ended;
    /// <summary>At the end of every loop of a looping entry; once at the end of a one-shot.</summary>
    public event Action<TrackEntry>? Completed;
    public event Action<TrackEntry, SkeletonEvent>? EventRaised;

    internal float StartThreshold(TrackEntry previous)
    {
        if (!delayFromEnd) return fixedDelay;
        float end = previous.Loop ? previous.Duration * (cycleAtQueue + 1) : previous.Duration;
        return MathF.Max(0f, end + delayOffset - MixDuration);
    }

    internal void RaiseStarted() => Started?.Invoke(this);
    internal void RaiseInterrupted() => Interrupted?.Invoke(this);
    internal void RaiseEnded() => Ended?.Invoke(this);
    internal void RaiseCompleted() => Completed?.Invoke(this);
    internal void RaiseEvent(SkeletonEvent e) => EventRaised?.Invoke(this, e);

    public override string ToString() => $"{Animation.Name} (track {TrackIndex})";
}
