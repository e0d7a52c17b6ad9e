/*
 * Covers what sets this heroine apart: a chain of randomly drawn swings closed by a finisher,
 * stand-ups steered by the stick, her drawing order after a revive and the mist shown while
 * poisoned. Most tests stand her on the ground through the fixture and call her input methods
 * directly, stepping the host in between. Combo is the shared helper that plays a whole chain and
 * lists its swings. The last test needs no heroine: it loads faulty combo data and checks the
 * error.
 */
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;
using Qorvane.Engine.Input;
using Qorvane.Engine.Rendering;

namespace Qorvane.Game.Tests;

public sealed class KunoichiControllerTests : IDisposable
{
    private readonly KunoichiFixture k = new();

    public void Dispose() => k.Dispose();

    /// <summary>Taps <paramref name="taps"/> times within the first swing and records every swing with the damage it carries.</summary>
    private List<(string Animation, float Damage, Vector2 Impact)> Combo(int taps)
    {
        var swings = new List<(string, float, Vector2)>();
        var last = "";
        // The first tap starts the chain; the loop adds the remaining taps - 1, one per step, so
        // they all arrive early in the first swing.
        k.hero.OnAttack();
        for (var i = 0; i < 200; i++)
        {
            var playing = k.Playing;
            if (i < taps - 1) k.hero.OnAttack();
            // A swing is recorded when the animation name changes, so two equal swings in a row
            // would count as one. This works because a draw does not repeat the one before. Damage
            // and force are read from the box at that moment.
            if (playing != last && playing.StartsWith("attack_", StringComparison.Ordinal)) swings.Add((playing, k.Box.Damage, k.Box.impactForce));
            last = playing;
            k.f.Steps(1);
        }
        // The 200 steps also let the chain run out, so callers can check the state she returns to.
        return swings;
    }

    /// <summary>
    /// 12 and 15 are 1.2 and 1.5 times the first swing's 10. The last swing always takes the last
    /// entry, so a chain of two skips 12.
    /// </summary>
    public static TheoryData<int, float[]> Chains => new()
    {
        { 1, new[] { 10f } },
        // Two taps: the second swing takes the last entry.
        { 2, new[] { 10f, 15f } },
        { 3, new[] { 10f, 12f, 15f } },
        // A fourth tap within the chain is ignored.
        { 4, new[] { 10f, 12f, 15f } },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void TapsChainRandomSwingsWithTheFinisherLastAndTheAuthoredMultipliers(int taps, float[] damage)
    {
        k.Stand();
        var swings = Combo(taps);

        Assert.Equal(damage, swings.Select(s => s.Damage));
        for (int i = 0; i < swings.Count; i++)
        {
            // Only the third swing is the finisher. A chain of two ends with the last damage entry
            // but still plays an ordinary swing.
            var isFinisher = taps >= 3 && i == 2;
            if (isFinisher) Assert.Equal(KunoichiController.Finisher, swings[i].Animation);
            else Assert.Contains(swings[i].Animation, new[] { "attack_1", "attack_2", "attack_3", "attack_4" });
            if (i > 0) Assert.NotEqual(swings[i - 1].Animation, swings[i].Animation);
        }
        // After the chain everything is reset: she is idle, the tap count is 0 and the box's
        // damage is back at -1.
        Assert.Equal(State.Idle, k.State.State);
        Assert.Equal(0, k.hero.indexClick);
        Assert.Equal(-1f, k.Box.Damage);
    }

    [Fact]
    public void NoDrawRepeatsTheOneBeforeAndTheFinisherIsNeverDrawn()
    {
        k.Stand();
        // A fixed seed makes the draws the same on every run.
        Rng.Seed(7);
        // Starts from the animation she currently holds, so that even the first draw is checked
        // against its predecessor.
        var previous = k.hero.animAttack;
        var seen = new HashSet<string>();
        for (int i = 0; i < 400; i++)
        {
            var next = k.hero.NextAttackAnimation();
            Assert.NotEqual(previous, next);
            seen.Add(next);
            previous = next;
        }
        // Comparing the whole set proves two things: all four swings turn up, and nothing else
        // does. It is sorted because a hash set promises no order.
        Assert.Equal(new[] { "attack_1", "attack_2", "attack_3", "attack_4" }, seen.Order());
    }

    [Fact]
    public void FewFinishersThrowTheEnemyForwardAndUp()
    {
        k.Stand();
        Rng.Seed(3);
        var impacts = new List<Vector2>();
        for (int c = 0; c < 40; c++)
        {
            var swings = Combo(3);
            Assert.True(swings.Count == 3, $"combo {c}: {string.Join(",", swings)} state {k.State.State}");
            impacts.Add(swings[2].Impact);
        }

        // A zero impact means the finisher did not throw. With the seed fixed, between 1 and 12 of
        // the 40 finishers may, and each one uses the same force.
        var thrown = impacts.Where(i => i != Vector2.Zero).ToList();
        Assert.InRange(thrown.Count, 1, 12);
        Assert.All(thrown, i => Assert.Equal(KunoichiController.ThrowGround, i));
    }

    /// <summary>
    /// Stick against the force gives stand_up3, stick along it stand_up2 and no stick stand_up1.
    /// The step is 3 in the stick's direction, so force -3 with stick 1 moves her at 3.
    /// </summary>
    public static TheoryData<float, float, string, float> StandUps => new()
    {
        // Force from the left leaves her facing left; from the right, facing right.
        { -3f, 1f, "stand_up3", 3f },
        { -3f, -1f, "stand_up2", -3f },
        { -3f, 0f, "stand_up1", 0f },
        { 3f, -1f, "stand_up3", -3f },
        { 3f, 1f, "stand_up2", 3f },
    };

    [Theory]
    [MemberData(nameof(StandUps))]
    public void AKnockDownStandsUpByTheStickWithAStep(float force, float stick, string animation, float step)
    {
        k.Stand();
        k.hero.TakeDamage(new DamageInfo.Builder().WithDamage(1f).WithImpactForce(new Vector2(force, 2f)).Build());
        Assert.Equal(State.KnockOut, k.State.State);
        // The stick is pushed while she is still down and kept there, because it picks the
        // stand-up once the knock-out ends.
        k.hero.OnMove(stick);
        k.Host.RunUntil(() => k.State.State == State.StandUp, 3f, "the stand-up");
        Assert.Equal(animation, k.Playing);
        // Without a stick there is no step, and waiting for a speed above 1 would time out.
        if (step != 0f)
        {
            k.Host.RunUntil(() => MathF.Abs(k.Body.VelocityX) > 1f, 1f, "the stand-up step");
            Assert.Equal(step, k.Body.VelocityX, 2);
        }
        // The stick is let go so that she comes to rest in idle and does not start to walk.
        k.hero.OnMove(0f);
        k.Host.RunUntil(() => k.State.State == State.Idle, 2f, "her to stand");
        Assert.False(k.hero.IsStaggered);
    }

    [Fact]
    public void SheDoesNotTurnDuringTheFinisherButDoesDuringOtherSwings()
    {
        k.Stand();
        k.hero.OnAttack();
        k.hero.OnMove(-1f);
        Assert.True(k.hero.Transform.LocalScale.X < 0f);
        // Turns her back to the right before the next two taps, so the finisher starts facing
        // right and a turn would show as a negative X scale.
        k.hero.OnMove(1f);
        k.hero.OnAttack();
        k.hero.OnAttack();
        k.Host.RunUntil(() => k.Playing == KunoichiController.Finisher, 3f, "the finisher");
        k.hero.OnMove(-1f);
        k.f.Steps(3);
        Assert.True(k.hero.Transform.LocalScale.X > 0f);
    }

    [Fact]
    public void AReviveDrawsHerInTheForeground()
    {
        k.Stand();
        // Reviving her without a prior death is enough here, as only the drawing order and the
        // sliding offset are checked.
        k.hero.OnPlayerRevive(1f);
        Assert.Equal("ForeGround", k.Skeleton.SortingLayer);
        Assert.Equal(10, k.Skeleton.SortingOrder);
        Assert.Equal(KunoichiController.SlidingOffset, k.hero.offsetSliding);
    }

    [Fact]
    public void APoisonOnHerShowsTheMistAndOnlyAPoison()
    {
        k.Stand();
        var mist = k.hero.GetComponent<Player2DAddEffect>()!.poisonFx!;
        var info = k.hero.playerInfo!;
        var burn = k.f.content.Get<EffectFactory>("EffectBurn").GetEffect(info);
        // The burn stays on for the rest of the test, so the mist must follow the poison alone and
        // stop even though another effect is still active.
        info.AddEffect(burn);
        Assert.False(mist.IsPlaying);
        var poison = k.f.content.Get<EffectFactory>("EffectPoison").GetEffect(info);
        info.AddEffect(poison);
        Assert.True(mist.IsPlaying);
        info.RemoveEffect(poison);
        Assert.False(mist.IsPlaying);
    }

    /// <summary>
    /// Each case has exactly one list shorter than the three swings. The expected field names that
    /// list, with the level's index where it applies: in the last case level 0 is fine and level 1
    /// is reported.
    /// </summary>
    public static TheoryData<string, string> ShortCombos => new()
    {
        { """{ "basicAttackLevelsData": [ { "multiplier": [1.0, 1.2] } ], "hitStopDuration": [0.1, 0.1] }""", "basicAttackLevelsData[0].multiplier" },
        { """{ "basicAttackLevelsData": [ { "multiplier": [1.0, 1.2, 1.5] } ], "hitStopDuration": [0.1, 0.1] }""", "hitStopDuration" },
        { """{ "basicAttackLevelsData": [ { "multiplier": [1.0, 1.2, 1.5] }, { "multiplier": [1.0] } ], "hitStopDuration": [0.1, 0.1, 0.1] }""", "basicAttackLevelsData[1].multiplier" },
    };

    [Theory]
    [MemberData(nameof(ShortCombos))]
    public void AComboTooShortForHerSwingsStopsTheLoadNamingFileAndField(string fields, string field)
    {
        var folder = Directory.CreateTempSubdirectory("kunoichi-combo").FullName;
        try
        {
            // Adds the type and name to the start of the JSON. The searched text occurs only at
            // the opening brace, so nothing else is changed.
            var json = fields.Replace("{ \"basicAttack", "{ \"$type\": \"KunoichiBasicAttackSkillData\", \"name\": \"ShortCombo\", \"basicAttack", StringComparison.Ordinal);
            File.WriteAllText(Path.Combine(folder, "ShortCombo.json"), json);
            var e = Assert.Throws<ContentException>(() => new ContentDatabase(typeof(GameBoot).Assembly).LoadFolder(folder));
            // Only the end of the path is compared, as the temporary folder's name differs on each
            // run.
            Assert.EndsWith("ShortCombo.json", e.File);
            Assert.Equal(field, e.Field);
        }
        finally { Directory.Delete(folder, true); }
    }
}
