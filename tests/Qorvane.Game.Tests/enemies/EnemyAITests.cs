/*
 * Checks how an enemy takes damage and dies. Enemy builds one with the given health and records
 * each OnDestroyed event in kills, so a test can tell how often death was announced and by which
 * hit. xUnit makes a new instance per test, so the host and the list start fresh.
 */
using Qorvane.Engine.Core;
using static Qorvane.Game.Tests.CombatFixtures;

namespace Qorvane.Game.Tests;

public sealed class EnemyAITests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<FinishDamageInfoEventArgs> kills = new();

    public void Dispose() => host.Dispose();

    private EnemyAI Enemy(float hp)
    {
        EnemyAI enemy;
        using (host.Runtime.BeginBuild())
        {
            var o = new SceneObject("Slime");
            o.AddComponent<CharacterInfo>().baseStats = new CharacterBaseStats { baseHP = hp };
            enemy = o.AddComponent<EnemyAI>();
        }
        enemy.OnDestroyed += (sender, args) =>
        {
            // Runs on each kill, so a wrong sender fails inside the call that caused it.
            Assert.Same(enemy, sender);
            kills.Add((FinishDamageInfoEventArgs)args);
        };
        return enemy;
    }

    [Fact]
    public void AKillRaisesTheEventOnceWithTheKillingRecordAndRemovesTheEnemy()
    {
        var enemy = Enemy(20f);
        var hero = new object();
        // Gives the enemy an active effect, so that the empty list after death shows a real
        // clean-up.
        var burn = new BurnDebuff(enemy.enemyInfo!);
        burn.ApplyEffect();

        // 20 - 5 leaves 15, so this hit does not kill. The hero's 50 does, and the third hit and
        // the direct call after it must not announce the death again.
        enemy.TakeDamage(Hit(5f));
        enemy.TakeDamage(new DamageInfo.Builder().WithSource(hero).WithDamage(50f).Build());
        enemy.TakeDamage(Hit(50f));
        enemy.OnIDamageableDestroyed();

        Assert.Same(hero, Assert.Single(kills).damageInfo.Source);
        Assert.Equal(0f, enemy.CurrentHealth);
        Assert.False(enemy.enemyInfo!.allowDebuff);
        Assert.Empty(enemy.enemyInfo.effectList);

        // The object counts as destroyed once the next frame has run.
        host.StepFrames(1);
        Assert.True(enemy.Owner.IsDestroyed);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-1f, true)] // a disarmed hit box
    [InlineData(30f, false)] // while the enemy takes no damage
    public void IgnoredHitsChangeNothing(float damage, bool takesDamage)
    {
        var enemy = Enemy(20f);
        enemy.isTakeDmg = takesDamage;
        int hurt = 0;
        enemy.enemyInfo!.OnTakeDamage += (_, _) => hurt++;

        // Ignores all defence, so in the 30 damage case armour cannot be what keeps the health at
        // 20.
        enemy.TakeDamage(new DamageInfo.Builder().WithDamage(damage).WithPercentIgnoreDEF(1f).Build());

        Assert.Equal(20f, enemy.CurrentHealth);
        Assert.Equal(0, hurt);
        Assert.Empty(kills);
    }
}
