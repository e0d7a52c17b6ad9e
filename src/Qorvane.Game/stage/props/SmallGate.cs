/*
 * Blocks or frees a passage by switching a polygon collider between solid and trigger, with a
 * skeleton animation showing the change. OnStart sets the state from isActive, then ActiveGate and
 * UnActiveGate change it. Each of those two switches the collider itself, so they work without a
 * rig too; HanldeAnimation, fed by the skeleton's Started and Completed events, settles the closed
 * look and frees the collider again on opening.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// One arena gate: solid while closed, a trigger while open. It closes at most once in a stage; once
/// open it stays open.
/// </summary>
public sealed class SmallGate : Component
{
    public const string ClosedAnimation = "idle", OpenAnimation = "idle2", CloseAnimation = "close", OpeningAnimation = "open";
    public const int ClosedOrder = 5, OpenOrder = 15;

    public SkeletonAnimation? smallGateAnim;
    public PolygonCollider2D? polygonCollider;
    /// <summary>Set in the editor: the gate starts closed. Set when it closes; never cleared.</summary>
    public bool isActive;

    private readonly Action<TrackEntry> onAnimation;

    public SmallGate() => onAnimation = HanldeAnimation;

    /// <summary>
    /// A gate with no collider counts as open, so UnActiveGate does nothing on it.
    /// </summary>
    public bool IsOpen => polygonCollider == null || polygonCollider.IsTrigger;

    protected override void OnStart()
    {
        // Without a rig the collider keeps the IsTrigger value it already has.
        if (!HasRig) return;
        var state = smallGateAnim!.State;
        state.Completed += onAnimation;
        if (isActive)
        {
            SetSolid(true);
            state.SetAnimation(0, ClosedAnimation, false);
            smallGateAnim.SortingOrder = ClosedOrder;
            state.Started += onAnimation;
        }
        else
        {
            SetSolid(false);
            state.SetAnimation(0, OpenAnimation, false);
            smallGateAnim.SortingOrder = OpenOrder;
        }
    }

    /// <summary>Closes the gate; the hero is shut in at once.</summary>
    public void ActiveGate()
    {
        // UnActiveGate leaves isActive true, so a gate that was closed once, or began closed,
        // cannot close again.
        if (isActive) return;
        isActive = true;
        SetSolid(true);
        if (HasRig) smallGateAnim!.State.SetAnimation(0, CloseAnimation, false);
    }

    /// <summary>Opens the gate for good.</summary>
    public void UnActiveGate()
    {
        if (IsOpen) return;
        if (HasRig)
        {
            smallGateAnim!.State.SetAnimation(0, OpeningAnimation, false);
            smallGateAnim.SortingOrder = OpenOrder;
        }
        SetSolid(false);
    }

    public void HanldeAnimation(TrackEntry entry)
    {
        var state = smallGateAnim!.State;
        switch (entry.Animation.Name)
        {
            // The handler can hear Started as well as Completed; IsComplete keeps the closed pose
            // from cutting in before the closing animation has ended.
            case CloseAnimation when entry.IsComplete:
                state.SetAnimation(0, ClosedAnimation, false);
                // Removing first keeps a single subscription; Started then reports the opening
                // animation.
                state.Started -= onAnimation;
                state.Started += onAnimation;
                smallGateAnim.SortingOrder = ClosedOrder;
                break;
            case OpeningAnimation:
                state.Started -= onAnimation;
                SetSolid(false);
                break;
        }
    }

    private bool HasRig => smallGateAnim != null && smallGateAnim.HasRig;

    private void SetSolid(bool solid)
    {
        if (polygonCollider != null) polygonCollider.IsTrigger = !solid;
    }

    protected override void OnDestroy()
    {
        if (!HasRig) return;
        smallGateAnim!.State.Completed -= onAnimation;
        smallGateAnim.State.Started -= onAnimation;
    }
}
