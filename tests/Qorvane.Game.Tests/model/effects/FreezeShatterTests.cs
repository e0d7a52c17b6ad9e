/*
 * Freezes an enemy, hits it once and checks that the shatter finishes it with one death and one
 * rage credit.
 */
namespace Qorvane.Game.Tests;

/// <summary>The freeze's shatter on an authored enemy, whose death credits the hero's rage.</summary>
public sealed class FreezeShatterTests : IDisposable
{
    private readonly EnemyFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void AShatterKillsOnceAndCreditsTheRageOnce()
    {
        f.Ground();
        var hero = f.Hero(-6f);
        var enemy = f.Enemy(0f, t =>
        {
            t.movePath = new[] { 0, 0 };
            t.baseStats = new CharacterBaseStats { baseHP = 100f };
        });
        f.Steps(2);
        var freeze = new IceSwordFreezeDebuffFactory();
        freeze.data.effectHitRates = [1f];
        freeze.data.durations = [5f];
        var frozen = freeze.GetEffect(enemy.enemyInfo!).TryApplyEffect();
        f.Steps(2);
        // Read after the freeze and before the hit, so the difference covers only what the hit and
        // the death add.
        var rage = hero.IndexAngry;
        int kills = 0;
        enemy.OnDestroyed += (_, _) => kills++;

        // The hit deals 10 of 100 HP, so the final 0 has to come from the shatter.
        enemy.TakeDamage(new DamageInfo.Builder().WithDamage(10f).WithPercentIgnoreDEF(1f).Build());

        Assert.NotNull(frozen);
        Assert.Equal((0f, State.Dead), (enemy.enemyInfo!.currentHP, enemy.CurrentState));
        Assert.Equal(hero.IndexAngryRaiseDmg, hero.IndexAngry - rage);
        // Running on for three seconds would reveal a second, delayed death.
        f.host.RunFor(3f);
        Assert.Equal(1, kills);
    }
}
