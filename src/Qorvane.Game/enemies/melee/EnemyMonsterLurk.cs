/*
 * Keeps a buried enemy dormant until its target comes into attack range, then hands it over to the
 * ordinary AI. AfterAwake adds the Inactive and Active states, and AfterStart enters the first
 * with collider, gravity, debuffs and HP display off. UpdateEnemy then only watches the range and
 * calls Rise, whose animation brings the body forward through an event and sets isActive when it
 * ends.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// Lies buried behind the ground, untouchable and immune to status effects, until the hero steps into
/// its attack box; then it rises (the rise itself can hit) and fights as an ordinary enemy for good.
/// </summary>
public sealed class EnemyMonsterLurk : EnemyAI
{
    public const string InactiveAnimation = "inactive", AppearAnimation = "appear", DustAnimation = "dust";
    private const int DustTrack = 1, RisenOrder = 8, BuriedOrder = -1;

    public SceneObject? hpUI;
    public bool isActive;

    protected override void AfterAwake()
    {
        base.AfterAwake();
        if (enemyState == null) return;
        // Must be registered before AfterStart, which enters Inactive at once.
        enemyState.AddState(State.Inactive, new StateInfo(InactiveAnimation));
        enemyState.AddState(State.Active, new StateInfo(AppearAnimation));
    }

    protected override void AfterStart()
    {
        base.AfterStart();
        SetState(State.Inactive);
        if (collider2d != null) collider2d.Enabled = false;
        if (rb != null) rb.GravityScale = 0f;
        isActive = false;
        if (enemyInfo != null) enemyInfo.allowDebuff = false;
        SetSorting(BuriedOrder, "Ground");
        var scale = Transform.LocalScale;
        // Starts with a negative x scale whatever the authored sign: 1.5 and -1.5 both give -1.5.
        Transform.LocalScale = scale with { X = -MathF.Abs(scale.X) };
        if (hpUI != null) hpUI.SetActive(false);
    }

    public override void UpdateEnemy()
    {
        if (isActive)
        {
            base.UpdateEnemy();
            return;
        }
        if (CheckTargetInAttack()) Rise();
    }

    private void Rise()
    {
        // isActive stays false until the rise ends, so UpdateEnemy keeps calling this; the check
        // keeps the rise from restarting.
        if (CurrentState is State.Dead or State.Active) return;
        // The dust has a track of its own, so it plays alongside the rise.
        if (enemyAnimation != null) enemyAnimation.SetTrackAnimation(DustTrack, DustAnimation, false, null, null);
        SetState(State.Active);
        FaceToTarget();
        if (collider2d != null) collider2d.Enabled = true;
        if (rb != null) rb.GravityScale = 1f;
        if (hpUI != null) hpUI.SetActive(true);
    }

    public override void OnEventAnimation(TrackEntry entry, SkeletonEvent e)
    {
        base.OnEventAnimation(entry, e);
        // The body stays behind the ground until the rise reaches its attack event.
        if (e.Name == StartAttackEvent && entry.AnimationName == AppearAnimation) SetSorting(RisenOrder, SortingLayers.Default);
    }

    public override void OnEndAnimation(TrackEntry entry)
    {
        if (CurrentState == State.Active)
        {
            // Debuffs are allowed only now, later than the collider, which Rise has already
            // enabled.
            if (enemyInfo != null) enemyInfo.allowDebuff = true;
            isActive = true;
        }
        base.OnEndAnimation(entry);
    }

    /// <summary>
    /// Applied to each skeleton, so that all parts change layer together.
    /// </summary>
    private void SetSorting(int order, string layer)
    {
        if (enemyAnimation == null) return;
        foreach (var skeleton in enemyAnimation.skeletonAnimations)
        {
            if (skeleton == null) continue;
            skeleton.SortingOrder = order;
            skeleton.SortingLayer = layer;
        }
    }
}
