using System.Numerics;
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;

namespace Qorvane.Game.Tests;

/// <summary>The supporter lesson in stage 1-1: hidden until every listed enemy is dead.</summary>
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
        foreach (var e in listed) e.Transform.Position = f.Hero.Transform.Position + new Vector3(2f, 0f, 0f);
        Assert.Equal(2, listed.Count);
        var lesson = PrefabRegistry.Get(TutorialPrefabs.SupporterLesson).Instantiate();
        var supporter = lesson.GetComponent<TutorialSupporter>()!;
        supporter.destroyObjects.AddRange(listed);
        Assert.NotNull(lesson.GetComponentInChildren<NpcSupporter>(includeInactive: true));
        f.host.StepFrames(2);
        Assert.Equal(Vector3.Zero, lesson.Transform.LocalScale);

        var kill = new DamageInfo.Builder().WithDamage(1e7f).WithPercentIgnoreDEF(1f).Build();
        listed[0].TakeDamage(kill);
        f.host.RunUntil(() => supporter.indexKill == 1, 10f, "the first death to count");
        Assert.Equal(Vector3.Zero, lesson.Transform.LocalScale);
        Assert.Equal(0, Preferences.GetInt(TutorialSupporter.PrefKey, 0));
        listed[1].TakeDamage(kill);
        f.host.RunUntil(() => supporter.indexKill == 2, 10f, "the second death to count");
        Assert.Equal(new Vector3(TutorialSupporter.ShownScale), lesson.Transform.LocalScale);
        Assert.Equal(1, Preferences.GetInt(TutorialSupporter.PrefKey, 0));
    }

    [Fact]
    public void With_no_enemy_listed_the_supporter_never_shows()
    {
        using var f = new StageHudFixture();
        var lesson = PrefabRegistry.Get(TutorialPrefabs.SupporterLesson).Instantiate();
        f.host.RunFor(1f);
        Assert.Equal(Vector3.Zero, lesson.Transform.LocalScale);
        Assert.False(lesson.GetComponent<TutorialSupporter>()!.IsShown);
    }
}
