using System.Numerics;

namespace Qorvane.Game.Tests;

/// <summary>A walled arena from -9 to 9 in which a budget boss plays one skill alone, pausing long after it.</summary>
public abstract class WalledBossArenaTests : IDisposable
{
    protected static readonly float[] Arena = [-9f, 9f];
    private protected readonly EnemyFixture world = new();

    protected WalledBossArenaTests()
    {
        world.Ground(-14f, 14f);
        world.Wall(-10f);
        world.Wall(10f);
    }

    public void Dispose()
    {
        world.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>The boss <paramref name="build"/> makes at <paramref name="x"/>, with <typeparamref name="TSkill"/> as its only skill.</summary>
    protected (TBoss Boss, TSkill Skill) Only<TBoss, TSkill>(Func<Vector2, float[], TBoss> build, float x)
        where TBoss : SkillBudgetBoss where TSkill : EnemySkill
    {
        TBoss boss;
        using (world.host.Runtime.BeginBuild()) boss = build(new Vector2(x, 0f), Arena);
        var skill = boss.Owner.GetComponent<TSkill>()!;
        boss.enemySkills = [skill];
        boss.totalAttackCapacity = 9;
        boss.attackCooldown = 100f;
        return (boss, skill);
    }

    protected float Until(Func<bool> condition, float seconds, string what)
    {
        var t = world.TimeUntil(condition, seconds);
        Assert.False(float.IsNaN(t), $"waited {seconds} s for {what}");
        return t;
    }
}
