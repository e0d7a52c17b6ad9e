/*
 * Adds a timed leap to the chasing behaviour of EnemyAI. UpdateEnemy ticks two timers, starts the
 * leap clip when the target is in range, and otherwise hands over to target choice and movement.
 * The clip's start event calls Leap, which carries the body to a landing point by tween, and the
 * animation timer's end calls EndLeap to return to idle. PlayerTranform holds the current aim, the
 * hero or the last clone noticed.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// Runs at the hero and, every few seconds, leaps onto it, landing on the floor under a jumping hero
/// with dust and a camera shake. Its ordinary strike is an overhead chop.
/// </summary>
public sealed class EnemyAxe : EnemyAI
{
    public const string AttackAnimation = "attack3", JumpAttackAnimation = "jump_attack";
    public const string StartMoveEvent = "start_move", EndMoveEvent = "end_move";
    /// <summary>
    /// The cooldown starts together with the clip, so 3.708 less 1.708 leaves at least 2 seconds of
    /// ordinary behaviour between leaps.
    /// </summary>
    public const float JumpAttackCooldown = 3.708f, JumpAttackAnimationTime = 1.708f;
    public const float LeapHeight = 0.4f, LeapTime = 0.65f, GroundProbe = 100f;
    private const float LimitMargin = 0.01f;

    public float leftLimitX, rightLimitX;
    public readonly CallbackTimer jumpAttackCooldownTimer = new();
    public readonly CallbackTimer jumpAttackAnimationTimer = new();
    public UnparentOnEnableParticleSystem? impactEffect;
    public Transform? PlayerTranform;

    private readonly Action endLeap;
    private readonly Action landed;

    public EnemyAxe()
    {
        endLeap = EndLeap;
        landed = Landed;
    }

    protected override void AfterStart()
    {
        base.AfterStart();
        SetStateAnimation(State.Attack, AttackAnimation);
        if (player != null) PlayerTranform = player.Transform;
    }

    public override void UpdateEnemy()
    {
        if (PlayerTranform == null && player != null) PlayerTranform = player.Transform;
        // Ticked before the state check, so that both timers keep running while the enemy is hit
        // or attacking.
        jumpAttackAnimationTimer.UpdateTimer();
        jumpAttackCooldownTimer.UpdateTimer();
        switch (CurrentState)
        {
            case State.Falling or State.Dead or State.Removed or State.Attack or State.StandUp or State.Hit:
                return;
        }
        if (restrictAI || jumpAttackAnimationTimer.IsRunning) return;
        if (CurrentState == State.Charge && !jumpAttackCooldownTimer.IsRunning && IsPlayerInJumpLimit())
        {
            if (enemyAnimation != null) enemyAnimation.SetTrackAnimation(0, JumpAttackAnimation, false, null, null);
            StopBody();
            jumpAttackCooldownTimer.StartTimer(JumpAttackCooldown);
            // No state is set for the leap; this running timer is what keeps later updates from
            // choosing targets or steering the body until it ends.
            jumpAttackAnimationTimer.StartTimer(JumpAttackAnimationTime);
            jumpAttackAnimationTimer.AddCallback(endLeap);
            return;
        }
        if (!attackCooldownTimer.IsRunning && rb != null)
        {
            UpdateTarget();
            UpdateMoving();
        }
    }

    private void EndLeap()
    {
        // A fall, death or stand-up that broke into the leap keeps its own state; the attack box's
        // damage is cleared either way.
        if (CurrentState is not (State.Falling or State.Dead or State.StandUp)) SetState(State.Idle);
        if (enemyAttackBox != null) enemyAttackBox.Damage = 0f;
    }

    /// <summary>The target stands inside the leap's stretch, or there is none.</summary>
    public bool IsPlayerInJumpLimit()
    {
        // Both limits at 0 allow the leap anywhere. Otherwise limits of 2 and 8 accept an x
        // strictly between 2.01 and 7.99.
        if (leftLimitX == 0f && rightLimitX == 0f) return true;
        if (PlayerTranform == null) return false;
        var x = PlayerTranform.Position.X;
        return leftLimitX + LimitMargin < x && x < rightLimitX - LimitMargin;
    }

    // The leap aims at each clone looked at, even one that turns out to be behind a wall.
    protected override void NoticeClone(Transform clone) => PlayerTranform = clone;

    public override void OnEventAnimation(TrackEntry entry, SkeletonEvent e)
    {
        base.OnEventAnimation(entry, e);
        if (entry.AnimationName != JumpAttackAnimation) return;
        if (e.Name == StartMoveEvent) Leap();
        else if (e.Name == EndMoveEvent) StopBody();
    }

    private void Leap()
    {
        var target = PlayerTranform != null ? PlayerTranform : player != null ? player.Transform : null;
        if (target == null) return;
        var landing = target.Position;
        // Only a hero off the ground needs the probe: the ray drops up to 100 units onto the
        // ground layer, so the leap ends on the floor below. If it finds none, the hero's own
        // position in the air stays the goal.
        if (player != null && target == player.Transform && !player.IsGrounded)
        {
            var ground = 1 << WorldLayers.Ground;
            var hit = Physics2D.Raycast(new Vector2(landing.X, landing.Y), -Vector2.UnitY, GroundProbe, ground);
            if (hit) landing = new Vector3(hit.Point, landing.Z);
        }
        // One leap tween, aimed anew each time; a leap still in the air when the next begins keeps flying.
        if (leap is { IsActive: false } done) leap = done.Restart(landing);
        else leap = Tweens.Jump(Transform, landing, LeapHeight, 1, LeapTime).SetEase(Ease.Linear).OnComplete(landed);
    }

    private Tweener? leap;

    private void Landed()
    {
        if (impactEffect != null) impactEffect.UnparentAndPlay();
        EnemyCameraShake.ShortShake(this);
    }
}
