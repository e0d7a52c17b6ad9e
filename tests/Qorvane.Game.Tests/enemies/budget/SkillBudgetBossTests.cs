/*
 * Checks the bosses that spend a budget on sequences of skills, using scripted skills that count
 * their calls and last until a test ends them. `Boss` creates a boss with 1000 health, gives it
 * skills of chosen costs and sets its budget; `AxeWithSummons` and `AxeBehindWarning` add a summon
 * or a warning on top. A test steps the world until a skill plays, ends it by hand, and then
 * measures how long the boss pauses or what state it enters. Because a scripted skill does not
 * finish by itself, time spent between skills is under the test's control.
 */
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>The skill-budget bosses on a small stage: sequence draws, pauses, hits, summons, the warning and death.</summary>
public sealed class SkillBudgetBossTests : IDisposable
{
    private readonly EnemyFixture world = new();

    public SkillBudgetBossTests()
    {
        world.Ground(-30f, 30f);
        world.Hero(-3f);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Replaces the boss's skills with one scripted skill per cost. Damage grows with the index,
    /// 10, 20, 30 and so on, so a test can tell whose damage the attack box carries.
    /// </summary>
    private ScriptedBossSkill[] Skills(SkillBudgetBoss boss, params int[] costs)
    {
        var skills = new ScriptedBossSkill[costs.Length];
        using (world.host.Runtime.BeginBuild())
            for (int i = 0; i < costs.Length; i++)
            {
                skills[i] = boss.Owner.AddComponent<ScriptedBossSkill>();
                skills[i].skillCost = costs[i];
                skills[i].damage = 10f * (i + 1);
            }
        boss.enemySkills = skills;
        return skills;
    }

    /// <summary>
    /// The boss stands at x 2 with the hero to its left at -3. Skills and budget are set before the
    /// caller steps the world, because the first frame compares the budget with the cheapest skill.
    /// </summary>
    private T Boss<T>(int budget, out ScriptedBossSkill[] skills, params int[] costs) where T : SkillBudgetBoss, new()
    {
        var boss = world.Enemy<T>(2f, t => EnemyFixture.PlainStats(t, 1000f));
        skills = Skills(boss, costs);
        boss.totalAttackCapacity = budget;
        return boss;
    }

    /// <summary>
    /// Null between skills. The cast throws while a summon plays, since `ScriptedSummonSkill` is
    /// not a `ScriptedBossSkill`; summon tests read `activeSkill` instead.
    /// </summary>
    private static ScriptedBossSkill? Playing(SkillBudgetBoss boss) =>
        boss.IsSkillPlaying ? (ScriptedBossSkill?)boss.activeSkill : null;

    /// <summary>
    /// Ignores the whole of the target's defence, so the number given is the health lost: a hit of
    /// 50 takes 1000 to 950.
    /// </summary>
    private static DamageInfo Hit(float damage) => new DamageInfo.Builder().WithDamage(damage).WithPercentIgnoreDEF(1f).Build();

    /// <summary>
    /// The rows cover a skill that fills the budget alone (5 of 5), one that costs more than the
    /// budget (5 of 4), a budget that holds the two dearest together (5 + 4 = 9), and equal skills
    /// that each fill it (3 of 3).
    /// </summary>
    public static TheoryData<int[], int, int> Draws => new()
    {
        // skill costs, budget, seed
        { [5, 4, 2, 1, 1], 5, 1 },
        { [5, 4, 2, 1, 1], 5, 77 },
        { [5, 4, 2, 2, 2], 4, 3 },
        { [5, 4, 2, 2, 2], 9, 11 },
        { [3, 3, 3], 3, 5 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void EverySequenceFitsTheBudgetAndTheLastSkillNeverOpensTheNextUnlessCountsWereReset(int[] costs, int budget, int seed)
    {
        var boss = Boss<BossBattleAxeNew>(budget, out var skills, costs);
        world.Steps(1);
        // Seeded after the first frame, so random numbers used by that frame cannot shift the
        // draws.
        Rng.Seed(seed);
        for (int draw = 0; draw < 300; draw++)
        {
            var before = boss.lastSkill;
            // Predicts whether the draw has to reset the counts: true when no affordable skill
            // other than the last one has been used fewer than twice. It must be worked out before
            // the draw, which changes those counts. After a reset the last skill may open again,
            // so that assertion is skipped.
            var reset = !skills.Any(s => s != before && s.SkillCost <= budget && boss.currentSkillCount[s] <= 1);
            boss.GetNewSkillSequence();
            // Copied, because the loop at the end of the pass takes the skills out of the
            // sequence.
            var sequence = boss.skillSequence.ToArray();
            Assert.NotEmpty(sequence);
            Assert.True(sequence.Sum(s => s.SkillCost) <= budget);
            Assert.Equal(sequence.Length, sequence.Distinct().Count());
            if (!reset) Assert.NotSame(before, sequence[0]);
            if (costs[0] == budget) Assert.True(!sequence.Contains(skills[0]) || sequence.Length == 1, "the full-budget skill plays alone");
            // Taking a skill raises its count, so a skill just taken stands at 1 or 2. Emptying
            // the sequence also moves `lastSkill` on for the next draw.
            while (boss.GetNextSkillInSequence() is { } s)
                Assert.InRange(boss.currentSkillCount[s], 1, 2);
        }
    }

    [Fact]
    public void ASkillUsedTwiceWaitsForTheResetWhichAlsoOffersSkillsOverTheBudget()
    {
        var boss = Boss<EnemySpearMan>(2, out var skills, 2, 2, 9);
        world.Steps(1);
        // With a budget of 2, the first skill is used up and the third costs 9, which leaves the
        // second as the sole candidate.
        boss.currentSkillCount[skills[0]] = 2;
        boss.lastSkill = skills[2];
        boss.GetNewSkillSequence();
        Assert.Equal([skills[1]], boss.skillSequence);
        // Nothing left to offer: the counts go back to 0 and the over-budget skill is drawn and dropped.
        boss.currentSkillCount[skills[1]] = 2;
        boss.GetNewSkillSequence();
        Assert.Single(boss.skillSequence);
        // The counts are still 0 after the draw because they rise when a skill is taken from the
        // sequence, not when it is drawn.
        Assert.All(skills, s => Assert.Equal(0, boss.currentSkillCount[s]));
    }

    [Fact]
    public void PausesAreAThirdOfTheAttackDelayInsideASequenceAndTheWholeDelayAfterIt()
    {
        // Two skills of cost 1 fill the budget of 2, so they form one sequence: the first pause
        // falls inside it and the second after it. With a delay of 3 seconds, the pauses are 3 / 3
        // = 1 second and then 3 seconds.
        var boss = Boss<EnemySpearMan>(2, out var skills, 1, 1);
        ((IGateToHellBoss)boss).DelayAttack = 3f;
        Assert.True(world.TimeUntil(() => Playing(boss) != null, 1f) < 0.1f);
        Assert.Equal(State.Attack, boss.CurrentState);
        var first = Playing(boss)!;
        world.Steps(3);
        Assert.True(first.steps >= 3, "a playing skill is stepped by the brain");
        // Ending the skill raises its end event, and the boss is back in Idle before the call
        // returns.
        first.EndSkill();
        Assert.Equal(State.Idle, boss.CurrentState);
        var inside = world.TimeUntil(() => Playing(boss) != null, 5f);
        Assert.InRange(inside, 0.95f, 1.05f);
        Playing(boss)!.EndSkill();
        var after = world.TimeUntil(() => Playing(boss) != null, 6f);
        Assert.InRange(after, 2.95f, 3.1f);
        Assert.All(skills, s => Assert.True(s.starts >= 1));
    }

    [Fact]
    public void AHitDuringASkillOnlyCostsHpAndAHitBetweenSkillsStaggersWithoutStoppingTheSequence()
    {
        var boss = Boss<EnemySpearMan>(2, out _, 1, 1);
        world.TimeUntil(() => Playing(boss) != null, 1f);
        boss.TakeDamage(Hit(50f));
        Assert.Equal(State.Attack, boss.CurrentState);
        Assert.Equal(950f, boss.CurrentHealth);
        Playing(boss)!.EndSkill();
        // Now no skill is playing, so the same hit staggers the boss. The next skill still arrives
        // after the usual pause of about half a second, which shows that the stagger does not
        // restart or cancel it.
        boss.TakeDamage(Hit(50f));
        Assert.Equal(State.Hit, boss.CurrentState);
        Assert.InRange(world.TimeUntil(() => Playing(boss) != null, 3f), 0.45f, 0.55f);
    }

    [Fact]
    public void TheArmedBoxCarriesTheActiveSkillsDamageAndNothingArmsBetweenSkillsOfTheBattleAxe()
    {
        var boss = Boss<BossBattleAxeNew>(1, out var skills, 1);
        world.TimeUntil(() => Playing(boss) != null, 1f);
        var box = boss.enemyAttackBox!;
        boss.OnEnableAttackBox();
        Assert.True(box.Enabled);
        Assert.Equal(skills[0].damage, box.Damage);
        boss.OnDisableAttackBox();
        skills[0].EndSkill();
        // Same call as before, but with no active skill to supply the damage the box must stay
        // off.
        boss.OnEnableAttackBox();
        Assert.False(box.Enabled);
    }

    [Fact]
    public void FacingFollowsEachBossesArt()
    {
        // Both bosses stand to the right of the hero and have to look left. Art that already faces
        // left keeps a positive scale, while art that faces right has to be mirrored to a negative
        // one.
        var axe = Boss<BossBattleAxeNew>(1, out _, 1);
        world.Steps(1);
        axe.FaceToTarget();
        Assert.True(axe.Transform.LocalScale.X > 0f, "the axe's art faces left");
        var spear = world.Enemy<EnemySpearMan>(4f, t => EnemyFixture.PlainStats(t));
        world.Steps(1);
        spear.FaceToTarget();
        Assert.True(spear.Transform.LocalScale.X < 0f, "the spear's art faces right");
    }

    [Fact]
    public void ABudgetBelowTheCheapestSkillIsRaisedAtTheFirstFrame()
    {
        var boss = Boss<EnemySpearMan>(1, out _, 2, 3);
        world.Steps(1);
        Assert.Equal(2, boss.TotalAttackCapacity);
    }

    [Fact]
    public void AnEmptyDrawWaitsTheAttackDelayInsteadOfStartingNothing()
    {
        // The budget of 2 covers the cheapest skill, so the first frame leaves it alone and one
        // skill plays. Lowering it to 1 afterwards puts both skills out of reach, and each later
        // draw comes back empty.
        var boss = Boss<EnemySpearMan>(2, out var skills, 2, 3);
        world.TimeUntil(() => Playing(boss) != null, 1f);
        // Written after the first frame, as a stage may.
        boss.TotalAttackCapacity = 1;
        Playing(boss)!.EndSkill();
        var waited = 0;
        for (int i = 0; i < 300; i++)
        {
            world.Steps();
            if (boss.attackCooldownTimer.IsRunning) waited++;
            Assert.NotEqual(State.Attack, boss.CurrentState);
        }
        Assert.Equal(1, skills.Sum(s => s.starts));
        // The count may fall a little short of 300 because the timer can be idle for a moment
        // between running out and the next empty draw restarting it.
        Assert.True(waited > 280, "the boss waits out the attack delay between empty draws");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeathDuringASkillEndsItAndTheBrainNeverRestarts(bool overTime)
    {
        var boss = Boss<EnemySpearMan>(2, out _, 1, 1);
        world.TimeUntil(() => Playing(boss) != null, 1f);
        var skill = Playing(boss)!;
        // 5000 damage against 1000 health. No frame runs before the assertions, so either kind of
        // damage has to kill the boss and end its skill within the call.
        if (overTime) boss.TakeDamageForSecond(Hit(5000f), 1f);
        else boss.TakeDamage(Hit(5000f));
        Assert.Equal(1, skill.ends);
        Assert.Equal(State.Dead, boss.CurrentState);
        var starts = boss.enemySkills.Sum(s => ((ScriptedBossSkill)s!).starts);
        world.Steps(240);
        Assert.Equal(starts, boss.enemySkills.Sum(s => ((ScriptedBossSkill)s!).starts));
        Assert.Equal(State.Dead, boss.CurrentState);
    }

    private BossBattleAxeNew AxeWithSummons(out ScriptedSummonSkill summon, out ScriptedBossSkill[] skills)
    {
        using (world.host.Runtime.BeginBuild())
        {
            // Threshold summons depend on this flag;
            // `NoThresholdSummonOutsideEventCharacterChapters` leaves the handler out and expects
            // none.
            var flow = new SceneObject(nameof(SceneLoadHandler)).AddComponent<SceneLoadHandler>();
            flow.isEventCharacter = true;
            // Only its flags are wanted here: started, it would route to the home scene.
            flow.Enabled = false;
        }
        var boss = Boss<BossBattleAxeNew>(2, out skills, 1, 1);
        using (world.host.Runtime.BeginBuild()) summon = boss.Owner.AddComponent<ScriptedSummonSkill>();
        boss.summonSkill = summon;
        // The two arrays are read by the same index: 2 enemies are called once health is under 70
        // percent, and 3 once it is under 40.
        boss.enemiesSummon = [2, 3];
        boss.summonActiveHp = [70f, 40f];
        return boss;
    }

    [Fact]
    public void ThresholdSummonsFireOneAtATimeAndEveryHitIsIgnoredUntilTheSummonEnds()
    {
        var boss = AxeWithSummons(out var summon, out _);
        world.TimeUntil(() => Playing(boss) != null, 1f);
        boss.TakeDamage(Hit(200f));
        // Health goes from 1000 to 800, still above 70 percent, and then to 350, below both
        // thresholds. Just the first summon becomes due; the second has to wait until this one
        // ends.
        boss.TakeDamage(Hit(450f));
        Assert.Equal((0, 2, true), (boss.indexSummon, summon.summonAmount, boss.isSummon));
        boss.TakeDamage(Hit(100f));
        Assert.Equal(350f, boss.CurrentHealth);
        // It waits for the playing skill, then starts before the rest of the sequence.
        world.Steps(3);
        Assert.Equal(0, summon.starts);
        Playing(boss)!.EndSkill();
        world.Steps(1);
        Assert.Equal(1, summon.starts);
        Assert.Same(summon, boss.activeSkill);
        summon.EndSkill();
        Assert.False(boss.isSummon);
        // Health is already under 40 percent, but the threshold is looked at when a hit lands, so
        // a small hit is needed to bring up the second summon.
        boss.TakeDamage(Hit(10f));
        Assert.Equal((1, 3), (boss.indexSummon, summon.summonAmount));
    }

    [Fact]
    public void ASummonDueWhileTheSequencePauseRunsIsNeverJoinedByASecondSkill()
    {
        var boss = AxeWithSummons(out var summon, out var skills);
        world.TimeUntil(() => Playing(boss) != null, 1f);
        Playing(boss)!.EndSkill();
        Assert.True(boss.sequenceAttackTimer.IsRunning);
        // 1000 - 400 leaves 60 percent, which makes the first summon due while the pause is still
        // running.
        boss.TakeDamage(Hit(400f));
        world.Steps(1);
        Assert.Equal(1, summon.starts);
        world.Steps(60);
        Assert.Equal(1, skills.Sum(s => s.starts));
        Assert.Same(summon, boss.activeSkill);
        summon.EndSkill();
        Assert.True(boss.sequenceAttackTimer.IsRunning);
        // The pause of about half a second is measured from the end of the summon, so the time the
        // summon took does not use it up.
        Assert.InRange(world.TimeUntil(() => skills.Sum(s => s.starts) == 2, 2f), 0.45f, 0.55f);
    }

    [Fact]
    public void NoThresholdSummonOutsideEventCharacterChapters()
    {
        var boss = Boss<BossBattleAxeNew>(2, out _, 1, 1);
        using (world.host.Runtime.BeginBuild()) boss.summonSkill = boss.Owner.AddComponent<ScriptedSummonSkill>();
        boss.enemiesSummon = [2];
        boss.summonActiveHp = [70f];
        world.Steps(1);
        // Health drops to 40 percent, well under the threshold of 70, so nothing but the missing
        // event flag holds the summon back.
        boss.TakeDamage(Hit(600f));
        Assert.False(boss.isSummon);
    }

    private BossBattleAxeNew AxeBehindWarning(out BossWarningTrigger trigger)
    {
        using (world.host.Runtime.BeginBuild()) trigger = new SceneObject("BossWarning").AddComponent<BossWarningTrigger>();
        var boss = Boss<BossBattleAxeNew>(1, out _, 1);
        // Assigned before the step, because the boss goes to sleep on its first frame if it has a
        // warning to wait for.
        boss.bossWarningTrigger = trigger;
        world.Steps(1);
        return boss;
    }

    [Fact]
    public void TheBattleAxeSleepsThroughTheWarningIgnoringHitsAndWakesASecondAfterTheBanner()
    {
        var boss = AxeBehindWarning(out var trigger);
        Assert.Equal(State.Inactive, boss.CurrentState);
        boss.TakeDamage(Hit(100f));
        Assert.Equal(1000f, boss.CurrentHealth);
        boss.OnWarningAnimationComplete();
        Assert.InRange(world.TimeUntil(() => boss.CurrentState == State.Active, 2f), 0.95f, 1.05f);
        // Active means awake but not yet fighting: skills stay off until the trigger reports the
        // warning over.
        world.Steps(60);
        Assert.False(boss.IsSkillPlaying);
        trigger.UnActiveWarning();
        Assert.True(world.TimeUntil(() => boss.IsSkillPlaying, 1f) < 0.1f);
    }

    [Fact]
    public void AWarningOverWithinTheWakeDelayLeavesTheBattleAxeFighting()
    {
        var boss = AxeBehindWarning(out var trigger);
        boss.OnWarningAnimationComplete();
        world.Steps(10);
        trigger.UnActiveWarning();
        // Long enough for the one-second wake delay to expire. Its late effect must not put a boss
        // that is already fighting back into Active.
        world.Steps(120);
        Assert.NotEqual(State.Active, boss.CurrentState);
        Assert.True(boss.IsSkillPlaying);
    }

    [Fact]
    public void TheSpearBrainSleepsUntilTheWarningIsOver()
    {
        BossWarningTrigger trigger;
        using (world.host.Runtime.BeginBuild()) trigger = new SceneObject("BossWarning").AddComponent<BossWarningTrigger>();
        var boss = Boss<EnemySpearMan>(1, out _, 1);
        boss.bossWarningTrigger = trigger;
        world.Steps(60);
        // Here the brain component itself is switched off, whereas the battle axe stays enabled in
        // an Inactive state.
        Assert.False(boss.Enabled);
        Assert.False(boss.IsSkillPlaying);
        trigger.UnActiveWarning();
        Assert.True(world.TimeUntil(() => boss.IsSkillPlaying, 1f) < 0.1f);
    }
}
