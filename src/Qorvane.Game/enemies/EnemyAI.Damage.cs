using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

// The damage side: hit reaction, launch, knock-back, tint, hit stop, death and the kill event.
public partial class EnemyAI
{
    public const string StartAttackEvent = "start_attack", EndAttackEvent = "end_attack", DropItemEvent = "drop_item";
    public const string BossTag = "Boss";

    /// <summary>The killing hit, carried by the kill event.</summary>
    public DamageInfo finishDamageInfo;
    public bool isDestroyed;
    /// <summary>A launching hit may knock the enemy into Falling; cleared until 2 s after it stood up.</summary>
    public bool canFall = true;

    private readonly AnimationComponents.EndCallbackAnimation onEndAnimation;
    private readonly AnimationComponents.EventCallbackAnimation onEventAnimation;
    private readonly Action restoreFall;

    /// <summary>The kill event: raised at most once, with a <see cref="FinishDamageInfoEventArgs"/>.</summary>
    public event EventHandler? OnDestroyed;

    public float CurrentHealth => enemyInfo == null ? 0f : enemyInfo.currentHP;
    /// <summary>Seconds after standing up before the enemy can be launched again.</summary>
    public virtual float FallTime => 2f;
    public float HitStopDurationMultiplier => enemyAnimation == null ? 1f : enemyAnimation.hitStopDurationMultiplier;

    protected bool IsBoss => Owner.Tag == BossTag;
    protected bool IsPinned => rb != null && rb.IsFullyFrozen;

    /// <summary>A full hit: reaction, tint, hit stop, HP loss and, at 0 HP, death.</summary>
    public virtual void TakeDamage(DamageInfo damageInfo)
    {
        var harmless = damageInfo.Damage < 0f || (damageInfo.Damage == 0f && !StaggeredByHarmlessHits);
        if (harmless || !isTakeDmg || IsPinned || isDestroyed || enemyInfo == null) return;
        ReactToHit(damageInfo.ImpactForce);
        if (enemyAnimation != null)
        {
            enemyAnimation.EffectHit(true);
            enemyAnimation.PlayHitStop(damageInfo.HitStopDuration, damageInfo.HitStopCurve);
        }
        enemyInfo.TakeDamage(damageInfo);
        // A hit dealt inside this one (a freeze's shatter) may already have killed the enemy.
        if (enemyInfo.currentHP > 0f || isDestroyed || IsPinned || CurrentState == State.Dead) return;
        OnKilled(damageInfo);
    }

    /// <summary>Whether a hit of no damage still lands (tint, hit stop and reaction).</summary>
    protected virtual bool StaggeredByHarmlessHits => false;

    /// <summary>
    /// The push of a hit: an upward one launches the enemy into Falling while it may fall, any other
    /// staggers it; the body takes the impulse. Bosses are neither launched nor pushed.
    /// </summary>
    protected virtual void ReactToHit(Vector2 impact)
    {
        var state = CurrentState;
        if (!(impact.LengthSquared() >= 1e-10f) || state is State.Falling or State.StandUp || ResistsKnockBack(state)) return;
        if (impact.Y > 0f && canFall && !IsBoss)
        {
            SetState(State.Falling);
            canFall = false;
        }
        else HandleHitAnimation();
        if (!IsBoss && rb != null) rb.AddImpulse(impact);
    }

    /// <summary>States in which hits land without pushing or staggering the enemy.</summary>
    protected virtual bool ResistsKnockBack(State state) => false;

    /// <summary>
    /// 0 HP from a hit: the brain stops, debuffs go, and the death animation plays pinned in place
    /// (the kill rage goes to the hero); with no death animation the enemy goes at once.
    /// </summary>
    protected virtual void OnKilled(DamageInfo killingHit)
    {
        StopBody();
        if (enemyInfo != null)
        {
            enemyInfo.allowDebuff = false;
            enemyInfo.RemoveAllDebuff();
        }
        Tweens.Kill(Transform, false);
        finishDamageInfo = killingHit;
        if (HasDeathAnimation)
        {
            if (collider2d != null) collider2d.Enabled = false;
            SetState(State.Dead);
            Pin();
            if (player != null) player.AddAngry(KillRage(player));
            return;
        }
        OnIDamageableDestroyed();
        // End of frame: the dealer's loop over its targets finishes on a live object.
        Destroy(Owner);
    }

    /// <summary>The rage the hero gains for this kill.</summary>
    protected virtual int KillRage(APlayerController hero) => hero.IndexAngryRaiseDmg;

    /// <summary>HP loss without any reaction (damage over time); death the same way as a hit, without rage.</summary>
    public virtual void TakeDamageForSecond(DamageInfo damageInfo, float time)
    {
        if (damageInfo.Damage < 0f || enemyInfo == null || isDestroyed || IsPinned) return;
        enemyInfo.TakeDamage(damageInfo);
        if (enemyInfo.currentHP > 0f) return;
        StopBody();
        finishDamageInfo = damageInfo;
        if (HasDeathAnimation)
        {
            SetState(State.Dead);
            if (collider2d != null) Destroy(collider2d);
            Pin();
            return;
        }
        OnIDamageableDestroyed();
        Destroy(Owner);
    }

    protected bool HasDeathAnimation =>
        enemyState != null && enemyAnimation != null && enemyAnimation.HasAnimation(enemyState.GetAnimationName(State.Dead));

    protected void Pin()
    {
        if (rb != null) rb.Constraints = BodyConstraints2D.FreezeAll;
    }

    /// <summary>The stagger: enters Hit, or restarts it when already staggered; never interrupts an attack.</summary>
    public virtual void HandleHitAnimation()
    {
        var state = CurrentState;
        if (state is State.Dead or State.Attack or State.CastSkill) return;
        if (enemyState != null)
        {
            if (state == State.Hit) enemyState.UpdateState();
            else enemyState.SetState(State.Hit);
        }
        StopBody();
    }

    /// <summary>The end of a base-track animation moves the state on: each state's end is a step kinds may replace.</summary>
    public virtual void OnEndAnimation(TrackEntry entry)
    {
        if (!EndsOnBaseTrack(entry)) return;
        var state = CurrentState;
        switch (state)
        {
            case State.Falling: EndFall(); break;
            case State.StandUp: EndStandUp(); break;
            case State.Dead: RemoveAfterDeath(); break;
            default: EndAction(state, entry); break;
        }
    }

    /// <summary>The fall's animation is over.</summary>
    protected virtual void EndFall() => SetState(State.StandUp);

    /// <summary>The animation of any other state is over: an attack ends in idle and the attack cooldown.</summary>
    protected virtual void EndAction(State state, TrackEntry entry)
    {
        if (state != State.Attack) return;
        SetState(State.Idle);
        attackCooldownTimer.StartTimer(attackCooldown);
    }

    /// <summary>
    /// The hit tint's end clears the tint; only the base track's ends drive the state, so false for
    /// every other track.
    /// </summary>
    protected bool EndsOnBaseTrack(TrackEntry entry)
    {
        if (entry.TrackIndex == AnimationComponents.HitTintTrack)
        {
            if (enemyAnimation != null) enemyAnimation.EffectHit(false);
            return false;
        }
        return entry.TrackIndex == 0;
    }

    /// <summary>The death animation is over: the destroyed listeners hear of it and the enemy goes.</summary>
    protected void RemoveAfterDeath()
    {
        OnIDamageableDestroyed();
        Destroy(Owner);
    }

    /// <summary>Falling is over: stand up, and patrol around the landing spot when it is on another floor.</summary>
    protected void StandUpWhereLanded()
    {
        SetState(State.StandUp);
        var local = Transform.LocalPosition;
        var tolerance = MathF.Max(1e-6f * MathF.Max(MathF.Abs(local.Y), MathF.Abs(posOrigin.Y)), float.Epsilon * 8f);
        if (MathF.Abs(local.Y - posOrigin.Y) >= tolerance) posOrigin = local;
    }

    /// <summary>Standing again: idle, and launchable once the fall time has passed.</summary>
    protected virtual void EndStandUp()
    {
        SetState(State.Idle);
        if (fallTimer == null) return;
        fallTimer.StartTimer(FallTime);
        fallTimer.AddCallback(restoreFall);
    }

    public virtual void OnEventAnimation(TrackEntry entry, SkeletonEvent e)
    {
        switch (e.Name)
        {
            case StartAttackEvent: OnEnableAttackBox(); break;
            case EndAttackEvent: OnDisableAttackBox(); break;
            case DropItemEvent: OnIDamageableDestroyed(); break;
        }
    }

    public virtual void OnEnableAttackBox()
    {
        if (enemyAttackBox == null) return;
        enemyAttackBox.Damage = enemyInfo == null ? 0f : enemyInfo.atk.Value;
        enemyAttackBox.Enabled = true;
    }

    public virtual void OnDisableAttackBox()
    {
        if (enemyAttackBox == null) return;
        enemyAttackBox.Damage = 0f;
        enemyAttackBox.Enabled = false;
    }

    /// <summary>Raises the kill event, only the first time; also how a stage removes an enemy without a hit.</summary>
    public virtual void OnIDamageableDestroyed()
    {
        if (isDestroyed) return;
        isDestroyed = true;
        OnDestroyed?.Invoke(this, new FinishDamageInfoEventArgs(finishDamageInfo));
    }
}
