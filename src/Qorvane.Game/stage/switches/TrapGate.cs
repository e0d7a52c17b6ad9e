using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// A gate that stands open and unseen until a closer drops it, and goes when a lever removes it: it
/// blocks from the start of its appearance and lets through from the start of its disappearance.
/// </summary>
public sealed class TrapGate : Component
{
    public const string AppearAnimation = "appear", IdleAnimation = "idle", DisappearAnimation = "disappear";
    public const string DungeonPrefix = "dungeon_";

    public SkeletonAnimation? animation;
    public BoxCollider2D? boxCollider2D;
    public BoxCollider2D? groundCollider2D;
    public bool isDungeon;

    private readonly Action<TrackEntry> onCompleted;

    public TrapGate() => onCompleted = OnAnimationCompleted;

    /// <summary>True while the gate blocks the way.</summary>
    public bool IsClosed => boxCollider2D != null && boxCollider2D.Enabled;

    protected override void OnStart()
    {
        SetColliders(false);
        if (animation == null || !animation.HasRig) return;
        animation.State.Completed += onCompleted;
        animation.State.SetEmptyAnimation(0, 0f);
    }

    protected override void OnDestroy()
    {
        if (animation != null && animation.HasRig) animation.State.Completed -= onCompleted;
    }

    public void ActiveGate()
    {
        Play(AppearAnimation, false);
        SetColliders(true);
    }

    public void RemoveGate()
    {
        SetColliders(false);
        if (animation == null || !animation.HasRig) Destroy(Owner);
        else Play(DisappearAnimation, false);
    }

    private void OnAnimationCompleted(TrackEntry entry)
    {
        var name = entry.AnimationName;
        // "disappear" holds "appear" too, so it is asked first.
        if (name.Contains(DisappearAnimation, StringComparison.Ordinal)) Destroy(Owner);
        else if (name.Contains(AppearAnimation, StringComparison.Ordinal)) Play(IdleAnimation, true);
    }

    private void Play(string name, bool loop)
    {
        if (animation == null || !animation.HasRig) return;
        animation.State.SetAnimation(0, isDungeon ? DungeonPrefix + name : name, loop);
    }

    private void SetColliders(bool on)
    {
        if (boxCollider2D != null) boxCollider2D.Enabled = on;
        if (groundCollider2D != null) groundCollider2D.Enabled = on;
    }
}
