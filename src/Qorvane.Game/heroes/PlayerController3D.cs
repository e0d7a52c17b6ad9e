/*
 * Turns player input, hits and animator callbacks into rigid-body velocity, animator parameters
 * and damage values on the attack box. Input methods record an intent or start an action; OnUpdate
 * then runs the timers and takes one branch per frame: stage exit, death, stagger, active skill or
 * ordinary movement. A ground swing passes through the animator: OnAttack raises attackIndex,
 * OnAttackStart arms the box when the combo state begins, and clip events switch its trigger.
 * These paths share the activeSkill slot, the canMove and canChangeDirection locks and
 * IsStaggered. Death leads from Die through the death clip's event to OnIDamageableDestroyed,
 * which revives the hero or raises OnDestroyed.
 */
using System.Numerics;
using Qorvane.Engine.Animation;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// The 3D hero of the adventure chapters. It keeps no state machine of its own: it writes the
/// animation parameters and learns what the state machine did from the state reports and clip
/// events the hub fans out. Runs, jumps twice, slides down walls, swings a four-hit combo,
/// air-attacks, casts skills and the rage special, takes knock-backs, dies in slow motion and revives.
/// </summary>
public class PlayerController3D : APlayerController, IDamageable
{
    public const int BaseLayer = 0, UpperBodyLayer = 1;
    public const float DeathTimeScale = 0.3f, DeathSlowMotionSeconds = 0.75f;
    /// <summary>
    /// SlidePoseOffset shifts the model, not the body, along X. The two shake values are the height
    /// of one camera jolt and the seconds between jolts.
    /// </summary>
    private const float SlidePoseOffset = -0.12f, ShakeLift = 0.2f, ShakeInterval = 0.04f;
    private const int AuraShakes = 11;

    public Player3DAnimationController? playerAnimation;
    public Player3DVisualEffect? playerVisualEffect;
    public Player3DMeshMaterialHandler? playerMeshHandler;
    public AnimatorStates? animatorStates;
    public CharacterInfo? playerInfo;
    public PlayerPhysic3D? playerPhysics;
    public PhysicConfig physicConfig = new();
    public PlayerAttackBox3D? playerAttackBox;
    public PlayerSkill? playerSkill;
    public ZirSpecialSkill3D? zirSpecialSkill;

    /// <summary>The object that carries the state machine; its yaw is the facing (right is +90).</summary>
    public Transform? visualTransform;

    /// <summary>
    /// These wrappers write straight to the animator's parameters and are created in OnWake.
    /// Without an animator they stay null, which is why their uses are null-checked.
    /// </summary>
    public AnimatorBindedBool? isGrounded, isWallFront, isDead;
    public AnimatorBindedInt? moveDirection, jumpIndex, attackIndex, localMoveDirection;
    public AnimatorBindedTrigger? jumpInput;
    public AnimatorBindedFloat? speedY, movementSpeedMultiplier, attackSpeedMultiplier;

    /// <summary>
    /// Runs for a short while after take-off. While it runs, ground contact does not count as a
    /// landing.
    /// </summary>
    public readonly CallbackTimer jumpTimer = new();
    /// <summary>
    /// Both locks are cleared by a combo state and by Die, and set again by OnResetAttack or a
    /// revive. canChangeDirection guards turning in OnMove; canMove guards the horizontal speed and
    /// the wall slide in OnUpdate.
    /// </summary>
    public bool canChangeDirection = true;
    public bool canMove = true;
    public bool isInvisible;
    /// <summary>
    /// Shortest and longest take-off delay in seconds. OnJump blends between them by the distance
    /// to the ceiling.
    /// </summary>
    public float lowerIsGroundedDelayThreshold = 0.075f;
    public float upperIsGroundedDelayThreshold = 0.3f;
    public float ceilingDistanceCheck = 3.5f;
    public BasicAttackSkillData? basicAttackSkillData;
    public readonly List<float> basicAttackHitMultiplier = new();
    /// <summary>The combo's states in combo order; position i is combo hit i.</summary>
    [AnimatorAnimation]
    public List<string> attackAnimationNames = new();
    private HashSet<int>? attackAnimationHashes;
    /// <summary>
    /// Maps a state's name hash to its position in attackAnimationNames, which is the hit number
    /// used to look up damage, impact and hit stop.
    /// </summary>
    private Dictionary<int, int>? attackHashesIndex;
    /// <summary>Seconds left of the running combo state; -1 when no combo runs.</summary>
    public float attackAnimationLength = -1f;
    public Animator? animator;
    public float hitStopDurationDelta;
    /// <summary>
    /// Zero or below means no hit stop is running; PlayHitStop refuses a new one while this is
    /// positive.
    /// </summary>
    public float currentHitStopDuration = -1f;
    /// <summary>
    /// Playback factor of the current frame, written by HitStopTick and read by ComboTick, so the
    /// combo countdown slows along with the animator.
    /// </summary>
    private float hitStopSpeed = 1f;
    public bool isChannelingSkill;
    public bool isDash;
    /// <summary>Passed to every skill's cooldown start; the berserk buff changes it.</summary>
    public float skillCooldownMultiplier = 1f;
    /// <summary>
    /// The single cast in progress, or null. While it is set, OnAttack, OnSkill and OnSpecialSkill
    /// refuse, and OnUpdate hands the frame to the skill.
    /// </summary>
    private BaseSkill? activeSkill;
    /// <summary>Rage, 0..<see cref="APlayerController.MaxRage"/>; the special skill's data sets what a stage starts with.</summary>
    public int indexAngry;
    /// <summary>Scales every rage gain; a passive sets it.</summary>
    public float angryMultiplier = 1f;
    private int indexDie;
    private int posDie;
    /// <summary>
    /// Blocks every hit in TakeDamage, even the fall-out and crushing deaths that ignore
    /// immortalTimer.
    /// </summary>
    public bool isImmortal;
    public bool isEndStage;
    /// <summary>Protection after a revive; debuffs are refused until it runs out.</summary>
    public float timeImmortalCf = 5f;
    public float immortalTimer;
    /// <summary>The item effect shown while a consumable is used.</summary>
    public SceneObject? itemEffect;

    private int dieAnimationHash, staggeredAnimationHash, counterAnimationHash;
    private readonly HashSet<int> standUpAnimationHash = new();
    private KeyframeCurve? hitStopCurve;
    private RigidBody2D? rb;
    private Camera? mainCamera;
    public Vector3 positionInViewport;
    /// <summary>
    /// The parent at wake-up. A revive puts the hero back under it if something has re-parented it
    /// since.
    /// </summary>
    private Transform? parent;
    private StageManager? stage;
    private float angryTimer;

    /// <summary>
    /// Handlers are wrapped in delegates once, in the constructor, so subscribing, unsubscribing
    /// and repeated calls reuse one instance instead of allocating again.
    /// </summary>
    private readonly Action<bool> groundContactChanged;
    private readonly Action jumpTimerEnded, endSkill, resetAttack, endUseItem, shakeScreen;
    private readonly Action<AnimatorStateInfo, int> attackStart, endStaggered;
    private readonly Action<int, string> animationEvent;
    private readonly Action<float> stageRevive;

    public event Action? OnJumpEvent;
    public event Action? OnFallEvent;
    public event Action<float>? OnTutorialRevive;
    /// <summary>Asked before the hero is declared destroyed; a result above 0 revives it with that health fraction.</summary>
    public event Func<float>? RequestReviveBeforeDestroyed;
    /// <summary>The hero is finally dead; the stage hub listens.</summary>
    public event EventHandler? OnDestroyed;

    public PlayerController3D()
    {
        groundContactChanged = OnGroundContactChanged;
        jumpTimerEnded = OnJumpTimerEnded;
        endSkill = OnEndSkill;
        resetAttack = OnResetAttack;
        endUseItem = () => IsUsingItem = false;
        shakeScreen = ShakeScreen;
        attackStart = OnAttackStart;
        endStaggered = OnEndStaggered;
        animationEvent = OnEvent;
        stageRevive = OnPlayerRevive;
    }

    // ---- the contract ----

    public override CharacterInfo? PlayerInfo => playerInfo;
    public float CurrentHealth => playerInfo == null ? 0f : playerInfo.currentHP;
    public override int IndexAngrySecond => physicConfig.angryPerSecond;
    public override int IndexAngryTakeDmg => physicConfig.angryTakeDmg;
    public override int IndexAngryRaiseDmg => physicConfig.angryRaiseDmg;
    public override int IndexAngryEffect => physicConfig.angryReceiveDebuff;
    public override int IndexAngryKillEnemy => physicConfig.angryKillEnemy;
    public override int IndexAngry => indexAngry;
    public override int IndexBasicAttack => attackIndex?.Value ?? 0;
    public override float DamageAttack => playerAttackBox == null ? -1f : playerAttackBox.Damage;
    public override bool HasDebuff => playerInfo != null && playerInfo.HasDebuff();
    /// <summary>
    /// Goes by health, unlike the isDead parameter, which records that Die has already run. Without
    /// a CharacterInfo this is false although CurrentHealth reads 0.
    /// </summary>
    public override bool IsDead => playerInfo != null && playerInfo.currentHP <= 0f;
    public override bool IsInvisible => isInvisible;
    public override bool IsChannelingSkill => isChannelingSkill;
    /// <summary>
    /// Derived from the active slot, so the immunity to hits and the paused rage gain of the
    /// special skill begin and end with activeSkill.
    /// </summary>
    public override bool IsSpecialSkill => activeSkill != null && ReferenceEquals(activeSkill, zirSpecialSkill);
    public override bool IsDash => isDash;
    /// <summary>
    /// Reads the animator parameter, not the physics contact. The two differ just after take-off,
    /// when the trigger may still touch the ground.
    /// </summary>
    public override bool IsGrounded => isGrounded?.Value ?? false;
    public override BaseSkill? ActiveSkill => activeSkill;
    public override int IndexDie { get => indexDie; set => indexDie = value; }
    public override int PosDie { get => posDie; set => posDie = value; }
    public override Vector3 LastFallOutSceneRevivePos { get; set; }
    public override Vector3 DeadByPressGroundRevivePos { get; set; }

    /// <summary>The held direction, -1, 0 or +1; setting it does not turn the hero.</summary>
    public int MoveDirection
    {
        get => moveDirection?.Value ?? 0;
        set { if (moveDirection != null) moveDirection.Value = value; }
    }

    /// <summary>The held direction relative to the facing, recorded while staggered and on knock-back.</summary>
    public int LocalMoveDirection => localMoveDirection?.Value ?? 0;
    public bool IsSliding => playerPhysics != null && playerPhysics.IsSliding();
    public bool IsAirborne => !IsGrounded;
    public float MoveSpeedX => physicConfig.speedX;
    public float SpeedMultiplier => movementSpeedMultiplier?.Value ?? 1f;
    public float AttackSpeedMultiplier => attackSpeedMultiplier?.Value ?? 1f;
    public bool IsHitStopRunning => currentHitStopDuration > 0f;
    private float Atk => playerInfo == null ? 0f : playerInfo.atk.Value;

    // ---- lifetime ----

    protected override void OnWake()
    {
        // References already assigned are kept; the lookup fills the gaps.
        if (playerInfo == null) playerInfo = GetComponent<CharacterInfo>();
        if (playerPhysics == null) playerPhysics = GetComponent<PlayerPhysic3D>();
        if (playerAnimation == null) playerAnimation = GetComponent<Player3DAnimationController>();
        if (playerMeshHandler == null) playerMeshHandler = GetComponent<Player3DMeshMaterialHandler>();
        if (playerVisualEffect == null) playerVisualEffect = GetComponent<Player3DVisualEffect>();
        if (playerSkill == null) playerSkill = GetComponent<PlayerSkill>();
        rb = GetComponent<RigidBody2D>();
        if (animator == null) animator = GetComponentInChildren<Animator>(includeInactive: true);
        if (animatorStates == null) animatorStates = GetComponentInChildren<AnimatorStates>(includeInactive: true);
        if (animator != null)
        {
            isGrounded = new AnimatorBindedBool(animator, "IsGrounded");
            moveDirection = new AnimatorBindedInt(animator, "MoveDirection");
            jumpIndex = new AnimatorBindedInt(animator, "JumpIndex");
            jumpInput = new AnimatorBindedTrigger(animator, "JumpInput");
            speedY = new AnimatorBindedFloat(animator, "SpeedY");
            isWallFront = new AnimatorBindedBool(animator, "IsWallFront");
            attackIndex = new AnimatorBindedInt(animator, "AttackIndex");
            isDead = new AnimatorBindedBool(animator, "IsDead");
            localMoveDirection = new AnimatorBindedInt(animator, "LocalMoveDirection");
            movementSpeedMultiplier = new AnimatorBindedFloat(animator, "MovementSpeedMultiplier");
            attackSpeedMultiplier = new AnimatorBindedFloat(animator, "AttackSpeedMultiplier");
            // MovementSpeedMultiplier is a factor in the run speed, so a value of 0 would hold the
            // hero in place. Both multipliers therefore start at the neutral 1.
            movementSpeedMultiplier.Value = 1f;
            attackSpeedMultiplier.Value = 1f;
            visualTransform ??= animator.Transform;
        }
        dieAnimationHash = NameHash.Of("die_end");
        staggeredAnimationHash = NameHash.Of("knock_out_end");
        counterAnimationHash = NameHash.Of("stand_up_counter");
        standUpAnimationHash.Clear();
        foreach (var name in StandUpStates) standUpAnimationHash.Add(NameHash.Of(name));
        var control = PlayerControl.Instance;
        if (control != null) control.player = this;
        mainCamera = Camera.Main;
        parent = Transform.Parent;
        // The hit box starts closed, so it cannot hit anything before a clip event opens it.
        SetHitBoxActive(false);
    }

    private static readonly string[] StandUpStates = { "stand_up_back", "stand_up_idle", "stand_up_front", "stand_up_counter" };

    protected override void OnStart()
    {
        if (mainCamera == null) mainCamera = Camera.Main;
        if (animatorStates != null)
        {
            // Three animator signals drive the fight: state start arms the hits, clip events open
            // and close the hit box, and state end finishes a stagger. OnDestroy removes the same
            // three.
            animatorStates.OnStart += attackStart;
            animatorStates.OnEvent += animationEvent;
            animatorStates.OnEnd += endStaggered;
        }
        // The stage is kept in a field so that OnDestroy unsubscribes from the same object that
        // was subscribed to here.
        stage = StageManager.Instance;
        if (stage != null) stage.OnPlayerRevive += stageRevive;
        basicAttackHitMultiplier.Clear();
        if (basicAttackSkillData != null)
        {
            // The multipliers are copied into the hero's own list. With no data the list stays
            // empty and HitMultiplier returns 0.
            foreach (var m in basicAttackSkillData.BasicAttackDamageMultiplier) basicAttackHitMultiplier.Add(m);
            hitStopCurve = basicAttackSkillData.hitStopAnimationSpeedCurve;
        }
        else Log.Warning($"{Name}: no basic-attack data is set; the combo deals no damage");
        // The stage starts with a full mana pool whatever the stats came from.
        if (playerInfo != null) playerInfo.ReApplyMPStats();
        if (basicAttackHitMultiplier.Count < attackAnimationNames.Count)
            Log.Warning($"{Name}: the basic attack has {basicAttackHitMultiplier.Count} multipliers for {attackAnimationNames.Count} combo hits; the later hits reuse the last one");
    }

    // The ground contact is heard while the hero is enabled; enabling again catches up with a landing missed meanwhile.
    protected override void OnEnable()
    {
        if (playerPhysics == null) return;
        playerPhysics.isContactGround.OnValueChanged += groundContactChanged;
        // A change event reports transitions only, so contact gained while disabled would go
        // unheard. The timer check keeps a take-off from being taken for a landing.
        if (playerPhysics.isContactGround.Value && !jumpTimer.IsRunning && isGrounded != null && !isGrounded.Value) OnGroundContactChanged(true);
    }

    protected override void OnDisable()
    {
        if (playerPhysics != null) playerPhysics.isContactGround.OnValueChanged -= groundContactChanged;
    }

    protected override void OnDestroy()
    {
        if (stage != null) stage.OnPlayerRevive -= stageRevive;
        if (animatorStates == null) return;
        animatorStates.OnStart -= attackStart;
        animatorStates.OnEvent -= animationEvent;
        animatorStates.OnEnd -= endStaggered;
    }

    protected override void OnFixedStep()
    {
        if (rb == null) return;
        // Limits rising and falling speed alike. With a limit of 20, a fall of -26 becomes -20,
        // and a speed of 12 is not written at all.
        float max = physicConfig.maxSpeedY, vy = rb.VelocityY;
        if (vy > max || vy < -max) rb.VelocityY = Math.Clamp(vy, -max, max);
    }

    // ---- frame ----

    protected override void OnUpdate()
    {
        if (rb == null) return;
        // The special skill holds death back: if health reaches zero while it is active, the death
        // branch waits until the skill has left the active slot.
        var dying = !IsSpecialSkill && IsDead;
        // ---- timers: every countdown first; none but the rage while walking out, no invulnerability while dying ----
        RageTick();
        // Must run before ComboTick, which uses the hitStopSpeed set here. It also runs ahead of
        // the early returns, so death or a stagger cannot leave the animator slowed.
        HitStopTick();
        if (!isEndStage)
        {
            jumpTimer.UpdateTimer();
            if (!dying) ImmortalTick();
        }

        if (isEndStage)
        {
            WalkOut();
            return;
        }
        if (dying)
        {
            // Catches health that ran out by a route other than TakeDamage. Die sets isDead, so
            // the following frames skip the call and wait for the death clip.
            if (isDead != null && !isDead.Value) Die();
            return;
        }
        if (IsStaggered)
        {
            // Staggering ends any combo or cast and returns before the velocity is written.
            // Running on would overwrite VelocityX and cancel the knock-back impulse.
            OnResetAttack();
            CancelSkill();
            return;
        }
        if (speedY != null) speedY.Value = rb.VelocityY;
        bool wall = playerPhysics != null && playerPhysics.CheckWallFront();
        if (isWallFront != null) isWallFront.Value = wall;
        if (activeSkill != null)
        {
            activeSkill.UpdateSkill();
            // Most skills control the body themselves, so normal movement is skipped; the shuriken
            // skill lets the hero keep moving. If a skill ends inside UpdateSkill, the slot is
            // null, this test still holds, and movement resumes next frame.
            if (activeSkill is not ShurikenSkill3D) return;
        }
        else ComboTick();

        bool sliding = IsSliding;
        int facing = GetFacingDirection();
        if (visualTransform != null)
        {
            var p = visualTransform.LocalPosition;
            // While sliding, the model is moved against its facing: facing right gives x = -0.12,
            // facing left gives +0.12. Otherwise it returns to 0.
            float x = sliding ? facing * SlidePoseOffset : 0f;
            if (p.X != x) visualTransform.LocalPosition = new Vector3(x, p.Y, p.Z);
        }
        // Stays 0 when movement is locked or a skill is channelled, so the hero is stopped during
        // a swing instead of coasting on its earlier speed.
        float vx = 0f;
        if (canMove && !isChannelingSkill)
        {
            if (sliding)
            {
                // Touching a wall refills the jumps. The return keeps the downward slide speed and
                // zero X speed from being changed by the code below.
                if (jumpIndex != null) jumpIndex.Value = 0;
                rb.Velocity = new Vector2(0f, -physicConfig.speedSliding);
                return;
            }
            int direction = MoveDirection;
            vx = wall ? 0f : physicConfig.speedX * direction * SpeedMultiplier;
            // OnMove stores a direction held during a locked swing without turning the hero. This
            // makes up for it once movement is allowed again.
            if (direction != 0 && direction != facing) SetFacingDirection(direction);
        }
        rb.VelocityX = vx;
    }

    private void WalkOut()
    {
        if (mainCamera != null)
        {
            // The position is remembered in viewport units, where 0 to 1 spans the screen, so 1.1
            // lies a tenth of a screen width beyond the right edge.
            var v = mainCamera.WorldToViewportPoint(Transform.Position);
            positionInViewport = new Vector3(v, 0f);
        }
        if (positionInViewport.X > 1.1f)
        {
            canMove = false;
            OnMove(0f);
        }
        else rb!.VelocityX = physicConfig.speedX * MoveDirection;
    }

    private void RageTick()
    {
        if (IsDead || IsSpecialSkill) return;
        angryTimer += Time.DeltaTime;
        if (angryTimer < 1f) return;
        // Subtracting a second instead of resetting keeps the remainder: 1.02 becomes 0.02, so the
        // gain does not drift with the frame rate. At most one gain is paid per frame.
        angryTimer -= 1f;
        AddAngry(IndexAngrySecond);
    }

    private void ImmortalTick()
    {
        // A timer already at zero returns here, so debuffs are allowed again once, in the frame
        // the protection expires, and not on later frames.
        if (immortalTimer <= 0f) return;
        immortalTimer -= Time.DeltaTime;
        if (immortalTimer > 0f) return;
        immortalTimer = 0f;
        if (playerInfo != null) playerInfo.allowDebuff = true;
    }

    /// <summary>
    /// Runs a started hit stop to its end whatever the combo does: a combo that ended mid-stop used to
    /// leave the stop set for good, the animator slowed and every later stop refused.
    /// </summary>
    private void HitStopTick()
    {
        hitStopSpeed = 1f;
        if (currentHitStopDuration <= 0f) return;
        hitStopDurationDelta += Time.DeltaTime;
        if (hitStopDurationDelta < currentHitStopDuration)
        {
            // The curve is sampled by progress from 0 to 1: at 0.03 s of a 0.12 s stop it is read
            // at 0.25. Without a curve the stop leaves the speed at 1.
            hitStopSpeed = hitStopCurve == null ? 1f : hitStopCurve.Evaluate(hitStopDurationDelta / currentHitStopDuration);
            if (animator != null) animator.Speed = hitStopSpeed;
            return;
        }
        if (animator != null) animator.Speed = 1f;
        hitStopDurationDelta = 0f;
        currentHitStopDuration = -1f;
    }

    /// <summary>Counts the running combo state down, slowed by a hit stop while one runs.</summary>
    private void ComboTick()
    {
        // -1 marks that no combo state is being timed. The marker is set by assignment, so the
        // exact comparison holds.
        if (attackAnimationLength == -1f) return;
        if (attackAnimationLength <= 0f)
        {
            OnResetAttack();
            return;
        }
        // Slowed time drains the countdown more slowly: a 0.02 s frame at hitStopSpeed 0.1 takes
        // off 0.002 s. Without this the combo would end before its slowed clip does.
        attackAnimationLength -= Time.DeltaTime * hitStopSpeed;
    }

    /// <summary>Starts a hit stop of <paramref name="hitStopDuration"/> seconds unless one runs.</summary>
    public void PlayHitStop(float hitStopDuration)
    {
        // A second request during a running stop is dropped, not queued, so quick hits cannot
        // stretch the freeze.
        if (hitStopDuration <= 0f || currentHitStopDuration > 0f) return;
        currentHitStopDuration = hitStopDuration;
        hitStopDurationDelta = 0f;
    }

    // ---- facing ----

    public int GetFacingDirection() => visualTransform == null ? 1 : PlayerPhysic3D.FacingOf(visualTransform);

    /// <summary>
    /// Anything not above zero turns the hero left, so callers with a possibly zero direction must
    /// check it first, as OnMove does.
    /// </summary>
    public void SetFacingDirection(int direction)
    {
        if (visualTransform == null) return;
        var e = visualTransform.LocalEulerAngles;
        // A box with another parent is left alone.
        visualTransform.LocalEulerAngles = new Vector3(e.X, direction > 0 ? 90f : -90f, e.Z);
        // The swing box sits in front of the hero: it follows the facing, which the model shows by yaw.
        if (playerAttackBox == null || playerAttackBox.Transform.Parent != Transform) return;
        var p = playerAttackBox.Transform.LocalPosition;
        // The side comes from the absolute value, so repeated turns do not shift the box: 0.8
        // becomes -0.8 facing left and 0.8 again facing right.
        float x = MathF.Abs(p.X) * (direction > 0 ? 1f : -1f);
        if (p.X != x) playerAttackBox.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    public void RecordLocalMoveDirection(float direction)
    {
        if (localMoveDirection == null) return;
        // 1 means towards the facing and -1 away from it. A hero facing left with left held gives
        // 1, the same as facing right with right held.
        localMoveDirection.Value = direction == 0f ? 0 : MathUtil.Approximately(direction, GetFacingDirection()) ? 1 : -1;
    }

    public void UpdateMoveSpeed(float speedMultiplier)
    {
        if (movementSpeedMultiplier != null) movementSpeedMultiplier.Value = speedMultiplier;
    }

    public void UpdateAttackSpeed(float speedMultiplier)
    {
        if (attackSpeedMultiplier != null) attackSpeedMultiplier.Value = speedMultiplier;
    }

    public void NotifyJumpStarted() => OnJumpEvent?.Invoke();

    public void NotifyLanded() => OnFallEvent?.Invoke();

    public void NotifyTutorialRevive(float percentHealth) => OnTutorialRevive?.Invoke(percentHealth);

    // ---- input ----

    public override void OnMove(float direction)
    {
        if (IsDead) return;
        if (IsStaggered)
        {
            // MoveDirection is left alone during a stagger; the input goes to the animator as a
            // facing-relative direction instead.
            RecordLocalMoveDirection(direction);
            return;
        }
        // The cast drops fractions, so 0.6 counts as 0 and the hero moves at full input or not at
        // all.
        int d = (int)direction;
        MoveDirection = d;
        if (canChangeDirection && d != 0) SetFacingDirection(d);
    }

    public override void OnJump()
    {
        if (IsDead || IsStaggered || rb == null) return;
        if (activeSkill != null)
        {
            // A skill that forbids jumping swallows the input. One that allows it goes on through
            // the jump unless it is marked as interrupted by one.
            if (!activeSkill.CanJumpDuringSkill) return;
            if (activeSkill.JumpInterruptSkill) CancelSkill();
        }
        // A jump breaks off a running combo, which also releases the movement and turning locks.
        OnResetAttack();
        if (jumpIndex != null && jumpIndex.Value >= MaxJumps) return;
        if (playerPhysics != null && playerPhysics.isContactGround.Value) OnJumpEvent?.Invoke();
        float d = playerPhysics == null ? -1f : playerPhysics.CheckCeiling(ceilingDistanceCheck);
        // A result of -1 stands for no ceiling in range and passes this test. A ceiling within 0.2
        // refuses the jump before a jump is counted.
        if (MathF.Abs(d) <= 0.2f) return;
        // A low ceiling sends the hero back sooner, so the wait is shorter. With the default
        // values, a ceiling at 1.75 of 3.5 gives 0.075 + 0.225 * 0.5 = 0.1875 s; open sky gives
        // the full 0.3 s.
        float delay = d == -1f
            ? upperIsGroundedDelayThreshold
            : lowerIsGroundedDelayThreshold + (upperIsGroundedDelayThreshold - lowerIsGroundedDelayThreshold) * Math.Clamp(d / ceilingDistanceCheck, 0f, 1f);
        jumpTimer.StartTimer(delay);
        jumpTimer.AddCallback(jumpTimerEnded);
        if (jumpIndex != null) jumpIndex.Value++;
        if (jumpInput != null) jumpInput.SetTrigger();
        // The upward speed is set, not added, so a second jump has the same strength whether the
        // hero is rising or falling.
        rb.VelocityY = physicConfig.speedY;
        if (playerPhysics != null && playerPhysics.CheckWallFront()) rb.VelocityX = 0f;
    }

    private void OnGroundContactChanged(bool contact)
    {
        if (!contact)
        {
            // jumpIndex is left as it is, so walking off a ledge uses up no jump.
            if (isGrounded != null) isGrounded.Value = false;
            return;
        }
        // The trigger still touches the ground for a moment after take-off: that is no landing.
        if (jumpTimer.IsRunning) return;
        if (isGrounded != null) isGrounded.Value = true;
        if (jumpIndex != null) jumpIndex.Value = 0;
        OnFallEvent?.Invoke();
    }

    private void OnJumpTimerEnded()
    {
        // A contact ignored while the timer ran raises no second change event if it simply lasts,
        // so the contact is read again here. Without this, a hero that landed early would stay
        // marked as airborne.
        bool grounded = playerPhysics != null && playerPhysics.isContactGround.Value;
        if (isGrounded != null) isGrounded.Value = grounded;
        if (grounded && jumpIndex != null) jumpIndex.Value = 0;
    }

    public override void OnAttack()
    {
        if (IsDead || IsStaggered || activeSkill != null || isChannelingSkill || IsUsingItem || IsSliding) return;
        if (!IsGrounded)
        {
            if (playerAttackBox != null)
            {
                // The air attack has no combo state to arm the box, so its damage and impact are
                // set here, using the multiplier of the first combo hit. The clip's end calls
                // OnResetAttack.
                playerAttackBox.Damage = Atk * HitMultiplier(0);
                playerAttackBox.impactForce = AirImpact();
            }
            if (playerAnimation != null) playerAnimation.PlayOneShotAnimation("fall_attack", UpperBodyLayer, resetAttack);
            return;
        }
        // A ground press merely raises the index, up to 4; the animator decides when the next hit
        // begins. Damage is armed in OnAttackStart, so quick presses do not alter the hit in
        // progress.
        if (attackIndex != null && attackIndex.Value <= 3) attackIndex.Value++;
    }

    /// <summary>The authored multiplier of combo hit <paramref name="hit"/>; a short list reuses its last entry.</summary>
    private float HitMultiplier(int hit)
    {
        int n = basicAttackHitMultiplier.Count;
        // With multipliers 1 and 1.2, hit 3 uses 1.2.
        return n == 0 ? 0f : basicAttackHitMultiplier[Math.Min(hit, n - 1)];
    }

    public override void OnResetAttack()
    {
        if (attackIndex != null) attackIndex.Value = 0;
        canChangeDirection = canMove = true;
        attackAnimationLength = -1f;
        if (playerAttackBox != null) playerAttackBox.impactForce = Vector2.Zero;
    }

    private void OnAttackStart(AnimatorStateInfo info, int layer)
    {
        // The tables are built when the first state start is reported, with the null set as the
        // marker. Names added to the list afterwards are not picked up.
        if (attackAnimationHashes == null) BuildAttackHashes();
        int hash = info.ShortNameHash;
        if (hash == counterAnimationHash)
        {
            // The counter out of a knock-out strikes like the first combo hit but starts no combo
            // countdown. OnEndStaggered clears the dash when the state ends.
            isDash = true;
            ArmComboHit(0, ComboImpact(0));
            return;
        }
        if (hash == staggeredAnimationHash)
        {
            // Stops the rest of the knock-back slide when this state begins.
            if (rb != null) rb.VelocityX = 0f;
            return;
        }
        if (!attackHashesIndex!.TryGetValue(hash, out int i)) return;
        canChangeDirection = canMove = false;
        int direction = MoveDirection;
        // Turns directly, since canChangeDirection has just been cleared. This must come before
        // ComboImpact, which aims the push by the current facing.
        if (direction != 0) SetFacingDirection(direction);
        ArmComboHit(i, ComboImpact(i));
        attackAnimationLength = info.Length;
    }

    private Vector2 ComboImpact(int hit) => basicAttackSkillData == null ? Vector2.Zero : basicAttackSkillData.ComboImpact(hit, GetFacingDirection());

    private Vector2 AirImpact() => basicAttackSkillData == null ? Vector2.Zero : basicAttackSkillData.AirImpact(GetFacingDirection());

    private void ArmComboHit(int hit, Vector2 impact)
    {
        var box = playerAttackBox;
        if (box == null) return;
        box.Damage = Atk * HitMultiplier(hit);
        var stops = basicAttackSkillData?.hitStopDuration;
        // A short list reuses its last entry: with three durations, hit 3 takes index 2. An empty
        // or missing list gives 0, which PlayHitStop ignores.
        box.hitStopDuration = stops == null || stops.Count == 0 ? 0f : stops[Math.Min(hit, stops.Count - 1)];
        box.hitStopCurve = hitStopCurve;
        box.damageType = DamageType.Physical;
        box.impactForce = impact;
    }

    private void BuildAttackHashes()
    {
        attackAnimationHashes = new HashSet<int>();
        attackHashesIndex = new Dictionary<int, int>();
        for (int i = 0; i < attackAnimationNames.Count; i++)
        {
            int h = NameHash.Of(attackAnimationNames[i]);
            attackAnimationHashes.Add(h);
            // If a name is listed twice, the later position wins.
            attackHashesIndex[h] = i;
        }
    }

    // ---- skills ----

    public override void OnSkill(int skillIndex)
    {
        if (IsDead || IsStaggered || activeSkill != null || isChannelingSkill || IsUsingItem) return;
        var skill = playerSkill == null ? null : playerSkill.Get(skillIndex);
        if (skill == null)
        {
            Log.Warning($"{Name}: no skill on button {skillIndex}");
            return;
        }
        if (!skill.allowOnAir && !IsGrounded) return;
        if (!skill.CanUseSkill()) return;
        // Mana is tried last, so a press refused by any earlier check costs nothing.
        if (playerInfo != null && !playerInfo.TryExpendMana(skill.manaCost)) return;
        OnResetAttack();
        // The slot is filled before StartSkill, so a skill that ends during its own start can
        // clear it through EndActiveSkill.
        activeSkill = skill;
        skill.StartSkill();
        // A skill may end within its own start (a refused one-shot): only a skill still active listens.
        if (ReferenceEquals(activeSkill, skill)) skill.OnEndSkill += endSkill;
    }

    public override bool OnSpecialSkill()
    {
        var special = zirSpecialSkill;
        if (IsDead || IsStaggered || activeSkill != null || isChannelingSkill || IsUsingItem || special == null) return false;
        // The special skill costs full rage instead of mana. The return value tells the caller
        // whether it started.
        if (indexAngry < MaxRage || !special.CanUseSkill()) return false;
        activeSkill = special;
        special.StartSkill();
        special.OnEndSkill += endSkill;
        indexAngry = 0;
        OnResetAttack();
        return true;
    }

    private void OnEndSkill()
    {
        var skill = activeSkill;
        if (skill == null) return;
        // The skill object outlives the cast, so the handler must come off here; otherwise the
        // next use would subscribe it a second time.
        skill.OnEndSkill -= endSkill;
        activeSkill = null;
    }

    /// <summary>Ends <paramref name="skill"/>'s cast when it is still the active one; a late call for an ended skill does nothing.</summary>
    public void EndActiveSkill(BaseSkill skill)
    {
        if (ReferenceEquals(activeSkill, skill)) OnEndSkill();
    }

    public override void CancelSkill()
    {
        var skill = activeSkill;
        if (skill == null) return;
        // The handler and the slot are cleared before the skill is told to cancel, so an end event
        // raised during its clean-up does not reach OnEndSkill.
        skill.OnEndSkill -= endSkill;
        activeSkill = null;
        skill.CancelSkill();
    }

    public override void AddAngry(int angryIndex)
    {
        if (!Enabled || IsDead) return;
        // The product is cut to a whole number: a gain of 3 at multiplier 1.5 adds 4. Totals above
        // MaxRage are cut off.
        indexAngry = Math.Min(MaxRage, indexAngry + (int)(angryMultiplier * angryIndex));
    }

    public override void HandleHitAnimation() { }

    // ---- hits ----

    public override void TakeDamage(DamageInfo damageInfo)
    {
        if (isImmortal || IsSpecialSkill || CurrentHealth <= 0f || playerInfo == null) return;
        // Falling out of the scene or being crushed kills despite the protection after a revive.
        bool forced = IsDeadByFallOutScene || IsDeadByPressGround;
        if (immortalTimer > 0f && !forced) return;
        // Rage is added before the damage because AddAngry refuses a dead hero; a lethal hit
        // therefore still counts.
        AddAngry(IndexAngryTakeDmg);
        playerInfo.TakeDamage(damageInfo);
        if (playerMeshHandler != null) playerMeshHandler.SetCharacterHitEffect();
        if (CurrentHealth <= 0f)
        {
            // Must be set before Die, which logs the attacker as the cause of death.
            dieByAttacker = damageInfo.attacker;
            Die();
            return;
        }
        var force = damageInfo.ImpactForce;
        // A hit with practically no force costs health but does not interrupt the hero.
        if (force.LengthSquared() < 1e-10f) return;
        OnResetAttack();
        CancelSkill();
        // The hero turns against the push: a force to the right makes it face left. The held
        // direction is recorded afterwards because it is relative to this new facing.
        SetFacingDirection(force.X > 0f ? -1 : 1);
        RecordLocalMoveDirection(MoveDirection);
        OnMove(0f);
        if (rb != null)
        {
            // Clearing the velocity first makes the knock-back depend on the force alone, not on
            // how fast the hero was moving.
            rb.Velocity = Vector2.Zero;
            rb.AddImpulse(force);
        }
        // A further hit during the stagger pushes the hero again but neither restarts the
        // knock-out animation nor raises another knock-down.
        if (IsStaggered) return;
        IsStaggered = true;
        MoveDirection = 0;
        if (playerAnimation != null) playerAnimation.OverrideAnimation("knock_out_start", BaseLayer);
        RaiseKnockDown(damageInfo);
    }

    private void OnEndStaggered(AnimatorStateInfo info, int layer)
    {
        int hash = info.ShortNameHash;
        // State ends of all kinds arrive here; the stagger lasts until one of the stand-up states
        // finishes.
        if (!standUpAnimationHash.Contains(hash)) return;
        IsStaggered = false;
        if (hash != counterAnimationHash) return;
        isDash = false;
        OnResetAttack();
    }

    private void OnEvent(int animationHash, string eventName)
    {
        // Any event on the death clip counts as its end, whatever its name, so that clip should
        // carry a single one.
        if (animationHash == dieAnimationHash)
        {
            OnIDamageableDestroyed();
            return;
        }
        switch (eventName)
        {
            case "start_attack":
                SetHitBoxActive(true);
                break;
            case "end_attack":
                SetHitBoxActive(false);
                break;
            case "end_aura":
                // Queues 11 jolts 0.04 s apart, the first with no delay and the last after 0.4 s,
                // provided EndAura reports true.
                if (zirSpecialSkill != null && zirSpecialSkill.EndAura())
                    for (int i = 0; i < AuraShakes; i++) Invoke(shakeScreen, i * ShakeInterval);
                break;
        }
    }

    /// <summary>The hit box's trigger exists only while a swing hits.</summary>
    public void SetHitBoxActive(bool on)
    {
        if (playerAttackBox != null) playerAttackBox.SetTriggerActive(on);
    }

    /// <summary>One jolt of the main camera; the follow rig shows it for a frame.</summary>
    public void ShakeScreen()
    {
        var cam = mainCamera != null ? mainCamera : Camera.Main;
        if (cam != null) cam.Transform.LocalPosition += new Vector3(0f, ShakeLift, 0f);
    }

    // ---- death and revive ----

    public override void Die()
    {
        // The hero leaves its own layer while dead; OnPlayerRevive puts it back.
        Owner.Layer = WorldLayers.Default;
        canChangeDirection = canMove = false;
        MoveDirection = 0;
        if (rb != null) rb.VelocityX = 0f;
        if (playerInfo != null) playerInfo.allowDebuff = false;
        if (isDead != null) isDead.Value = true;
        CancelSkill();
        // A death in mid-swing may cut off the clip before its end_attack event, so the hit box is
        // closed here.
        SetHitBoxActive(false);
        // A staggered hero goes straight to the death loop and skips the start animation.
        if (playerAnimation != null) playerAnimation.OverrideAnimation(IsStaggered ? "die_loop" : "die_start", BaseLayer);
        StartDeathSlowMotion();
        if (PlayerControl.Instance != null) PlayerControl.Instance.RestrictControl(true, true, false);
        RecordAnalyticsDeadEvent();
    }

    /// <summary>
    /// Slows the game for a moment on real time; the normal speed comes back only when nothing else
    /// changed the time scale meanwhile (a result screen's freeze stays).
    /// </summary>
    private static void StartDeathSlowMotion()
    {
        Time.TimeScale = DeathTimeScale;
        // The wait runs on real time, so it lasts 0.75 s for the player; at a time scale of 0.3
        // the game advances about 0.225 s.
        Tweens.Sequence().AppendInterval(DeathSlowMotionSeconds).AppendCallback(RestoreTimeScale).SetRealTime();
    }

    private static void RestoreTimeScale()
    {
        if (Time.TimeScale == DeathTimeScale) Time.TimeScale = 1f;
    }

    private void RecordAnalyticsDeadEvent()
    {
        indexDie++;
        // The fraction is dropped, so a death at x = 12.9 is reported as 12.
        posDie = (int)Transform.LocalPosition.X;
        var level = SceneLoadHandler.Instance is { } flow ? flow.GetLevelEvent() : 0;
        AnalyticsHelper.Event.LogEvent("player_died_ev",
            new AnalyticsParameter("player_died_ev_level", Invariant.ToText(level)),
            new AnalyticsParameter("player_died_ev_by", Invariant.ToText((int)dieByAttacker)),
            new AnalyticsParameter("player_died_ev_location", Invariant.ToText(posDie)));
    }

    /// <summary>The death animation is over (or the fall-out trigger killed the hero): revive or report the end.</summary>
    public void OnIDamageableDestroyed()
    {
        // In the tutorial, apart from its boss map, the hero returns at full health without asking
        // the revive handlers.
        if (stage != null && stage.isTutorial && !stage.isMapBossTutorial)
        {
            OnPlayerRevive(1f);
            return;
        }
        // During a scene change neither a revive nor the end of the hero is reported.
        if (SceneLoadHandler.Instance is { isLoading: true }) return;
        var request = RequestReviveBeforeDestroyed;
        if (request != null)
        {
            // With several subscribers all of them run, but C# returns the result of the last one,
            // so that answer decides.
            float fraction = request();
            if (fraction > 0f)
            {
                OnPlayerRevive(fraction);
                return;
            }
        }
        OnDestroyed?.Invoke(this, EventArgs.Empty);
    }

    public void OnPlayerRevive(float percentHealth)
    {
        if (Transform.Parent != parent) Transform.SetParent(parent);
        OnTutorialRevive?.Invoke(percentHealth);
        if (stage != null && stage.isTutorial) Transform.LocalPosition = stage.posReviveTutorial;
        else
        {
            if (IsDeadByFallOutScene)
            {
                IsDeadByFallOutScene = false;
                Transform.Position = LastFallOutSceneRevivePos;
            }
            if (IsDeadByPressGround)
            {
                IsDeadByPressGround = false;
                Transform.Position = DeadByPressGroundRevivePos;
            }
            var fixedPoint = stage == null ? Vector3.Zero : stage.posRevive;
            // A zero posRevive means no fixed point is set, and the hero is lifted 0.25 from where
            // it stands, including a fall-out or crush position just applied. A non-zero posRevive
            // replaces that position.
            Transform.LocalPosition = fixedPoint == Vector3.Zero ? Transform.LocalPosition + new Vector3(0f, 0.25f, 0f) : fixedPoint;
        }
        SetFacingDirection(1);
        if (isDead != null) isDead.Value = false;
        IsStaggered = false;
        if (rb != null)
        {
            // Gravity and speed are put back to normal so that nothing from the death carries over
            // into the new life.
            rb.GravityScale = physicConfig.gravityScale;
            rb.Velocity = Vector2.Zero;
        }
        MoveDirection = 0;
        canChangeDirection = canMove = true;
        // Must be set before allowDebuff is worked out below. With the default 5 s debuffs stay
        // refused, and ImmortalTick allows them again at expiry.
        immortalTimer = timeImmortalCf;
        if (playerInfo != null)
        {
            playerInfo.ResetHealth(percentHealth);
            playerInfo.RemoveAllDebuff();
            // Debuffs come back once the protection runs out.
            playerInfo.allowDebuff = immortalTimer <= 0f;
        }
        CancelSkill();
        if (PlayerControl.Instance != null) PlayerControl.Instance.RestrictControl(false, false, true);
        Owner.Layer = WorldLayers.Hero;
    }

    // ---- items and stage end ----

    public override void PlayUseItemAnimation()
    {
        // Blocks attacks and skills until the clip's end callback clears it. Without an animation
        // controller no callback would come, so the flag is cleared at once below.
        IsUsingItem = true;
        if (itemEffect != null)
        {
            var p = itemEffect.Transform.LocalPosition;
            int f = IsSliding ? -GetFacingDirection() : GetFacingDirection();
            itemEffect.Transform.LocalPosition = new Vector3(p.X, p.Y, p.Z * f);
            itemEffect.SetActive(true);
        }
        if (playerAnimation != null) playerAnimation.PlayOneShotAnimation("cure", UpperBodyLayer, endUseItem);
        else IsUsingItem = false;
    }

    public override void OnEndStage(float direction)
    {
        if (stage != null && stage.gameUI != null) stage.gameUI.SetActive(false);
        // From the next update on, OnUpdate takes the WalkOut branch, so skills, combo and
        // ordinary movement are no longer processed.
        isEndStage = true;
        // Releases the locks of a swing in progress, so the walk out begins with turning and
        // movement allowed.
        OnResetAttack();
        SetFacingDirection((int)direction);
        OnMove(direction);
        if (rb != null) rb.VelocityX = physicConfig.speedX * direction;
    }

    public override void OnCompleteStage()
    {
        // Clears the held direction as well as the speed; otherwise the next update would set the
        // speed again from MoveDirection.
        OnMove(0f);
        if (rb != null) rb.VelocityX = 0f;
    }
}
