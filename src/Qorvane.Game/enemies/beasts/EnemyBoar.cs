/*
 * Drives a charge that stays in State.Attack from the first gallop to the end of the skid; the
 * clip set for that state tells the two phases apart. UpdateTarget starts the charge through
 * AttackTarget, UpdateMoving keeps the speed up, and either a ledge seen in UpdateEnemy or a lost
 * target in EndAction calls Brake. When the skid ends, EndAction returns to idle and starts the
 * rest that UpdateEnemy counts down.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// Charges tusks first and keeps charging while the hero stays in reach; it brakes when the hero is
/// gone at the end of a charge loop or when the floor ends ahead, then rests before thinking again.
/// </summary>
public sealed class EnemyBoar : EnemyAI
{
    public const string ChargeAnimation = "attack", BrakeAnimation = "attack_end";
    public const string StartMoveEvent = "start_move", EndMoveEvent = "end_move";
    public const float ChargeProbe = 1.5f, RestProbe = 1f;

    public ParticleSystem? effectAttack;
    public float attackSpeed;
    public float timeDelayCf;
    public float timeDelay;
    /// <summary>How far ahead the ledge probe reaches, in half body widths.</summary>
    public float offsetDuration = 1.25f;

    protected override void AfterStart()
    {
        base.AfterStart();
        // Below zero means no rest is pending.
        timeDelay = -1f;
    }

    /// <summary>Ground ahead of the tusks, probed afresh on every call: the reach changes with the charge.</summary>
    public override bool CheckMovingOnGround() => MovePath.Length > 0 && GroundAhead(offsetDuration);

    public override void UpdateEnemy()
    {
        // While the rest lasts, the update ends here, before the ledge check and the base logic.
        if (timeDelay > 0f)
        {
            timeDelay -= Time.DeltaTime;
            return;
        }
        if (CurrentState != State.Attack || CheckMovingOnGround())
        {
            base.UpdateEnemy();
            return;
        }
        // Charging at a ledge: brake.
        StopBody();
        // The ledge is seen again on each update, so this test keeps the skid from restarting
        // every time.
        if (AttackAnimationName != BrakeAnimation) Brake();
    }

    public override void UpdateTarget()
    {
        // A clone in sight is dealt with first; the hero's checks are reached only without one.
        if (CheckTargetCloneInVision())
        {
            if (CheckTargetCloneInAttack())
            {
                StopBody();
                AttackTarget();
                return;
            }
        }
        else if (!CheckTargetInVision())
        {
            SetState(isCanMove ? State.Move : State.Idle);
            return;
        }
        else if (CheckTargetInAttack())
        {
            if (effectAttack != null) effectAttack.Play();
            AttackTarget();
            return;
        }
        else FaceToTarget();
        SetState(CheckMovingOnGround() && isCanMove ? State.Charge : State.Idle);
    }

    public override void AttackTarget()
    {
        // Already charging or skidding: leaving early keeps the current clip and facing.
        if (CurrentState == State.Attack) return;
        FaceToTarget();
        SetStateAnimation(State.Attack, ChargeAnimation, true);
        SetState(State.Attack);
        if (enemyAttackBox != null) enemyAttackBox.ImpactForce = new Vector2(Transform.LocalScale.X, 1.5f);
        // Looks further ahead while charging, 1.5 half body widths against the 1 that EndAction
        // sets after the skid.
        offsetDuration = ChargeProbe;
    }

    public override void UpdateMoving()
    {
        if (CurrentState != State.Attack)
        {
            base.UpdateMoving();
            return;
        }
        SetVelocity(new Vector2(ChargeVelocity, 0f));
        if (CheckWallHead(false)) StopBody();
    }

    public override void OnEventAnimation(TrackEntry entry, SkeletonEvent e)
    {
        base.OnEventAnimation(entry, e);
        if (entry.AnimationName != BrakeAnimation) return;
        if (e.Name == StartMoveEvent)
        {
            // The skid carries the body on at charge speed only where there is still floor ahead.
            if (CheckMovingOnGround()) SetVelocity(new Vector2(ChargeVelocity, 0f));
            else StopBody();
        }
        else if (e.Name == EndMoveEvent)
        {
            if (effectAttack != null) effectAttack.Stop();
            StopBody();
        }
    }

    protected override void EndFall() => StandUpWhereLanded();

    /// <summary>
    /// A charge loop that ends with the target still in reach takes neither branch, so the looped
    /// gallop goes on.
    /// </summary>
    protected override void EndAction(State state, TrackEntry entry)
    {
        if (state != State.Attack) return;
        if (entry.AnimationName == BrakeAnimation)
        {
            SetState(State.Idle);
            offsetDuration = RestProbe;
            timeDelay = timeDelayCf;
            if (enemyAttackBox != null) enemyAttackBox.ImpactForce = Vector2.Zero;
            FaceToTarget();
        }
        else if (!CheckTargetInAttack())
        {
            StopBody();
            Brake();
        }
    }

    private void Brake()
    {
        // The enemy is already in State.Attack and stays there, so UpdateState is called to apply
        // the new clip without a change of state.
        SetStateAnimation(State.Attack, BrakeAnimation, false);
        if (enemyState != null) enemyState.UpdateState();
    }

    private float ChargeVelocity => Transform.LocalScale.X > 0f ? attackSpeed : -attackSpeed;

    private string AttackAnimationName => enemyState == null ? "" : enemyState.GetAnimationName(State.Attack);
}
