using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The chain and lock over a shut chapter's stage list. On unlock both play "break": the lock's event
/// bursts its particles, and the lock's end calls back. Taken down before the end (hidden or gone),
/// it still calls back once, so whoever waits on it never keeps the screen blocked.
/// </summary>
public sealed class LockStageListAnimation : Component
{
    public SkeletonGraphic? chainSkeleton;
    public SkeletonGraphic? lockSkeleton;
    public SceneObject? lockBreakPS;

    private Action? pending;
    private TrackEntry? lockTrack;
    private Action<TrackEntry, SkeletonEvent>? raised;
    private Action<TrackEntry>? completed;

    protected override void OnStart()
    {
        if (pending is not null) return;
        if (chainSkeleton != null && chainSkeleton.State is { } chain) chain.SetAnimation(0, AdventureRigs.Idle, true);
        if (lockSkeleton != null && lockSkeleton.State is { } state) state.SetAnimation(0, AdventureRigs.Idle, true);
    }

    public void PlayUnlockedAnimation(Action? callback)
    {
        Finish(call: false);
        pending = callback;
        if (chainSkeleton != null && chainSkeleton.State is { } chain) chain.SetAnimation(0, AdventureRigs.Break, false);
        lockTrack = lockSkeleton != null && lockSkeleton.State is { } state ? state.SetAnimation(0, AdventureRigs.Break, false) : null;
        if (lockTrack is null)
        {
            if (lockBreakPS != null) lockBreakPS.SetActive(true);
            Finish(call: true);
            return;
        }
        lockTrack.EventRaised += raised ??= OnLockEvent;
        lockTrack.Completed += completed ??= OnLockCompleted;
    }

    private void OnLockEvent(TrackEntry entry, SkeletonEvent e)
    {
        if (e.Name == AdventureRigs.LockBreakEvent && lockBreakPS != null) lockBreakPS.SetActive(true);
    }

    private void OnLockCompleted(TrackEntry entry) => Finish(call: true);

    private void Finish(bool call)
    {
        if (lockTrack is not null)
        {
            if (raised is not null) lockTrack.EventRaised -= raised;
            if (completed is not null) lockTrack.Completed -= completed;
            lockTrack = null;
        }
        var callback = pending;
        pending = null;
        if (call) callback?.Invoke();
    }

    protected override void OnDisable() => Finish(call: true);
}
