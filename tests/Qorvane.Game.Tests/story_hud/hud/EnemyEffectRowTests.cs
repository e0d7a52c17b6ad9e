/*
 * Checks the row of effect icons that floats over an enemy: its countdowns, spacing, facing and
 * poison mist, and how it differs from the hero's row. The nested Stage adds one enemy to the
 * hero's HUD fixture and lays effects directly on that enemy's info. Tests apply or remove an
 * effect, step a frame or two and then read the icons, since the row catches up with its effects
 * only as frames run.
 */
using System.Globalization;
using System.Numerics;
using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>The effect icons over a regular enemy of stage 1-1.</summary>
public sealed class EnemyEffectRowTests
{
    private sealed class Stage : IDisposable
    {
        public readonly StageHudBarsFixture stage = new();
        public readonly EnemyAI enemy;

        public Stage()
        {
            // The enemy is made inside a build scope, which has to close before the frame below is
            // stepped. It stands 4 units to the hero's right.
            using (stage.host.Runtime.BeginBuild())
                enemy = EnemyFactory.Dagger(new Vector2(stage.Hero.Transform.Position.X + 4f, 0f));
            stage.host.StepFrames(1);
        }

        public CharacterInfo Info => enemy.enemyInfo!;
        /// <summary>
        /// Finds the row even while it is inactive, so a test can check ActiveSelf instead of
        /// failing on null.
        /// </summary>
        public EnemyUIHandler Row => enemy.Owner.GetComponentInChildren<EnemyUIHandler>(includeInactive: true)!;

        /// <summary>
        /// Searches the whole runtime and not just this enemy. The counts hold because the tests
        /// lay effects on this one enemy, and the hero's icons are of another type.
        /// </summary>
        public List<EnemyEffectUI> Icons()
        {
            var list = new List<EnemyEffectUI>();
            stage.host.Runtime.FindAll(list);
            return list;
        }

        public Effect Apply(EffectFactory factory)
        {
            var effect = factory.GetEffect(Info);
            // Fails at once with the effect's name if it is refused, so that a missing icon later
            // points at the display and not at the effect.
            Assert.True(effect.ApplyEffect(), $"{factory.GetEffectData().name} was not laid on the enemy");
            return effect;
        }

        public void Dispose() => stage.Dispose();
    }

    [Fact]
    public void An_icon_rides_over_the_enemy_counting_down_until_its_effect_ends()
    {
        using var s = new Stage();
        Assert.True(s.Row.Owner.ActiveSelf);
        s.Apply(Content.Get<EffectFactory>("EffectBurn"));
        s.stage.host.StepFrames(1);
        var icon = Assert.Single(s.Icons());
        Assert.Same(s.Row.content, icon.Transform.Parent);
        Assert.NotNull(icon.currentEffectIcon!.Icon);
        // The length of the burn belongs to the content, so the test reads the first number and
        // expects one less after a second.
        var first = int.Parse(icon.currentEffectTimer!.Text, CultureInfo.InvariantCulture);

        s.stage.host.RunFor(1.05f);
        Assert.Equal(first - 1, int.Parse(icon.currentEffectTimer.Text, CultureInfo.InvariantCulture));
        s.stage.host.RunUntil(() => s.Icons().Count == 0, 15f, "the burn's icon to leave with it");
    }

    [Fact]
    public void Removing_one_of_two_effects_of_one_name_takes_both_icons_on_an_enemy_but_one_on_the_hero()
    {
        using var s = new Stage();
        // Two kinds of effect share one name and icon, which leaves only the instance to tell them
        // apart. The enemy's row drops icons by name, so removing the buff clears both; the hero's
        // row goes by instance and keeps the debuff's icon. Their 20 seconds rule out either
        // running out within these few frames.
        var buff = EffectFixtures.Factory<CountingBuffFactory>(20f);
        var debuff = EffectFixtures.Factory<PausingDebuffFactory>(20f);
        buff.GetEffectData().name = debuff.GetEffectData().name = "Mark";
        buff.GetEffectData().icon = debuff.GetEffectData().icon = "icon-burn";
        var removed = s.Apply(buff);
        s.Apply(debuff);
        var heroBuff = buff.GetEffect(s.stage.Info);
        Assert.True(heroBuff.ApplyEffect());
        var heroDebuff = debuff.GetEffect(s.stage.Info);
        Assert.True(heroDebuff.ApplyEffect());
        s.stage.host.StepFrames(1);
        Assert.Equal(2, s.Icons().Count);
        Assert.Equal(2, s.stage.Icons().Count);

        removed.RemoveEffectFromCharacter();
        heroBuff.RemoveEffectFromCharacter();
        s.stage.host.StepFrames(2);
        Assert.Empty(s.Icons());
        Assert.Same(heroDebuff, Assert.Single(s.stage.Icons()).currentEffect);
    }

    [Fact]
    public void Icons_sit_side_by_side_and_close_up_when_one_leaves()
    {
        using var s = new Stage();
        var burn = s.Apply(Content.Get<EffectFactory>("EffectBurn"));
        s.Apply(Content.Get<EffectFactory>("EffectPoisonKunoichi"));
        s.stage.host.StepFrames(1);
        var xs = s.Icons().ConvertAll(i => i.Transform.LocalPosition.X);
        // Sorted so that the check does not depend on the order in which the icons are found.
        xs.Sort();
        Assert.Equal(s.Row.iconStep, xs[1] - xs[0], 3);
        // The row is centred: with a step of s, two icons sit at -s/2 and +s/2, which differ by s
        // and add up to 0. A single icon therefore moves to 0.
        Assert.Equal(0f, xs[0] + xs[1], 3);

        burn.RemoveEffectFromCharacter();
        s.stage.host.StepFrames(2);
        Assert.Equal(0f, Assert.Single(s.Icons()).Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void The_row_never_shows_mirrored_when_the_enemy_turns()
    {
        using var s = new Stage();
        foreach (var facing in new[] { -1f, 1f, -1f })
        {
            var scale = s.enemy.Transform.LocalScale;
            // An enemy turns by the sign of its x scale; Abs keeps the size whichever way it faced
            // before. The three values cover a turn in both directions.
            s.enemy.Transform.LocalScale = scale with { X = facing * MathF.Abs(scale.X) };
            s.stage.host.StepFrames(1);
            // LossyScale includes the enemy's own scale, so under a negative parent the row must
            // flip its local scale as well to stay readable.
            Assert.True(s.Row.Transform.LossyScale.X > 0f, $"mirrored facing {facing}");
        }
    }

    [Fact]
    public void The_kunoichi_poison_makes_the_enemy_give_off_its_mist_until_it_is_removed()
    {
        using var s = new Stage();
        // The mist belongs to the row and must be still at first, so that the poison is what
        // starts it.
        var mist = s.Row.effectPoition!;
        Assert.False(mist.IsPlaying);
        var poison = s.Apply(Content.Get<EffectFactory>("EffectPoisonKunoichi"));
        s.stage.host.StepFrames(1);
        Assert.True(mist.IsPlaying);
        poison.RemoveEffectFromCharacter();
        s.stage.host.StepFrames(1);
        Assert.False(mist.IsPlaying);
    }

    [Fact]
    public void The_lord_carries_no_row_over_its_head()
    {
        using var s = new Stage();
        EnemyBossLord lord;
        using (s.stage.host.Runtime.BeginBuild()) lord = BossLordFactory.Build(new Vector2(30f, 0f), null);
        // Inactive children are searched too, so null means that there is no row at all and not
        // merely a hidden one.
        Assert.Null(lord.Owner.GetComponentInChildren<EnemyUIHandler>(includeInactive: true));
    }
}
