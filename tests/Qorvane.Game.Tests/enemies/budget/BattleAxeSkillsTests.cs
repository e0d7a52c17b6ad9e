/*
 * Checks the phases, distances, timing and cleanup of one boss skill at a time. Axe builds the
 * boss with the skill under test, and the base class supplies the stage, the arena's two ends and
 * Until, which steps until a condition holds and gives back the time taken. The waits follow the
 * order in which the skill plays its phases, because each starts where the last one stopped. Waves
 * and Flying find the shock waves by searching the scene, with or without the inactive ones.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>The battle axe's five skills and its shock wave, each played alone by the boss in a walled arena.</summary>
public sealed class BattleAxeSkillsTests : WalledBossArenaTests
{
    private (BossBattleAxeNew Boss, T Skill) Axe<T>(float x) where T : EnemySkill => Only<BossBattleAxeNew, T>(BattleAxeFactory.Build, x);

    [Fact]
    public void TheComboLeapsToTheFarEndThrowsSixUnitsAheadGrowsTheFieldAndSendsTwoWavesApartTheSameWayEachTime()
    {
        world.Hero(-3f);
        var (boss, combo) = Axe<BossBattleAxeComboSkill>(2f);
        // The second use must match the first, and it shows whether the axe and the waves were put
        // back properly.
        for (int use = 0; use < 2; use++)
        {
            var ended = false;
            void End() => ended = true;
            combo.OnEndSkill += End;
            if (use > 0)
            {
                // Ending the cooldown and moving the boss back to 2 gives the second use the same
                // start as the first.
                boss.attackCooldownTimer.EndTimer();
                boss.Transform.Position = new Vector3(2f, 0f, 0f);
            }
            // Zero marks "not thrown yet". The place left from the first use would otherwise end
            // the wait at once.
            combo.axeLocation = 0f;
            Until(() => combo.axeLocation != 0f, 5f, "the throw");
            // The hero stands left of the middle: the boss lands at the right end, facing left.
            Assert.Equal(Arena[1], boss.Transform.Position.X, 0.05f);
            Assert.Equal(BudgetBossSkill.BossScale, boss.Transform.LocalScale.X, 3);
            Assert.Equal(-1f, combo.facingDirection);
            // Facing left, six units ahead means six less than the right end. The field below sits
            // a further 1.22 the same way.
            Assert.Equal(Arena[1] - 6f, combo.axeLocation, 0.05f);
            Until(() => combo.forceFieldAttackBox!.Owner.ActiveSelf, 3f, "the force field");
            Assert.Equal(combo.axeLocation - 1.22f, combo.forceField!.Position.X, 0.01f);
            var grow = Until(() => !combo.forceFieldAttackBox!.Owner.ActiveSelf, 3f, "the field to end");
            Assert.InRange(grow, 0.95f, 1.05f);
            // Also stops when the combo ends, so a slam without waves fails on the count below and
            // not by running out of time.
            Until(() => Flying().Length == 2 || ended, 6f, "the slam");
            var waves = Flying();
            Assert.Equal(2, waves.Length);
            var x = boss.Transform.Position.X + (combo.facingDirection < 0f ? -3.11f : 3.11f);
            Assert.All(waves, w => Assert.Equal(x, w.Transform.Position.X, 0.2f));
            // The sign of a wave's scale is its direction, so differing signs mean the two fly
            // apart.
            Assert.NotEqual(MathF.Sign(waves[0].Transform.LocalScale.X), MathF.Sign(waves[1].Transform.LocalScale.X));
            Until(() => ended, 5f, "the combo's end");
            // End sets this pass's own flag, so it is removed before the next pass adds another.
            combo.OnEndSkill -= End;
            Assert.False(combo.axe!.Owner.ActiveSelf);
            Assert.Same(boss.Transform, combo.axe.Transform.Parent);
        }
        // Two uses with two waves each, yet only two objects exist: the second slam took them from
        // the pool.
        Assert.Equal(2, Waves().Count);
    }

    private BossBattleAxeProjectile[] Flying() => Waves().Where(w => w.Owner.ActiveSelf).ToArray();

    /// <summary>Every wave made so far, active or back in its pool.</summary>
    private List<BossBattleAxeProjectile> Waves()
    {
        var all = new List<BossBattleAxeProjectile>();
        world.host.Runtime.FindAll(all, includeInactive: true);
        return all;
    }

    /// <summary>
    /// The limit is strict: 2.9 hops and exactly 3 does not. The -2.9 case shows that distance
    /// counts and not the side. With the boss at 1, the heroes stand at 3.9, 4 and -1.9.
    /// </summary>
    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3f, false)]
    [InlineData(-2.9f, true)]
    public void TheDownwardSlashHopsAwayFirstOnlyFromATargetWithinThreeUnits(float heroOffset, bool hops)
    {
        world.Hero(1f + heroOffset);
        var (boss, _) = Axe<BossBattleAxeDownwardSlashSkill>(1f);
        var first = "";
        // Accepts either animation, so whichever starts first ends the wait and the next line
        // judges it.
        Until(() => (first = Current(boss)) is BossBattleAxeDownwardSlashSkill.JumpBack or BossBattleAxeDownwardSlashSkill.Slash, 1f, "the first animation");
        Assert.Equal(hops ? BossBattleAxeDownwardSlashSkill.JumpBack : BossBattleAxeDownwardSlashSkill.Slash, first);
        var wave = Until(() => Waves().Count == 1, 4f, "the shock wave");
        var w = Waves()[0];
        // It starts in front of the boss and flies on toward where the boss faces.
        var ahead = boss.Transform.LocalScale.X < 0f ? 1f : -1f;
        Assert.Equal(ahead, MathF.Sign(w.Transform.LocalScale.X));
        Assert.True(wave > 0f);
        if (hops) Assert.True(MathF.Abs(boss.Transform.Position.X - 1f) > 0.5f, "the hop moved the boss");
    }

    private static string Current(EnemyAI boss)
    {
        var state = boss.enemyAnimation!.skeletonAnimations[0]!.State;
        // An empty track gives an empty name, so callers can compare without a null check.
        return state.GetCurrent(0) is { } e ? e.AnimationName : "";
    }

    [Fact]
    public void ThePoolsWaveHitsTheHeroOnceFliesOnAndIsDoneAtTheWall()
    {
        var hero = world.Hero(4f);
        var (boss, slash) = Axe<BossBattleAxeDownwardSlashSkill>(-4f);
        slash.damage = 30f;
        var hp = hero.PlayerInfo!.currentHP;
        Until(() => Waves().Count == 1, 4f, "the shock wave");
        var wave = Waves()[0];
        // One unit past the hero, so the contact is over before his loss is measured.
        Until(() => wave.Transform.Position.X > hero.Transform.Position.X + 1f, 3f, "the wave to pass the hero");
        Assert.True(wave.Owner.ActiveSelf, "the wave flies on past the hero");
        var lost = hp - hero.PlayerInfo.currentHP;
        Assert.InRange(lost, 1f, 30f * 2f);
        Until(() => !wave.Owner.ActiveSelf, 3f, "the wave to end at the wall");
        Assert.True(wave.Transform.Position.X < 10f);
        Assert.Same(boss.Transform, wave.Transform.Parent);
    }

    [Fact]
    public void TheSpinLastsItsDurationAfterTheChargeAndTurnsAtEveryWall()
    {
        // No hero: pinned against a wall, it would hold the boss off the wall.
        var (boss, spin) = Axe<BossBattleAxeSpinSkill>(6f);
        // Set during the charge. The time is taken from the moment isSpinning turns true, so the
        // charge is not part of the 4 s.
        spin.spinDuration = 4f;
        var ended = false;
        spin.OnEndSkill += () => ended = true;
        Until(() => spin.isSpinning, 3f, "the spin");
        var turns = 0;
        var last = MathF.Sign(spin.facingDirection);
        // The condition runs once per frame, so it also serves to count the turns and to check
        // that the boss stays between the walls. If the spin never ended, the NaN would fail the
        // range check below.
        var lasted = world.TimeUntil(() =>
        {
            if (MathF.Sign(spin.facingDirection) != last) { turns++; last = MathF.Sign(spin.facingDirection); }
            Assert.InRange(boss.Transform.Position.X, -10f, 10f);
            return ended;
        }, 6f);
        Assert.InRange(lasted, 3.95f, 4.05f);
        Assert.True(turns >= 1, "a 4 s spin at the run speed meets a wall");
        Assert.Equal(0f, boss.rb!.Velocity.X);
    }

    [Fact]
    public void TheUpwardSlashDashesOnlyBetweenItsDashEventsAndEndsWithItsAnimation()
    {
        world.Hero(-5f);
        var (boss, slash) = Axe<BossBattleAxeUpwardSlashSkill>(3f);
        var ended = false;
        slash.OnEndSkill += () => ended = true;
        Until(() => slash.isDashing, 2f, "the dash");
        world.Steps(3);
        Assert.True(boss.rb!.Velocity.X < -1f, "the dash goes toward the hero on the left");
        Until(() => !slash.isDashing, 2f, "the dash's end");
        Assert.Equal(0f, boss.rb.Velocity.X, 2);
        Until(() => ended, 3f, "the slash's end");
        Assert.Equal(State.Idle, boss.CurrentState);
    }

    [Fact]
    public void ASummonCallsTheRoundedUpCountNearTheBossBlinkingUntouchableAndTheyDieWithIt()
    {
        world.Hero(-8f);
        var (boss, summon) = Axe<BossBattleAxeSummonSkill>(7f);
        // Not a whole number on purpose: 2.5 must call 3.
        summon.summonAmount = 2.5f;
        // A fixed seed makes the random draws of the call repeat from run to run.
        Rng.Seed(4);
        Until(() => summon.existingEnemies.Count > 0, 3f, "the call");
        // A copy, because the skill's own list shrinks as the called ones die.
        var called = summon.existingEnemies.ToArray();
        Assert.Equal(3, called.Length);
        foreach (var e in called)
        {
            var x = e.Transform.Position.X;
            Assert.InRange(x, Arena[0], Arena[1]);
            Assert.True(MathF.Abs(x - 7f) <= 6f, $"{x} is more than 6 units from the boss");
            // While blinking they neither act nor sit on the enemy layer. Both are undone together
            // when the blink ends.
            Assert.False(e.Enabled);
            Assert.Equal(WorldLayers.Default, e.Owner.Layer);
            // Passes with no drop component or with one whose config is empty: either way a called
            // enemy drops nothing.
            Assert.Null(e.Owner.GetComponent<RandomItemDropGen>() is { } d ? d.itemDropConfig : null);
        }
        var blink = Until(() => called[0].Enabled, 4f, "the blink's end");
        Assert.InRange(blink, 2.75f, 2.85f);
        Assert.All(called, e => Assert.Equal(WorldLayers.Enemy, e.Owner.Layer));
        called[0].TakeDamage(EnemyFixture.Hit(1e6f));
        Until(() => summon.existingEnemies.Count == 2, 5f, "a killed one to leave the list");

        // Ignoring all defence makes sure the blow kills the boss whatever its stats. The first
        // called enemy is already dead, so only the others are checked.
        boss.TakeDamage(new DamageInfo.Builder().WithDamage(1e6f).WithPercentIgnoreDEF(1f).Build());
        Until(() => called.Skip(1).All(e => e.CurrentHealth <= 0f), 5f, "the called to die with the boss");
    }

    [Fact]
    public void ABossDyingMidComboStopsItsSlideAndItsFieldAndBringsTheAxeHome()
    {
        world.Hero(-3f);
        var (boss, combo) = Axe<BossBattleAxeComboSkill>(2f);
        // Death has to strike during the slide, when the boss is moving and the combo still has
        // phases to come.
        Until(() => Current(boss) == BossBattleAxeComboSkill.Slide, 6f, "the slide");
        var x = boss.Transform.Position.X;
        boss.TakeDamage(new DamageInfo.Builder().WithDamage(1e6f).WithPercentIgnoreDEF(1f).Build());
        // Sixty frames leave time for a slide or a later phase to show itself if death had not
        // stopped it.
        world.Steps(60);
        Assert.Equal(x, boss.Transform.Position.X, 0.3f);
        Assert.False(combo.IsPlaying);
        Assert.False(combo.forceFieldAttackBox!.Owner.ActiveSelf);
        Assert.False(combo.axe!.Owner.ActiveSelf);
        Assert.Equal(State.Dead, boss.CurrentState);
    }
}
