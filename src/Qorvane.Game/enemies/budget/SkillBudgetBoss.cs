using Qorvane.Engine.Core;
using Qorvane.Engine.Skeletal;

namespace Qorvane.Game;

/// <summary>
/// A boss that stands in its arena and plays its skills in sequences: a random draw whose summed
/// cost fits the attack budget, a short pause between the skills of one sequence and the full attack
/// pause after the last. A usage count keeps one skill from dominating and the last skill from opening
/// the next sequence. It never patrols or chases; hits land without knock-back and stagger it only
/// between skills. The battle-axe and spear bosses differ only in the hooks they override.
/// </summary>
public abstract class SkillBudgetBoss : EnemyAI, IGateToHellBoss
{
    /// <summary>The attack budget of one sequence.</summary>
    public int totalAttackCapacity;
    /// <summary>The skills drawn into sequences; the Zozo Du Dodo damage list follows this order.</summary>
    public EnemySkill?[] enemySkills = Array.Empty<EnemySkill?>();
    /// <summary>World x of the arena's left [0] and right [1] ends, handed to every skill.</summary>
    public float[] arenaEnds = new float[2];
    /// <summary>When set, the boss waits for the warning sequence before it fights.</summary>
    public BossWarningTrigger? bossWarningTrigger;
    public EnemySkill? activeSkill;
    public readonly Queue<EnemySkill> skillSequence = new();
    public readonly CallbackTimer sequenceAttackTimer = new();
    public readonly Dictionary<EnemySkill, int> currentSkillCount = new();
    public EnemySkill? lastSkill;

    private readonly List<EnemySkill> candidates = new(8);
    private readonly Action onEndSkill, attackTarget;
    /// <summary>A skill is between its start and its end event; only one plays at a time.</summary>
    private bool skillPlaying;
    private bool dying;

    protected SkillBudgetBoss(int capacity)
    {
        totalAttackCapacity = capacity;
        onEndSkill = OnEndSkill;
        attackTarget = AttackTarget;
    }

    public EnemySkill?[] EnemySkills { get => enemySkills; set => enemySkills = value ?? Array.Empty<EnemySkill?>(); }
    public float DelayAttack { get => attackCooldown; set => attackCooldown = value; }
    public int TotalAttackCapacity { get => totalAttackCapacity; set => totalAttackCapacity = value; }

    /// <summary>A skill is playing now (the spear keeps its last skill as the active one after it ended).</summary>
    public bool IsSkillPlaying => skillPlaying;

    protected override void AfterStart()
    {
        base.AfterStart();
        // The skill drives the skeleton; entering Attack only sets idle until its first animation.
        SetStateAnimation(State.Attack, "idle", false);
        foreach (var skill in enemySkills)
        {
            if (skill == null) continue;
            HandOver(skill);
            currentSkillCount[skill] = 0;
        }
        RaiseBudgetToCheapest();
        if (bossWarningTrigger != null) WaitForWarning(bossWarningTrigger);
        else SetState(State.Idle);
    }

    /// <summary>Wires a skill to this boss: its end event, the camera, the arena, the hero and the boss's stats.</summary>
    protected void HandOver(EnemySkill skill)
    {
        skill.OnEndSkill -= onEndSkill;
        skill.OnEndSkill += onEndSkill;
        skill.mainCamera = mainCamera;
        skill.arenaEnds = arenaEnds;
        skill.player = player;
        skill.enemyInfo = enemyInfo;
    }

    /// <summary>A budget below every skill's cost would draw nothing but empty sequences.</summary>
    private void RaiseBudgetToCheapest()
    {
        var cheapest = int.MaxValue;
        foreach (var skill in enemySkills)
            if (skill != null) cheapest = Math.Min(cheapest, skill.SkillCost);
        if (cheapest == int.MaxValue || totalAttackCapacity >= cheapest) return;
        Log.Error($"{Name}: attack budget {totalAttackCapacity} is below its cheapest skill ({cheapest}); raised to {cheapest}.");
        totalAttackCapacity = cheapest;
    }

    /// <summary>How the boss spends the warning; without a trigger it fights at once.</summary>
    protected abstract void WaitForWarning(BossWarningTrigger trigger);

    /// <summary>States in which the brain stands still.</summary>
    protected virtual bool IsOutOfFight(State state) => state is State.Falling or State.Dead or State.Removed or State.StandUp;

    public override void UpdateEnemy()
    {
        if (IsOutOfFight(CurrentState) || restrictAI || dying) return;
        sequenceAttackTimer.UpdateTimer(false);
        if (dying || IsOutOfFight(CurrentState)) return;
        if (CurrentState == State.Attack && activeSkill != null && skillPlaying)
        {
            if (!SkillNeedsSteps(activeSkill)) return;
            activeSkill.UpdateSkill();
            return;
        }
        if (StartPendingSkill()) return;
        if (sequenceAttackTimer.IsRunning || attackCooldownTimer.IsRunning || (player != null && player.IsInvisible)) return;
        AttackTarget();
    }

    /// <summary>Whether the playing skill is stepped every brain step.</summary>
    protected virtual bool SkillNeedsSteps(EnemySkill skill) => true;

    /// <summary>A skill owed outside the sequence (the battle axe's summon); true when one was started.</summary>
    protected virtual bool StartPendingSkill() => false;

    public override void AttackTarget()
    {
        // The sequence timer may come due while a skill owed outside the sequence plays: it waits for that one's end.
        if (attackCooldownTimer.IsRunning || skillPlaying || dying) return;
        if (skillSequence.Count == 0) GetNewSkillSequence();
        var next = GetNextSkillInSequence();
        if (next == null)
        {
            // Nothing fits the budget: wait the attack pause instead of spinning on empty draws.
            attackCooldownTimer.StartTimer(attackCooldown);
            return;
        }
        if (CurrentState != State.Attack) SetState(State.Attack);
        Play(next);
    }

    /// <summary>Makes <paramref name="skill"/> the active one and starts it.</summary>
    protected void Play(EnemySkill skill)
    {
        activeSkill = skill;
        skillPlaying = true;
        skill.StartSkill();
    }

    /// <summary>Draws the next sequence: each candidate is offered once in random order, and kept while it fits the budget.</summary>
    public void GetNewSkillSequence()
    {
        skillSequence.Clear();
        candidates.Clear();
        foreach (var skill in enemySkills)
            if (skill != null && skill != lastSkill && skill.SkillCost <= totalAttackCapacity && Count(skill) <= 1)
                candidates.Add(skill);
        if (candidates.Count == 0)
        {
            foreach (var skill in enemySkills)
            {
                if (skill == null) continue;
                currentSkillCount[skill] = 0;
                candidates.Add(skill);
            }
        }
        var spent = 0;
        while (candidates.Count > 0)
        {
            var i = Rng.RangeExclusive(0, candidates.Count);
            var skill = candidates[i];
            candidates.RemoveAt(i);
            if (spent + skill.SkillCost > totalAttackCapacity) continue;
            skillSequence.Enqueue(skill);
            spent += skill.SkillCost;
        }
    }

    private int Count(EnemySkill skill) => currentSkillCount.TryGetValue(skill, out var n) ? n : 0;

    /// <summary>The front skill of the sequence, counted as used and remembered as the last; none when the sequence is empty.</summary>
    public EnemySkill? GetNextSkillInSequence()
    {
        if (skillSequence.Count == 0) return null;
        var skill = skillSequence.Dequeue();
        currentSkillCount[skill] = Count(skill) + 1;
        lastSkill = skill;
        BeforeSkill(skill);
        return skill;
    }

    /// <summary>The boss turns or aims before a skill starts.</summary>
    protected virtual void BeforeSkill(EnemySkill skill) => FaceToTarget();

    /// <summary>A skill raised its end: a short pause while the sequence holds skills, the full attack pause after it.</summary>
    public void OnEndSkill()
    {
        // A skill ended by the boss's death must not wake the brain at 0 HP.
        if (dying || CurrentState == State.Dead) return;
        skillPlaying = false;
        if (!ContinueAfterSkill()) return;
        var more = skillSequence.Count > 0;
        SetState(State.Idle);
        if (more)
        {
            sequenceAttackTimer.StartTimer(attackCooldown / 3f);
            sequenceAttackTimer.AddCallback(attackTarget);
        }
        else attackCooldownTimer.StartTimer(attackCooldown);
        ClearActiveSkill();
    }

    /// <summary>False when the end was handled by the kind itself (a pending summon takes over).</summary>
    protected virtual bool ContinueAfterSkill() => true;

    /// <summary>Whether the active skill is dropped after it ended.</summary>
    protected virtual void ClearActiveSkill() => activeSkill = null;

    protected override void ReactToHit(System.Numerics.Vector2 impact)
    {
        // No knock-back, no launch; the stagger only between skills.
        if (CurrentState is State.Idle or State.Hit) HandleHitAnimation();
    }

    /// <summary>Hits the boss ignores entirely (no tint, no HP loss).</summary>
    protected virtual bool IgnoresHits => CurrentState is State.Active or State.Inactive;

    public override void TakeDamage(DamageInfo damageInfo)
    {
        if (IgnoresHits || dying) return;
        base.TakeDamage(damageInfo);
        if (enemyInfo != null && enemyInfo.currentHP > 0f) AfterHit();
    }

    /// <summary>A hit landed and the boss lives.</summary>
    protected virtual void AfterHit() { }

    protected override void OnKilled(DamageInfo killingHit)
    {
        EndActiveSkillForDeath();
        base.OnKilled(killingHit);
    }

    public override void TakeDamageForSecond(DamageInfo damageInfo, float time)
    {
        if (dying) return;
        base.TakeDamageForSecond(damageInfo, time);
        if (enemyInfo != null && enemyInfo.currentHP <= 0f) EndActiveSkillForDeath();
    }

    private void EndActiveSkillForDeath()
    {
        if (dying) return;
        dying = true;
        sequenceAttackTimer.EndTimer();
        skillSequence.Clear();
        skillPlaying = false;
        if (activeSkill != null) activeSkill.EndSkill();
    }

    public override void OnEndAnimation(TrackEntry entry)
    {
        if (!EndsOnBaseTrack(entry)) return;
        // The boss stays on the last frame of its death; a skill listens to its own completions.
        if (CurrentState == State.Dead) OnIDamageableDestroyed();
    }

    public override void OnEnableAttackBox()
    {
        if (enemyAttackBox == null || activeSkill == null) return;
        enemyAttackBox.Damage = activeSkill.damage;
        enemyAttackBox.Enabled = true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var skill in enemySkills)
            if (skill != null) skill.OnEndSkill -= onEndSkill;
    }
}
