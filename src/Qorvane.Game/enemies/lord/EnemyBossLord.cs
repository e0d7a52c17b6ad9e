/*
 * Runs the lord's fight as a wait, a choice of skill, a chase and a cast, with separate rules for
 * hard and normal mode. AfterStart holds the lord in its pose and picks the mode; once the
 * entrance sets isActive, UpdateEnemy counts delayAttack down, draws indexSkill and lets
 * UpdateTarget chase or cast. The finished animation then comes back through EndCastSkill1 or
 * EndCastSkill2, which set the next wait. indexSkill is the shared index into enemySkills,
 * countSkills and speedXSkills, so their order must agree, and indexPhase selects the wait and, in
 * hard mode, the skills on offer.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Platform;
using Qorvane.Engine.Rendering;
using Qorvane.Engine.Skeletal;
using Qorvane.Engine.Tweening;

namespace Qorvane.Game;

/// <summary>
/// The lord of an arena. It poses until the camera brings it to the middle of the screen, plays its
/// entrance under its own camera, then fights with four skills: waits, chases with a chosen skill and
/// casts it, balancing how often each is used. Its third skill vanishes, reappears beside the hero and
/// dashes through. Below half HP (hard mode) it runs faster, chains skills more, may use its fourth
/// skill and dodges blows while it waits. "game-mode" 3 or more, or negative, picks the milder mode.
/// </summary>
public partial class EnemyBossLord : EnemyAI
{
    public const string GameModeKey = "game-mode";
    public const string Intro1 = "trigger1_1", Intro2 = "trigger1_2", Intro3 = "trigger1_3", DeathAnimation = "trigger2";
    public const string IdleAnimation = "idle", PhaseRun = "dash", ShortSkill1 = "skill1_short", LongSkill2 = "skill2_long";
    public const string Disappear = "skill4_disappear", Appear = "skill4_appear", Dash = "skill4_dash", VanishEnd = "skill4_end";
    public const string ShakeEvent = "shake_screen", StartMove = "start_move", EndMove = "end_move", DashEvent = "boss_lord_skill4_dash";
    public const string ReappearEvent = "boss_lord_skill4_disappear_and_appear", StartJumpBack = "start_jump_back", EndJumpBack = "end_jump_back";
    public const string Lightning = "boss_lord_skill1_weapon_effect_lightning", Charge1 = "boss_lord_skill1_charge", Charge3 = "boss_lord_skill3_charge";
    /// <summary>
    /// Index, counted from 0, of the skill that EndCastSkill1 plays as a chain of several
    /// animations.
    /// </summary>
    public const int VanishSkill = 2;
    public const float PhaseRunSpeed = 10f, ReappearReach = 5f, VanishTime = 1f;

    /// <summary>The boss's own camera view, live during the entrance.</summary>
    public SceneObject? bossCamera;
    /// <summary>The stage HUD, shown when the fight begins.</summary>
    public SceneObject? gameUI;
    /// <summary>
    /// Layer mask that CheckGround tests in addition to groundMask.
    /// </summary>
    public int slipperySide;
    /// <summary>
    /// Null entries are allowed. Effects are looked up by the name of their owner.
    /// </summary>
    public ParticleSystem?[] particles = Array.Empty<ParticleSystem?>();
    public EnemySkill?[] enemySkills = Array.Empty<EnemySkill?>();
    /// <summary>Seconds of wait between attacks: [0] above half HP, [1] below.</summary>
    public float[] delayCfAttacks = Array.Empty<float>();
    /// <summary>
    /// Horizontal speed for the move events, by skill index. A skill beyond the end of the array
    /// gets speed 0.
    /// </summary>
    public float[] speedXSkills = Array.Empty<float>();
    /// <summary>Seconds of wait left; -1 while chasing with a chosen skill.</summary>
    public float delayAttack;
    /// <summary>
    /// 0 until HP falls to half, then 1; nothing sets it back during the fight.
    /// </summary>
    public int indexPhase;
    public bool isActive;
    /// <summary>
    /// In hard mode this halts the whole update, the wait included. In normal mode it only stops
    /// the lord from turning to the hero while it walks back.
    /// </summary>
    public bool isStopAction;
    public int indexSkill = -1;
    /// <summary>
    /// In hard mode, uses of each skill since the phase began. In normal mode, the tallies that
    /// DrawNormalSkill resets.
    /// </summary>
    public int[] countSkills = Array.Empty<int>();
    public bool isHardBoss;

    private readonly Action reappear;
    private readonly Action walkedBack;

    public EnemyBossLord()
    {
        // Runs VanishTime after the disappearing animation ends. The state is still CastSkill, so
        // the state is told to update instead of being set again.
        reappear = () =>
        {
            SetStateAnimation(State.CastSkill, Appear, false);
            if (enemyState != null) enemyState.UpdateState();
        };
        // Runs when the walk back is complete, and lets the lord face the hero again for the rest
        // of its wait.
        walkedBack = () =>
        {
            SetStateAnimation(State.Idle, IdleAnimation, true);
            SetState(State.Idle);
            isStopAction = false;
        };
    }

    /// <summary>
    /// Transform of the first skeleton, or null when there is no view or no skeleton; callers check
    /// for null.
    /// </summary>
    private Transform? SkeletonTransform
    {
        get
        {
            var view = enemyAnimation;
            if (view == null || view.skeletonAnimations.Length == 0) return null;
            var skeleton = view.skeletonAnimations[0];
            return skeleton == null ? null : skeleton.Transform;
        }
    }

    private float MaxHealth => enemyInfo == null ? 0f : enemyInfo.hp.Value;

    protected override void AfterStart()
    {
        // The Idle state borrows the entrance animations until the fight starts, so Intro1 has to
        // be assigned before SetState.
        base.AfterStart();
        SetStateAnimation(State.Dead, DeathAnimation, false);
        SetStateAnimation(State.Idle, Intro1, true);
        SetState(State.Idle);
        var skeleton = SkeletonTransform;
        // Mirrors only the skeleton, not the lord's own transform, which Facing reads. Entrance
        // sets it back to one.
        if (skeleton != null) skeleton.LocalScale = new Vector3(-1f, 1f, 1f);
        if (rb != null) rb.GravityScale = 0f;
        if (collider2d != null) collider2d.Enabled = false;
        isActive = false;
        isStopAction = false;
        delayAttack = 0f;
        indexPhase = 0;
        indexSkill = -1;
        // Sized from enemySkills, so an index that is valid for one is valid for the other.
        countSkills = new int[enemySkills.Length];
        foreach (var p in particles)
            if (p != null) p.Owner.SetActive(false);
        mainCamera = Camera.Main;
        var mode = Preferences.GetInt(GameModeKey, 0);
        // A missing key reads as 0 and gives hard mode, as do 1 and 2.
        isHardBoss = mode is >= 0 and <= 2;
        if (!isHardBoss)
        {
            // Normal mode replaces the authored waits with 5 and 3 seconds; the array is made long
            // enough first, as both phases are written.
            if (delayCfAttacks.Length < 2) delayCfAttacks = new float[2];
            delayCfAttacks[0] = 5f;
            delayCfAttacks[1] = 3f;
        }
    }

    /// <summary>
    /// The hero counts as unseen while a wait is running, which keeps UpdateTarget from chasing or
    /// attacking until it is over.
    /// </summary>
    public override bool CheckTargetInVision() => delayAttack <= 0f && base.CheckTargetInVision();

    public override bool CheckTargetCloneInVision() => delayAttack <= 0f && base.CheckTargetCloneInVision();

    public override void UpdateEnemy()
    {
        if (isHardBoss) UpdateEnemy1();
        else UpdateEnemy2();
    }

    public override void UpdateTarget()
    {
        bool inRange;
        // A clone in sight is preferred: the hero is looked for only when no clone is seen.
        if (CheckTargetCloneInVision()) inRange = CheckTargetCloneInAttack();
        else if (!CheckTargetInVision())
        {
            // Also the path taken during a hard-mode wait, so the lord moves about or stands
            // according to isCanMove.
            SetState(isCanMove ? State.Move : State.Idle);
            return;
        }
        else inRange = CheckTargetInAttack();
        FaceToTarget();
        if (inRange)
        {
            StopBody();
            AttackTarget();
            return;
        }
        // Out of range, it charges only with ground to move on and leave to move; otherwise it
        // stands.
        SetState(CheckMovingOnGround() && isCanMove ? State.Charge : State.Idle);
    }

    public override void AttackTarget()
    {
        // -1 means that no skill is chosen, and then nothing is cast.
        if (indexSkill < 0 || indexSkill >= enemySkills.Length) return;
        var skill = enemySkills[indexSkill];
        var animation = skill == null ? "" : skill.skillAnimation;
        // Rolls 50 to 99 pass, so the first skill is swapped for its short form half the time.
        if (isHardBoss && indexSkill == 0 && Rng.RangeExclusive(0, 100) >= 50) animation = ShortSkill1;
        SetStateAnimation(State.CastSkill, animation, false);
        SetState(State.CastSkill);
    }

    // ---- hard mode ----

    private void UpdateEnemy1()
    {
        if (!isActive || isStopAction || CurrentState is State.Dead or State.Removed) return;
        // Runs only while a wait is left. Crossing zero sets the timer to -1, so the skill is
        // drawn once and stays chosen through the chase; with 0.01 s left and a frame of 0.02 s,
        // -0.01 becomes -1.
        if (delayAttack >= 0f)
        {
            delayAttack -= Time.DeltaTime;
            if (delayAttack < 0f)
            {
                delayAttack = -1f;
                isCanMove = true;
                GetSkillBoss();
            }
            else if (!isCanMove) FaceToTarget();
        }
        // Checked after the timer, so the wait goes on while the AI is restricted.
        if (restrictAI) return;
        if (CurrentState is State.Attack or State.CastSkill or State.Avoid) return;
        UpdateTarget();
        UpdateMoving();
    }

    /// <summary>Draws a skill (the last one only below half HP), then balances and counts it.</summary>
    public void GetSkillBoss()
    {
        var n = enemySkills.Length;
        // The upper bound is excluded: with four skills the draw is 0 to 2 above half HP and 0 to
        // 3 below.
        indexSkill = Rng.RangeExclusive(0, indexPhase == 1 ? n : n - 1);
        UpdateIndexSkill();
    }

    /// <summary>
    /// Swaps the chosen skill for the least-used one when their counts differ by more than one, counts
    /// it, and takes its attack-range box.
    /// </summary>
    public void UpdateIndexSkill()
    {
        // Above half HP the last skill is left out of the comparison, or its count of 0 would soon
        // make it the least used and get it chosen.
        var last = indexPhase == 1 ? countSkills.Length - 1 : countSkills.Length - 2;
        if (indexSkill < 0 || indexSkill >= countSkills.Length) return;
        var chosenCount = countSkills[indexSkill];
        int min = chosenCount, max = int.MinValue, least = indexSkill;
        for (var i = 0; i <= last; i++)
        {
            var c = countSkills[i];
            if (c > max) max = c;
            if (c < min)
            {
                min = c;
                least = i;
            }
        }
        // With counts 3, 1, 2, 0 above half HP and skill 0 drawn, the last entry is ignored, max
        // is 3 and min is 1, so skill 1 is taken and the counts become 3, 2, 2, 0.
        if (max - min > 1) indexSkill = least;
        countSkills[indexSkill]++;
        var skill = enemySkills[indexSkill];
        if (skill == null || attackCollider == null) return;
        attackCollider.Size = new Vector2(skill.attackBox.Width, skill.attackBox.Height);
        attackCollider.Offset = new Vector2(skill.attackBox.X, skill.attackBox.Y);
    }

    /// <summary>
    /// Other skills end with their first animation. The vanishing skill goes through Disappear, a
    /// hidden pause, Appear, Dash and VanishEnd, staying in CastSkill throughout so that
    /// UpdateEnemy1 does not interfere; indexSkill must keep its value until the last one ends.
    /// </summary>
    private void EndCastSkill1(TrackEntry entry)
    {
        var name = entry.Animation.Name;
        if (name == VanishEnd || indexSkill != VanishSkill)
        {
            OnEndSkill();
            return;
        }
        ClearAllParticleSystem();
        switch (name)
        {
            case Disappear:
                // Out of reach of the hero's blades while unseen.
                Owner.Layer = WorldLayers.Default;
                var skeleton = SkeletonTransform;
                if (skeleton != null) skeleton.LocalScale = Vector3.Zero;
                // No animation ends during the pause, so this timer is what carries the chain on
                // to Appear.
                Tweens.Sequence().AppendInterval(VanishTime).AppendCallback(reappear);
                break;
            case Appear:
                SetStateAnimation(State.CastSkill, Dash, false);
                ShakeScreen();
                Replay();
                break;
            case Dash:
                StopBody();
                SetStateAnimation(State.CastSkill, VanishEnd, false);
                Replay();
                break;
            default:
                var own = enemySkills[VanishSkill];
                SetStateAnimation(State.CastSkill, own == null ? Disappear : own.skillAnimation, false);
                Replay();
                break;
        }
    }

    private void OnEndSkill()
    {
        ClearAllParticleSystem();
        var r = Rng.RangeExclusive(0, 100);
        // Above half HP, rolls 21 to 99 lead to a wait, 79 in 100; below it, 41 to 99, or 59 in
        // 100. The rest chain straight into another skill.
        if (r > (indexPhase == 0 ? 20 : 40))
        {
            indexSkill = -1;
            // Half of the waits are spent standing: isCanMove stays false until the wait runs out.
            if (Rng.RangeExclusive(0, 100) >= 50)
            {
                isCanMove = false;
                isStopAction = true;
            }
            else isStopAction = false;
            delayAttack = delayCfAttacks[indexPhase];
        }
        else
        {
            // The skill just used is offered again and counted, so a chain repeats it until the
            // counts are more than one apart.
            delayAttack = -1f;
            UpdateIndexSkill();
        }
        SetState(State.Idle);
    }

    private void OnTakeDamage1(DamageInfo damageInfo)
    {
        // Below half HP, 40 in 100 of the blows during a wait end here, before base.TakeDamage,
        // and cost no HP.
        if (indexPhase == 1 && delayAttack > 0f && Rng.RangeExclusive(0, 100) >= 60)
        {
            if (CurrentState is State.Dead or State.Removed or State.Attack or State.CastSkill) return;
            FaceToTarget();
            SetState(State.Avoid);
            return;
        }
        base.TakeDamage(damageInfo);
        if (CurrentHealth <= 0f) ClearHeroDebuffs();
        // Happens once, since it needs phase 0, and not on a killing blow. With 1000 HP it starts
        // at 500 or less.
        if (indexPhase == 0 && CurrentHealth > 0f && CurrentHealth <= 0.5f * MaxHealth)
        {
            indexPhase = 1;
            SetStateAnimation(State.Charge, PhaseRun, true);
            SetState(State.Charge);
            // The last skill has not been counted so far; with the old counts kept, balancing
            // would pick it again and again until it caught up.
            Array.Clear(countSkills);
            if (enemyConfig != null) enemyConfig.runSpeed = PhaseRunSpeed;
        }
    }

    // ---- normal mode ----

    private void UpdateEnemy2()
    {
        if (!isActive || CurrentState is State.Dead or State.Removed or State.Attack or State.CastSkill) return;
        if (delayAttack >= 0f)
        {
            delayAttack -= Time.DeltaTime;
            if (delayAttack < 0f) DrawNormalSkill();
            else if (!isStopAction) FaceToTarget();
        }
        // Setting the timer back to 0 brings the next frame here again, so a skill is drawn on
        // each frame of the chase, and the one held when the hero comes into range is cast.
        if (delayAttack < 0f)
        {
            UpdateTarget();
            UpdateMoving();
            delayAttack = 0f;
        }
    }

    /// <summary>Skill 0 or 1 at even odds, but never the same one a third time running.</summary>
    private void DrawNormalSkill()
    {
        if (countSkills.Length < 2) return;
        if (Rng.Range(0f, 1f) > 0.5f)
        {
            // These are tallies, not streaks: a draw of one skill leaves the other's tally alone.
            // From 2, 0 a roll above 0.5 gives skill 1 and leaves 0, 1.
            if (countSkills[0] >= 2)
            {
                indexSkill = 1;
                countSkills[0] = 0;
            }
            else indexSkill = 0;
        }
        else if (countSkills[1] >= 2)
        {
            indexSkill = 0;
            countSkills[1] = 0;
        }
        else indexSkill = 1;
        countSkills[indexSkill]++;
    }

    private void EndCastSkill2()
    {
        SetState(State.Idle);
        indexSkill = -1;
        delayAttack = delayCfAttacks[indexPhase];
        // True for about 42% of rolls (0.5 of 1.2). Idle is set earlier because MoveToOriginPos
        // may replace it with Move.
        if (Rng.Range(0f, 1.2f) < 0.5f)
        {
            isStopAction = true;
            MoveToOriginPos();
        }
        ClearAllParticleSystem();
    }

    private void OnTakeDamage2(DamageInfo damageInfo)
    {
        base.TakeDamage(damageInfo);
        // In normal mode the phase only shortens the wait.
        if (CurrentHealth <= 0.5f * MaxHealth) indexPhase = 1;
        if (CurrentHealth <= 0f) ClearHeroDebuffs();
    }

    /// <summary>Walks half-way back toward where the fight began.</summary>
    private void MoveToOriginPos()
    {
        var dx = Transform.LocalPosition.X - posOrigin.X;
        if (dx == 0f)
        {
            SetState(State.Idle);
            return;
        }
        var scale = Transform.LocalScale;
        // From x = 10 with the origin at 4, dx is 6: the lord turns left and walks to 7, which at
        // speed 2 takes 1.5 seconds.
        var s = dx > 0f ? -MathF.Abs(scale.X) : MathF.Abs(scale.X);
        if (s != scale.X) Transform.LocalScale = new Vector3(s, scale.Y, scale.Z);
        SetState(State.Move);
        // A missing or non-positive speed counts as 1, which keeps the division below valid.
        var speed = enemyConfig == null || enemyConfig.moveSpeed <= 0f ? 1f : enemyConfig.moveSpeed;
        Tweens.MoveX(Transform, posOrigin.X + dx / 2f, MathF.Abs(dx) / 2f / speed).OnComplete(walkedBack);
    }

    // ---- both modes ----

    public override void TakeDamage(DamageInfo damageInfo)
    {
        // Checked before either mode's rules, so an ignored hit can't set off a dodge or a phase
        // change.
        if (!isTakeDmg || (rb != null && rb.IsFullyFrozen)) return;
        if (isHardBoss) OnTakeDamage1(damageInfo);
        else OnTakeDamage2(damageInfo);
    }

    private void ClearHeroDebuffs()
    {
        if (player == null) return;
        var info = player.PlayerInfo;
        if (info != null) info.RemoveAllDebuff();
    }

    /// <summary>
    /// Used after SetStateAnimation when the state itself stays the same, so that the newly
    /// assigned animation is taken up.
    /// </summary>
    private void Replay()
    {
        if (enemyState != null) enemyState.UpdateState();
    }

    private float Facing => Transform.LocalScale.X >= 0f ? 1f : -1f;

    private float SkillSpeed => indexSkill >= 0 && indexSkill < speedXSkills.Length ? speedXSkills[indexSkill] : 0f;
}
