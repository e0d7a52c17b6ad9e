using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// Keeps its distance: it needs a clear line to see the hero, bends its bow arm toward the target while
/// it attacks and shoots an arrow at the "attack" event. A target within 2 units makes it hop back
/// inside its stretch of floor, at most once every 3 s; it cannot be hurt while hopping.
/// </summary>
public sealed class EnemyBowman : EnemyAI
{
    public const string JumpBackAnimation = "jump_back", ShootEvent = "attack", StartJumpEvent = "start_jump";
    public const float JumpBackCooldown = 3f, HopReachX = 2f, HopReachY = 0.5f, MinimumHopRoom = 1f, HopTime = 0.4f, ArrowSpeed = 10f;

    public Prefab? arrow;
    public Transform? aimIK;
    public float jumpDistance;
    public float leftJumpLimit, rightJumpLimit;
    public Vector2 jumpTarget;
    public bool isInJumpAction;
    public readonly CallbackTimer jumpBackCooldownTimer = new();
    public Vector3 aimIKOffset = new(0.15f, 0.15f, 0f);
    public Vector3 playerPositionOffset = new(0.15f, 0.6f, 0f);
    public Vector3 lineCastOffset = new(0f, 0.15f, 0f);
    public float minimumDistanceToRotateAim = 1.5f;
    public Vector3 defaultAimIKLocalPosition = new(2.7f, 0.45f, 0f);
    public Transform? PlayerTranform;

    private readonly Action stopHop;

    public EnemyBowman() => stopHop = StopBody;

    protected override void AfterStart()
    {
        base.AfterStart();
        SetState(State.Idle);
        if (player != null) PlayerTranform = player.Transform;
    }

    /// <summary>True when nothing of the ground lies between the bowman and the target.</summary>
    public bool CheckTargetObstructed(Transform target)
    {
        var from = Transform.Position + lineCastOffset;
        var to = target.Position + playerPositionOffset;
        return !Physics2D.Linecast(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), groundMask);
    }

    public override bool CheckTargetInVision()
    {
        if (player == null || !CheckTargetObstructed(player.Transform)) return false;
        return base.CheckTargetInVision();
    }

    protected override bool HasLineOfSight(Transform target) => CheckTargetObstructed(target);

    protected override void NoticeClone(Transform clone) => PlayerTranform = clone;

    public override void FaceToTarget()
    {
        if (PlayerTranform != null) FaceTo(PlayerTranform.Position.X);
    }

    public override void UpdateEnemy()
    {
        if (PlayerTranform == null && player != null) PlayerTranform = player.Transform;
        switch (CurrentState)
        {
            case State.Falling or State.Dead or State.Removed or State.StandUp or State.Hit:
                return;
        }
        if (restrictAI || isInJumpAction) return;
        jumpBackCooldownTimer.UpdateTimer();
        base.UpdateEnemy();
        if (TryJumpBack()) return;
        if (CurrentState != State.Attack)
        {
            if (aimIK != null) aimIK.LocalPosition = defaultAimIKLocalPosition;
            return;
        }
        FaceToTarget();
        RotateAim();
    }

    /// <summary>Starts a hop back away from a close target, when the limits, the cooldown and the room allow.</summary>
    public bool TryJumpBack()
    {
        if (MathF.Abs(leftJumpLimit - rightJumpLimit) < 1e-5f || jumpBackCooldownTimer.IsRunning || PlayerTranform == null) return false;
        var target = PlayerTranform.Position;
        var self = Transform.Position;
        if (MathF.Abs(target.X - self.X) > HopReachX || MathF.Abs(target.Y - self.Y) > HopReachY) return false;
        if (!CalculateJumpTarget(target.X)) return false;
        isInJumpAction = true;
        // The hop is the table's own row, so a stagger's return to Idle cannot cut it short.
        SetState(State.Avoid);
        return true;
    }

    /// <summary>Where the hop lands: <see cref="jumpDistance"/> away from the target, kept inside the limits; false when there is no room.</summary>
    public bool CalculateJumpTarget(float targetX)
    {
        var x = Transform.Position.X;
        var y = Transform.Position.Y;
        var b = targetX <= x ? x + jumpDistance : x - jumpDistance;
        if (b > rightJumpLimit)
        {
            if (rightJumpLimit - x < MinimumHopRoom) return false;
            b = rightJumpLimit;
        }
        else if (b < leftJumpLimit)
        {
            if (x - leftJumpLimit < MinimumHopRoom) return false;
            b = leftJumpLimit;
        }
        jumpTarget = new Vector2(b, y);
        return true;
    }

    /// <summary>Moves the aim point toward the target; at close range the arm rests.</summary>
    public void RotateAim()
    {
        if (aimIK == null || PlayerTranform == null) return;
        var self = Transform.Position;
        var target = PlayerTranform.Position;
        if (Vector3.Distance(self, target) <= minimumDistanceToRotateAim)
        {
            aimIK.LocalPosition = defaultAimIKLocalPosition;
            return;
        }
        var d = target + playerPositionOffset - self;
        d = d.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(d);
        var aim = self + d + aimIKOffset;
        var lowest = self.Y + defaultAimIKLocalPosition.Y;
        if (aim.Y < lowest) aim = new Vector3(aim.X, lowest, 0f);
        aimIK.Position = aim;
    }

    public override void TakeDamage(DamageInfo damageInfo)
    {
        if (isInJumpAction && !restrictAI) return;
        base.TakeDamage(damageInfo);
    }

    public override void OnEventAnimation(TrackEntry entry, SkeletonEvent e)
    {
        switch (e.Name)
        {
            case ShootEvent: CreateArrow(); break;
            case DropItemEvent: OnIDamageableDestroyed(); break;
            case StartJumpEvent when entry.AnimationName == JumpBackAnimation:
                Tweens.Move(Transform, new Vector3(jumpTarget, Transform.Position.Z), HopTime).OnComplete(stopHop);
                break;
        }
    }

    /// <summary>Shoots one arrow at the target (the hero when the target is gone), from the aim point or, up close, from the chest.</summary>
    public void CreateArrow()
    {
        if (arrow == null) return;
        var self = Transform.Position;
        var t = PlayerTranform != null ? PlayerTranform.Position : player != null ? player.Transform.Position : self + Vector3.UnitX;
        var dir = t - self;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(dir.Y, dir.X));
        var spawn = Vector3.Distance(t, self) <= minimumDistanceToRotateAim || aimIK == null
            ? self + new Vector3(0f, aimIKOffset.Y, 0f)
            : aimIK.Position;
        var shot = arrow.Instantiate(spawn, rotation);
        var box = shot.AddComponent<EnemyAttackBox>();
        box.enemyInfo = enemyInfo;
        box.Damage = enemyInfo == null ? 0f : enemyInfo.atk.Value;
        var own = GetComponentInChildren<EnemyAttackBox>(true);
        if (own != null) box.enemyEffectFactoryList.AddRange(own.enemyEffectFactoryList);
        var melee = GetComponent<EnemyAttackBox>();
        box.ratioHitToPlayer = melee != null ? melee.ratioHitToPlayer : own != null ? own.ratioHitToPlayer : 0f;
        box.damageType = DamageType.Physical;
        box.ImpactForce = Vector2.Zero;
        var body = shot.GetComponent<RigidBody2D>();
        if (body != null)
        {
            var right = shot.Transform.Right;
            body.Velocity = new Vector2(right.X, right.Y) * ArrowSpeed;
        }
    }

    protected override void EndFall() => StandUpWhereLanded();

    protected override void EndAction(State state, TrackEntry entry)
    {
        switch (state)
        {
            case State.Attack when !isInJumpAction:
                attackCooldownTimer.StartTimer(attackCooldown);
                SetState(State.Idle);
                break;
            case State.Hit: TryJumpBack(); break;
        }
        if (entry.AnimationName != JumpBackAnimation) return;
        isInJumpAction = false;
        SetState(State.Idle);
        jumpBackCooldownTimer.StartTimer(JumpBackCooldown);
    }
}
