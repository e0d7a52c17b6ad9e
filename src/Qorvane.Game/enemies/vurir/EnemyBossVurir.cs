/*
 * Runs the boss's decisions. UpdateEnemy counts the timers down, then either starts a pending
 * heal, looks for a target and moves, or brings a vanished boss back. UpdateTarget picks a skill
 * through SetIndexSkill, and OnSkill casts it or makes the boss vanish first. Animation ends lead
 * to EndSkill, which starts the cooldown and the pause before the next choice. TakeDamage works
 * beside this loop: it dodges, changes phase, requests a heal or starts the death. bossSkills and
 * cooldownSkills share one index, and indexPhase selects the per-phase values.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Particles;
using Qorvane.Engine.Physics2D;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game;

/// <summary>
/// Vurir, the Zozo Du Dodo boss of five skills. Its HP picks the phase, and each phase has its own
/// cooldowns, pause after a skill, skill animations and dodge chance. It opens with skills 0, 1 and 3,
/// then takes the skills that are off cooldown with random tie-breaks, dashes in for its melee combo,
/// dodges while it pauses, may vanish and reappear beside the hero for skills 0 and 3, heals behind a
/// shield at set HP thresholds, and dies through a long portal sequence before its kill event.
/// It has no hit reaction, knock-back, tint or hit stop, and gives no rage when it dies.
/// </summary>
public partial class EnemyBossVurir : EnemyAI
{
    /// <summary>
    /// These are indices into bossSkills and cooldownSkills, so the authored skill order must match
    /// them. Skill 1 has no constant and is written as a plain number.
    /// </summary>
    public const int MeleeSkill = 0, RainSkill = 2, WaveSkill = 3, HealSkill = 4;
    public const float RangedReach = 12f, ReappearReach = 3f, JumpBackRay = 2f;
    /// <summary>
    /// The last two delays both count from DestroyBoss, so the kill event comes 2.6 s after the
    /// portal closes.
    /// </summary>
    public const float DeathDestroyDelay = 1.5f, PortalCloseDelay = 2.65f, KillEventDelay = 5.25f;

    /// <summary>HP percent at which each phase starts; [0] is the opening phase.</summary>
    public float[] activePhases = Array.Empty<float>();
    /// <summary>HP percents that each trigger one heal.</summary>
    public float[] healHPBoss = Array.Empty<float>();
    /// <summary>
    /// A null entry is allowed: it is skipped at start and gets the 5 s default cooldown.
    /// </summary>
    public BossSkill?[] bossSkills = Array.Empty<BossSkill?>();
    public SceneObject? cameraBoss;
    public SceneObject? gameUI;
    /// <summary>Seconds of pause after a skill, per phase.</summary>
    public float[] delayCfAttack = Array.Empty<float>();
    public float delayCfAppear = 1f;
    public ParticleSystem?[] particleSystems = Array.Empty<ParticleSystem?>();
    public ParticleSystem? openPortalTrigger2, closePortalTrigger2, portalChargeTrigger2;
    public BossSkill? activeSkill;
    /// <summary>Seconds left per skill: positive counts down, 0 ready, -1 not in this phase.</summary>
    public float[] cooldownSkills = Array.Empty<float>();
    /// <summary>
    /// Seconds the boss stays hidden after vanishing, loaded from delayCfAppear when the vanish
    /// animation ends.
    /// </summary>
    public float delayAppear;
    /// <summary>
    /// Seconds of pause left. While it is positive the boss starts no attack of its own choice and
    /// may dodge hits.
    /// </summary>
    public float delayAttack;
    /// <summary>
    /// A wait before the first decision, during which the cooldowns stand still too.
    /// </summary>
    public float delayActive = 1f;
    public int indexPhase;
    public bool isShield;
    public BoxCollider2D? idleBox;
    public BoxCollider2D? dashBox;
    public int indexSkill;
    /// <summary>
    /// The last heal threshold used, -1 for none. It only grows during a fight, so healing back
    /// above a threshold does not arm it again.
    /// </summary>
    public int indexHeal = -1;
    /// <summary>
    /// A request set by TakeDamage and served by UpdateEnemy once the boss is visible and free to
    /// act.
    /// </summary>
    public bool isHeal;
    public bool isFirstAttack;
    public bool isTargetInIdleBox, isTargetInDashBox;
    /// <summary>
    /// Set when the dash box holds the hero, and makes the dash end in a cast. EndSkill clears it.
    /// </summary>
    public bool isDashSkill1;
    public bool isAvoid;
    /// <summary>The walls that, like the ground, block the jump back and the reappearing side.</summary>
    public int slipperySide = 1 << WorldLayers.SlipperyWall;

    /// <summary>
    /// Shared by all bosses of this type and cleared after each query, so its contents mean nothing
    /// outside BoxHoldsHero.
    /// </summary>
    private static readonly List<Collider2D> boxScratch = new(4);
    /// <summary>
    /// The delegates are made once and reused for the timed calls of the death sequence.
    /// </summary>
    private readonly Action destroyBoss, closePortal, raiseKill;
    private Action? shakeSkill2;

    public EnemyBossVurir()
    {
        destroyBoss = DestroyBoss;
        closePortal = ClosePortal;
        raiseKill = OnIDamageableDestroyed;
    }

    private SceneObject? SkeletonObject
    {
        get
        {
            var view = enemyAnimation;
            if (view == null || view.skeletonAnimations.Length == 0) return null;
            var skeleton = view.skeletonAnimations[0];
            return skeleton == null ? null : skeleton.Owner;
        }
    }

    /// <summary>
    /// A hidden skeleton is how the boss remembers that it has vanished; UpdateEnemy branches on
    /// it.
    /// </summary>
    private bool SkeletonVisible => SkeletonObject is { } o && o.ActiveSelf;

    /// <summary>
    /// Missing info or a maximum of zero or less gives 0 instead of a division by zero.
    /// </summary>
    private float HpPercent => enemyInfo == null || enemyInfo.hp.Value <= 0f ? 0f : enemyInfo.currentHP / enemyInfo.hp.Value * 100f;

    protected override void AfterAwake()
    {
        base.AfterAwake();
        if (enemyInfo != null) enemyInfo.allowDebuff = false;
        // At once, not at the first frame: a boss still waiting out of the fight can already be killed.
        if (enemyState != null)
        {
            var dead = enemyState.GetStateInfo(State.Dead);
            dead.animation = VurirRig.Death;
            dead.loop = false;
            dead.nextState = State.None;
            enemyState.SetStateInfo(State.Dead, dead);
            enemyState.GetStateInfo(State.CastSkill);
        }
    }

    protected override void OnEnable()
    {
        // AfterAwake turns debuffs off, and enabling the component turns them on again.
        if (enemyInfo != null) enemyInfo.allowDebuff = true;
    }

    protected override void AfterStart()
    {
        base.AfterStart();
        slipperySide = 1 << WorldLayers.SlipperyWall;
        indexPhase = 0;
        indexHeal = -1;
        foreach (var skill in bossSkills)
        {
            if (skill == null) continue;
            // The skills work on the boss's own hit box, stats and target, so these references
            // must be in place before the first StartSkill.
            skill.enemyAttackBox = enemyAttackBox;
            skill.enemyInfo = enemyInfo;
            skill.player = player;
            skill.mainCamera = mainCamera;
        }
        // Needs indexPhase already reset, because it reads the cooldowns of the current phase.
        CreateCooldownSkill(false);
        activeSkill = null;
        isFirstAttack = true;
        indexSkill = 0;
    }

    /// <summary>A fresh table (or, with <paramref name="isUpdate"/>, the phase change): skills without an entry for this phase cool 5 s.</summary>
    public void CreateCooldownSkill(bool isUpdate)
    {
        if (!isUpdate) cooldownSkills = new float[bossSkills.Length];
        for (int i = 0; i < bossSkills.Length && i < cooldownSkills.Length; i++)
        {
            var phases = bossSkills[i] is { } s ? s.cooldownPhases : Array.Empty<float>();
            if (indexPhase >= phases.Length) cooldownSkills[i] = 5f;
            else if (!isUpdate || cooldownSkills[i] == -1f) cooldownSkills[i] = phases[indexPhase];
        }
    }

    public void ChangeCooldownSkill(float time)
    {
        // Cooldowns stand still during a dash or a jump back.
        if (CurrentState is State.Dash or State.Avoid) return;
        for (int i = 0; i < cooldownSkills.Length; i++)
            if (cooldownSkills[i] > 0f) cooldownSkills[i] = MathF.Max(0f, cooldownSkills[i] - time);
    }

    /// <summary>The arena is wider than a screen: the boss keeps thinking a little further off each side.</summary>
    public override bool CheckEnemyInScreen()
    {
        if (!culling) return true;
        var near = true;
        if (mainCamera != null)
        {
            var v = mainCamera.WorldToViewportPoint(Transform.Position);
            // Viewport coordinates run from 0 to 1 across the screen, so this allows 2.5 screen
            // widths to each side and half a height above and below. Without a camera the boss
            // counts as near.
            near = v.X > -2.5f && v.X < 3.5f && v.Y > -0.5f && v.Y < 1.5f;
        }
        if (enemyAnimation != null) enemyAnimation.SetSkeletonActive(near);
        return near;
    }

    public override void TakeDamage(DamageInfo damageInfo)
    {
        if (damageInfo.Damage <= 0f || isShield || !isTakeDmg || IsPinned || enemyInfo == null) return;
        var r = Rng.RangeInclusive(0, 100);
        // Dodging needs a running pause. The roll has 101 values: phase 1 accepts 50 to 100, about
        // half, and phase 2 accepts 20 to 100, about 80%.
        var dodges = delayAttack > 0f && ((indexPhase == 1 && r >= 50) || (indexPhase == 2 && r >= 20));
        if (dodges && CurrentState is not (State.CastSkill or State.Dead))
        {
            FaceToTarget();
            // The jump back needs free room behind and is not used against a shuriken; in both of
            // those cases the boss dashes instead. A dodged hit returns before any HP is lost.
            SetState(IsCanJumpBack() && damageInfo.attacker != Attacker.PlayerShuriken ? State.Avoid : State.Dash);
            isAvoid = true;
            return;
        }
        enemyInfo.TakeDamage(damageInfo);
        if (enemyInfo.currentHP <= 0f)
        {
            if (CurrentState == State.Dead) return;
            if (player != null && player.PlayerInfo is { } hero) hero.RemoveAllDebuff();
            enemyInfo.RemoveAllDebuff();
            FaceToTarget();
            // The killing hit may land while the boss is vanished, and the death animation needs a
            // visible body.
            if (SkeletonObject is { } skeleton && !skeleton.ActiveSelf) skeleton.SetActive(true);
            StopAllFx();
            finishDamageInfo = damageInfo;
            SetState(State.Dead);
            if (collider2d != null) collider2d.Enabled = false;
            Pin();
            // Drops overlays such as smoke, which would otherwise go on playing over the death
            // animation.
            ClearUpperTracks();
            return;
        }
        var hp = HpPercent;
        // One hit can cross several phases, each applied in turn. With thresholds {100, 70, 40}
        // and HP falling to 30%, phase 1 and then phase 2 are set; a skill with cooldowns {-1, 6,
        // 4} takes 6 in the first step and keeps it in the second.
        for (int i = 0; i < activePhases.Length; i++)
            if (hp <= activePhases[i] && i > indexPhase)
            {
                indexPhase = i;
                CreateCooldownSkill(true);
            }
        // Crossing several thresholds in one hit still requests a single heal, since isHeal is a
        // flag and indexHeal moves to the last one crossed.
        for (int i = 0; i < healHPBoss.Length; i++)
            if (hp <= healHPBoss[i] && i > indexHeal)
            {
                indexHeal = i;
                isHeal = true;
            }
    }

    private void ClearUpperTracks()
    {
        var view = enemyAnimation;
        if (view == null) return;
        foreach (var skeleton in view.skeletonAnimations)
        {
            if (skeleton == null || !skeleton.HasRig) continue;
            for (int t = 1; t <= 3; t++) skeleton.State.SetEmptyAnimation(t, 0f);
        }
    }

    /// <summary>Room to jump back: neither ground nor a slippery wall within 2 units behind, a unit up.</summary>
    public bool IsCanJumpBack()
    {
        var p = Transform.LocalPosition;
        var origin = new Vector2(p.X, p.Y + 1f);
        // A negative scale means facing left, so behind is to the right.
        var back = Transform.LocalScale.X < 0f ? Vector2.UnitX : -Vector2.UnitX;
        return !Physics2D.Raycast(origin, back, JumpBackRay, groundMask) && !Physics2D.Raycast(origin, back, JumpBackRay, slipperySide);
    }

    /// <summary>Ground or a slippery wall between the two points along x.</summary>
    public bool CheckGround(Vector2 pos1, Vector2 pos2)
    {
        // The ray runs level at the height of pos1; the height of pos2 plays no part.
        var dir = pos2.X >= pos1.X ? Vector2.UnitX : -Vector2.UnitX;
        var length = MathF.Abs(pos2.X - pos1.X);
        return Physics2D.Raycast(pos1, dir, length, groundMask) || Physics2D.Raycast(pos1, dir, length, slipperySide);
    }

    /// <summary>
    /// The order of the timers matters. The opening wait holds back everything, while cooldowns and
    /// the pause keep running during a vanish. A wait that runs out still returns, so the boss acts
    /// on the next frame.
    /// </summary>
    public override void UpdateEnemy()
    {
        if (CurrentState is State.Dead or State.Removed) return;
        var dt = Time.DeltaTime;
        if (delayActive > 0f)
        {
            delayActive -= dt;
            return;
        }
        ChangeCooldownSkill(dt);
        if (delayAttack > 0f) delayAttack = MathF.Max(0f, delayAttack - dt);
        if (delayAppear > 0f)
        {
            delayAppear -= dt;
            return;
        }
        if (SkeletonVisible)
        {
            // These states end through their animations, which call EndAction, so no new decision
            // may cut in. A pending heal waits here as well.
            if (CurrentState is State.Dash or State.Invisible or State.CastSkill or State.Avoid) return;
            if (isHeal)
            {
                isHeal = false;
                indexSkill = HealSkill;
                activeSkill = SkillAt(HealSkill);
                // The animation for CastSkill is chosen before the state is entered, so that the
                // state starts with the right one.
                SetStateAnimation(State.CastSkill, PhaseAnimation(activeSkill), false);
                SetState(State.CastSkill);
                if (activeSkill != null) activeSkill.StartSkill();
                return;
            }
            // Both boxes are tested first because UpdateTarget and UpdateMoving read the results.
            // The dash test uses the skill index left from before this frame's choice.
            isTargetInIdleBox = CheckTargetInIdleBox();
            isTargetInDashBox = CheckTargetInDashBox();
            UpdateTarget();
            UpdateMoving();
            return;
        }
        // The boss stays hidden while the hero's special skill runs, even after its own delay is
        // over.
        if (player == null || player.IsSpecialSkill) return;
        Reappear();
    }

    /// <summary>Back 3 units to a random side of the hero, or the other side when a wall stands between; the arrival strikes at once.</summary>
    private void Reappear()
    {
        if (SkeletonObject is { } skeleton) skeleton.SetActive(true);
        // Undoes the move to the Default layer made while it was vanishing.
        Owner.Layer = WorldLayers.Enemy;
        var hero = player!.Transform.Position;
        var p = new Vector2(hero.X, hero.Y);
        var x = Rng.Range(0f, 1f) > 0.5f ? hero.X + ReappearReach : hero.X - ReappearReach;
        // For a hero at 10, a blocked 13 becomes 7 and a blocked 7 becomes 13.
        if (CheckGround(p, new Vector2(x, hero.Y))) x += x > hero.X ? -2f * ReappearReach : 2f * ReappearReach;
        var at = Transform.Position;
        Transform.Position = new Vector3(x, at.Y, at.Z);
        FaceToTarget();
        // OnSkill chose the skill and the arrival animation before the vanish, so entering the
        // state plays that arrival, and StartSkill was held back until now.
        SetState(State.CastSkill);
        if (activeSkill != null) activeSkill.StartSkill();
    }

    public bool CheckTargetInIdleBox()
    {
        // The idle box counts only during the pause, when it lets the boss stand still near the
        // hero instead of walking on.
        if (player == null || player.IsDead || player.IsInvisible || delayAttack <= 0f) return false;
        return BoxHoldsHero(idleBox);
    }

    public bool CheckTargetInDashBox()
    {
        if (player == null || player.IsDead || player.IsInvisible || isPlayerInAttack || indexSkill != MeleeSkill) return false;
        if (!BoxHoldsHero(dashBox)) return false;
        // A side effect of the test: the flag stays set after the hero leaves the box, until
        // EndSkill.
        isDashSkill1 = true;
        return true;
    }

    public bool CheckTargetInAttackSkill1() => indexSkill == MeleeSkill && BoxHoldsHero(attackCollider);

    private bool BoxHoldsHero(BoxCollider2D? box)
    {
        if (box == null) return false;
        var bounds = box.Bounds;
        var count = Physics2D.OverlapBoxAll(bounds.Center, bounds.Size, 0f, boxScratch, playerMask);
        var found = false;
        // Colliders on the boss's own layer do not count as the hero.
        for (int i = 0; i < count && !found; i++) found = boxScratch[i].Owner.Layer != Owner.Layer;
        boxScratch.Clear();
        return found;
    }

    public override void UpdateTarget()
    {
        if (CurrentState is State.Attack or State.CastSkill) return;
        bool inRange;
        // A clone in view takes precedence over the hero, and the range test then looks at the
        // clone.
        if (CheckTargetCloneInVision()) inRange = CheckTargetCloneInAttack();
        else if (!CheckTargetInVision())
        {
            SetState(isCanMove ? State.Move : State.Idle);
            return;
        }
        else inRange = CheckTargetInAttack();
        if (CurrentState != State.Dash) FaceToTarget();
        if (delayAttack > 0f)
        {
            if (!isTargetInIdleBox) SetState(isCanMove ? State.Move : State.Idle);
            else
            {
                StopBody();
                if (CurrentState != State.Idle) SetState(State.Idle);
            }
            return;
        }
        // The skill is chosen only once the pause is over. The range was measured before this, so
        // a reach widened here can count only from the next check.
        SetIndexSkill();
        if (inRange)
        {
            StopBody();
            AttackTarget();
            return;
        }
        CloseIn();
    }

    /// <summary>
    /// An exact match is enough because the countdown stops at 0; a skill locked at -1 is not
    /// ready.
    /// </summary>
    private bool Ready(int i) => i < cooldownSkills.Length && cooldownSkills[i] == 0f;

    /// <summary>The skill choice: the opening's fixed order, else the ready skills with random tie-breaks; the heal is never chosen here.</summary>
    public void SetIndexSkill()
    {
        if (isFirstAttack) return;
        // Melee is the fallback even while it is cooling down, so there is a skill to use whatever
        // the timers say.
        indexSkill = MeleeSkill;
        // Scans from the highest skill down and takes the first ready one. With five skills it
        // starts at min(3, 3) = 3, which leaves out the heal at index 4.
        for (int i = Math.Min(cooldownSkills.Length - 2, WaveSkill); i >= 0; i--)
        {
            if (cooldownSkills[i] <= 0f && cooldownSkills[i] > -1f)
            {
                cooldownSkills[i] = 0f;
                indexSkill = i;
                break;
            }
        }
        // Ties override the scan. In phase 0 with skills 1 and 3 ready, the scan gives 3 and the
        // coin toss then settles on 1 or 3. A lone ready skill keeps the scan's result.
        bool r1 = Ready(1), r2 = Ready(2), r3 = Ready(3);
        if (indexPhase == 0)
        {
            if (r1 && r3) indexSkill = Rng.RangeExclusive(0, 2) == 0 ? 1 : 3;
        }
        else if (r1 && r2 && r3) indexSkill = Rng.RangeExclusive(0, 3) switch { 0 => 3, 1 => 1, _ => 2 };
        else if (r1 && r2) indexSkill = Rng.RangeExclusive(0, 2) == 0 ? 1 : 2;
        else if (r2 && r3) indexSkill = Rng.RangeExclusive(0, 2) == 0 ? 2 : 3;
        else if (r1 && r3) indexSkill = Rng.RangeExclusive(0, 2) == 0 ? 1 : 3;
        if (indexSkill != MeleeSkill) LongReach();
    }

    private void LongReach()
    {
        if (attackCollider == null || enemyConfig == null) return;
        // Only the width grows, to 12; the height stays as authored. EndSkill restores the
        // authored size.
        attackCollider.Size = new Vector2(RangedReach, enemyConfig.attackBox.Height);
    }

    public override void AttackTarget()
    {
        if (delayAttack > 0f) return;
        OnSkill();
    }

    public void OnSkill()
    {
        activeSkill = SkillAt(indexSkill);
        SetStateAnimation(State.CastSkill, PhaseAnimation(activeSkill), false);
        StopBody();
        // The "or" belongs to the pattern, so this reads as skill 0 or 3, and in either case phase
        // 1 or later.
        if (indexSkill is MeleeSkill or WaveSkill && indexPhase >= 1)
        {
            var r = Rng.RangeInclusive(0, 100);
            if ((indexPhase == 1 && r >= 50) || (indexPhase >= 2 && r >= 20))
            {
                // Replaces the cast animation set above with the arrival one. The vanish plays
                // first, and StartSkill is left to Reappear.
                SetStateAnimation(State.CastSkill, indexSkill == MeleeSkill ? VurirRig.AppearSkill1 : VurirRig.AppearSkill4, false);
                SetState(State.Invisible);
                return;
            }
        }
        if (activeSkill != null && activeSkill.timeScalePhases.Length > 0 && enemyAnimation != null)
        {
            var scales = activeSkill.timeScalePhases;
            enemyAnimation.SetTimeScale(scales[Math.Min(indexSkill, scales.Length - 1)]);
        }
        SetState(State.CastSkill);
        if (activeSkill != null) activeSkill.StartSkill();
    }

    public override void UpdateMoving()
    {
        if (CurrentState is State.CastSkill or State.Invisible)
        {
            StopBody();
            return;
        }
        // UpdateTarget has already stopped the body in this case.
        if (isTargetInIdleBox) return;
        if (!isTargetInDashBox)
        {
            base.UpdateMoving();
            return;
        }
        if (CheckTargetInAttackSkill1())
        {
            StopBody();
            // Close enough to strike without a dash. Otherwise the dash starts, and its end casts
            // the skill.
            AttackTarget();
        }
        else if (CurrentState != State.Dash) SetState(State.Dash);
    }

    /// <summary>The cast is over: the cooldown and pause start, the reach and the box go back, and the opening moves on.</summary>
    public void EndSkill()
    {
        isDashSkill1 = false;
        if (enemyAnimation != null) enemyAnimation.SetTimeScale(1f);
        // Kept because the opening below overwrites indexSkill.
        var ended = indexSkill;
        if (activeSkill != null)
        {
            activeSkill.EndSkill();
            var phases = activeSkill.cooldownPhases;
            // Uses the phase in force at the end of the cast, which may be later than the one it
            // began in. A phase without an entry gives 5 s.
            if (ended >= 0 && ended < cooldownSkills.Length) cooldownSkills[ended] = indexPhase < phases.Length ? phases[indexPhase] : 5f;
            activeSkill = null;
        }
        delayAttack = indexPhase < delayCfAttack.Length ? delayCfAttack[indexPhase] : 0f;
        if (attackCollider != null && enemyConfig != null) attackCollider.Size = new Vector2(enemyConfig.attackBox.Width, enemyConfig.attackBox.Height);
        SetState(State.Idle);
        if (enemyAttackBox != null)
        {
            // Clears what the skill put on the shared hit box, so that its damage, push and
            // effects do not carry over into idle.
            enemyAttackBox.Damage = 0f;
            enemyAttackBox.ImpactForce = Vector2.Zero;
            enemyAttackBox.enemyEffectFactoryList.Clear();
        }
        // During the opening SetIndexSkill changes nothing, so the next skill is set here: 0 leads
        // to 1, 1 to 3, and the end of 3 frees the choice.
        if (!isFirstAttack) return;
        switch (ended)
        {
            case MeleeSkill:
                indexSkill = 1;
                LongReach();
                break;
            case 1:
                indexSkill = WaveSkill;
                LongReach();
                break;
            case WaveSkill:
                isFirstAttack = false;
                break;
            default:
                // A heal inside the opening starts it over.
                indexSkill = MeleeSkill;
                break;
        }
    }

    public void StopAllFx()
    {
        foreach (var p in particleSystems)
        {
            if (p == null) continue;
            p.StopAndClear();
            p.Owner.SetActive(false);
        }
    }

    /// <summary>After the death animation: the portal charges, closes over the body, and the kill event follows 5.25 s later.</summary>
    public void DestroyBoss()
    {
        if (portalChargeTrigger2 != null) portalChargeTrigger2.Play();
        Invoke(closePortal, PortalCloseDelay, realTime: true);
        Invoke(raiseKill, KillEventDelay, realTime: true);
    }

    private void ClosePortal()
    {
        if (closePortalTrigger2 != null) closePortalTrigger2.Play();
        if (openPortalTrigger2 != null) openPortalTrigger2.Stop();
        // The body disappears behind the closing portal, while the boss object stays until the
        // kill event.
        if (SkeletonObject is { } skeleton) skeleton.SetActive(false);
    }

    /// <summary>Phase 0 alone switches the body on (after a drop-in) or off.</summary>
    public override void ResetState(bool isActive)
    {
        if (isActive)
        {
            // Enabled is left alone here; EndStandUp sets it after the landing.
            SetState(State.Falling);
            return;
        }
        Enabled = false;
        StopBody();
        SetState(State.Idle);
    }

    private BossSkill? SkillAt(int i) => i >= 0 && i < bossSkills.Length ? bossSkills[i] : null;

    private string PhaseAnimation(BossSkill? skill)
    {
        if (skill == null || skill.animationPhases.Length == 0) return "";
        // A skill with fewer animations than phases reuses its last one: two names in phase 2 give
        // index 1.
        return skill.animationPhases[Math.Min(indexPhase, skill.animationPhases.Length - 1)];
    }

    /// <summary>
    /// Tells the event handlers which cast is running, since all casts share one state.
    /// </summary>
    public string CastAnimation => enemyState == null ? "" : enemyState.GetAnimationName(State.CastSkill);

    public void ShakeScreenSkill2() => EnemyCameraShake.Jolt(this, new Vector2(0f, Rng.Range(-0.2f, 0.2f)));

    /// <summary>Eleven jolts 0.03 s apart in real time, the ground blast's quake.</summary>
    private void QuakeSkill2()
    {
        shakeSkill2 ??= ShakeScreenSkill2;
        // The first jolt has no delay and the last comes at 0.3 s.
        for (int i = 0; i <= 10; i++) Invoke(shakeSkill2, i * 0.03f, realTime: true);
    }
}
