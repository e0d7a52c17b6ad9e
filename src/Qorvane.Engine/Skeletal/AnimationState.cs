using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;

namespace Qorvane.Engine.Skeletal;

/// <summary>
/// Numbered tracks of animations over one skeleton. Tracks apply in index order over the setup pose,
/// and a later track overrides only what its animation keys. Each track plays one entry, fades it in
/// over the one it replaced, and can queue more.
/// <para>
/// Notifications (start, interrupt, end, complete at the end of every loop, and events) are queued as
/// they happen and delivered in the animation phase of the frame, entry handlers first, then the state's.
/// A handler may set or clear animations, change the skin or destroy the object: what it queues is
/// delivered in the same pass, and nothing more is delivered once the owner is destroyed.
/// </para>
/// </summary>
public sealed class AnimationState
{
    private const int MaxQueuedSwitchesPerUpdate = 16;

    private readonly List<TrackEntry?> tracks = new(6);
    private readonly List<Notification> queue = new(16);
    // Entries whose end was delivered: reused by later animations, so a state that keeps switching makes none.
    private readonly List<TrackEntry> spare = new(8);
    private readonly List<TrackEntry> endedInDrain = new(4);
    private bool draining;
    private bool halted;

    public AnimationState(RigData data) => Data = data;

    public RigData Data { get; }

    /// <summary>Speed of every track. 0 holds them all.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Mix duration new entries start with.</summary>
    public float DefaultMix { get; set; }

    /// <summary>Highest track index in use plus one.</summary>
    public int TrackCount => tracks.Count;

    /// <summary>A notification or a change happened since the last pose: the owner poses again.</summary>
    internal bool Dirty { get; set; }

    public event Action<TrackEntry>? Started;
    public event Action<TrackEntry>? Interrupted;
    public event Action<TrackEntry>? Ended;
    /// <summary>At the end of every loop of a looping entry; once at the end of a one-shot.</summary>
    public event Action<TrackEntry>? Completed;
    public event Action<TrackEntry, SkeletonEvent>? EventRaised;

    /// <summary>The entry playing on a track, or null.</summary>
    public TrackEntry? GetCurrent(int trackIndex) => (uint)trackIndex < (uint)tracks.Count ? tracks[trackIndex] : null;

    /// <summary>
    /// Plays an animation on a track now, replacing what plays there (which fades out over the new
    /// entry's mix duration). An unknown name is logged and returns null, leaving the track as it was.
    /// </summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var anim = Lookup(animationName);
        return anim is null ? null : SetAnimation(trackIndex, anim, loop);
    }

    public TrackEntry SetAnimation(int trackIndex, RigAnimation animation, bool loop)
    {
        CheckTrack(trackIndex);
        var current = Expand(trackIndex);
        TrackEntry? from = null;
        if (current is not null)
        {
            EndQueue(current);
            if (current.TrackTime < 0 && current.playhead.Cycle == 0)
            {
                // It never showed (still waiting out its delay): drop it and keep fading what it replaced.
                from = current.MixingFrom;
                current.MixingFrom = null;
                Enqueue(NotificationKind.Interrupt, current);
                EndEntry(current);
            }
            else
            {
                from = current;
                if (current.MixingFrom is { } older)
                {
                    current.MixingFrom = null;
                    EndEntry(older);
                }
                Enqueue(NotificationKind.Interrupt, current);
            }
        }
        var entry = NewEntry(trackIndex, animation, loop);
        entry.MixingFrom = from;
        tracks[trackIndex] = entry;
        Enqueue(NotificationKind.Start, entry);
        Dirty = true;
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last entry of a track. A positive delay starts it that many seconds
    /// into the previous entry; 0 or less starts it at the end of the previous entry's current loop
    /// (minus its mix duration), moved by the delay. On an empty track it plays after the delay.
    /// </summary>
    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        var anim = Lookup(animationName);
        return anim is null ? null : AddAnimation(trackIndex, anim, loop, delay);
    }

    public TrackEntry AddAnimation(int trackIndex, RigAnimation animation, bool loop, float delay)
    {
        CheckTrack(trackIndex);
        var current = Expand(trackIndex);
        if (current is null)
        {
            var first = SetAnimation(trackIndex, animation, loop);
            if (delay > 0) first.playhead.Time = -delay;
            return first;
        }
        var last = current;
        while (last.Next is not null) last = last.Next;
        var entry = NewEntry(trackIndex, animation, loop);
        entry.queuedAfter = last;
        if (delay <= 0)
        {
            entry.delayFromEnd = true;
            entry.delayOffset = delay;
            entry.cycleAtQueue = ReferenceEquals(last, current) ? current.playhead.Cycle : 0;
        }
        else entry.fixedDelay = delay;
        last.Next = entry;
        return entry;
    }

    /// <summary>Fades a track out to what lies beneath it over <paramref name="mixDuration"/> seconds.</summary>
    public TrackEntry SetEmptyAnimation(int trackIndex, float mixDuration)
    {
        var e = SetAnimation(trackIndex, RigAnimation.Empty, false);
        e.MixDuration = MathF.Max(0f, mixDuration);
        return e;
    }

    public TrackEntry AddEmptyAnimation(int trackIndex, float mixDuration, float delay)
    {
        var e = AddAnimation(trackIndex, RigAnimation.Empty, false, delay);
        e.MixDuration = MathF.Max(0f, mixDuration);
        return e;
    }

    /// <summary>Fades every track in use out to the setup pose.</summary>
    public void SetEmptyAnimations(float mixDuration)
    {
        for (int i = 0; i < tracks.Count; i++)
            if (tracks[i] is not null) SetEmptyAnimation(i, mixDuration);
    }

    /// <summary>Removes everything on a track at once (no fade); its entries end.</summary>
    public void ClearTrack(int trackIndex)
    {
        if ((uint)trackIndex >= (uint)tracks.Count) return;
        var current = tracks[trackIndex];
        if (current is null) return;
        tracks[trackIndex] = null;
        EndQueue(current);
        if (current.MixingFrom is { } from)
        {
            current.MixingFrom = null;
            EndEntry(from);
        }
        EndEntry(current);
        Dirty = true;
    }

    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds (times the time scales), queuing what it crossed.</summary>
    public void Update(float delta)
    {
        if (halted) return;
        float d = delta * TimeScale;
        for (int i = 0; i < tracks.Count; i++)
        {
            var current = tracks[i];
            if (current is null) continue;

            var sink = new Sink(this, current);
            current.playhead.Advance(d * current.TimeScale, current.Duration, current.Loop, current.Animation.EventTimes, ref sink);

            if (current.MixingFrom is { } from && current.TrackTime >= 0)
            {
                from.playhead.Advance(d * from.TimeScale, from.Duration, from.Loop, default, ref NoSink);
                current.MixTime += d;
                if (current.MixTime >= current.MixDuration)
                {
                    current.MixingFrom = null;
                    EndEntry(from);
                }
            }

            for (int n = 0; n < MaxQueuedSwitchesPerUpdate; n++)
            {
                var next = current.Next;
                if (next is null) break;
                float threshold = next.StartThreshold(current);
                float time = current.TrackTime;
                if (time < threshold) break;
                // The time past the switch carries over into the next entry, in its own speed.
                float leftover = current.TimeScale == 0 ? 0 : (time - threshold) / current.TimeScale * next.TimeScale;
                current = SwitchToNext(i, current, next, leftover);
            }
        }
    }

    private TrackEntry SwitchToNext(int trackIndex, TrackEntry current, TrackEntry next, float leftover)
    {
        current.Next = null;
        next.queuedAfter = null;
        if (current.MixingFrom is { } older)
        {
            current.MixingFrom = null;
            EndEntry(older);
        }
        Enqueue(NotificationKind.Interrupt, current);
        tracks[trackIndex] = next;
        next.playhead = default;
        if (next.MixDuration > 0) next.MixingFrom = current;
        else EndEntry(current);
        Enqueue(NotificationKind.Start, next);
        var sink = new Sink(this, next);
        next.playhead.Advance(leftover, next.Duration, next.Loop, next.Animation.EventTimes, ref sink);
        if (next.MixingFrom is not null) next.MixTime = leftover;
        Dirty = true;
        return next;
    }

    /// <summary>
    /// Poses <paramref name="skeleton"/>: the setup pose, then every track in index order. Bones are left
    /// for the caller to bring to skeleton space (<see cref="Skeleton.UpdateWorldTransform"/>).
    /// </summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        for (int i = 0; i < tracks.Count; i++)
        {
            var current = tracks[i];
            if (current is null) continue;
            var from = current.MixingFrom;
            bool started = current.TrackTime >= 0;
            float mix = 1f;
            if (from is not null)
            {
                mix = !started ? 0f : current.MixDuration > 0 ? Math.Clamp(current.MixTime / current.MixDuration, 0f, 1f) : 1f;
                float fromTime = from.AnimationTime;
                float fadingAlpha = (1f - mix) * from.Alpha;
                var tls = from.Animation.Timelines;
                for (int t = 0; t < tls.Length; t++)
                {
                    var tl = tls[t];
                    // What the new entry keys is blended toward it below; what it doesn't key fades to what lies beneath.
                    float a = started && current.Animation.Keys(tl.PropertyId) ? from.Alpha : fadingAlpha;
                    tl.Apply(skeleton, fromTime, a);
                }
            }
            if (!started) continue;
            float alpha = mix * current.Alpha;
            float time = current.AnimationTime;
            var timelines = current.Animation.Timelines;
            for (int t = 0; t < timelines.Length; t++) timelines[t].Apply(skeleton, time, alpha);
        }
        Dirty = false;
    }

    /// <summary>Delivers the queued notifications; ones queued by handlers are delivered in the same pass.</summary>
    public void DeliverNotifications()
    {
        if (draining || queue.Count == 0) return;
        draining = true;
        try
        {
            for (int i = 0; i < queue.Count && !halted; i++) Deliver(queue[i]);
        }
        finally
        {
            queue.Clear();
            draining = false;
            if (!halted) spare.AddRange(endedInDrain);
            endedInDrain.Clear();
        }
    }

    /// <summary>Stops all delivery for good (the owner was destroyed).</summary>
    public void Halt()
    {
        halted = true;
        queue.Clear();
    }

    public bool IsHalted => halted;

    private void Deliver(in Notification n)
    {
        var e = n.Entry;
        try
        {
            switch (n.Kind)
            {
                case NotificationKind.Start:
                    e.RaiseStarted();
                    if (!halted) Started?.Invoke(e);
                    break;
                case NotificationKind.Interrupt:
                    e.RaiseInterrupted();
                    if (!halted) Interrupted?.Invoke(e);
                    break;
                case NotificationKind.End:
                    endedInDrain.Add(e);
                    e.RaiseEnded();
                    if (!halted) Ended?.Invoke(e);
                    break;
                case NotificationKind.Complete:
                    e.RaiseCompleted();
                    if (!halted) Completed?.Invoke(e);
                    break;
                case NotificationKind.Event:
                    e.RaiseEvent(n.Event!);
                    if (!halted) EventRaised?.Invoke(e, n.Event!);
                    break;
            }
        }
        catch (Exception ex)
        {
            CallbackFailure.Report(ex, $"Rig '{Data.Name}', {n.Kind} handler of '{e.AnimationName}'");
        }
    }

    private TrackEntry NewEntry(int trackIndex, RigAnimation animation, bool loop)
    {
        int last = spare.Count - 1;
        if (last < 0) return new TrackEntry(this, trackIndex, animation, loop);
        var entry = spare[last];
        spare.RemoveAt(last);
        entry.Reset(trackIndex, animation, loop);
        return entry;
    }

    private void EndQueue(TrackEntry entry)
    {
        var next = entry.Next;
        entry.Next = null;
        while (next is not null)
        {
            var after = next.Next;
            next.Next = null;
            next.queuedAfter = null;
            EndEntry(next);
            next = after;
        }
    }

    private void EndEntry(TrackEntry entry)
    {
        if (entry.ended) return;
        entry.ended = true;
        Enqueue(NotificationKind.End, entry);
    }

    private void Enqueue(NotificationKind kind, TrackEntry entry, SkeletonEvent? e = null)
    {
        if (halted) return;
        queue.Add(new Notification(kind, entry, e));
        Dirty = true;
    }

    private RigAnimation? Lookup(string name)
    {
        var anim = Data.FindAnimation(name);
        if (anim is null) Log.Warning($"Rig '{Data.Name}' has no animation '{name}'; the track is left as it was.");
        return anim;
    }

    private static void CheckTrack(int trackIndex)
    {
        if (trackIndex is < 0 or > 63) throw new ArgumentOutOfRangeException(nameof(trackIndex), trackIndex, "Tracks are 0 to 63.");
    }

    private TrackEntry? Expand(int trackIndex)
    {
        while (tracks.Count <= trackIndex) tracks.Add(null);
        return tracks[trackIndex];
    }

    private static NoopSink NoSink;

    private readonly record struct Notification(NotificationKind Kind, TrackEntry Entry, SkeletonEvent? Event);

    private readonly struct Sink(AnimationState state, TrackEntry entry) : ISweepSink
    {
        public void OnKey(int index) => state.Enqueue(NotificationKind.Event, entry, entry.Animation.Events[index]);
        public void OnComplete() => state.Enqueue(NotificationKind.Complete, entry);
    }

    private struct NoopSink : ISweepSink
    {
        public readonly void OnKey(int index) { }
        public readonly void OnComplete() { }
    }
}
