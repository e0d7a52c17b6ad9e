using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// Slams its mace into the floor: a ground wave runs outward and hurts a hero on the ground, and the
/// camera jolts. After a slam it stands for one idle loop, then is tired. It can be knocked down once
/// in its life.
/// </summary>
public sealed class EnemyMace : EnemyAI
{
    public const float WaveStep = 0.1f, JoltInterval = 0.02f, JoltReach = 0.2f;
    public const int Jolts = 6;

    public readonly List<UnparentOnEnableParticleSystem> fxGround = new();
    public UnparentOnEnableParticleSystem? fxDust;
    public ClipPlayer? slamAttackBoxAnimation;
    public EnemyAttackBox? slamAttackBox;

    private readonly Action shakeScreen;
    private readonly Action[] playWave = new Action[8];

    public EnemyMace()
    {
        shakeScreen = ShakeScreen;
        for (var i = 0; i < playWave.Length; i++)
        {
            var index = i;
            playWave[i] = () => PlayWave(index);
        }
    }

    public override void TakeDamage(DamageInfo damageInfo)
    {
        // A hit of 0 damage still staggers it.
        if (damageInfo.Damage < 0f || !isTakeDmg || IsPinned || isDestroyed || enemyInfo == null) return;
        var impact = damageInfo.ImpactForce;
        if (impact.LengthSquared() >= 1e-10f && CurrentState is not (State.Falling or State.StandUp))
        {
            if (rb != null) rb.AddImpulse(impact);
            if (impact.Y > 0f && canFall)
            {
                SetState(State.Falling);
                canFall = false;
            }
            else HandleHitAnimation();
        }
        else HandleHitAnimation();
        if (enemyAnimation != null)
        {
            enemyAnimation.EffectHit(true);
            enemyAnimation.PlayHitStop(damageInfo.HitStopDuration, damageInfo.HitStopCurve);
        }
        enemyInfo.TakeDamage(damageInfo);
        if (enemyInfo.currentHP > 0f || CurrentState == State.Dead || isDestroyed) return;

        enemyInfo.RemoveAllDebuff();
        StopSlam();
        StopBody();
        SetState(State.Dead);
        if (collider2d != null) collider2d.Enabled = false;
        Pin();
        finishDamageInfo = damageInfo;
        if (player != null) player.AddAngry(player.IndexAngryKillEnemy);
    }

    public override void UpdateEnemy()
    {
        // The pause after a slam: one idle loop.
        if (CurrentState == State.Idle && enemyState != null && enemyState.PreState == State.Attack) return;
        base.UpdateEnemy();
    }

    public override void OnEnableAttackBox()
    {
        base.OnEnableAttackBox();
        if (enemyAttackBox != null) enemyAttackBox.ImpactForce = FacingPush;
    }

    public override void OnDisableAttackBox()
    {
        base.OnDisableAttackBox();
        if (enemyAttackBox != null) enemyAttackBox.ImpactForce = Vector2.Zero;
    }

    public override void OnEventAnimation(TrackEntry entry, SkeletonEvent e)
    {
        base.OnEventAnimation(entry, e);
        if (e.Name != EndAttackEvent) return;
        if (fxDust != null) fxDust.UnparentAndPlay();
        PlayWave(0);
        for (var i = 1; i < fxGround.Count && i < playWave.Length; i++) Invoke(playWave[i], i * WaveStep, realTime: true);
        if (slamAttackBoxAnimation != null) slamAttackBoxAnimation.Play();
        if (slamAttackBox != null)
        {
            slamAttackBox.Damage = enemyInfo == null ? 0f : enemyInfo.atk.Value;
            slamAttackBox.ImpactForce = FacingPush;
            slamAttackBox.Enabled = true;
        }
        for (var i = 0; i < Jolts; i++) Invoke(shakeScreen, i * JoltInterval);
    }

    /// <summary>One camera jolt up or down; the camera is back the next frame.</summary>
    public void ShakeScreen() => EnemyCameraShake.Jolt(this, new Vector2(0f, Rng.RangeInclusive(0, 1) * 2f * JoltReach - JoltReach));

    public override void OnEndAnimation(TrackEntry entry)
    {
        if (entry.TrackIndex == AnimationComponents.HitTintTrack)
        {
            if (enemyAnimation != null) enemyAnimation.EffectHit(false);
            return;
        }
        if (entry.TrackIndex != 0 || enemyState == null) return;
        switch (CurrentState)
        {
            case State.Idle when enemyState.PreState == State.Attack:
                SetState(State.Tired);
                CancelInvokes();
                break;
            case State.Falling: SetState(State.StandUp); break;
            case State.Dead: Destroy(Owner); break;
            case State.Attack:
                StopSlam();
                SetState(State.Idle);
                break;
            case State.Tired or State.StandUp: SetState(State.Idle); break;
        }
    }

    private void PlayWave(int index)
    {
        if (index < fxGround.Count && fxGround[index] != null) fxGround[index].UnparentAndPlay();
    }

    private void StopSlam()
    {
        if (slamAttackBoxAnimation != null) slamAttackBoxAnimation.Stop();
        if (slamAttackBox == null) return;
        slamAttackBox.Damage = 0f;
        slamAttackBox.ImpactForce = Vector2.Zero;
        slamAttackBox.Enabled = false;
    }

    private Vector2 FacingPush => new(Transform.LocalScale.X < 0f ? -1f : 1f, 1.5f);
}
