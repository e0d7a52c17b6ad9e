/*
 * Checks the decisions of a boss fight by calling EnemyBossVurir and its skills directly, without
 * waiting for the fight to reach each state. The constructor sets the hero at x -2 and the boss at
 * x 3 on flat ground, so the boss faces left with free space behind it. Tests write the fields its
 * decisions depend on, such as indexPhase, delayAttack, cooldownSkills and activeSkill, then check
 * the resulting choice, HP, state or animation. Dodges and skill choices are random, so those
 * tests repeat them and compare ranges or sets.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>Vurir on a small stage beside the 2D hero: phases and heals, dodges, the skill choice, the opening, the rain's volleys, the heal's puppets and the death.</summary>
public sealed class VurirTests : IDisposable
{
    private readonly EnemyFixture world = new();
    private readonly EnemyBossVurir boss;

    public VurirTests()
    {
        world.Ground(-30f, 30f);
        world.Hero(-2f);
        using (world.host.Runtime.BeginBuild())
            boss = VurirFactory.Build(new Vector2(3f, 0f), null);
        world.Steps(2);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Searches the world afresh on every call, so the count tells which swords or puppets exist at
    /// that moment.
    /// </summary>
    private List<T> All<T>() where T : class
    {
        var list = new List<T>();
        world.host.Runtime.FindAll(list);
        return list;
    }

    private float MaxHp => boss.enemyInfo!.hp.Value;

    /// <summary>
    /// Deals just the difference to the wanted level: from full HP, 69 means a hit of 31 percent of
    /// the maximum, and 50 after 65 means 15 percent. A series of percents therefore has to fall.
    /// Defence is ignored in full, so that HP ends where asked.
    /// </summary>
    private void HitToPercent(float percent)
    {
        var info = boss.enemyInfo!;
        var damage = info.currentHP - percent / 100f * MaxHp;
        // No pause, so no dodge: the hit lands whole.
        boss.delayAttack = 0f;
        boss.TakeDamage(new DamageInfo.Builder().WithDamage(damage).WithPercentIgnoreDEF(1f).Build());
    }

    /// <summary>
    /// The rows place the first phase threshold between 80 and 69 percent and the first heal
    /// between 69 and 59; the second heal lies between 30 and 20. A heal index of -1 means that
    /// none has been reached.
    /// </summary>
    public static TheoryData<float[], int, int, bool> Thresholds => new()
    {
        // HP percents hit down to, in order; the phase and heal index after; a heal due
        { [80], 0, -1, false },
        { [69], 1, -1, false },
        { [59], 1, 0, true },
        // One hit across both phase thresholds and both heals: the higher of each, one heal.
        { [20], 2, 1, true },
        { [65, 50, 30], 2, 0, true },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void HpPicksThePhaseAndEachHealThresholdOnce(float[] percents, int phase, int heal, bool isHeal)
    {
        // No world step runs between the hits, so the boss has no turn in which to cast the heal
        // that is due.
        foreach (var p in percents) HitToPercent(p);
        Assert.Equal(phase, boss.indexPhase);
        Assert.Equal(heal, boss.indexHeal);
        Assert.Equal(isHeal, boss.isHeal);
    }

    [Fact]
    public void APhaseChangeGivesTheSkillsUnavailableBeforeTheirNewCooldown()
    {
        // The rain is not in phase 0; the blast is cooling down.
        Assert.Equal(-1f, boss.cooldownSkills[EnemyBossVurir.RainSkill]);
        boss.cooldownSkills[1] = 2.5f;
        // 60 percent lies in phase 1. There the rain goes from -1, unavailable, to its full
        // cooldown of 9, while the blast keeps the 2.5 it was already waiting.
        HitToPercent(60);
        Assert.Equal(9f, boss.cooldownSkills[EnemyBossVurir.RainSkill]);
        Assert.Equal(2.5f, boss.cooldownSkills[1]);
        // Takes 3 s off the cooldowns and stops at zero: 2.5 becomes 0 and 9 becomes 6.
        boss.ChangeCooldownSkill(3f);
        Assert.Equal(0f, boss.cooldownSkills[1]);
        Assert.Equal(6f, boss.cooldownSkills[EnemyBossVurir.RainSkill]);
    }

    /// <summary>
    /// Counts the hits that cost no HP. Pause, HP and state are set again before each hit, because
    /// a dodge changes the state and a landed hit lowers HP; every hit is thus a fresh trial under
    /// the same conditions. Hits dropped by the shield are counted too.
    /// </summary>
    private int Dodges(int phase, int hits, State state = State.Idle, bool shield = false)
    {
        boss.indexPhase = phase;
        boss.isShield = shield;
        var dodged = 0;
        for (int i = 0; i < hits; i++)
        {
            boss.delayAttack = 1f;
            boss.enemyInfo!.currentHP = MaxHp;
            boss.enemyState!.SetState(state);
            boss.TakeDamage(new DamageInfo.Builder().WithDamage(1f).WithPercentIgnoreDEF(1f).Build());
            if (boss.enemyInfo.currentHP == MaxHp) dodged++;
        }
        return dodged;
    }

    [Fact]
    public void HitsDuringThePauseAreDodgedByPhaseButNeverInACastAndNeverThroughTheShield()
    {
        Assert.Equal(0, Dodges(0, 200));
        // The dodge is a random roll, so the bounds are wide: 40 to 60 percent of the hits in
        // phase 1, and 72.5 to 90 percent in phase 2.
        Assert.InRange(Dodges(1, 400), 160, 240);
        Assert.InRange(Dodges(2, 400), 290, 360);
        // Phase 2 dodges most often, so no dodge in 100 hits shows that the cast itself rules it
        // out.
        Assert.Equal(0, Dodges(2, 100, State.CastSkill));
        // The shield drops every hit, without a roll.
        Assert.Equal(100, Dodges(0, 100, shield: true));
        Assert.NotEqual(State.Avoid, boss.CurrentState);
    }

    [Fact]
    public void AShurikenIsDodgedByADashAndAWallBehindForcesTheDash()
    {
        boss.indexPhase = 2;
        // Hits the boss until one hit costs no HP and returns the state that dodge led to. In
        // phase 2 most hits are dodged, so fifty tries are plenty; None means that no dodge came,
        // and fails the assertion.
        State Dodge(Attacker attacker)
        {
            for (int i = 0; i < 50; i++)
            {
                boss.delayAttack = 1f;
                boss.enemyState!.SetState(State.Idle);
                boss.enemyInfo!.currentHP = MaxHp;
                boss.TakeDamage(new DamageInfo.Builder().WithDamage(1f).WithAttacker(attacker).Build());
                if (boss.enemyInfo.currentHP == MaxHp) return boss.CurrentState;
            }
            return State.None;
        }
        Assert.Equal(State.Dash, Dodge(Attacker.PlayerShuriken));
        Assert.Equal(State.Avoid, Dodge(Attacker.None));
        // Facing the hero (left), its back is to the east: a wall there leaves only the dash.
        world.Wall(4.5f);
        world.Steps(1);
        Assert.False(boss.IsCanJumpBack());
        Assert.Equal(State.Dash, Dodge(Attacker.None));
    }

    /// <summary>
    /// A cooldown of 0 is ready and -1 is unavailable in the phase. Skill 0 is the fallback: with
    /// [0, 0, 0, 0, 0] the choice is among 1, 2 and 3, and with [3, 2, 2, 4, 0] it is 0 although
    /// that is still cooling down. The last skill, the heal, is ready in all rows and must not turn
    /// up in any.
    /// </summary>
    public static TheoryData<int, float[], int[]> Choices => new()
    {
        // phase, cooldowns of the five skills, the possible choices
        { 1, [3, 0, 2, 4, 0], [1] },
        { 1, [3, 2, 2, 4, 0], [0] },
        { 1, [-1, -1, -1, -1, 0], [0] },
        { 0, [0, 0, -1, 0, 0], [1, 3] },
        { 1, [0, 0, 0, 0, 0], [1, 2, 3] },
        { 1, [0, 0, 0, 4, 0], [1, 2] },
        { 2, [0, 4, 0, 0, 0], [2, 3] },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void TheChoiceTakesTheReadySkillsAndNeverTheHeal(int phase, float[] cooldowns, int[] choices)
    {
        // The opening follows a fixed order and would override the choice by cooldown.
        boss.isFirstAttack = false;
        boss.indexPhase = phase;
        var seen = new HashSet<int>();
        // Sixty draws make it very unlikely that one of at most three choices is missed. The clone
        // gives each draw the same cooldowns and keeps the shared row of test data unchanged.
        for (int i = 0; i < 60; i++)
        {
            boss.cooldownSkills = (float[])cooldowns.Clone();
            boss.SetIndexSkill();
            seen.Add(boss.indexSkill);
        }
        Assert.Equal(choices.OrderBy(x => x), seen.OrderBy(x => x));
    }

    [Fact]
    public void TheOpeningCastsTheComboTheBlastAndTheWavesThenAHealStartsItOver()
    {
        Assert.True(boss.isFirstAttack);
        var order = new List<int>();
        // Everything but the rain is ready at each step, so the order comes from the opening and
        // not from cooldowns. The loop leaves before the wave is ended, because ending the wave
        // closes the opening; four steps are a bound in case it does not turn up.
        for (int step = 0; step < 4; step++)
        {
            boss.cooldownSkills = [0, 0, -1, 0, 0];
            boss.SetIndexSkill();
            order.Add(boss.indexSkill);
            if (boss.indexSkill == EnemyBossVurir.WaveSkill) break;
            boss.activeSkill = boss.bossSkills[boss.indexSkill];
            boss.EndSkill();
            Assert.Equal(boss.delayCfAttack[0], boss.delayAttack);
        }
        Assert.Equal([0, 1, 3], order);
        // The opening is still on here. Ending a heal must keep it on and set the choice back to
        // skill 0.
        boss.activeSkill = boss.bossSkills[EnemyBossVurir.HealSkill];
        boss.indexSkill = EnemyBossVurir.HealSkill;
        boss.EndSkill();
        Assert.True(boss.isFirstAttack);
        Assert.Equal(0, boss.indexSkill);
        // Ending the wave is what closes the opening, and it starts the wave's own cooldown for
        // phase 0.
        boss.indexSkill = EnemyBossVurir.WaveSkill;
        boss.activeSkill = boss.bossSkills[EnemyBossVurir.WaveSkill];
        boss.EndSkill();
        Assert.False(boss.isFirstAttack);
        Assert.Equal(boss.bossSkills[EnemyBossVurir.WaveSkill]!.cooldownPhases[0], boss.cooldownSkills[EnemyBossVurir.WaveSkill]);
    }

    private ZarodeVurirSkill3 Rain => (ZarodeVurirSkill3)boss.bossSkills[EnemyBossVurir.RainSkill]!;

    /// <summary>
    /// Name of the animation on track 1, or an empty text when the track is free or holds just an
    /// empty animation. The rain tests use it to see whether the cast has reached its closing
    /// animation.
    /// </summary>
    private string Track1 => boss.enemyAnimation!.skeletonAnimations[0]!.State.GetCurrent(1) is { IsEmptyAnimation: false } e ? e.Animation.Name : "";

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void EverySpawnedSwordCountsAndFromPhaseTwoTheSecondVolleyFalls(int phase, int volleys)
    {
        var rain = Rain;
        // A setting of 3 gives four swords, one more than configured. The count has to include
        // that one, or the cast would end while a sword was still falling; hence no end animation
        // after three removals.
        rain.amoutSwordCf = 3;
        boss.indexPhase = phase;
        rain.StartSkill();
        rain.ActiveSkill3();
        Assert.Equal(4, All<SwordSkill3>().Count);
        Assert.Equal(4, rain.amountSword);
        for (int i = 0; i < 3; i++) rain.RemoveSword();
        Assert.Equal("", Track1);
        rain.RemoveSword();
        // A removal with none left is ignored: a stray sword never ends the cast early.
        rain.RemoveSword();
        Assert.Equal(0, rain.amountSword);
        if (volleys == 1)
        {
            Assert.Equal(VurirRig.Skill3End, Track1);
            return;
        }
        Assert.Equal("", Track1);
        // The second volley follows within this pause and fills the count up to four again; the
        // closing animation has to wait until those are gone as well.
        world.host.RunFor(1.1f);
        Assert.Equal(2, rain.Volleys);
        Assert.Equal(4, rain.amountSword);
        for (int i = 0; i < 4; i++) rain.RemoveSword();
        Assert.Equal(VurirRig.Skill3End, Track1);
    }

    [Fact]
    public void ASwordFallsTowardTheHeroAndItsJoltLeavesTheCameraWhereItWas()
    {
        var camera = world.camera.Transform.Position;
        var rain = Rain;
        // Leaves just the one extra sword, which is the one aimed at the hero.
        rain.amoutSwordCf = 0;
        rain.StartSkill();
        rain.ActiveSkill3();
        var hero = world.hero!;
        var hp = hero.PlayerInfo!.currentHP;
        world.host.RunUntil(() => All<SwordSkill3>().Count == 0, 5f, "the sword to land and go");
        Assert.True(hero.PlayerInfo.currentHP < hp, "the sword missed the hero it aimed at");
        world.Steps(2);
        Assert.Equal(camera, world.camera.Transform.Position);
    }

    /// <summary>
    /// Boss x, then the expected span, 5 units to either side. At 12 the span of 7 to 17 is cut at
    /// 14; at -12 it is not -17 to -7 but the same -5 to 5 as at the centre.
    /// </summary>
    public static TheoryData<float, float, float> PuppetRanges => new()
    {
        { 0f, -5f, 5f },
        { -12f, -5f, 5f },
        { 12f, 7f, 14f },
    };

    [Theory]
    [MemberData(nameof(PuppetRanges))]
    public void PuppetsRiseInTenUnitsAroundTheBossKeptInsideTheArena(float bossX, float min, float max)
    {
        var heal = (ZarodeVurirSkill5)boss.bossSkills[EnemyBossVurir.HealSkill]!;
        boss.Transform.LocalPosition = new Vector3(bossX, 0f, 0f);
        heal.UpdateRandomPosPupet();
        Assert.Equal(min, heal.minX);
        Assert.Equal(max, heal.maxX);
    }

    [Fact]
    public void KilledPuppetsEndTheHealWithoutHealingAndALivePuppetHealsTheBoss()
    {
        var heal = (ZarodeVurirSkill5)boss.bossSkills[EnemyBossVurir.HealSkill]!;
        boss.indexHeal = 1;
        heal.StartSkill();
        // Set after StartSkill, so that three puppets rise whatever number the skill itself came
        // to.
        heal.amountPupet = 3;
        heal.CreatePupets();
        world.Steps(2);
        var puppets = All<PupetSkill5>();
        Assert.Equal(3, puppets.Count);
        var info = boss.enemyInfo!;
        // Half HP leaves room for a heal to show.
        info.currentHP = MaxHp / 2f;
        puppets[0].TakeDamage(new DamageInfo.Builder().WithDamage(100000f).Build());
        puppets[1].TakeDamage(new DamageInfo.Builder().WithDamage(100000f).Build());
        // The two kills bring the count from 3 to 1 and must add no HP. The puppet left alive then
        // heals healHp once within the next 10 s and takes the count to 0.
        world.host.RunFor(1f);
        Assert.Equal(1, heal.amountPupet);
        Assert.Equal(MaxHp / 2f, info.currentHP);
        world.host.RunFor(10f);
        Assert.Equal(0, heal.amountPupet);
        Assert.Equal(MaxHp / 2f + heal.healHp, info.currentHP);
        Assert.Empty(All<PupetSkill5>());
    }

    [Fact]
    public void TheKillEventComesOnce675SecondsAfterTheDeathAnimationWhateverTheTimeScale()
    {
        var kills = 0;
        boss.OnDestroyed += (_, _) => kills++;
        float? ended = null;
        boss.enemyAnimation!.skeletonAnimations[0]!.State.Completed += e =>
        {
            if (e.Animation.Name == VurirRig.Death && ended is null) ended = Time.RealTimeSinceStart;
        };
        boss.delayAttack = 0f;
        boss.TakeDamage(new DamageInfo.Builder().WithDamage(1e9f).Build());
        Assert.Equal(State.Dead, boss.CurrentState);
        // A second hit on the dead boss must not lead to a second kill event; the 3 s run at the
        // end would reveal a late one.
        boss.TakeDamage(new DamageInfo.Builder().WithDamage(1e9f).Build());
        world.host.RunUntil(() => ended is not null, 10f, "the death animation to end");
        // Slowed just for the wait being measured. A delay in scaled time would take 13.5 real
        // seconds at this speed instead of 6.75, far outside the range checked below.
        Time.TimeScale = 0.5f;
        world.host.RunUntil(() => kills > 0, 10f, "the kill event");
        Time.TimeScale = 1f;
        Assert.InRange(Time.RealTimeSinceStart - ended!.Value, 6.7f, 6.85f);
        world.host.RunFor(3f);
        Assert.Equal(1, kills);
    }
}
