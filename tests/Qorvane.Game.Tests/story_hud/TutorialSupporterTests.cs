/*
 * A supporter lesson holds a list of enemies, counts their deaths in indexKill and stays at zero
 * scale with its colliders off until the count covers the list. Two tests instantiate the lesson
 * prefab in stage 1-1, one with two enemies added and one with none; the third uses the lesson
 * placed in stage 1-3. Enemies are brought near the hero, or the hero near them, before they are
 * hit, because distant ones are asleep.
 */
using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>The supporter lesson: hidden until every listed enemy is dead; stage 1-3's temple yard holds one.</summary>
public sealed class TutorialSupporterTests
{
    [Fact]
    public void The_supporter_shows_only_after_the_last_listed_enemy_dies_and_records_the_lesson()
    {
        using var f = new StageHudFixture();
        var enemies = new List<EnemyAI>();
        f.host.Runtime.FindAll(enemies);
        // The two nearest: the ones further on are asleep until the hero comes near.
        var heroX = f.Hero.Transform.Position.X;
        var listed = enemies.OrderBy(e => MathF.Abs(e.Transform.Position.X - heroX)).Take(2).ToList();
        // Both enemies are set two units to the hero's right, near enough to be awake when the
        // damage comes.
        foreach (var e in listed) e.Transform.Position = f.Hero.Transform.Position + new Vector3(2f, 0f, 0f);
        Assert.Equal(2, listed.Count);
        var lesson = PrefabRegistry.Get(TutorialPrefabs.SupporterLesson).Instantiate();
        var supporter = lesson.GetComponent<TutorialSupporter>()!;
        // The enemies are listed before the first frame is stepped, so the lesson never runs a
        // frame with an empty list here.
        supporter.destroyObjects.AddRange(listed);
        Assert.NotNull(lesson.GetComponentInChildren<NpcSupporter>(includeInactive: true));
        f.host.StepFrames(2);
        Assert.Equal(Vector3.Zero, lesson.Transform.LocalScale);
        // Hidden, it cannot be met, and its areas are no shapes of no size (each warned at every load).
        var areas = lesson.GetComponentsInChildren<Qorvane.Engine.Physics2D.Collider2D>(includeInactive: true);
        Assert.NotEmpty(areas);
        Assert.All(areas, a => Assert.False(a.Enabled));
        Assert.DoesNotContain(Log.History(), e => e.Message.Contains("has a shape of no size", StringComparison.Ordinal));

        // Ten million damage with all defence ignored is meant to kill in a single hit, so one
        // TakeDamage call stands for one death.
        var kill = new DamageInfo.Builder().WithDamage(1e7f).WithPercentIgnoreDEF(1f).Build();
        listed[0].TakeDamage(kill);
        // The death is not counted at once, so the host runs until indexKill moves, for at most 10
        // seconds.
        f.host.RunUntil(() => supporter.indexKill == 1, 10f, "the first death to count");
        Assert.Equal(Vector3.Zero, lesson.Transform.LocalScale);
        // After one of two deaths nothing may be shown or stored yet.
        Assert.Equal(0, Preferences.GetInt(TutorialSupporter.PrefKey, 0));
        listed[1].TakeDamage(kill);
        f.host.RunUntil(() => supporter.indexKill == 2, 10f, "the second death to count");
        Assert.Equal(new Vector3(TutorialSupporter.ShownScale), lesson.Transform.LocalScale);
        Assert.All(areas, a => Assert.True(a.Enabled));
        Assert.Equal(1, Preferences.GetInt(TutorialSupporter.PrefKey, 0));
    }

    [Fact]
    public void With_no_enemy_listed_the_supporter_never_shows()
    {
        using var f = new StageHudFixture();
        var lesson = PrefabRegistry.Get(TutorialPrefabs.SupporterLesson).Instantiate();
        f.host.RunFor(1f);
        // Zero deaths out of zero enemies must not pass for a finished list.
        Assert.Equal(Vector3.Zero, lesson.Transform.LocalScale);
        Assert.False(lesson.GetComponent<TutorialSupporter>()!.IsShown);
    }

    [Fact]
    public void The_temple_yard_of_stage_1_3_shows_its_supporter_once_both_yard_guards_are_down()
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        Preferences.SetString(TutorialUseRemedy.PrefKey, "true");
        // Chapter and stage count from zero, so (0, 2) is stage 1-3.
        host.Runtime.Scenes.LoadNow(host.Runtime.Scenes.BuildList.IndexOf(SceneLoadHandler.AdventureScenePath(0, 2)));
        host.StepFrames(3);
        SceneFlowFixture.RunUntilOpeningSceneEnds(host);
        var supporter = host.Runtime.FindFirst<TutorialSupporter>(includeInactive: true)!;
        Assert.Equal("Yard Supporter", supporter.Owner.Name);
        Assert.Equal(2, supporter.destroyObjects.Count);
        Assert.Equal(Vector3.Zero, supporter.Transform.LocalScale);
        Assert.NotNull(supporter.Owner.GetComponentInChildren<NpcSupporter>(includeInactive: true));

        // The guards wake only near the hero: it steps into the yard.
        var hero = PlayerControl.CurrentHero!;
        // Only X is taken from the supporter; the hero keeps its own height, so it is not moved
        // into or off the ground.
        hero.Transform.Position = new Vector3(supporter.Transform.Position.X, hero.Transform.Position.Y, 0f);
        host.RunFor(0.5f);
        var kill = new DamageInfo.Builder().WithDamage(1e7f).WithPercentIgnoreDEF(1f).Build();
        // The copy keeps the loop on a fixed set of guards whatever happens to the lesson's own
        // list as they die.
        var guards = supporter.destroyObjects.ToList();
        for (int i = 0; i < guards.Count; i++)
        {
            // This runs before each kill, so it also proves that the supporter is still hidden
            // between the first death and the second.
            Assert.Equal(Vector3.Zero, supporter.Transform.LocalScale);
            guards[i].TakeDamage(kill);
            int fallen = i + 1;
            host.RunUntil(() => supporter.indexKill == fallen, 10f, "the yard guard to fall");
        }
        Assert.True(supporter.IsShown);
        Assert.Equal(new Vector3(TutorialSupporter.ShownScale), supporter.Transform.LocalScale);
        Assert.Equal(1, Preferences.GetInt(TutorialSupporter.PrefKey, 0));
    }
}
