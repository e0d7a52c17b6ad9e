/*
 * Runs a ground boss through a cycle of wait, pick, attack and wait again. UpdateEnemy hands each
 * frame to one of two brains by isHardBoss; Pick chooses the attack and opens the sight, animation
 * events in OnEventAnimation set the dash or the spin going, and OnEndAnimation closes the attack
 * and sets the next wait. These steps share delayAttack, timeSkill2 and isStopAction, so a new
 * value written in one method changes what the others do. The brains rest until Wake sets
 * isActive, and TakeDamage ends the cycle by setting isDead.
 */
using System.Numerics;
using Qorvane.Engine.Cameras;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// The battle axe of the adventure chapters: the ground brain with two special attacks, a dash slash
/// and a travelling spin, one of them picked before each attack and a wait with its sight off after
/// it. It sleeps until the boss camera shows it, and its death hands over to the closing cutscene.
/// </summary>
public sealed class EnemyBattleAxe : EnemyAI
{
    public const string GameModeKey = "game-mode";
    public const string DashSlash = "skill1", Spin = "skill2", BasicAttack = "basic_attack", IdleAnimation = "idle";
    public const string StartDashEvent = "start_dash", EndDashEvent = "end_dash";
    public const float NormalDelay = 5f, SpinDuration = 2.8f, SpinSpeed = 5f, DashSpeed = 10f;
    public const float SpinJitter = 0.05f, JoltReach = 0.2f;
    private static readonly float[] JoltTimes = { 0f, 0.02f, 0.04f, 0.06f, 0.08f, 0.1f };

    // Tuning per mode: the hard brain chains the other attack under half HP.
    private const int HardSpinFrom = 50, HardPickRange = 99;
    private const int ChainFrom = 70, StopFrom = 50, PercentRange = 100;

    public EnemySkill?[] enemySkills = Array.Empty<EnemySkill?>();
    public float delayCfAttack = 2f;
    /// <summary>
    /// Seconds of wait left while zero or more; -1 means an attack has been picked, and only then
    /// do the sight checks pass.
    /// </summary>
    public float delayAttack;
    public int indexSkill;
    public float timeSkill2Default;
    /// <summary>
    /// Three states in one number: -1 is a spin picked but not begun, above zero is the seconds of
    /// spin left, zero is no spin.
    /// </summary>
    public float timeSkill2;
    public bool isFlip;
    public ParticleSystem? fxSkill2, fxSkill1, fxSkill1Dash, fxAttack, fxDust;
    public SceneObject? cameraBoss;
    public SceneObject? gameUI;
    public CutSceneEndBattleAxe? battleAxeCutScene;
    public BossWarningTrigger? bossWarningTrigger;
    public bool isActive;
    public bool isDead;
    /// <summary>
    /// Rests both brains until an idle animation completes and OnEndAnimation clears it; a hit
    /// clears it too.
    /// </summary>
    public bool isStopAction;
    public bool isComplete;
    public int countSkill1, countSkill2;
    public event Action? OnEndSkill2;
    public bool isHardBoss;

    /// <summary>
    /// Kept in fields so that OnDestroy can remove the same delegate that AfterStart added.
    /// </summary>
    private readonly Action shakeScreen, warningOver;
    /// <summary>
    /// The trigger really subscribed to, since the public field may be reassigned before OnDestroy.
    /// </summary>
    private BossWarningTrigger? listenedTrigger;
    // The spin's nudge of the camera this frame, taken back before the next one.
    private Vector3 jitter;

    public EnemyBattleAxe()
    {
        shakeScreen = ShakeScreen;
        warningOver = () => Enabled = true;
    }

    public EnemySkill?[] EnemySkills { get => enemySkills; set => enemySkills = value; }
    public float DelayAttack { get => delayCfAttack; set => delayCfAttack = value; }

    protected override void AfterStart()
    {
        base.AfterStart();
        SetStateAnimation(State.Attack, BasicAttack, true);
        // Zero is a wait already over, so the first brain update after waking picks an attack.
        delayAttack = 0f;
        timeSkill2Default = SpinDuration;
        isFlip = false;
        isDead = false;
        if (!isActive)
        {
            SetStateAnimation(State.Idle, BossBattleAxeNew.AwakeLoop, true);
            FaceSkeleton(asleep: true);
            if (enemyState != null) enemyState.SetNewState(State.Idle);
        }
        isStopAction = false;
        isComplete = false;
        countSkill1 = countSkill2 = 0;
        var mode = Preferences.GetInt(GameModeKey, 0);
        // Modes 0, 1 and 2 take the hard brain and keep the configured wait, and 0 is also the
        // value when no mode is saved; any other mode takes the normal brain and a 5 second wait.
        isHardBoss = mode is >= 0 and <= 2;
        if (!isHardBoss) delayCfAttack = NormalDelay;
        if (bossWarningTrigger != null)
        {
            Enabled = false;
            listenedTrigger = bossWarningTrigger;
            bossWarningTrigger.OnBossWarningDisabled += warningOver;
        }
    }

    // The humanoid art is drawn facing right; asleep the boss looks west, at the hero coming in.
    private void FaceSkeleton(bool asleep)
    {
        if (enemyAnimation == null) return;
        foreach (var skeleton in enemyAnimation.skeletonAnimations)
            if (skeleton != null) skeleton.Transform.LocalScale = new Vector3(asleep ? -1f : 1f, 1f, 1f);
    }

    public override void UpdateEnemy()
    {
        // Comes before either brain, even a resting one, so the last nudge of a finished spin is
        // undone as well.
        TakeBackJitter();
        if (isHardBoss) UpdateEnemy1();
        else UpdateEnemy2();
    }

    private bool Resting => !isActive || isStopAction || isDead || CurrentState is State.Dead or State.Removed or State.Hit;

    /// <summary>The hard brain: the wait runs while the boss patrols, then it picks and goes at the hero.</summary>
    public void UpdateEnemy1()
    {
        if (Resting) return;
        // A running spin owns the frame: the base brain is skipped, and the velocity set by
        // SpinStep stands.
        if (timeSkill2 > 0f)
        {
            SpinStep();
            return;
        }
        // The state test holds the count during an attack; a negative delay means a pick is
        // already pending and must not be replaced.
        if (CurrentState != State.Attack && delayAttack >= 0f)
        {
            delayAttack -= Time.DeltaTime;
            if (delayAttack <= 0f)
            {
                delayAttack = 0f;
                // Lifts the standstill that OnEndAttack1 may have ordered, or the boss could not
                // go to the hero.
                isCanMove = true;
                // Rolls run from 0 to 98, so 50 to 98 gives the spin (49 of 99) and 0 to 49 the
                // dash (50 of 99).
                Pick(Rng.RangeExclusive(0, HardPickRange) >= HardSpinFrom ? 1 : 0);
            }
        }
        base.UpdateEnemy();
    }

    /// <summary>The normal brain: it waits facing the hero, then picks, never more than two of one attack from its own branch.</summary>
    public void UpdateEnemy2()
    {
        if (Resting) return;
        if (delayAttack >= 0f)
        {
            // A delay of exactly zero goes straight to the pick; above zero the method returns,
            // without the base brain, until the count has dropped below zero.
            if (delayAttack > 0f)
            {
                delayAttack -= Time.DeltaTime;
                if (delayAttack >= 0f)
                {
                    FaceToTarget();
                    return;
                }
            }
            delayAttack = 0f;
            // Each count is reset only when its own branch is refused, not when the other attack
            // comes up. After two dashes countSkill1 is 2; a low roll then spins and leaves it at
            // 2, so a high roll after that spins again and only then sets it to 0.
            if (Rng.Range(0f, 1f) > 0.5f)
            {
                if (countSkill1 < 2) { countSkill1++; Pick(0); }
                else { countSkill2++; countSkill1 = 0; Pick(1); }
            }
            else
            {
                if (countSkill2 < 2) { countSkill2++; Pick(1); }
                else { countSkill1++; countSkill2 = 0; Pick(0); }
            }
        }
        if (timeSkill2 > 0f)
        {
            SpinStep();
            return;
        }
        base.UpdateEnemy();
    }

    private void Pick(int skill)
    {
        indexSkill = skill;
        if (skill == 0) SetStateAnimation(State.Attack, DashSlash, false);
        else
        {
            SetStateAnimation(State.Attack, Spin, true);
            // Arms the spin without starting it: the start event of its animation turns -1 into
            // the full duration.
            timeSkill2 = -1f;
        }
        // Ends the wait and opens the sight, so the base brain can now find the hero.
        delayAttack = -1f;
    }

    // Forward for the first half of the spin, back for the second, the camera trembling all along.
    private void SpinStep()
    {
        // With 2.8 seconds in all, the boss goes forward until 1.4 are left and then back. At an x
        // scale of 1 that is 5 units a second, about 7 units out and 7 back; a larger scale moves
        // it faster, as the scale is a factor of the velocity.
        timeSkill2 -= Time.DeltaTime;
        if (timeSkill2 < 0f)
        {
            OnEndSkill2?.Invoke();
            timeSkill2 = 0f;
        }
        Jitter(Rng.Chance(0.5f) ? SpinJitter : -SpinJitter);
        var d = Transform.LocalScale.X;
        if (timeSkill2 <= timeSkill2Default / 2f)
        {
            // The effect is cut once, at the turn, and the line after this block starts it again
            // for the way back.
            if (!isFlip && fxSkill2 != null) fxSkill2.StopAndClear();
            isFlip = true;
            d = -d;
        }
        if (fxSkill2 != null && !fxSkill2.IsPlaying && isFlip) fxSkill2.Play();
        SetVelocity(new Vector2(SpinSpeed * d, 0f));
    }

    private void Jitter(float dy)
    {
        var camera = mainCamera;
        if (camera == null) return;
        jitter = new Vector3(0f, dy, 0f);
        camera.Transform.Position += jitter;
    }

    // Under a live camera rig the rig puts the camera back itself; without one the boss does.
    private void TakeBackJitter()
    {
        if (jitter == Vector3.Zero) return;
        var camera = mainCamera;
        // Subtracts just its own nudge instead of restoring a saved position, so other camera
        // movement since then is kept.
        if (camera != null && CameraRig.For(Runtime).ActiveCamera == null) camera.Transform.Position -= jitter;
        jitter = Vector3.Zero;
    }

    /// <summary>
    /// Shut during the wait, so the base brain sees no hero to attack until Pick has set the delay
    /// to -1.
    /// </summary>
    public override bool CheckTargetInVision() => delayAttack < 0f && base.CheckTargetInVision();

    public override bool CheckTargetCloneInVision() => delayAttack < 0f && base.CheckTargetCloneInVision();

    public override void OnEventAnimation(TrackEntry entry, SkeletonEvent e)
    {
        switch (e.Name)
        {
            case StartDashEvent:
                // The box takes the damage of whichever attack is picked, though only the dash
                // moves the body here.
                if (enemyAttackBox != null) enemyAttackBox.Damage = SkillDamage(indexSkill);
                if (indexSkill == 0)
                {
                    SetVelocity(new Vector2(DashSpeed * Transform.LocalScale.X, 0f));
                    if (fxSkill1Dash != null) fxSkill1Dash.Play();
                }
                break;
            case StartAttackEvent:
                OnEnableAttackBox();
                // The spin animation loops and can send this event again on each round; asking for
                // the armed -1 keeps later rounds from restarting the clock.
                if (indexSkill == 1 && timeSkill2 < 0f && entry.AnimationName == Spin)
                {
                    isFlip = false;
                    if (fxSkill2 != null) fxSkill2.Play();
                    if (enemyAttackBox != null) enemyAttackBox.Damage = SkillDamage(1);
                    timeSkill2 = timeSkill2Default;
                }
                break;
            case EndDashEvent when entry.AnimationName == DashSlash:
                StopBody();
                if (fxSkill1Dash != null) fxSkill1Dash.StopAndClear();
                if (fxSkill1 != null) fxSkill1.Play();
                // Six jolts spread over a tenth of a second; a lethal blow cancels those still
                // pending.
                foreach (var at in JoltTimes) Invoke(shakeScreen, at);
                break;
            case EndAttackEvent:
                OnDisableAttackBox();
                break;
        }
    }

    /// <summary>
    /// A slot past the end or a null record gives zero damage; the index must not be negative.
    /// </summary>
    private float SkillDamage(int index)
    {
        var skill = index < enemySkills.Length ? enemySkills[index] : null;
        return skill == null ? 0f : skill.damage;
    }

    /// <summary>A one-frame jolt of the camera through the rig, so it never drifts.</summary>
    public void ShakeScreen() => EnemyCameraShake.Jolt(this, new Vector2(0f, Rng.Chance(0.5f) ? JoltReach : -JoltReach));

    public override void OnEndAnimation(TrackEntry entry)
    {
        if (!EndsOnBaseTrack(entry)) return;
        // Fallen under the closing scene: its pose ends nothing.
        if (isDead && CurrentState != State.Dead) return;
        if (!isActive)
        {
            Wake(entry);
            return;
        }
        switch (CurrentState)
        {
            case State.Attack:
                if (isHardBoss) OnEndAttack1(entry);
                else OnEndAttack2(entry);
                break;
            case State.Idle:
                isStopAction = false;
                break;
            case State.Dead:
                // Lets the destruction be reported and the hero's debuffs be cleared a single
                // time, should the death animation end again.
                if (isComplete) return;
                isComplete = true;
                OnIDamageableDestroyed();
                if (player != null && player.PlayerInfo is { } hero) hero.RemoveAllDebuff();
                break;
            case State.Falling:
                // The landing begun by ResetState passes through StandUp to Idle, and only there
                // is the component enabled.
                SetState(State.StandUp);
                break;
            case State.StandUp:
                SetState(State.Idle);
                Enabled = true;
                break;
        }
    }

    // The sleeping pose loops until the boss camera is on it; then it rises and the fight begins.
    private void Wake(TrackEntry entry)
    {
        if (entry.AnimationName == BossBattleAxeNew.AwakeLoop)
        {
            // Without an active boss camera the sleeping loop simply goes on. The rise is played
            // straight on track 0, outside the state machine, and its own end brings control back
            // here to the part below.
            if (cameraBoss != null && cameraBoss.ActiveInHierarchy && enemyAnimation != null && enemyAnimation.SkeletonAnimation is { } skeleton)
                skeleton.State.SetAnimation(0, BossBattleAxeNew.AwakeAnimation, false);
            return;
        }
        if (entry.AnimationName != BossBattleAxeNew.AwakeAnimation) return;
        if (gameUI != null) gameUI.SetActive(true);
        if (cameraBoss != null) cameraBoss.SetActive(false);
        SetStateAnimation(State.Idle, IdleAnimation, true);
        isActive = true;
        // Already Idle: the state is entered again so that its new animation plays.
        if (enemyState != null) enemyState.SetNewState(State.Idle);
        FaceSkeleton(asleep: false);
    }

    public void OnEndAttack1(TrackEntry entry)
    {
        // The looping animation ended a round with spin time left, so the attack stays open until
        // a round ends after the clock has run out.
        if (AttackAnimation == Spin && timeSkill2 > 0f) return;
        var hp = enemyInfo == null ? 0f : enemyInfo.currentHP;
        var half = enemyInfo == null ? 0f : enemyInfo.hp.Value / 2f;
        // With 400 max HP a chain needs a roll of 70 to 99, 30 in 100, and less than 200 HP left.
        // Without enemyInfo both values are 0, the comparison fails and the boss waits.
        if (Rng.RangeExclusive(0, PercentRange) >= ChainFrom && hp < half)
        {
            indexSkill = indexSkill == 0 ? 1 : 0;
            SetStateAnimation(State.Attack, indexSkill == 1 ? Spin : DashSlash);
            if (enemyState != null) enemyState.UpdateState();
            delayAttack = -1f;
        }
        else
        {
            delayAttack = delayCfAttack;
            // A second, separate roll: half the time the boss stands still and its wait starts
            // counting only after the idle animation ends; otherwise it counts at once, on patrol.
            if (Rng.RangeExclusive(0, PercentRange) >= StopFrom)
            {
                isCanMove = false;
                isStopAction = true;
            }
            else isStopAction = false;
            SetState(State.Idle);
        }
        StopEffects();
        StopBody();
    }

    public void OnEndAttack2(TrackEntry entry)
    {
        var r = Rng.Range(0f, 1.2f);
        SetStateAnimation(State.Idle, IdleAnimation, true);
        SetState(State.Idle);
        // With spin time left, Attack is entered again and the method leaves before the wait is
        // set, so the spin goes on with its clock untouched.
        if (AttackAnimation == Spin && timeSkill2 > 0f)
        {
            SetState(State.Attack);
            return;
        }
        // The wait set below is not counted until an idle animation completes. About 5 times in 12
        // (r under 0.5 out of 1.2) the boss first walks toward its start, which puts that moment
        // off further.
        isStopAction = true;
        if (r < 0.5f) MoveToOriginPos();
        delayAttack = delayCfAttack;
        StopEffects();
        StopBody();
    }

    private string AttackAnimation => enemyState == null ? "" : enemyState.GetAnimationName(State.Attack);

    /// <summary>Walks halfway back toward where the boss started.</summary>
    public void MoveToOriginPos()
    {
        var d = Transform.LocalPosition.X - posOrigin.X;
        if (d == 0f)
        {
            SetState(State.Idle);
            return;
        }
        var scale = Transform.LocalScale;
        var s = d > 0f ? -MathF.Abs(scale.X) : MathF.Abs(scale.X);
        Transform.LocalScale = new Vector3(s, scale.Y, scale.Z);
        SetState(State.Move);
        var speed = enemyConfig == null || enemyConfig.moveSpeed <= 0f ? 1f : enemyConfig.moveSpeed;
        // Half the distance at walking speed: from x 16 with a start at 10, d is 6, so the boss
        // faces left and walks to 13, in 2 seconds at speed 1.5. The Idle state set at the end
        // lets the rest in OnEndAttack2 be cleared.
        Tweens.MoveX(Transform, posOrigin.X + d / 2f, MathF.Abs(d) / 2f / speed).OnComplete(() => SetState(State.Idle));
    }

    private void StopEffects()
    {
        if (fxAttack != null) fxAttack.StopAndClear();
        if (fxSkill1 != null) fxSkill1.StopAndClear();
        if (fxSkill2 != null) fxSkill2.StopAndClear();
    }

    public override void HandleHitAnimation()
    {
        base.HandleHitAnimation();
        isStopAction = false;
        // A hit breaks off the attack: zero stops a running spin and disarms a picked one, and the
        // wait starts over in full.
        timeSkill2 = 0f;
        delayAttack = delayCfAttack;
        StopEffects();
    }

    public override void TakeDamage(DamageInfo damageInfo)
    {
        if (!isActive || !isTakeDmg || IsPinned || enemyInfo == null) return;
        enemyInfo.TakeDamage(damageInfo);
        // Damage after the lethal blow stops here, so the death steps below run once.
        if (enemyInfo.currentHP > 0f || CurrentState == State.Dead || isDead) return;
        enemyInfo.RemoveAllDebuff();
        StopEffects();
        // Pending jolts, the camera nudge and the walk home are ended before the body is pinned,
        // or they would go on acting on a fallen boss.
        CancelInvokes();
        TakeBackJitter();
        Tweens.Kill(Transform, false);
        StopBody();
        // Rests both brains and, when a closing scene plays, makes OnEndAnimation ignore the end
        // of the fall.
        isDead = true;
        timeSkill2 = 0f;
        finishDamageInfo = damageInfo;
        if (collider2d != null) collider2d.Enabled = false;
        Pin();
        if (battleAxeCutScene == null)
        {
            // With no closing scene, the end of the Dead animation is what reports the
            // destruction.
            SetState(State.Dead);
            return;
        }
        // The closing scene is played from here, so the stage is won whatever else happened in the fight;
        // the boss falls in it without entering Dead, so no kill event comes.
        if (enemyAnimation != null && enemyAnimation.SkeletonAnimation is { } skeleton && enemyState != null)
            skeleton.State.SetAnimation(0, enemyState.GetAnimationName(State.Dead), false);
        battleAxeCutScene.Play();
    }

    public override void ResetState(bool isActive)
    {
        // The parameter hides the field of the same name, so this does not wake or put to sleep
        // the boss: true drops it in, false leaves it idle and disabled.
        if (isActive)
        {
            if (fxDust != null) fxDust.Play();
            SetState(State.Falling);
            return;
        }
        Enabled = false;
        StopBody();
        SetState(State.Idle);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (listenedTrigger == null) return;
        listenedTrigger.OnBossWarningDisabled -= warningOver;
        listenedTrigger = null;
    }
}
