using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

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

    private readonly CameraJoltTrain jolts;
    private readonly Action[] playWave = new Action[8];
    // Each wave's call is scheduled again slam after slam.
    private readonly DelayedCall?[] waveCalls = new DelayedCall?[8];

    public EnemyMace()
    {
        jolts = new CameraJoltTrain(this, NextJolt);
        for (var i = 0; i < playWave.Length; i++)
        {
            var index = i;
            playWave[i] = () => PlayWave(index);
        }
    }

    // A hit of 0 damage still staggers it.
    protected override bool StaggeredByHarmlessHits => true;

    /// <summary>Launched while it may fall (once in its life); any other hit staggers it, which also stops the push.</summary>
    protected override void ReactToHit(Vector2 impact)
    {
        if (impact.LengthSquared() >= 1e-10f && CurrentState is not (State.Falling or State.StandUp))
        {
            if (rb != null) rb.AddImpulse(impact);
            if (impact.Y > 0f && canFall)
            {
                SetState(State.Falling);
                canFall = false;
                return;
            }
        }
        HandleHitAnimation();
    }

    protected override void OnKilled(DamageInfo killingHit)
    {
        StopSlam();
        base.OnKilled(killingHit);
    }

    protected override int KillRage(APlayerController hero) => hero.IndexAngryKillEnemy;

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
        for (var i = 1; i < fxGround.Count && i < playWave.Length; i++) waveCalls[i] = Invoke(playWave[i], i * WaveStep, true, waveCalls[i]);
        if (slamAttackBoxAnimation != null) slamAttackBoxAnimation.Play();
        if (slamAttackBox != null)
        {
            slamAttackBox.Damage = enemyInfo == null ? 0f : enemyInfo.atk.Value;
            slamAttackBox.ImpactForce = FacingPush;
            slamAttackBox.Enabled = true;
        }
        jolts.Fire(Jolts, JoltInterval);
    }

    /// <summary>One camera jolt up or down; the camera is back the next frame.</summary>
    public void ShakeScreen() => jolts.Jolt(NextJolt());

    private static Vector2 NextJolt() => new(0f, Rng.RangeInclusive(0, 1) * 2f * JoltReach - JoltReach);

    // Never launchable again: no fall timer restores it.
    protected override void EndStandUp() => SetState(State.Idle);

    protected override void EndAction(State state, TrackEntry entry)
    {
        switch (state)
        {
            case State.Idle when enemyState != null && enemyState.PreState == State.Attack:
                SetState(State.Tired);
                CancelInvokes();
                break;
            case State.Attack:
                StopSlam();
                SetState(State.Idle);
                break;
            case State.Tired: SetState(State.Idle); break;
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
