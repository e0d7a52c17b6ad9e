using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The base of every enemy and boss. Each frame near the screen it looks for the hero (or a hero
/// clone), chases and strikes it when seen, and otherwise patrols between two offsets of its start,
/// turning at ledges, walls and the path's ends. Kinds override the virtual steps and rewrite rows of
/// the state table at their first frame. The damage side is in EnemyAI.Damage.cs.
/// </summary>
public partial class EnemyAI : Component, IDamageable
{
    private const float GroundRay = 0.2f;

    public EnemyState? enemyState;
    public EnemyConfig? enemyConfig;
    public EnemyAnimation? enemyAnimation;
    public EnemyAttackBox? enemyAttackBox;
    public CharacterInfo? enemyInfo;
    /// <summary>The attack-range trigger; made at the first frame when missing.</summary>
    public BoxCollider2D? attackCollider;
    /// <summary>The vision trigger; made at the first frame when missing.</summary>
    public BoxCollider2D? visionCollider;
    public int playerMask;
    public int playerCloneMask;
    public int groundMask;
    public int groundEnemyMask;
    public int groundTrapEnemyMask;
    protected APlayerController? player;
    /// <summary>The x offset from the patrol origin, as of the last moving frame.</summary>
    public float posX;
    public Vector3 posOrigin;
    public bool isCanMove;
    public Vector3 offsetCollider;
    public RigidBody2D? rb;
    public CapsuleCollider2D? collider2d;
    /// <summary>Off-screen enemies stop thinking.</summary>
    public bool culling = true;
    public bool isTakeDmg;
    public bool restrictAI;
    public bool isAnotherSceneLoading;
    public Camera? mainCamera;
    // Cleared at the end of every frame; clean and false until the end of the first one.
    protected bool isPlayerInVision, isPlayerInVisionDirty;
    protected bool isPlayerInAttack, isPlayerInAttackDirty;
    protected bool isEnemyOnGround, isEnemyOnGroundDirty;
    /// <summary>Seconds of pause after each finished attack.</summary>
    public float attackCooldown = 1.5f;
    public readonly CallbackTimer attackCooldownTimer = new();
    public CallbackTimer? fallTimer;

    private static readonly List<Collider2D> overlapScratch = new(8);
    private SceneLoadHandler? sceneFlow;
    private readonly Action onSceneLoadStarted;

    public EnemyAI()
    {
        onSceneLoadStarted = HandleSceneLoadStarted;
        onEndAnimation = entry => OnEndAnimation(entry);
        onEventAnimation = (entry, e) => OnEventAnimation(entry, e);
        restoreFall = () => canFall = true;
    }

    public APlayerController? Player { get => player; set => player = value; }
    public State CurrentState => enemyState == null ? State.None : enemyState.State;

    protected sealed override void OnWake()
    {
        AfterAwake();
        fallTimer = new CallbackTimer();
    }

    protected virtual void AfterAwake()
    {
        if (enemyInfo == null) enemyInfo = GetComponent<CharacterInfo>();
        if (enemyInfo == null) Log.Error($"{Name} is an enemy without a CharacterInfo; it cannot be hurt.");
        if (rb == null) rb = GetComponent<RigidBody2D>();
        if (collider2d == null) collider2d = GetComponent<CapsuleCollider2D>();
        if (enemyAnimation != null) enemyAnimation.SelectAnimation(0);
        playerMask = 1 << WorldLayers.Hero;
        playerCloneMask = 1 << WorldLayers.HeroClone;
        groundMask = 1 << WorldLayers.Ground;
        groundEnemyMask = 1 << WorldLayers.EnemyGround;
        groundTrapEnemyMask = 1 << WorldLayers.EnemyWall;
        if (enemyState != null)
        {
            enemyState.SetEndAnimCallback(onEndAnimation);
            enemyState.SetEventAnimCallback(onEventAnimation);
            enemyState.SetAnimComponent(enemyAnimation);
        }
        if (collider2d != null) offsetCollider = new Vector3(collider2d.Offset, 0f);
        isTakeDmg = true;
    }

    protected sealed override void OnStart()
    {
        mainCamera = Camera.Main;
        AfterStart();
        sceneFlow = SceneLoadHandler.Instance;
        if (sceneFlow != null) sceneFlow.OnStartLoadSceneAsync += onSceneLoadStarted;
    }

    protected virtual void AfterStart()
    {
        if (attackCollider == null || visionCollider == null)
        {
            if (attackCollider == null) attackCollider = Owner.AddComponent<BoxCollider2D>();
            if (visionCollider == null) visionCollider = Owner.AddComponent<BoxCollider2D>();
        }
        attackCollider.IsTrigger = true;
        visionCollider.IsTrigger = true;
        // Only their bounds are read, so they take no part in the contacts of every physics step.
        attackCollider.QueryOnly = true;
        visionCollider.QueryOnly = true;
        var config = enemyConfig;
        if (config != null)
        {
            attackCollider.Offset = new Vector2(config.attackBox.X, config.attackBox.Y);
            attackCollider.Size = new Vector2(config.attackBox.Width, config.attackBox.Height);
            visionCollider.Offset = new Vector2(config.visionBox.X, config.visionBox.Y);
            visionCollider.Size = new Vector2(config.visionBox.Width, config.visionBox.Height);
        }
        var path = MovePath;
        isCanMove = path.Length > 1 && path[0] != path[1];
        var control = PlayerControl.Instance;
        if (control != null) player = control.player;
        posOrigin = Transform.LocalPosition;
        cacheClearing = StartRoutine(DirtyCachesEveryFrame());
    }

    // Switching the enemy off ends its routines, so the caches would keep their last answers for good.
    private Routine? cacheClearing;

    protected int[] MovePath => enemyConfig == null ? Array.Empty<int>() : enemyConfig.movePath;

    private IEnumerator<Wait> DirtyCachesEveryFrame()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            isPlayerInVisionDirty = true;
            isPlayerInAttackDirty = true;
            isEnemyOnGroundDirty = true;
        }
    }

    private void HandleSceneLoadStarted()
    {
        if (sceneFlow != null) sceneFlow.OnStartLoadSceneAsync -= onSceneLoadStarted;
        sceneFlow = null;
        isAnotherSceneLoading = true;
    }

    protected override void OnDestroy()
    {
        if (sceneFlow != null) sceneFlow.OnStartLoadSceneAsync -= onSceneLoadStarted;
        sceneFlow = null;
    }

    protected sealed override void OnUpdate()
    {
        if (cacheClearing is { IsRunning: false })
        {
            isPlayerInVisionDirty = isPlayerInAttackDirty = isEnemyOnGroundDirty = true;
            cacheClearing = StartRoutine(DirtyCachesEveryFrame(), cacheClearing);
        }
        UpdateFrame();
    }

    /// <summary>The per-frame step; kinds that do not think like the ground brain replace it.</summary>
    protected virtual void UpdateFrame()
    {
        if (isAnotherSceneLoading || !CheckEnemyInScreen()) return;
        attackCooldownTimer.UpdateTimer(false);
        fallTimer?.UpdateTimer(false);
        if (!attackCooldownTimer.IsRunning) UpdateEnemy();
    }

    /// <summary>Near the screen: strictly within half a screen of the viewport on every side. The skeleton animates only then.</summary>
    public virtual bool CheckEnemyInScreen()
    {
        if (!culling) return true;
        var near = true;
        if (mainCamera != null)
        {
            var v = mainCamera.WorldToViewportPoint(Transform.Position);
            near = v.X > -0.5f && v.X < 1.5f && v.Y > -0.5f && v.Y < 1.5f;
        }
        if (enemyAnimation != null) enemyAnimation.SetSkeletonActive(near);
        return near;
    }

    public virtual void UpdateEnemy()
    {
        if (restrictAI) return;
        switch (CurrentState)
        {
            case State.Falling or State.Dead or State.Removed or State.Attack or State.StandUp or State.Hit:
                return;
        }
        UpdateTarget();
        UpdateMoving();
    }

    public virtual void UpdateTarget()
    {
        bool inRange;
        if (CheckTargetCloneInVision()) inRange = CheckTargetCloneInAttack();
        else if (!CheckTargetInVision())
        {
            SetState(isCanMove ? State.Move : State.Idle);
            return;
        }
        else
        {
            FaceToTarget();
            inRange = CheckTargetInAttack();
        }
        if (inRange)
        {
            StopBody();
            AttackTarget();
            return;
        }
        CloseIn();
    }

    /// <summary>The target is seen but out of reach: run at it along the floor, or wait at a ledge.</summary>
    protected virtual void CloseIn() => SetState(CheckMovingOnGround() && isCanMove ? State.Charge : State.Idle);

    public virtual void FaceToTarget()
    {
        if (player == null) return;
        FaceTo(player.Transform.Position.X);
    }

    /// <summary>Turns toward a world x; level keeps the facing.</summary>
    protected void FaceTo(float x)
    {
        var scale = Transform.LocalScale;
        var dx = x - Transform.Position.X;
        if (dx == 0f) return;
        var s = dx > 0f ? MathF.Abs(scale.X) : -MathF.Abs(scale.X);
        if (s != scale.X) Transform.LocalScale = new Vector3(s, scale.Y, scale.Z);
    }

    public virtual void AttackTarget() => SetState(State.Attack);

    public virtual void UpdateMoving()
    {
        var state = CurrentState;
        if (state is State.CastSkill or State.Attack)
        {
            StopBody();
            return;
        }
        var local = Transform.LocalPosition;
        if (MathF.Abs(posOrigin.Y - local.Y) >= 0.1f && CheckInGround()) posOrigin = local;

        var seen = CheckTargetInVision();
        var scale = Transform.LocalScale;
        var s = scale.X;
        var path = MovePath;
        if (!CheckMovingOnGround())
        {
            if (seen)
            {
                SetState(State.Idle);
                StopBody();
                return;
            }
            s = -s;
        }
        else if (CheckWallHead(false))
        {
            // The wall becomes the path's end: the patrol stretch slides away from it.
            if (s < 0f && path.Length > 0) posOrigin.X += MathF.Abs(path[0]);
            else if (s > 0f && path.Length > 1) posOrigin.X -= MathF.Abs(path[1]);
            s = -s;
        }
        else if (!seen && isCanMove)
        {
            if (posX > path[1]) s = -MathF.Abs(s);
            if (posX < path[0]) s = MathF.Abs(s);
        }

        if (!isCanMove) return;
        if (s != scale.X) Transform.LocalScale = new Vector3(s, scale.Y, scale.Z);
        var speed = enemyConfig == null ? 0f : seen ? enemyConfig.runSpeed : enemyConfig.moveSpeed;
        SetVelocity(new Vector2(s * speed, 0f));
        posX = Transform.LocalPosition.X - posOrigin.X;
    }

    public virtual bool CheckTargetInVision()
    {
        if (player != null && (player.IsDead || player.IsInvisible)) return false;
        if (!isPlayerInVisionDirty) return isPlayerInVision;
        isPlayerInVision = false;
        if (visionCollider != null)
        {
            var bounds = visionCollider.Bounds;
            var count = Physics2D.OverlapBoxAll(bounds.Center, bounds.Size, 0f, overlapScratch, playerMask);
            // The wall test looks from the enemy to the hero, whichever of the hero's colliders is in the box: one ray answers for all.
            int wall = -1;
            for (var i = 0; i < count; i++)
            {
                if (overlapScratch[i].Owner.Layer == Owner.Layer) continue;
                if (wall < 0) wall = CheckWallHead(true) ? 1 : 0;
                if (wall == 1) continue;
                isPlayerInVision = true;
                break;
            }
            overlapScratch.Clear();
        }
        isPlayerInVisionDirty = false;
        return isPlayerInVision;
    }

    public virtual bool CheckTargetInAttack()
    {
        if (!CheckTargetInVision()) return false;
        if (!isPlayerInAttackDirty) return isPlayerInAttack;
        isPlayerInAttack = AttackOverlaps(playerMask);
        isPlayerInAttackDirty = false;
        return isPlayerInAttack;
    }

    public virtual bool CheckTargetCloneInVision()
    {
        // Clones exist only while the kunoichi's skill lasts: most frames there is nothing to look for.
        if (visionCollider == null || !Physics2D.AnyOn(playerCloneMask)) return false;
        var bounds = visionCollider.Bounds;
        var count = Physics2D.OverlapBoxAll(bounds.Center, bounds.Size, 0f, overlapScratch, playerCloneMask);
        SceneObject? clone = null;
        for (var i = 0; i < count; i++)
        {
            var o = overlapScratch[i].Owner;
            if (o.Layer == Owner.Layer) continue;
            // The first clone out of sight ends the search.
            if (!HasLineOfSight(o.Transform)) break;
            NoticeClone(o.Transform);
            if (CheckWallHeadWithClone(o.Transform)) continue;
            clone = o;
            break;
        }
        overlapScratch.Clear();
        if (clone == null) return false;
        FaceTo(clone.Transform.Position.X);
        return true;
    }

    /// <summary>Whether the enemy can see <paramref name="target"/> at all; kinds that need a clear line check it here.</summary>
    protected virtual bool HasLineOfSight(Transform target) => true;

    /// <summary>A clone in the vision box was looked at, before the wall test; kinds that aim keep it as their target.</summary>
    protected virtual void NoticeClone(Transform clone) { }

    public virtual bool CheckTargetCloneInAttack() => AttackOverlaps(playerCloneMask);

    private bool AttackOverlaps(int mask)
    {
        if (attackCollider == null) return false;
        var bounds = attackCollider.Bounds;
        var count = Physics2D.OverlapBoxAll(bounds.Center, bounds.Size, 0f, overlapScratch, mask);
        var found = false;
        for (var i = 0; i < count && !found; i++) found = overlapScratch[i].Owner.Layer != Owner.Layer;
        overlapScratch.Clear();
        return found;
    }

    /// <summary>A wall ahead (<paramref name="isPlayer"/> false) or between the enemy and the hero, at 0.75 of the body's height.</summary>
    public virtual bool CheckWallHead(bool isPlayer)
    {
        float length, direction;
        var x = Transform.Position.X;
        if (isPlayer)
        {
            if (player == null) return false;
            var dx = player.Transform.Position.X - x;
            length = MathF.Abs(dx);
            direction = dx > 0f ? 1f : -1f;
        }
        else
        {
            var sx = Transform.LocalScale.X;
            length = (enemyConfig == null ? 0f : enemyConfig.offsetWeapon) * MathF.Abs(sx);
            direction = sx > 0f ? 1f : -1f;
        }
        return WallAlong(direction, length, WallProbeHeight);
    }

    /// <summary>Where the wall test is cast, as a share of the body's height; low kinds see low walls.</summary>
    protected virtual float WallProbeHeight => 0.75f;

    public virtual bool CheckWallHeadWithClone(Transform clone)
    {
        var dx = clone.Position.X - Transform.Position.X;
        return WallAlong(dx > 0f ? 1f : -1f, MathF.Abs(dx));
    }

    /// <summary>Ground or an enemy wall along x within <paramref name="length"/>, cast at <paramref name="heightShare"/> of the body's height.</summary>
    protected bool WallAlong(float direction, float length, float heightShare = 0.75f)
    {
        var p = Transform.Position;
        var origin = new Vector2(p.X, p.Y + heightShare * CapsuleHeight);
        var dir = new Vector2(direction, 0f);
        // Any hit on either layer counts, so one cast on both layers answers it.
        return Physics2D.Raycast(origin, dir, length, groundMask | groundTrapEnemyMask);
    }

    /// <summary>Ground under the front edge of the body (the ledge test).</summary>
    public virtual bool CheckMovingOnGround()
    {
        if (MovePath.Length == 0) return false;
        if (!isEnemyOnGroundDirty) return isEnemyOnGround;
        isEnemyOnGround = GroundAhead(1f);
        isEnemyOnGroundDirty = false;
        return isEnemyOnGround;
    }

    /// <summary>Ground or enemy ground under a point <paramref name="halfWidths"/> half body widths ahead, probed now.</summary>
    protected bool GroundAhead(float halfWidths)
    {
        var p = Transform.Position;
        var origin = new Vector2(p.X + 0.5f * CapsuleWidth * halfWidths * Transform.LocalScale.X, p.Y);
        var down = -Vector2.UnitY;
        return Physics2D.Raycast(origin, down, GroundRay, groundMask | groundEnemyMask);
    }

    /// <summary>Ground under the enemy's origin.</summary>
    public virtual bool CheckInGround()
    {
        var p = Transform.Position;
        return Physics2D.Raycast(new Vector2(p.X, p.Y), -Vector2.UnitY, GroundRay, groundMask);
    }

    protected float CapsuleHeight => collider2d == null ? 0f : collider2d.Size.Y;
    protected float CapsuleWidth => collider2d == null ? 0f : collider2d.Size.X;

    /// <summary>Switches the brain on or off, stops the body and stands idle.</summary>
    public virtual void ResetState(bool isActive)
    {
        Enabled = isActive;
        StopBody();
        SetState(State.Idle);
    }

    /// <summary>Freezes the brain and the skeleton (paralysis); hits still land.</summary>
    public void RestrictAI(bool restrict)
    {
        restrictAI = restrict;
        if (enemyAnimation != null) enemyAnimation.SetTimeScale(restrict ? 0f : 1f);
    }

    public void SetVelocity(Vector3 velocity) => SetVelocity(new Vector2(velocity.X, velocity.Y));

    public void SetVelocity(Vector2 velocity)
    {
        if (rb != null) rb.Velocity = velocity;
    }

    protected void StopBody() => SetVelocity(Vector2.Zero);

    /// <summary>Rewrites the animation and looping of one row of the state table, keeping its other settings.</summary>
    protected void SetStateAnimation(State state, string animation, bool loop)
    {
        if (enemyState == null) return;
        var info = enemyState.GetStateInfo(state);
        info.animation = animation;
        info.loop = loop;
        enemyState.SetStateInfo(state, info);
    }

    /// <summary>Rewrites the animation of one row of the state table, keeping its looping and other settings.</summary>
    protected void SetStateAnimation(State state, string animation)
    {
        if (enemyState == null) return;
        SetStateAnimation(state, animation, enemyState.GetStateInfo(state).loop);
    }

    protected void SetState(State state)
    {
        if (enemyState != null) enemyState.SetState(state);
    }
}
