using System.Collections;
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// A floating ghost: it keeps between two and four units from the hero, backing off when the hero
/// comes close and closing in when it strays, and attacks by opening a portal that lets out homing bats.
/// Blows never push it sideways; a vertical one drops it under gravity until it stands and floats again.
/// </summary>
public class EnemyGhost : EnemyAI
{
    public const string AttackEvent = "attack", AvoidAnimation = "run";
    public const float SummonWindow = 0.7f, LevelOffset = 0.4f, RiseAbove = 1.5f, FallGravity = 2f;

    public ParticleSystem? summonPortal;
    public Prefab? enemyGhostBatTemplate;
    /// <summary>Bats per summon.</summary>
    public int indexBat;
    /// <summary>Closer than this the ghost backs off.</summary>
    public float dangerRange;
    /// <summary>Farther than this the ghost closes in.</summary>
    public float attackRange;
    /// <summary>Where the ghost flies in Charge and Avoid.</summary>
    public Vector3 targetPosition;
    /// <summary><see cref="targetPosition"/> relative to the hero, kept while the hero moves.</summary>
    public float targetPositionOffsetX, targetPositionOffsetY;

    protected override void AfterStart()
    {
        base.AfterStart();
        dangerRange = 2f;
        attackRange = 4f;
        SetStateAnimation(State.Avoid, AvoidAnimation, true);
        SetState(State.Idle);
    }

    // Unlike the ground brain, the ghost also thinks while its attack cooldown runs.
    protected override void UpdateFrame()
    {
        fallTimer?.UpdateTimer(false);
        attackCooldownTimer.UpdateTimer(false);
        if (!isAnotherSceneLoading && CheckEnemyInScreen()) UpdateEnemy();
    }

    public override bool CheckMovingOnGround() => true;

    private float HeroDistance => player == null ? float.PositiveInfinity : Vector3.Distance(player.Transform.Position, Transform.Position);

    public bool IsInDangerRange() => HeroDistance <= dangerRange;

    public bool IsInAttackRange() => HeroDistance <= attackRange;

    public override void UpdateEnemy()
    {
        if (restrictAI) return;
        switch (CurrentState)
        {
            case State.Idle:
                if (!CheckTargetInVision()) SetState(State.Move);
                else if (CheckTargetInAttack() && !attackCooldownTimer.IsRunning) AttackTarget();
                else if (IsInDangerRange()) Enter(State.Avoid);
                else if (IsInAttackRange()) StopBody();
                else Enter(State.Charge);
                break;
            case State.Move:
                if (!isCanMove) return;
                if (!CheckTargetInVision()) Patrol();
                else Enter(IsInDangerRange() ? State.Avoid : IsInAttackRange() ? State.Idle : State.Charge);
                break;
            case State.Charge:
                if (IsInDangerRange()) Enter(State.Avoid);
                else if (IsInAttackRange()) Enter(State.Idle);
                UpdateTargetPosition();
                FaceToTarget();
                Fly();
                break;
            case State.Avoid:
                if (!IsInAttackRange()) Enter(State.Charge);
                else if (!IsInDangerRange()) Enter(State.Idle);
                UpdateTargetPosition();
                FaceTowardTargetPoint();
                Fly();
                break;
        }
    }

    private void Patrol()
    {
        var path = enemyConfig == null ? Array.Empty<int>() : enemyConfig.movePath;
        var scale = Transform.LocalScale;
        var s = scale.X;
        if (path.Length > 1)
        {
            if (posX > path[1]) s = -MathF.Abs(s);
            if (posX < path[0]) s = MathF.Abs(s);
        }
        if (s != scale.X) Transform.LocalScale = new Vector3(s, scale.Y, scale.Z);
        SetVelocity(new Vector2(s * (enemyConfig == null ? 0f : enemyConfig.moveSpeed), 0f));
        posX = Transform.LocalPosition.X - posOrigin.X;
    }

    private void Enter(State state)
    {
        SetState(state);
        OnStateEnter(state);
    }

    /// <summary>Idle stops; Avoid aims at the band's far edge and Charge at its near edge, along the hero-to-ghost line.</summary>
    public void OnStateEnter(State state)
    {
        if (state == State.Idle)
        {
            StopBody();
            return;
        }
        if (state is not (State.Avoid or State.Charge) || player == null) return;
        var hero = player.Transform.Position;
        var away = Transform.Position - hero;
        var u = away.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(away);
        targetPosition = hero + u * (state == State.Avoid ? attackRange : dangerRange);
        targetPositionOffsetX = targetPosition.X - hero.X;
        targetPositionOffsetY = targetPosition.Y - hero.Y;
    }

    /// <summary>Keeps the target point beside the hero: straight above or below it, the point moves to the hero's side and higher.</summary>
    public void UpdateTargetPosition()
    {
        if (player == null) return;
        var hero = player.Transform.Position;
        if (MathF.Abs(targetPositionOffsetX) < LevelOffset)
        {
            var dx = hero.X - Transform.Position.X;
            if (dx > 0f) targetPositionOffsetX = MathF.Abs(targetPositionOffsetX);
            else if (dx < 0f) targetPositionOffsetX = -MathF.Abs(targetPositionOffsetX);
            if (hero.Y >= Transform.Position.Y) targetPositionOffsetY = MathF.Abs(targetPositionOffsetY) + RiseAbove;
        }
        targetPosition = new Vector3(hero.X + targetPositionOffsetX, hero.Y + targetPositionOffsetY, hero.Z);
    }

    private void FaceTowardTargetPoint()
    {
        var scale = Transform.LocalScale;
        var dx = targetPosition.X - Transform.Position.X;
        if (dx == 0f) return;
        var s = dx > 0f ? MathF.Abs(scale.X) : -MathF.Abs(scale.X);
        if (s != scale.X) Transform.LocalScale = new Vector3(s, scale.Y, scale.Z);
    }

    // Flies straight at the point, stopping on it; the body's velocity plays no part.
    private void Fly()
    {
        var step = (enemyConfig == null ? 0f : enemyConfig.moveSpeed) * Time.DeltaTime;
        var p = Transform.Position;
        var to = targetPosition - p;
        var d = to.Length();
        Transform.Position = d <= step || d < 1e-6f ? targetPosition : p + to / d * step;
    }

    public override void AttackTarget()
    {
        FaceToTarget();
        StopBody();
        base.AttackTarget();
    }

    public override void TakeDamage(DamageInfo damageInfo)
    {
        var impact = damageInfo.ImpactForce;
        base.TakeDamage(new DamageInfo.Builder().WithTemplate(damageInfo).WithImpactForce(new Vector2(0f, impact.Y)).Build());
        if (damageInfo.Damage <= 0f || !isTakeDmg || rb == null || rb.IsFullyFrozen || CurrentHealth <= 0f) return;
        if (impact.Y != 0f) rb.GravityScale = FallGravity;
        if (impact.Y < 0f && CurrentState is not (State.Falling or State.StandUp))
        {
            SetState(State.Falling);
            rb.AddImpulse(new Vector2(0f, impact.Y));
        }
    }

    public override void OnEndAnimation(TrackEntry entry)
    {
        base.OnEndAnimation(entry);
        if (CurrentState == State.StandUp && rb != null) rb.GravityScale = 0f;
    }

    // Replaces the base handler: the ghost's own melee box is never armed.
    public override void OnEventAnimation(TrackEntry entry, SkeletonEvent e)
    {
        switch (e.Name)
        {
            case AttackEvent:
                if (summonPortal != null) summonPortal.Play();
                StartRoutine(CreateBats());
                break;
            case DropItemEvent:
                OnIDamageableDestroyed();
                break;
        }
    }

    /// <summary>Lets out <see cref="indexBat"/> bats from the portal, all within 0.7 s.</summary>
    public IEnumerator CreateBats()
    {
        if (indexBat <= 0 || enemyGhostBatTemplate == null) yield break;
        var interval = SummonWindow / indexBat;
        for (var i = 0; i < indexBat; i++)
        {
            var at = summonPortal != null ? summonPortal.Transform.Position : Transform.Position;
            var o = enemyGhostBatTemplate.Instantiate(at, Quaternion.Identity);
            o.Transform.LocalScale = new Vector3(Transform.LocalScale.X < 0f ? -1f : 1f, 1f, 1f);
            var bat = o.GetComponent<EnemyGhostBat>();
            if (bat != null)
            {
                if (bat.attackBox != null && enemyAttackBox != null)
                {
                    bat.attackBox.enemyInfo = enemyAttackBox.enemyInfo;
                    bat.attackBox.Damage = enemyAttackBox.Damage;
                    bat.attackBox.ratioHitToPlayer = enemyAttackBox.ratioHitToPlayer;
                    bat.attackBox.enemyEffectFactoryList = enemyAttackBox.enemyEffectFactoryList;
                }
                bat.player = player == null ? null : player.Transform;
            }
            yield return Wait.Seconds(interval);
        }
    }
}
