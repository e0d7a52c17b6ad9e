/*
 * Cycles between an attack in State.Attack, a guard in Skill1 and a counter in Skill2.
 * AttackTarget picks the charge or the standing strike by the floor limits; EndAction starts the
 * charge once its run-up animation ends, and runAttackAnimationTimer ends it through EndCharge.
 * Both attacks finish in GuardAfterAttack, which starts the attack cooldown and raises the guard.
 * TakeDamage decides whether a blow on the guard is countered, halved or taken in full.
 * UpdateEnemy ticks the three timers and lets the base behaviour run again only when both
 * cooldowns are over.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// Charges shield first along its stretch of floor (or strikes standing at its ends), then guards for
/// the attack cooldown. A frontal blow on the guard is countered without damage, with a moment of
/// slowed time; for 1.5 s after a counter the guard only halves frontal blows.
/// </summary>
public sealed class EnemyShieldMan : EnemyAI
{
    public const string RunStartAnimation = "start_runattack", RunAnimation = "runattack2", StandingAttackAnimation = "attack";
    public const string DefenseAnimation = "defense", CounterAnimation = "defense_counter";
    public const float CounterCooldown = 1.5f, ChargeTime = 0.7f, CounterTimeScale = 0.3f, CounterSlowTime = 0.2f;
    private const float LimitMargin = 0.1f;

    public float leftLimitX, rightLimitX;
    public SceneObject? shield;
    public ParticleSystem? effectAttackHitShield;
    public ParticleSystem? effectRunAttack;
    public readonly CallbackTimer defenseCounterCooldownTimer = new();
    public readonly CallbackTimer runAttackAnimationTimer = new();
    public bool isCharging;
    public float chargeDirection;

    /// <summary>
    /// The delegates are built once and reused, so a charge or a counter allocates no new one.
    /// </summary>
    private readonly Action endCharge;
    private readonly Action slowTime = () => Time.TimeScale = CounterTimeScale;
    private readonly Action restoreTime = () => Time.TimeScale = 1f;

    public EnemyShieldMan() => endCharge = EndCharge;

    protected override void AfterStart()
    {
        base.AfterStart();
        if (enemyState == null) return;
        // The attack state begins with the run-up, which does not loop, so its end can reach
        // EndAction and start the charge. The guard loops until something changes the state; the
        // counter plays once.
        SetStateAnimation(State.Attack, RunStartAnimation, false);
        enemyState.AddState(State.Skill1, new StateInfo(DefenseAnimation, true, timeScale: 1f));
        enemyState.AddState(State.Skill2, new StateInfo(CounterAnimation, false, timeScale: 1f));
    }

    public override void TakeDamage(DamageInfo damageInfo)
    {
        if (!isTakeDmg || IsPinned) return;
        // Opposite signs mean the blow pushes against the facing, so it came from the front:
        // facing right (scale 1) with an impact of -2 gives -2. An impact of 0 or a push from
        // behind falls through to full damage.
        if (CurrentState == State.Skill1 && damageInfo.ImpactForce.X * Transform.LocalScale.X < 0f)
        {
            // Within the cooldown a frontal blow of 20 is passed on as 10; the template carries
            // over the rest of the blow's data.
            if (defenseCounterCooldownTimer.IsRunning)
                base.TakeDamage(new DamageInfo.Builder().WithTemplate(damageInfo).WithDamage(damageInfo.Damage * 0.5f).Build());
            else Counter();
            return;
        }
        base.TakeDamage(damageInfo);
        if (CurrentHealth <= 0f && shield != null) shield.SetActive(false);
    }

    /// <summary>
    /// Enters the counter animation, gives the attack box a push along the facing and turns the
    /// shield effect to match. EndAction zeroes that push when the animation ends, so it does not
    /// carry into later attacks.
    /// </summary>
    private void Counter()
    {
        SetState(State.Skill2);
        var sx = Transform.LocalScale.X;
        if (enemyAttackBox != null) enemyAttackBox.ImpactForce = new Vector2(sx * 0.5f, 1.5f);
        if (effectAttackHitShield != null)
        {
            effectAttackHitShield.Transform.LocalEulerAngles = new Vector3(0f, 0f, sx > 0f ? 0f : 180f);
            effectAttackHitShield.Play();
        }
        // Time.TimeScale is global, so the slowdown touches the whole game; the last callback sets
        // it to 1 whatever it was before.
        Tweens.Sequence().AppendCallback(slowTime).AppendInterval(CounterSlowTime).AppendCallback(restoreTime);
    }

    public override void HandleHitAnimation()
    {
        var state = CurrentState;
        // An attack or a counter is not interrupted by a hit. The guard is not in this list, so a
        // call during Skill1 does move to Hit.
        if (state is State.Dead or State.Attack or State.CastSkill or State.Skill2) return;
        SetState(State.Hit);
        StopBody();
    }

    public override void UpdateEnemy()
    {
        switch (CurrentState)
        {
            case State.Falling or State.Dead or State.Removed or State.StandUp or State.Hit:
                return;
        }
        // Ticked after the first switch, so the timers stand still while it falls, stands up or
        // reels from a hit, and before the second, so they run on during attacks and counters.
        defenseCounterCooldownTimer.UpdateTimer();
        attackCooldownTimer.UpdateTimer();
        runAttackAnimationTimer.UpdateTimer();
        switch (CurrentState)
        {
            case State.Skill2:
                return;
            case State.Attack:
                if (isCharging)
                {
                    if (!CheckWallHead(false) && IsWithinLimits())
                    {
                        KeepHorizontalVelocity(chargeDirection * RunSpeed);
                        return;
                    }
                    // A wall or a floor limit cuts the charge short by ending the same timer that
                    // carries EndCharge, so an early stop and a full 0.7 s share one cleanup path.
                    runAttackAnimationTimer.EndTimer();
                }
                KeepHorizontalVelocity(0f);
                return;
        }
        if (!defenseCounterCooldownTimer.IsRunning && !attackCooldownTimer.IsRunning) base.UpdateEnemy();
    }

    public override void AttackTarget()
    {
        base.AttackTarget();
        // Checked after the base call, so that the standing strike replaces the run-up animation
        // on track 0. EndAction then sees the other animation name and goes straight to the guard
        // without a charge.
        if (!IsWithinLimits())
        {
            if (enemyAnimation != null) enemyAnimation.SetTrackAnimation(0, StandingAttackAnimation, false, null, null);
        }
        else chargeDirection = Transform.LocalScale.X;
    }

    protected override void EndFall() => StandUpWhereLanded();

    /// <summary>
    /// Two animations can finish within State.Attack, so the entry's name tells them apart: the
    /// run-up leads into the charge, the standing strike into the guard. The looping run is not
    /// matched, as its length is set by the timer.
    /// </summary>
    protected override void EndAction(State state, TrackEntry entry)
    {
        switch (state)
        {
            case State.Skill2:
                // Back to the guard, where frontal blows are halved until the cooldown is over.
                SetState(State.Skill1);
                defenseCounterCooldownTimer.StartTimer(CounterCooldown);
                if (enemyAttackBox != null) enemyAttackBox.ImpactForce = Vector2.Zero;
                break;
            case State.Attack:
                if (entry.AnimationName == RunStartAnimation) StartCharge();
                else if (entry.AnimationName == StandingAttackAnimation)
                {
                    OnDisableAttackBox();
                    GuardAfterAttack();
                }
                break;
        }
    }

    private void StartCharge()
    {
        if (enemyAnimation != null) enemyAnimation.SetTrackAnimation(0, RunAnimation, true, null, null);
        KeepHorizontalVelocity(chargeDirection * RunSpeed);
        isCharging = true;
        if (effectRunAttack != null) effectRunAttack.Play();
        OnEnableAttackBox();
        runAttackAnimationTimer.StartTimer(ChargeTime);
        runAttackAnimationTimer.AddCallback(endCharge);
    }

    private void EndCharge()
    {
        isCharging = false;
        KeepHorizontalVelocity(0f);
        OnDisableAttackBox();
        if (effectRunAttack != null) effectRunAttack.StopAndClear();
        GuardAfterAttack();
    }

    /// <summary>
    /// Turns to the target before guarding, because TakeDamage judges the front by the sign of the
    /// scale.
    /// </summary>
    private void GuardAfterAttack()
    {
        attackCooldownTimer.StartTimer(attackCooldown);
        FaceToTarget();
        SetState(State.Skill1);
    }

    /// <summary>Inside its stretch of floor, with room ahead; no limits when both are 0.</summary>
    public bool IsWithinLimits() => EnemyLimits.Within(Transform.LocalPosition.X, Transform.LocalScale.X, leftLimitX, rightLimitX, LimitMargin);

    private float RunSpeed => enemyConfig == null ? 0f : enemyConfig.runSpeed;

    /// <summary>
    /// Replaces only the horizontal speed, so falling and gravity are left alone.
    /// </summary>
    private void KeepHorizontalVelocity(float vx)
    {
        if (rb != null) rb.Velocity = new Vector2(vx, rb.Velocity.Y);
    }
}
