/*
 * Runs a two-part attack inside the single state Attack. AttackTarget enters that state, which
 * plays the charge-up; when the charge-up ends, EndAction puts the dash animation on the track
 * without changing state. Events in the dash animation switch isDashing on and off, and
 * UpdateEnemy turns the flag into a velocity. The end of the dash returns the enemy to Idle and
 * starts the cooldown, which holds back the base behaviour until it runs out.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// Charges up, then dashes blade first through the hero. From the charge-up to the end of the dash it
/// takes its damage but is neither pushed nor staggered.
/// </summary>
public sealed class EnemyRonin : EnemyAI
{
    public const string ChargeAnimation = "skill1_charge", DashAnimation = "skill1_attack";
    public const string ChargeFxEvent = "fx_enemy_ronin_charge", StartDashEvent = "start_dash", EndDashEvent = "end_dash";
    private const float LimitMargin = 0.1f;

    public float leftLimitX, rightLimitX;
    public ParticleSystem? chargeFX;
    public ParticleSystem? dashFX;
    public float dashDirection;
    public bool isDashing;
    public float dashSpeed;

    protected override void AfterStart()
    {
        base.AfterStart();
        SetStateAnimation(State.Attack, ChargeAnimation, false);
    }

    protected override bool ResistsKnockBack(State state) => state == State.Attack;

    public override void UpdateEnemy()
    {
        switch (CurrentState)
        {
            case State.Falling or State.Dead or State.Removed or State.StandUp or State.Hit:
                return;
            case State.Attack:
                // Reaching a limit only zeroes the horizontal speed: isDashing stays set and the
                // animation plays on, so the attack still ends through EndAction.
                var moving = isDashing && EnemyLimits.Within(Transform.LocalPosition.X, Transform.LocalScale.X, leftLimitX, rightLimitX, LimitMargin);
                if (rb != null) rb.Velocity = new Vector2(moving ? dashDirection * dashSpeed : 0f, rb.Velocity.Y);
                return;
        }
        if (!attackCooldownTimer.IsRunning) base.UpdateEnemy();
    }

    public override void AttackTarget()
    {
        SetState(State.Attack);
        // Read once per attack, so the dash keeps its direction. The scale carries size as well as
        // sign: -1 with a dashSpeed of 12 gives -12, while -1.5 gives -18.
        dashDirection = Transform.LocalScale.X;
    }

    public override void OnEventAnimation(TrackEntry entry, SkeletonEvent e)
    {
        base.OnEventAnimation(entry, e);
        var animation = entry.AnimationName;
        if (e.Name == ChargeFxEvent && animation == ChargeAnimation)
        {
            if (chargeFX != null) chargeFX.Play();
        }
        else if (e.Name == StartDashEvent && animation == DashAnimation)
        {
            isDashing = true;
            if (dashFX != null) dashFX.Play();
        }
        else if (e.Name == EndDashEvent && animation == DashAnimation)
        {
            isDashing = false;
            if (dashFX != null) dashFX.Stop();
        }
    }

    protected override void EndFall() => StandUpWhereLanded();

    protected override void EndAction(State state, TrackEntry entry)
    {
        if (state != State.Attack) return;
        if (entry.AnimationName == ChargeAnimation)
        {
            if (enemyAnimation != null) enemyAnimation.SetTrackAnimation(0, DashAnimation, false, null, null);
        }
        else if (entry.AnimationName == DashAnimation)
        {
            SetState(State.Idle);
            attackCooldownTimer.StartTimer(attackCooldown);
            // Cleared here as well, so a dash that ends without its end_dash event cannot leave
            // the flag set during the next charge-up.
            isDashing = false;
            if (rb != null) rb.Velocity = new Vector2(0f, rb.Velocity.Y);
        }
    }
}
