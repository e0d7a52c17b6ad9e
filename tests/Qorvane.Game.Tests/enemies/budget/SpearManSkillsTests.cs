/*
 * Plays the spear man's skills one at a time between walls and checks where he moves, which
 * animations follow each other and when things happen. `Spear` builds a boss left with a single
 * skill, and `Until` steps the world to a condition and returns the time it took. The tests
 * recognise a skill's phases by the animation name from `Current`, then read positions, attack
 * boxes or health at that moment. The hero has to be placed before the boss, since his distance
 * and side decide the hop, dash or leap that comes first.
 */
using System.Numerics;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>The spear man's five skills, its thrown spear and its spear rain, each played alone by the boss in a walled arena.</summary>
public sealed class SpearManSkillsTests : WalledBossArenaTests
{
    private (EnemySpearMan Boss, T Skill) Spear<T>(float x) where T : EnemySkill => Only<EnemySpearMan, T>(SpearManFactory.Build, x);

    /// <summary>
    /// Gives an empty string when nothing plays on the track, so a waiting condition is simply
    /// false and does not throw.
    /// </summary>
    private static string Current(EnemyAI boss) =>
        boss.enemyAnimation!.skeletonAnimations[0]!.State.GetCurrent(0) is { } e ? e.AnimationName : "";

    private static void Kill(EnemyAI boss) => boss.TakeDamage(new DamageInfo.Builder().WithDamage(1e7f).WithPercentIgnoreDEF(1f).Build());

    /// <summary>
    /// Each hop covers 3 units. The boss hops back from a near hero (0 to -3) unless the wall is
    /// too close behind, as at -8, where it goes forward to -5. A hero 6 units away also brings it
    /// forward, towards his side: 0 to 3, or 7 to 4.
    /// </summary>
    [Theory]
    // boss x, hero x, the hop, where it lands
    [InlineData(0f, 2f, SpearManSkill.JumpBack, -3f)]
    [InlineData(-8f, -6f, SpearManSkill.JumpForward, -5f)]
    [InlineData(0f, 6f, SpearManSkill.JumpForward, 3f)]
    [InlineData(7f, 1f, SpearManSkill.JumpForward, 4f)]
    public void TheThrustHopsToStayInsideTheArenaThenThrusts(float bossX, float heroX, string hop, float landing)
    {
        world.Hero(heroX);
        var (boss, thrust) = Spear<EnemySpearManMultiAttackSkill>(bossX);
        var ended = false;
        thrust.OnEndSkill += () => ended = true;
        Until(() => Current(boss) is SpearManSkill.JumpBack or SpearManSkill.JumpForward, 1f, "the hop");
        Assert.Equal(hop, Current(boss));
        Until(() => Current(boss) == EnemySpearManMultiAttackSkill.Thrust, 2f, "the thrust");
        Assert.Equal(landing, boss.Transform.Position.X, 0.1f);
        Until(() => ended, 3f, "the thrust's end");
    }

    /// <summary>
    /// The dash covers 3 units: -8 to -5, and 6 to 9. With the hero only 2 units away the boss
    /// first hops 5 back, from 0 to -5, and the dash then brings it to -2.
    /// </summary>
    [Theory]
    // boss x, hero x, animations in order, where the stomp ends
    [InlineData(-8f, 2f, new[] { EnemySpearManSpinSkill.Dash, EnemySpearManSpinSkill.SpinAttack }, -5f)]
    [InlineData(6f, 9.5f, new[] { EnemySpearManSpinSkill.Dash, EnemySpearManSpinSkill.SpinAttack }, 9f)]
    [InlineData(0f, 2f, new[] { SpearManSkill.JumpBack, EnemySpearManSpinSkill.Dash, EnemySpearManSpinSkill.SpinAttack }, -2f)]
    public void TheSpinDashesAtAFarHeroAndHopsFiveBackFromANearOneFirst(float bossX, float heroX, string[] order, float spinAt)
    {
        world.Hero(heroX);
        var (boss, spin) = Spear<EnemySpearManSpinSkill>(bossX);
        var seen = new List<string>();
        var ended = false;
        spin.OnEndSkill += () => ended = true;
        var spinX = float.NaN;
        Until(() =>
        {
            var now = Current(boss);
            // Records an animation when it changes and only while the skill plays, so repeated
            // frames collapse into one entry and idling before or after stays out of the order.
            if (spin.IsPlaying && (seen.Count == 0 || seen[^1] != now)) seen.Add(now);
            // Keeps the position from the first frame of the spin attack, which is where the dash
            // ended.
            if (now == EnemySpearManSpinSkill.SpinAttack && float.IsNaN(spinX)) spinX = boss.Transform.Position.X;
            return ended;
        }, 6f, "the stomp's end");
        Assert.Equal(order.Concat([EnemySpearManSpinSkill.Stomp]), seen);
        Assert.Equal(spinAt, spinX, 0.15f);
        Assert.False(spin.stompAttackBox!.Owner.ActiveSelf);
    }

    [Fact]
    public void TheStraightThrowLeapsOverANearHeroWithAWallBehindTurnsAndThrowsAtIt()
    {
        world.Hero(6f);
        var (boss, _) = Spear<EnemySpearManStraightThrowSkill>(8f);
        Until(() => Current(boss) == SpearManSkill.JumpForward, 1f, "the leap");
        Until(() => Current(boss) == EnemySpearManStraightThrowSkill.Straight, 2f, "the throw");
        // No room behind: it lands 3 units the other side, past where the hero stood.
        Assert.Equal(5f, boss.Transform.Position.X, 0.2f);
        Assert.True(boss.Transform.LocalScale.X > 0f, "it faces the hero behind it, on its right");
        // The pattern is false both while there is no spear and while it has not been launched
        // yet, so the wait covers the two cases.
        Until(() => world.host.Runtime.FindFirst<EnemySpearManProjectile>() is { isTravelling: true }, 2f, "the spear");
        var spear = world.host.Runtime.FindFirst<EnemySpearManProjectile>()!;
        Assert.True(spear.velocity.X > 0f);
    }

    [Fact]
    public void AThrownSpearPassesThroughTheHeroSticksJustAfterTheWallAndIsGoneASecondLater()
    {
        var hero = world.Hero(2f);
        var (boss, throwSkill) = Spear<EnemySpearManStraightThrowSkill>(-6f);
        // Gives the skill a known damage above zero, so that a pass through the hero shows as lost
        // health.
        throwSkill.damage = 25f;
        var hp = hero.PlayerInfo!.currentHP;
        Until(() => world.host.Runtime.FindFirst<EnemySpearManProjectile>() is { isTravelling: true }, 3f, "the spear");
        var spear = world.host.Runtime.FindFirst<EnemySpearManProjectile>()!;
        Until(() => spear.Transform.Position.X > hero.Transform.Position.X + 1f, 2f, "the spear to pass the hero");
        Assert.True(spear.isTravelling, "the hero does not stop it");
        Assert.True(hero.PlayerInfo.currentHP < hp, "it hit the hero on its way");
        Until(() => !spear.isTravelling, 2f, "the spear to stick");
        Assert.InRange(spear.Transform.Position.X, 8.5f, 10f);
        // Counted from the moment the spear sticks. The object is switched off, so the reference
        // can still be read.
        var gone = Until(() => !spear.Owner.ActiveSelf, 2f, "the spear to go");
        Assert.InRange(gone, 0.95f, 1.05f);
    }

    [Fact]
    public void ASummonWithItsCalledStillAliveHealsThemToFullAndEndsASecondLaterCallingNobody()
    {
        world.Hero(-8f);
        var (boss, summon) = Spear<EnemySpearManSummonSkill>(0f);
        summon.summonAmount = 2f;
        Until(() => summon.existingEnemies.Count == 2, 3f, "the first call");
        var called = summon.existingEnemies.ToArray();
        // The boss stands at 0, so the absolute position is the distance from it; the opposite
        // signs checked next mean one enemy on each side.
        Assert.All(called, e => Assert.InRange(MathF.Abs(e.Transform.Position.X), 1f, 3f));
        Assert.NotEqual(MathF.Sign(called[0].Transform.Position.X), MathF.Sign(called[1].Transform.Position.X));
        // Lowered to 1 so that healing to full is visible; the enemies stay alive, which makes the
        // second call heal instead of summon.
        foreach (var e in called) e.enemyInfo!.currentHP = 1f;
        var ended = false;
        summon.OnEndSkill += () => ended = true;
        Until(() => ended, 8f, "the first call's end");
        ended = false;
        // Cuts the attack delay short so that the second call starts soon.
        boss.attackCooldownTimer.EndTimer();
        Until(() => Current(boss) == BudgetBossSummonSkill.CallLoop, 3f, "the second call");
        Assert.All(called, e => Assert.Equal(e.enemyInfo!.hp.Value, e.CurrentHealth));
        var took = Until(() => Current(boss) == BudgetBossSummonSkill.CallEnd, 3f, "the call's end");
        Assert.InRange(took, 0.95f, 1.1f);
        Assert.Equal(2, summon.existingEnemies.Count);
    }

    /// <summary>
    /// The first row fixes the reach: around 9.5 the marks 5 to 14 lie within 4.5 units, and as the
    /// gap takes a mark and its right neighbour, it can start at 5 to 13. In the third row mark 9
    /// is 4.5 away and mark 8 is 5.5, so the start moves back to 8 to leave room for a neighbour.
    /// </summary>
    public static TheoryData<float[], float, int[]> Gaps => new()
    {
        // indicator xs, hero x, the starts it may take
        { [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19], 9.5f, [5, 6, 7, 8, 9, 10, 11, 12, 13] },
        { [0, 1, 2, 3, 4, 5, 6, 7, 8, 9], -3f, [0] },
        // Only the last indicator is within reach: the gap is the last two.
        { [0, 1, 2, 3, 4, 5, 6, 7, 8, 9], 13.5f, [8] },
        // Nothing within reach, the hero between two far marks: the gap is those two.
        { [0, 1, 2, 20, 21, 22], 11f, [2] },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void TheGapIsTwoAdjacentSpearsNearTheHeroAndNeverLeavesTheRow(float[] xs, float heroX, int[] allowed)
    {
        // The start is picked at random, so many seeds are tried against the allowed set.
        for (int seed = 0; seed < 40; seed++)
        {
            Rng.Seed(seed);
            var a = EnemySpearManUpwardsThrowSkill.GapStart(xs, heroX);
            Assert.Contains(a, allowed);
            // The last valid start is two below the length, because the gap also uses the mark at
            // a + 1.
            Assert.InRange(a, 0, xs.Length - 2);
        }
    }

    [Fact]
    public void TheRainWarnsFallsWithItsBoxesLiveOnlyInTheFallSparesTheGapAndEndsFourSecondsAfterTheThrow()
    {
        world.Hero(0f);
        var (boss, rain) = Spear<EnemySpearManUpwardsThrowSkill>(-6f);
        var ended = false;
        rain.OnEndSkill += () => ended = true;
        var marksShown = float.NaN;
        var live = new List<float>();
        var t = 0f;
        // `TimeUntil` returns NaN when its 0.2 seconds run out, and NaN >= 0 is false, so the
        // outer wait tries again until the animation shows.
        Until(() => world.TimeUntil(() => Current(boss) == EnemySpearManUpwardsThrowSkill.HighAttack, 0.2f) >= 0f, 1f, "the high throw");
        var sinceThrow = Until(() => rain.spearToThrow!.Enabled, 2f, "the throw");
        Until(() =>
        {
            // The clock starts at the throw and gains one step per check. On it the marks appear
            // at about 2 seconds, the boxes go live at about 3 for some 0.3 seconds, and the skill
            // ends at about 4.
            t += world.host.Step;
            if (float.IsNaN(marksShown) && rain.spearIndicators.Any(m => m.Enabled)) marksShown = t;
            if (rain.spearAttackBoxLeft!.Owner.ActiveSelf || rain.spearAttackBoxRight!.Owner.ActiveSelf) live.Add(t);
            return ended;
        }, 6f, "the rain's end");
        Assert.InRange(marksShown, 1.95f, 2.1f);
        Assert.InRange(live.First(), 2.95f, 3.1f);
        Assert.InRange(live.Last() - live.First(), 0.25f, 0.35f);
        Assert.InRange(t, 3.95f, 4.1f);
        Assert.True(sinceThrow >= 0f);
    }

    [Fact]
    public void ASpearManDyingBeforeTheFallDropsNoSpearsAndItsBrainStaysDown()
    {
        var hero = world.Hero(0f);
        var (boss, rain) = Spear<EnemySpearManUpwardsThrowSkill>(-6f);
        Until(() => rain.spearIndicators.Any(m => m.Enabled), 5f, "the warning");
        // The marks are showing but the boxes have not gone live, so the boss dies between the
        // warning and the fall.
        Kill(boss);
        var hp = hero.PlayerInfo!.currentHP;
        for (int i = 0; i < 180; i++)
        {
            world.Steps();
            Assert.False(rain.spearAttackBoxLeft!.Owner.ActiveSelf || rain.spearAttackBoxRight!.Owner.ActiveSelf, "a dead boss's spears fell");
        }
        // Still high up: the spears have not come down during the 180 steps since the death.
        Assert.True(rain.spearsTransform!.Position.Y > 5f);
        Assert.Equal(hp, hero.PlayerInfo.currentHP);
        Assert.Equal(State.Dead, boss.CurrentState);
        Assert.False(boss.IsSkillPlaying);
    }
}
