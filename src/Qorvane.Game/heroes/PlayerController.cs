/*
 * Drives the hero from one state held in PlayerState, changed from three sides. Input calls such
 * as OnMove, OnJump, OnAttack and OnSkill record a wish or switch the state at once. OnUpdate then
 * runs the timers, deals with stage end, stagger and death, sets the velocity in UpdateMovement
 * and lets StepState pick the next state. Animation callbacks registered in OnWake finish swings,
 * casts, knock-downs and deaths, so those states normally wait for an animation to end. The active
 * skill, combo counters, jump count and stagger flag are shared between these paths.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// The 2D hero: runs, jumps, double-jumps, slides down walls, swings a three-hit combo, casts skills,
/// gains rage, takes hits with knock-back, dies and revives where its death says. The kunoichi derives
/// from it.
/// </summary>
public class PlayerController : APlayerController, IDamageable
{
    public const float AttackCreep = 0.2f, WallProbe = 0.3f;
    /// <summary>
    /// The index is the hit number: the damage multipliers, the hit-stop list and ComboImpact use
    /// the same 0, 1, 2, and OnEndAttack finds the next hit by matching the finished name against
    /// this order.
    /// </summary>
    private static readonly string[] ComboAnimations = { "attack_1", "attack_2", "attack_3" };

    public PlayerAnimation? playerAnimation;
    public PlayerAttackBox? playerAttackBox;
    public PhysicConfig playerConfig = new();
    public PlayerState? playerState;
    public PlayerPhysic? playerPhysic;
    public PlayerControl? playerControl;
    public PlayerSkill? playerSkill;
    public CharacterInfo? playerInfo;
    /// <summary>
    /// Set by OnSkill and cleared by FinishSkill or AfterAwake; while it is set, attacks, other
    /// skills and the special are refused.
    /// </summary>
    protected BaseSkill? activeSkill;
    public SceneObject? gameUI;
    public ZirSpecialSkill? specialSkill;
    protected int indexAngry;
    public bool isUseSpecialSkill;
    /// <summary>Boss maps: the hero jumps and fights but does not walk.</summary>
    public bool isMapBoss;
    public bool isUseSkill;
    /// <summary>Invulnerability after a revive.</summary>
    public float timeImmortalCf = 2f;
    public bool isInvisible, isDash, isChannelingSkill;
    public bool isTutorial, isMapBossTutorial;
    public Vector3 posReviveTutorial;
    /// <summary>A fixed revive point; zero means none.</summary>
    public Vector3 posRevive;
    /// <summary>
    /// Persists between calls of OnMove, so UpdateMovement keeps walking every frame until a zero
    /// arrives.
    /// </summary>
    public float moveDirection;
    /// <summary>
    /// The sideways speed UpdateMovement last worked out; a wall at head height zeroes the body's
    /// velocity but not this value.
    /// </summary>
    public float moveSpeed;
    public float offsetSpeed = 1f;
    public float offsetSpeedWhenAttack = 0.15f;
    public float offsetSliding = 0.1f;
    public bool isCanMove = true;
    /// <summary>
    /// A jump request waiting for StepState; OnJump has already set the upward velocity when it
    /// raises this.
    /// </summary>
    public bool jumpInput;
    public bool isJumping;
    /// <summary>
    /// Renewed by StepState while idle, moving, sliding or in a first jump; withdrawn during a
    /// double jump, an attack or a hit.
    /// </summary>
    public bool canJump;
    private bool isDead;
    public bool isEndStage;
    public bool isCompleteStage;
    /// <summary>Walls that can be slid on, and walls that cannot.</summary>
    public int groundMask = 1 << WorldLayers.Ground;
    /// <summary>
    /// Zero switches the slippery test off; otherwise a slippery hit overrules a groundMask hit in
    /// both wall checks.
    /// </summary>
    public int slipperySideMask;
    public float immortalTimer;
    public int indexClick;
    /// <summary>
    /// Swings still owed, the running one included, set to at most 2 by OnAttack; OnEndAttack takes
    /// one off and goes on while any remain.
    /// </summary>
    public int indexAttack;
    /// <summary>
    /// The parent at wake-up. Die and OnPlayerRevive put the hero back under it if it was attached
    /// elsewhere meanwhile.
    /// </summary>
    private Transform? parent;
    private int indexDie;
    private int posDie = -999;
    public BasicAttackSkillData? basicAttackSkillData;
    public readonly List<float> basicAttackHitMultiplier = new();
    /// <summary>
    /// When true, a cast pins the body to zero velocity each frame; a skill that moves the hero
    /// through its velocity needs it false.
    /// </summary>
    public bool isUpdateVelocity = true;
    /// <summary>
    /// The body collider's offset, taken in OnStart. The wall rays are placed with it, so without a
    /// collider they start at the hero's own position.
    /// </summary>
    public Vector3 offset;
    /// <summary>0 on the ground, 1 after the first jump, 2 after the double jump.</summary>
    public int jumpIndex;
    /// <summary>
    /// The local position at the last enable or death, used as the revive point when nothing else
    /// applies.
    /// </summary>
    public Vector3 posOrigin;

    protected RigidBody2D? rb;
    private float angryTimer, blinkTimer;
    private bool blinking;
    private bool deathLogged;
    private readonly AnimationComponents.EndCallbackAnimation onEndAnimation;
    private readonly AnimationComponents.EventCallbackAnimation onHandleEvent;
    private readonly Action<float> onStageRevive;
    private StageManager? stage;

    public event Action? OnJumpEvent, OnFallEvent, OnSlideStartEvent, OnSlideEndEvent;
    public event Action<float>? OnMoveEvent;
    /// <summary>Raised with the health fraction at every revive; the view plays its revive on it.</summary>
    public event Action<float>? OnTutorialRevive;
    /// <summary>The stage hub decides between the last-chance screen and defeat on it.</summary>
    public event EventHandler? OnDestroyed;

    /// <summary>
    /// The delegates are kept in fields because OnDestroy must remove the very one OnStart added; a
    /// lambda written anew there would not match. They call virtual methods, so a derived hero's
    /// overrides are reached.
    /// </summary>
    public PlayerController()
    {
        onEndAnimation = e => OnEndAnimation(e);
        onHandleEvent = (entry, e) => OnHandleEvent(entry, e);
        onStageRevive = percentHealth => OnPlayerRevive(percentHealth);
    }

    public override CharacterInfo? PlayerInfo => playerInfo;
    public override int IndexAngrySecond => playerConfig.angryPerSecond;
    public override int IndexAngryTakeDmg => playerConfig.angryTakeDmg;
    public override int IndexAngryRaiseDmg => playerConfig.angryRaiseDmg;
    public override int IndexAngryEffect => playerConfig.angryReceiveDebuff;
    public override int IndexAngryKillEnemy => playerConfig.angryKillEnemy;
    public override int IndexAngry => indexAngry;
    public override int IndexBasicAttack => indexAttack;
    /// <summary>
    /// Without a box this gives the same -1 that is written to the box when a swing or a skill
    /// ends.
    /// </summary>
    public override float DamageAttack => playerAttackBox == null ? -1f : playerAttackBox.Damage;
    public override bool HasDebuff => playerInfo != null && playerInfo.HasDebuff();
    /// <summary>
    /// Both tests are needed: the flag covers a body still falling after its death, the Dead state
    /// covers the time after landing, when AfterAwake has cleared the flag.
    /// </summary>
    public override bool IsDead => isDead || State == Game.State.Dead;
    public override bool IsInvisible => isInvisible;
    public override bool IsChannelingSkill => isChannelingSkill;
    public override bool IsSpecialSkill => isUseSpecialSkill;
    public override bool IsDash => isDash;
    public override BaseSkill? ActiveSkill => activeSkill;
    public override int IndexDie { get => indexDie; set => indexDie = value; }
    public override int PosDie { get => posDie; set => posDie = value; }
    public override Vector3 LastFallOutSceneRevivePos { get; set; }
    public override Vector3 DeadByPressGroundRevivePos { get; set; }
    public float CurrentHealth => playerInfo == null ? 0f : playerInfo.currentHP;

    /// <summary>Ground contact; standing on the ground also resets the jumps.</summary>
    public override bool IsGrounded
    {
        // Reading this has a side effect: ground contact sets jumpIndex to 0. StepState writes
        // jumpIndex before its own ground checks, so a landing found in the same step still ends
        // at 0.
        get
        {
            if (playerPhysic == null || !playerPhysic.isContactGround) return false;
            jumpIndex = 0;
            return true;
        }
    }

    public bool IsOnGround => IsGrounded;

    protected State State => playerState == null ? Game.State.None : playerState.State;
    private bool HasJumpLeft => jumpIndex < MaxJumps;
    protected float FacingSign => Transform.LocalScale.X >= 0f ? 1f : -1f;
    protected SkeletonAnimation? Skeleton => playerAnimation == null ? null : playerAnimation.SkeletonAnimation != null ? playerAnimation.SkeletonAnimation : playerAnimation.skelAnim;

    /// <summary>
    /// References assigned beforehand win; only empty ones are looked up. AfterAwake comes last, so
    /// an override finds the lookups done and the callbacks registered.
    /// </summary>
    protected override void OnWake()
    {
        if (playerAnimation == null) playerAnimation = GetComponent<PlayerAnimation>();
        if (playerAttackBox == null) playerAttackBox = GetComponentInChildren<PlayerAttackBox>();
        if (playerState == null) playerState = GetComponent<PlayerState>();
        if (playerPhysic == null) playerPhysic = GetComponent<PlayerPhysic>();
        if (playerSkill == null) playerSkill = GetComponent<PlayerSkill>();
        if (playerInfo == null) playerInfo = GetComponent<CharacterInfo>();
        rb = GetComponent<RigidBody2D>();
        playerConfig.Validate();
        if (playerAnimation != null)
        {
            playerAnimation.SelectAnimation(0);
            if (playerAnimation.eventSource == null) playerAnimation.eventSource = this;
        }
        if (playerState != null)
        {
            if (playerAnimation != null) playerState.SetAnimComponent(playerAnimation);
            playerState.SetEndAnimCallback(onEndAnimation);
            playerState.SetEventAnimCallback(onHandleEvent);
        }
        else Log.Warning($"{Name}: a 2D hero without a PlayerState cannot move");
        if (playerControl == null) playerControl = PlayerControl.Instance;
        if (playerControl != null) playerControl.player = this;
        if (playerPhysic != null) playerPhysic.PlayerController = this;
        gameUI = Runtime.FindWithTag("GamePlayUI");
        parent = Transform.Parent;
        SetHitBoxActive(false);
        AfterAwake();
    }

    /// <summary>
    /// Doubles as a reset: Die calls it too, so an override must bear being run repeatedly, and
    /// whatever it clears is also cleared at a death.
    /// </summary>
    protected virtual void AfterAwake()
    {
        activeSkill = null;
        isCanMove = true;
        moveDirection = moveSpeed = 0f;
        indexClick = indexAttack = 0;
        immortalTimer = 0f;
        isInvisible = isDash = isDead = isChannelingSkill = isUseSpecialSkill = false;
        IsUsingItem = false;
        isUpdateVelocity = true;
    }

    protected override void OnStart()
    {
        if (rb != null) rb.GravityScale = playerConfig.gravityScale;
        if (playerState != null) playerState.SetState(Game.State.Idle);
        if (playerPhysic != null && playerPhysic.bodyCollider != null) offset = new Vector3(playerPhysic.bodyCollider.Offset, 0f);
        // Kept in a field so that OnDestroy unsubscribes from the same stage, even if
        // StageManager.Instance has changed by then.
        stage = StageManager.Instance;
        if (stage != null) stage.OnPlayerRevive += onStageRevive;
        posReviveTutorial = Transform.LocalPosition;
        basicAttackHitMultiplier.Clear();
        if (basicAttackSkillData != null) basicAttackHitMultiplier.AddRange(basicAttackSkillData.BasicAttackDamageMultiplier);
        else Log.Warning($"{Name}: no basic-attack data is set; the combo deals no damage");
        AfterStart();
    }

    protected virtual void AfterStart() { }

    /// <summary>
    /// Each enable also moves posOrigin, the last-resort revive point, to where the hero is at that
    /// moment.
    /// </summary>
    protected override void OnEnable()
    {
        posOrigin = Transform.LocalPosition;
        if (playerPhysic != null) playerPhysic.SetFriction(0.5f);
    }

    protected override void OnDisable()
    {
        if (playerPhysic != null) playerPhysic.SetFriction(0f);
    }

    protected override void OnDestroy()
    {
        if (stage != null) stage.OnPlayerRevive -= onStageRevive;
    }

    /// <summary>A tutorial stage, by the hero's own flag or the stage hub's.</summary>
    private bool IsTutorialStage => isTutorial || (stage != null && stage.isTutorial);

    private bool IsMapBossTutorialStage => isMapBossTutorial || (stage != null && stage.isMapBossTutorial);

    /// <summary>The fixed revive point: the stage's (checkpoints move it), else the hero's own; zero when neither is set.</summary>
    private Vector3 FixedRevivePoint => stage != null && stage.posRevive != Vector3.Zero ? stage.posRevive : posRevive;

    /// <summary>
    /// Caps the vertical speed both ways: with maxSpeedY 20, a fall of -35 becomes -20 and a rise
    /// of 12 is left alone. maxSpeedY must not be negative, or Math.Clamp throws because its lower
    /// bound exceeds the upper one.
    /// </summary>
    protected override void OnFixedStep()
    {
        if (rb == null) return;
        var max = playerConfig.maxSpeedY;
        var vy = rb.VelocityY;
        if (vy > max || vy < -max) rb.VelocityY = Math.Clamp(vy, -max, max);
    }

    // ---- input ----

    public override void OnMove(float direction)
    {
        moveDirection = direction;
        if (direction == 0f && rb != null) rb.VelocityX = 0f;
        // Turning is still allowed during a swing when isCanMove is false. On boss maps the hero
        // turns here too, although UpdateMovement then zeroes the direction.
        if (!IsDead && !IsStaggered && !isChannelingSkill && (isCanMove || State == Game.State.Attack) && direction != 0f)
            Face(direction);
    }

    /// <summary>
    /// Sets only the upward speed and the request; StepState turns it into Jump or DoubleJump on
    /// its next run. When canJump is false the press is dropped together with any pending request,
    /// but a channelled cast is cancelled to make way for the jump.
    /// </summary>
    public override void OnJump()
    {
        var state = State;
        if (state == Game.State.Dead || isDead || state == Game.State.Hit || IsStaggered) return;
        if (state == Game.State.CastSkill && !isChannelingSkill) return;
        if (!HasJumpLeft) return;
        if (isChannelingSkill)
        {
            // Cancelling zeroes the velocity, so it has to happen before the jump speed is set
            // below.
            CancelSkill();
            canJump = true;
        }
        else if (!canJump)
        {
            jumpInput = false;
            return;
        }
        jumpInput = true;
        if (rb != null) rb.VelocityY = playerConfig.speedY * offsetSpeed;
    }

    public override void OnAttack()
    {
        if (IsDead || IsStaggered || activeSkill != null || isChannelingSkill || IsUsingItem) return;
        if (State == Game.State.Sliding || playerState == null) return;
        // Presses one to four set indexAttack to 1, 2, 2, 2 and indexClick to 1, 2, 3, 4; a fifth
        // is ignored until OnResetAttack. Since indexAttack stops at 2, only one further hit can
        // be queued, and the third hit needs a press during the second.
        if (indexClick <= 3)
        {
            indexAttack = indexClick < 2 ? indexClick + 1 : 2;
            indexClick++;
            playerState.SetState(Game.State.Attack);
        }
        // Later hits are armed by OnEndAttack, so a press during them must not overwrite their
        // damage with that of the opening hit.
        if (playerState.GetAnimationName(Game.State.Attack) != ComboAnimations[0] || playerAttackBox == null) return;
        // Without authored multipliers the combo swings but deals nothing.
        if (basicAttackHitMultiplier.Count == 0) return;
        playerAttackBox.Damage = basicAttackHitMultiplier[0] * Atk;
        playerAttackBox.impactForce = basicAttackSkillData == null ? Vector2.Zero
            : IsGrounded ? basicAttackSkillData.ComboImpact(0, FacingSign) : basicAttackSkillData.AirImpact(FacingSign);
        playerAttackBox.isHit = false;
        // The opening hit has its own authored stop; otherwise it would keep the last finisher's.
        ArmHitStop(playerAttackBox, 0);
    }

    /// <summary>
    /// A hit beyond the end of the list leaves the box's previous stop time in place, while the
    /// curve is set regardless.
    /// </summary>
    protected void ArmHitStop(PlayerAttackBox box, int hit)
    {
        if (basicAttackSkillData == null) return;
        var stops = basicAttackSkillData.HitStopDuration;
        if (hit < stops.Count) box.hitStopDuration = stops[hit];
        box.hitStopCurve = basicAttackSkillData.hitStopAnimationSpeedCurve;
    }

    /// <summary>
    /// Rewinds the combo to its first hit and closes the hit box, but leaves the state and the
    /// box's Damage as they are.
    /// </summary>
    public override void OnResetAttack()
    {
        indexClick = indexAttack = 0;
        SetAttackAnimation(ComboAnimations[0]);
        if (playerAttackBox != null) playerAttackBox.impactForce = Vector2.Zero;
        SetHitBoxActive(false);
    }

    /// <summary>Casts the skill on a button; an index without a skill is refused.</summary>
    public override void OnSkill(int skillIndex)
    {
        var skill = playerSkill == null ? null : playerSkill.Get(skillIndex);
        if (skill == null)
        {
            Log.Warning($"{Name}: no skill on button {skillIndex}");
            return;
        }
        if (IsDead || IsStaggered || activeSkill != null || isChannelingSkill || IsUsingItem) return;
        var state = State;
        // The pattern takes the listed states as one group: a skill with allowOnAir passes in all
        // of them, another skill in none.
        if (!skill.allowOnAir && state is Game.State.Jump or Game.State.DoubleJump or Game.State.Falling or Game.State.Sliding or Game.State.Hit) return;
        if (playerAttackBox != null) playerAttackBox.isHit = false;
        var animation = skill.SkillAnimation;
        if (string.IsNullOrEmpty(animation)) return;
        OnResetAttack();
        activeSkill = skill;
        isUseSkill = true;
        // A throw changes the hand state and leaves the body state alone, so the hero can keep
        // running. No CastSkill animation will end it, so activeSkill stays set until
        // EndActiveSkill or a cancel releases it.
        if (skill.Kind == SkillKind.Shuriken)
        {
            var hand = state == Game.State.Sliding ? HandState.BackwardShuriken : HandState.Shuriken;
            // The hand is already in this throw, so the claim on activeSkill is given back; the
            // combo has been reset by now all the same.
            if (playerState!.HandState == hand)
            {
                activeSkill = null;
                isUseSkill = false;
                return;
            }
            playerState.SetHandState(hand);
            skill.StartSkill();
            return;
        }
        var info = playerState!.GetStateInfo(Game.State.CastSkill);
        // The animation name has to be in the state info before the switch to CastSkill, which
        // takes it from there.
        info.animation = animation;
        playerState.SetStateInfo(Game.State.CastSkill, info);
        playerState.SetState(Game.State.CastSkill);
        if (skill.Kind == SkillKind.Invisibility) StopBlink();
        // A channelled skill is not started here; the start_skill_fire event of its animation does
        // that in OnHandleEvent.
        if (skill.Kind == SkillKind.Channelled) isChannelingSkill = true;
        else skill.StartSkill();
    }

    public void OnSkill(BaseSkill skill)
    {
        if (playerSkill != null) OnSkill(playerSkill.IndexOf(skill));
    }

    /// <summary>
    /// Starts the rage special on the ground with full rage. The controller switches itself off (no
    /// walking, no rage, no frame step) until the special hands the controls back.
    /// </summary>
    public override bool OnSpecialSkill()
    {
        if (IsDead || IsStaggered || !IsGrounded) return false;
        var special = specialSkill;
        if (activeSkill != null || State == Game.State.SpecialSkill || special == null || IsUsingItem || indexAngry < MaxRage) return false;
        // The special may bring its own box and falls back to the hero's. Damage is armed for the
        // first hit only: an attack of 100 and a firstHit of 2.5 give 250.
        var box = special.playerAttackBox != null ? special.playerAttackBox : playerAttackBox;
        if (box != null)
        {
            box.isHit = false;
            box.Damage = Atk * special.firstHit;
        }
        indexAngry = 0;
        isUseSpecialSkill = true;
        moveDirection = 0f;
        if (rb != null) rb.Velocity = Vector2.Zero;
        var s = playerState!;
        var info = s.GetStateInfo(Game.State.SpecialSkill);
        info.animation = special.SkillAnimation;
        s.SetStateInfo(Game.State.SpecialSkill, info);
        s.SetState(Game.State.SpecialSkill);
        special.StartSkill();
        // From here AddAngry refuses, and the end of the charge comes in through OnEndAnimation
        // instead of the frame step.
        Enabled = false;
        return true;
    }

    /// <summary>The special is over: the controls, the rage meter and the frame step come back.</summary>
    public void EndSpecialSkill()
    {
        Enabled = true;
        if (playerState != null) playerState.SetState(Game.State.Idle);
        indexAngry = 0;
        OnResetAttack();
        var control = PlayerControl.Instance;
        // OnSpecialSkill zeroed the walking direction, so keys that are still held have to be
        // applied again.
        if (control != null) control.ResumeHeldWalkKeys();
    }

    /// <summary>Ends <paramref name="skill"/>'s cast when it is still the one being cast; a later call for a skill already ended does nothing.</summary>
    public void EndActiveSkill(BaseSkill skill)
    {
        if (ReferenceEquals(activeSkill, skill)) OnEndSkill();
    }

    public override void CancelSkill()
    {
        var skill = activeSkill;
        if (skill == null) return;
        // The skill is told while it is still the active one; FinishSkill then drops it and
        // returns the hero to Idle.
        skill.CancelSkill();
        FinishSkill(skill, cancelled: true);
    }

    /// <summary>
    /// The natural end of a cast, reached from its body animation or from EndActiveSkill; unlike a
    /// cancel it leaves the combo counters alone.
    /// </summary>
    protected virtual void OnEndSkill()
    {
        var skill = activeSkill;
        if (skill == null) return;
        FinishSkill(skill, cancelled: false);
        isChannelingSkill = false;
    }

    private void FinishSkill(BaseSkill skill, bool cancelled)
    {
        if (skill.Kind != SkillKind.Special && rb != null)
        {
            rb.GravityScale = playerConfig.gravityScale;
            rb.Velocity = Vector2.Zero;
        }
        // A channelled skill gets its EndSkill from the end_skill_fire event instead. Other kinds
        // get it here even when cancelled, so they receive CancelSkill first and then EndSkill.
        // activeSkill is still set during the call.
        if (skill.Kind != SkillKind.Channelled) skill.EndSkill();
        if (cancelled) OnResetAttack();
        // Needed for the Special kind, which skips the block above, and for any gravity change
        // made inside EndSkill.
        if (rb != null) rb.GravityScale = playerConfig.gravityScale;
        if (playerState != null) playerState.SetState(Game.State.Idle);
        isUseSkill = false;
        activeSkill = null;
        isCanMove = true;
        if (playerAttackBox != null) playerAttackBox.Damage = -1f;
    }

    public override void AddAngry(int angryIndex)
    {
        if (State == Game.State.SpecialSkill || !Enabled || isDead) return;
        // Capped at the top only: with a MaxRage of 100, 95 plus 10 gives 100.
        indexAngry = Math.Min(indexAngry + angryIndex, MaxRage);
    }

    public override void HandleHitAnimation() { }

    /// <summary>Drops through the one-way platform underfoot.</summary>
    public void OnDown()
    {
        if (State == Game.State.Dead || isDead || (State == Game.State.CastSkill && !isChannelingSkill)) return;
        var ground = playerPhysic == null ? null : playerPhysic.specialGround;
        if (ground == null || ground.Tag != "SpecialGround") return;
        var collider = ground.GetComponent<BoxCollider2D>();
        if (collider == null) return;
        ground.Layer = WorldLayers.PassThrough;
        collider.IsTrigger = true;
        // Cleared by hand so that IsGrounded turns false at once and StepState can start the fall
        // without waiting for the physics contact to end.
        playerPhysic!.isContactGround = false;
    }

    /// <summary>
    /// While IsUsingItem is set, attacks, skills and the special are refused; a death clears it
    /// through AfterAwake.
    /// </summary>
    public override void PlayUseItemAnimation() => IsUsingItem = true;

    // ---- frame ----

    protected override void OnUpdate()
    {
        if (playerState == null || rb == null) return;
        // ---- timers: every countdown first; invulnerability runs out only while the hero is in play ----
        AngryTick();
        if (!isEndStage && !IsStaggered && State != Game.State.Dead && CurrentHealth > 0f) ImmortalTick();

        // From here the hero only walks on in the direction OnEndStage gave, until OnCompleteStage
        // stops it; the stagger, death and state steps below no longer run.
        if (isEndStage)
        {
            if (!isCompleteStage)
            {
                playerState.SetState(Game.State.Move);
                rb.Velocity = new Vector2(playerConfig.speedX * moveDirection, 0f);
            }
            return;
        }
        // Repeated on every frame of a knock-down, so no swing or cast survives it. With no skill
        // active the velocity is untouched, which lets the knock-back impulse play out.
        if (IsStaggered)
        {
            OnResetAttack();
            CancelSkill();
            return;
        }
        var hp = CurrentHealth;
        // Regained health lifts the flag only; a hero already in the Dead state is held by the
        // next check until OnPlayerRevive changes the state.
        if (hp > 0f) isDead = false;
        if (State == Game.State.Dead) return;
        // A death in the air takes two steps: Die marks the hero and lets it fall, the return
        // below skips all movement until ground contact, and then Die runs again to enter Dead. If
        // health ran out without a call to Die, the hero stays controllable until it lands.
        if (hp <= 0f || isDead)
        {
            if (IsGrounded)
            {
                jumpIndex = 0;
                Die();
                return;
            }
            if (isDead) return;
        }
        var skeleton = Skeleton;
        // A frozen skeleton also holds back the walk and the state step, so the state cannot run
        // ahead of its animation.
        if (skeleton != null && skeleton.TimeScale <= 0f)
        {
            rb.VelocityX = 0f;
            return;
        }
        UpdateMovement();
        StepState();
    }

    private void AngryTick()
    {
        angryTimer += Time.DeltaTime;
        if (angryTimer < 1f) return;
        // The remainder is carried over: at 1.02 s the timer goes on from 0.02, which keeps the
        // average rate at one grant per second. A single frame makes one grant at most, however
        // long it was.
        angryTimer -= 1f;
        AddAngry(IndexAngrySecond);
    }

    /// <summary>
    /// Counts down the protection that OnPlayerRevive grants; its end also allows debuffs again.
    /// While blinking, the alpha flips between 0.5 and 1 every 0.1 s, about 20 flips in a
    /// protection of 2 s.
    /// </summary>
    private void ImmortalTick()
    {
        if (immortalTimer <= 0f) return;
        immortalTimer -= Time.DeltaTime;
        if (immortalTimer < 0f)
        {
            immortalTimer = 0f;
            StopBlink();
            if (playerInfo != null) playerInfo.allowDebuff = true;
            return;
        }
        if (!blinking) return;
        blinkTimer += Time.DeltaTime;
        if (blinkTimer < 0.1f) return;
        blinkTimer -= 0.1f;
        var skeleton = Skeleton;
        if (skeleton != null) skeleton.Alpha = skeleton.Alpha < 1f ? 1f : 0.5f;
    }

    /// <summary>
    /// Ends the blink but not the protection: OnSkill calls this for an invisibility skill while
    /// immortalTimer may still be running. The alpha is restored because the blink can stop on its
    /// 0.5 half.
    /// </summary>
    private void StopBlink()
    {
        blinking = false;
        var skeleton = Skeleton;
        if (skeleton != null) skeleton.Alpha = 1f;
    }

    protected virtual void UpdateMovement()
    {
        var state = State;
        if (state is Game.State.CastSkill or Game.State.SpecialSkill || isChannelingSkill)
        {
            if (isUpdateVelocity) rb!.Velocity = Vector2.Zero;
            return;
        }
        if (!isCanMove)
        {
            rb!.Velocity = new Vector2(0f, rb.VelocityY);
            return;
        }
        if (isMapBoss) moveDirection = 0f;
        if (moveDirection != 0f) Face(moveDirection);
        // With speedX 6, direction 1 and the default factors this gives 6 when walking and 0.9
        // during an attack.
        var speed = offsetSpeed * moveDirection * playerConfig.speedX * (state == Game.State.Attack ? offsetSpeedWhenAttack : 1f);
        moveSpeed = speed;
        // A wall ahead cancels only the sideways part, so the hero keeps rising or falling along
        // it; a dash is held level.
        rb!.Velocity = new Vector2(IsWallHead() ? 0f : speed, state == Game.State.Dash ? 0f : rb.VelocityY);
    }

    /// <summary>A wall ahead at head height stops the walk; slippery walls do not count.</summary>
    public bool IsWallHead()
    {
        if (IsGrounded) return false;
        var d = FacingSign;
        var p = Transform.Position;
        // With scale 1 and an offset of (0, 1), the ray starts 1.5 above the hero's position and
        // reaches 0.3 ahead. The reach grows with the scale, the offset does not.
        var origin = new Vector2(p.X + d * offset.X, p.Y + 1.5f * offset.Y);
        var distance = WallProbe * MathF.Abs(Transform.LocalScale.X);
        if (slipperySideMask != 0 && Physics2D.Raycast(origin, new Vector2(d, 0f), distance, slipperySideMask).Hit) return false;
        if (!Physics2D.Raycast(origin, new Vector2(d, 0f), distance, groundMask).Hit) return false;
        // A hit also clears the jump sub-state, so this method is not a pure query.
        if (playerState != null) playerState.SetJumpState(JumpState.None, false);
        return true;
    }

    /// <summary>A slidable wall beside the body in the facing direction.</summary>
    public bool IsAgainstSlidableWall()
    {
        var d = FacingSign;
        var p = Transform.Position;
        var origin = new Vector2(p.X, p.Y + offset.Y);
        // The ray starts inside the body and must reach past its half width: a capsule 0.6 wide
        // gives 0.3 + 0.1 = 0.4, the same as the fallback for other colliders.
        var halfWidth = playerPhysic != null && playerPhysic.bodyCollider is CapsuleCollider2D c ? c.Size.X * 0.5f : 0.3f;
        var distance = halfWidth + 0.1f;
        if (slipperySideMask != 0 && Physics2D.Raycast(origin, new Vector2(d, 0f), distance, slipperySideMask).Hit) return false;
        return Physics2D.Raycast(origin, new Vector2(d, 0f), distance, groundMask).Hit;
    }

    /// <summary>
    /// Runs after UpdateMovement, so it judges the velocity just set, and makes at most one state
    /// change per call. States without a case here, such as Land, wait for their animation to end.
    /// </summary>
    private void StepState()
    {
        var s = playerState!;
        var state = s.State;
        isJumping = state is Game.State.Jump or Game.State.DoubleJump;
        // A body that lands within one step stops dead: resting on the ground counts as coming down.
        var falling = rb!.VelocityY < 0f || (rb.VelocityY <= 0f && IsGrounded);
        switch (state)
        {
            // A jump pressed while a direction is held first goes to Move and is served on the
            // next frame, as jumpInput stays set. If the hero has left the ground by then, Falling
            // picks the request up.
            case Game.State.Idle:
                isCanMove = canJump = true;
                if (!IsGrounded)
                {
                    s.SetState(Game.State.Falling);
                    OnFallEvent?.Invoke();
                }
                else if (moveDirection != 0f)
                {
                    s.SetState(Game.State.Move);
                    OnMoveEvent?.Invoke(moveDirection);
                }
                else if (jumpInput) StartJump(s);
                break;
            case Game.State.Move:
                isCanMove = canJump = true;
                if (!IsGrounded)
                {
                    s.SetState(Game.State.Falling);
                    OnMoveEvent?.Invoke(0f);
                    OnFallEvent?.Invoke();
                }
                else if (jumpInput)
                {
                    StartJump(s);
                    OnMoveEvent?.Invoke(0f);
                }
                else if (moveDirection == 0f)
                {
                    s.SetState(Game.State.Idle);
                    OnMoveEvent?.Invoke(0f);
                }
                break;
            case Game.State.Jump:
                // Written on every step because contact may still be reported just after take-off,
                // and reading IsGrounded then zeroes the count.
                jumpIndex = 1;
                isCanMove = canJump = true;
                // OnJump has already applied the second jump's speed; only the state is left to
                // change.
                if (jumpInput)
                {
                    s.SetState(Game.State.DoubleJump);
                    jumpInput = false;
                    isJumping = true;
                }
                else if (falling)
                {
                    if (IsAgainstSlidableWall()) StartSlide(s);
                    else if (IsGrounded) LandFromJump(s);
                }
                break;
            case Game.State.DoubleJump:
                jumpIndex = 2;
                isCanMove = true;
                canJump = false;
                if (falling)
                {
                    if (IsAgainstSlidableWall()) StartSlide(s);
                    else if (IsGrounded) Land(s);
                }
                break;
            case Game.State.Falling:
                isCanMove = true;
                // A jumpIndex of 0 means the hero left the ground without jumping, or before its
                // jump request was served, so the press counts as the first jump; 1 makes it the
                // double jump.
                if (jumpInput && canJump && HasJumpLeft)
                {
                    s.SetState(jumpIndex == 1 ? Game.State.DoubleJump : Game.State.Jump);
                    jumpInput = false;
                    isJumping = true;
                }
                else if (IsGrounded)
                {
                    Land(s);
                    OnJumpEvent?.Invoke();
                }
                else if (IsAgainstSlidableWall()) StartSlide(s);
                break;
            case Game.State.Sliding:
                // Holding a wall gives the jumps back, so a wall jump can be followed by a double
                // jump.
                jumpIndex = 0;
                isCanMove = canJump = true;
                if (IsAgainstSlidableWall() && !IsGrounded)
                {
                    if (jumpInput)
                    {
                        // Takes back the shift that StartSlide applied; each way out of the slide
                        // in this switch has to do so.
                        if (playerAnimation != null) playerAnimation.UpdateAnimTransform(0f);
                        s.SetState(Game.State.Jump);
                        isJumping = true;
                        OnSlideEndEvent?.Invoke();
                        jumpInput = false;
                    }
                    else if (rb.VelocityY <= 0f)
                    {
                        // The wall's grip: a slow, steady slide down.
                        rb.VelocityY = -playerConfig.speedSliding;
                        moveSpeed = 0f;
                    }
                }
                else
                {
                    // The wall has ended, the hero has turned away or its feet touch the ground. A
                    // landing is left to the Falling step on the next frame.
                    if (playerAnimation != null) playerAnimation.UpdateAnimTransform(0f);
                    s.SetState(Game.State.Falling);
                    OnSlideEndEvent?.Invoke();
                    OnFallEvent?.Invoke();
                }
                break;
            case Game.State.Attack:
                canJump = false;
                // UpdateMovement has already applied the slowed attack speed. When that is below 1
                // in size it is replaced by a creep: at scale 1 and direction 1, a speed of 0.9
                // becomes 0.2, and with no direction held it is 0.
                if (MathF.Abs(rb.VelocityX) < 1f)
                    rb.VelocityX = MathF.Abs(Transform.LocalScale.X) * AttackCreep * moveDirection;
                break;
            case Game.State.CastSkill:
                isCanMove = false;
                // A plain cast blocks jumping, while a channelled one keeps the permission it came
                // in with, because OnJump may cancel it.
                canJump = canJump && isChannelingSkill;
                if (activeSkill != null) activeSkill.UpdateSkill();
                break;
            case Game.State.Hit:
                // No way out is offered here; the end of the hit-tint animation leaves this state
                // in OnEndStateAnimation.
                isCanMove = canJump = false;
                break;
        }
    }

    private void LandFromJump(PlayerState s)
    {
        Land(s);
        OnJumpEvent?.Invoke();
        jumpInput = false;
    }

    private void StartJump(PlayerState s)
    {
        s.SetState(Game.State.Jump);
        jumpInput = false;
        isJumping = true;
        OnJumpEvent?.Invoke();
    }

    private void StartSlide(PlayerState s)
    {
        if (playerAnimation != null) playerAnimation.UpdateAnimTransform(offsetSliding);
        s.SetState(Game.State.Sliding);
        OnSlideStartEvent?.Invoke();
    }

    private void Land(PlayerState s)
    {
        jumpIndex = 0;
        // With a direction held the landing pose is skipped, so a run goes on without a break.
        s.SetState(moveDirection == 0f ? Game.State.Land : Game.State.Move);
    }

    // ---- animation ----

    protected virtual void OnEndAnimation(TrackEntry entry)
    {
        var s = playerState!;
        // The charge of the special is over; its slash phase takes it from here.
        if (s.State == Game.State.SpecialSkill)
        {
            // The name is compared because another animation may end during the special, and that
            // must not end the charge.
            if (specialSkill != null && entry.AnimationName == specialSkill.SkillAnimation) specialSkill.EndSkill();
            return;
        }
        OnEndStateAnimation(s, entry);
    }

    /// <summary>The end of a body or hit-tint animation: what comes after the state it played for.</summary>
    protected void OnEndStateAnimation(PlayerState s, TrackEntry entry)
    {
        if (entry.TrackIndex == AnimationComponents.BodyTrack)
        {
            switch (s.State)
            {
                case Game.State.Idle:
                case Game.State.Falling:
                    if (playerAnimation != null) playerAnimation.StopAllEffect();
                    break;
                case Game.State.Dead:
                    OnResetAttack();
                    OnIDamageableDestroyed();
                    break;
                case Game.State.Attack:
                    OnEndAttackAnimation(entry);
                    break;
                case Game.State.CastSkill:
                    OnEndCastAnimation();
                    break;
                case Game.State.StandUp:
                    s.SetState(Game.State.Idle);
                    // A knock-down plays KnockOut and then StandUp; the stagger lasts through
                    // both, so input is accepted again only when the hero is on its feet.
                    IsStaggered = false;
                    break;
                case Game.State.Land:
                    s.SetState(Game.State.Idle);
                    break;
                case Game.State.KnockOut:
                    OnEndKnockOut(s);
                    break;
            }
        }
        else if (entry.TrackIndex == AnimationComponents.HitTintTrack)
        {
            s.SetState(IsGrounded ? Game.State.Idle : Game.State.Falling);
            if (playerAnimation != null) playerAnimation.EffectHit(false);
        }
    }

    protected virtual void OnEndAttackAnimation(TrackEntry entry) => OnEndAttack(entry.AnimationName);

    protected virtual void OnEndCastAnimation()
    {
        if (activeSkill != null) OnEndSkill();
    }

    /// <summary>Knocked down: the hero stands up where it lies.</summary>
    protected virtual void OnEndKnockOut(PlayerState s)
    {
        s.SetState(Game.State.StandUp);
        if (rb != null) rb.Velocity = Vector2.Zero;
    }

    protected virtual void OnHandleEvent(TrackEntry entry, SkeletonEvent e)
    {
        var name = e.Name;
        if (name == HumanoidRigBuilder.StartAttack) SetHitBoxActive(true);
        else if (name == HumanoidRigBuilder.EndAttack) SetHitBoxActive(false);
        else if (name.Contains("startDash", StringComparison.Ordinal))
        {
            // In the air gravity is off until endDash, so the dash does not sink. A skill cut
            // short before that event gets its gravity back in FinishSkill.
            if (IsGrounded) jumpIndex = 0;
            else if (rb != null) rb.GravityScale = 0f;
        }
        else if (name == "endDash" && rb != null) rb.GravityScale = playerConfig.gravityScale;
        else if (name == HumanoidRigBuilder.FinisherImpact && entry.AnimationName == ComboAnimations[2]) ShakeCamera(FinisherShakes);
        else if (name == "start_skill_fire") { if (activeSkill != null) activeSkill.StartSkill(); }
        else if (name == "end_skill_fire") { if (activeSkill != null) activeSkill.EndSkill(); }
        else if (name == "end_aura" && specialSkill != null && specialSkill.EndAura()) ShakeCamera(AuraShakes);
    }

    /// <summary>
    /// At one nudge per 0.04 s, the finisher's last nudge comes at 0.20 s and the aura's at 0.40 s.
    /// </summary>
    private const int FinisherShakes = 6, AuraShakes = 11;
    private const float ShakeInterval = 0.04f;
    private const float ShakeLift = 0.1f;
    private static readonly Action nudgeCamera = NudgeCamera;

    /// <summary>Jolts the camera up <paramref name="count"/> times, one nudge every 0.04 s of game time.</summary>
    protected void ShakeCamera(int count)
    {
        for (int i = 0; i < count; i++) Invoke(nudgeCamera, i * ShakeInterval);
    }

    /// <summary>A direct nudge: the follow rig shows it for one frame and never lets it drift.</summary>
    private static void NudgeCamera()
    {
        var cam = Camera.Main;
        if (cam != null) cam.Transform.LocalPosition += new Vector3(0f, ShakeLift, 0f);
    }

    /// <summary>The box's trigger exists only while a swing hits: contact outside a swing deals nothing.</summary>
    protected void SetHitBoxActive(bool on)
    {
        if (playerAttackBox == null) return;
        // Solid colliders on the same object are left alone; only triggers are switched.
        foreach (var collider in playerAttackBox.Owner.GetComponents<Collider2D>())
            if (collider.IsTrigger) collider.Enabled = on;
    }

    protected virtual void OnEndAttack() => OnEndAttack(playerState!.GetAnimationName(Game.State.Attack));

    /// <summary>
    /// Decides what follows a finished swing. One press: indexAttack falls from 1 to 0 and the
    /// combo resets. Two presses: it falls from 2 to 1, attack_2 plays, and its end brings 0. A
    /// press during attack_2 lifts the count to 2 again, so 1 is left and attack_3 follows; after
    /// attack_3 the combo resets whatever the count.
    /// </summary>
    private void OnEndAttack(string finished)
    {
        var s = playerState!;
        if (indexAttack <= 2)
        {
            if (playerAttackBox != null) playerAttackBox.Damage = -1f;
            indexAttack--;
        }
        s.SetState(Game.State.Idle);
        if (indexAttack > 0 && finished != ComboAnimations[2])
        {
            // A name outside the combo gives -1: the same animation plays again while swings are
            // owed, with the box still at the -1 damage set above.
            var hit = finished == ComboAnimations[0] ? 1 : finished == ComboAnimations[1] ? 2 : -1;
            var next = hit < 0 ? finished : ComboAnimations[hit];
            // A hit without a multiplier still swings, but its box stays at -1.
            if (hit > 0 && hit < basicAttackHitMultiplier.Count && playerAttackBox != null)
            {
                var box = playerAttackBox;
                box.Damage = basicAttackHitMultiplier[hit] * Atk;
                box.isHit = false;
                ArmHitStop(box, hit);
                box.damageType = DamageType.Physical;
                if (basicAttackSkillData != null) box.impactForce = basicAttackSkillData.ComboImpact(hit, FacingSign);
            }
            SetAttackAnimation(next);
            s.SetState(Game.State.Attack);
            return;
        }
        OnResetAttack();
        if (playerAttackBox != null) playerAttackBox.isHit = false;
    }

    protected void SetAttackAnimation(string animation)
    {
        if (playerState == null) return;
        var info = playerState.GetStateInfo(Game.State.Attack);
        info.animation = animation;
        playerState.SetStateInfo(Game.State.Attack, info);
    }

    protected float Atk => playerInfo == null ? 0f : playerInfo.atk.Value;

    /// <summary>
    /// Turns by mirroring the X scale and keeping its size: scale 1.2 and direction -0.5 give -1.2.
    /// The direction must not be zero, since its sign would make the width 0 and later calls could
    /// not restore it.
    /// </summary>
    protected void Face(float direction)
    {
        var scale = Transform.LocalScale;
        var x = MathF.Abs(scale.X) * MathF.Sign(direction);
        if (x != scale.X) Transform.LocalScale = new Vector3(x, scale.Y, scale.Z);
    }

    // ---- damage, death, revive ----

    public override void TakeDamage(DamageInfo damageInfo)
    {
        // These two deaths get through the protection after a revive, but not through a dash or
        // the special.
        var forced = IsDeadByFallOutScene || IsDeadByPressGround;
        if (isDash || isUseSpecialSkill || (immortalTimer > 0f && !forced) || CurrentHealth <= 0f || playerInfo == null) return;
        AddAngry(IndexAngryTakeDmg);
        playerInfo.TakeDamage(damageInfo);
        if (CurrentHealth <= 0f)
        {
            // Stored before Die, which reports it.
            dieByAttacker = damageInfo.attacker;
            Die();
            return;
        }
        var force = damageInfo.ImpactForce;
        // A hit with a force shorter than 0.00001 costs health but interrupts nothing.
        if (force.LengthSquared() < 1e-10f) return;
        // Turns the hero toward the source of the push: a force to the right comes from the left.
        // A purely vertical force turns it right.
        Face(force.X > 0f ? -1f : 1f);
        OnResetAttack();
        // Cancelling and OnMove(0) both touch the velocity, so they have to come before the
        // impulse or they would wipe it out.
        CancelSkill();
        OnMove(0f);
        if (rb != null)
        {
            rb.Velocity = Vector2.Zero;
            rb.AddImpulse(force);
        }
        // A further hit while already down pushes the body again, but does not restart the
        // knock-down.
        if (IsStaggered) return;
        if (rb != null) rb.GravityScale = playerConfig.gravityScale;
        IsStaggered = true;
        if (playerState != null) playerState.SetState(Game.State.KnockOut);
        RaiseKnockDown(damageInfo);
    }

    /// <summary>
    /// Runs once for a death on the ground and twice for one in the air: the airborne call marks
    /// the hero and lets it fall, the landing call does the rest. A fall out of the scene gets the
    /// full death at once, without waiting for ground.
    /// </summary>
    public override void Die()
    {
        if (playerInfo != null) playerInfo.allowDebuff = false;
        if (Transform.Parent != parent) Transform.SetParent(parent);
        var skeleton = Skeleton;
        if (skeleton != null)
        {
            skeleton.SortingLayer = "GameUI";
            skeleton.SortingOrder = 99;
        }
        Owner.Layer = WorldLayers.PassThrough;
        // Has to be read before the flag is set. After a full death AfterAwake has cleared isDead,
        // so another call would look like a first one; deathLogged catches that case.
        var firstCall = !isDead;
        isDead = true;
        isCanMove = false;
        moveSpeed = 0f;
        IsStaggered = false;
        if (!IsGrounded && !IsDeadByFallOutScene)
        {
            if (playerState != null) playerState.SetState(Game.State.Falling);
        }
        else
        {
            CancelSkill();
            if (skeleton != null && skeleton.HasRig)
                for (var track = 0; track <= 10; track++) skeleton.State.SetEmptyAnimation(track, 0f);
            if (playerInfo != null) playerInfo.RemoveAllDebuff();
            // AfterAwake clears isDead as well: from here the Dead state is what keeps the hero dead.
            AfterAwake();
            OnResetAttack();
            if (rb != null)
            {
                rb.Velocity = Vector2.Zero;
                rb.GravityScale = 0f;
            }
            // Comes after CancelSkill, which ends in Idle and would otherwise overwrite the Dead
            // state.
            if (playerState != null) playerState.SetState(Game.State.Dead);
            indexDie++;
        }
        // Taken on both calls, so an air death falls back to the landing spot for its revive, not
        // to the place where health ran out.
        posOrigin = Transform.LocalPosition;
        // The cast cuts toward zero: 12.9 becomes 12 and -3.7 becomes -3. LogDeath reads this
        // value, so it must follow; for an air death it reports the position in the air.
        posDie = (int)posOrigin.X;
        // One death, one report: the landing of an air death is not a second death.
        if (firstCall && !deathLogged) LogDeath();
    }

    private void LogDeath()
    {
        deathLogged = true;
        var level = SceneLoadHandler.Instance is { } flow ? flow.GetLevelEvent() : 0;
        AnalyticsHelper.Event.LogEvent("player_died_ev",
            new AnalyticsParameter("player_died_ev_level", Invariant.ToText(level)),
            new AnalyticsParameter("player_died_ev_by", Invariant.ToText((int)dieByAttacker)),
            new AnalyticsParameter("player_died_ev_location", Invariant.ToText(posDie)));
    }

    /// <summary>
    /// Called when the Dead animation ends. A tutorial revives at once with full health and raises
    /// no event, while a boss tutorial takes the normal path.
    /// </summary>
    public void OnIDamageableDestroyed()
    {
        if (IsTutorialStage && !IsMapBossTutorialStage)
        {
            OnPlayerRevive(1f);
            return;
        }
        if (SceneLoadHandler.Instance is { isLoading: true }) return;
        OnDestroyed?.Invoke(this, EventArgs.Empty);
    }

    public virtual void OnPlayerRevive(float percentHealth)
    {
        OnTutorialRevive?.Invoke(percentHealth);
        isDead = false;
        deathLogged = false;
        // The local positions assigned below are relative to the parent, so it has to be restored
        // first.
        if (Transform.Parent != parent) Transform.SetParent(parent);
        immortalTimer = timeImmortalCf;
        // The first match wins: tutorial point, fall, crush, fixed point, then posOrigin. The fall
        // and crush points are world positions, the others local ones.
        if (IsTutorialStage) Transform.LocalPosition = posReviveTutorial;
        else if (IsDeadByFallOutScene) Transform.Position = LastFallOutSceneRevivePos;
        else if (IsDeadByPressGround) Transform.Position = DeadByPressGroundRevivePos;
        else Transform.LocalPosition = FixedRevivePoint != Vector3.Zero ? FixedRevivePoint : posOrigin;
        // Cleared only after they have steered the choice above; left set, they would let damage
        // through the new protection in TakeDamage.
        IsDeadByFallOutScene = IsDeadByPressGround = false;
        Face(1f);
        if (playerState != null) playerState.SetState(Game.State.Idle);
        if (rb != null)
        {
            rb.GravityScale = playerConfig.gravityScale;
            rb.Velocity = Vector2.Zero;
        }
        moveDirection = 0f;
        isCanMove = true;
        if (playerInfo != null)
        {
            playerInfo.ResetHealth(percentHealth);
            // Stays off until ImmortalTick ends the protection and allows debuffs again.
            playerInfo.allowDebuff = false;
        }
        if (playerControl != null) playerControl.RestrictControl(false, false, true);
        blinking = true;
        blinkTimer = 0f;
        var skeleton = Skeleton;
        if (skeleton != null)
        {
            skeleton.Alpha = 0.5f;
            skeleton.SortingLayer = "Default";
            skeleton.SortingOrder = 10;
        }
        // Together with the sorting values above, this undoes what Die changed.
        Owner.Layer = WorldLayers.Hero;
    }

    /// <summary>
    /// The direction must not be zero, as it goes straight to Face. It stays in moveDirection, from
    /// which OnUpdate renews the walking speed every frame.
    /// </summary>
    public override void OnEndStage(float direction)
    {
        moveDirection = direction;
        Face(direction);
        if (gameUI != null) gameUI.SetActive(false);
        isEndStage = true;
        if (playerState != null) playerState.SetState(Game.State.Move);
        if (rb != null) rb.Velocity = new Vector2(playerConfig.speedX * direction, 0f);
        if (playerPhysic != null) playerPhysic.SetFriction(0f);
    }

    /// <summary>
    /// After OnEndStage, both flags together make OnUpdate return without setting state or
    /// velocity, so the Idle and the standstill set here last.
    /// </summary>
    public override void OnCompleteStage()
    {
        isCompleteStage = true;
        if (playerState != null) playerState.SetState(Game.State.Idle);
        if (rb != null) rb.Velocity = Vector2.Zero;
    }
}
