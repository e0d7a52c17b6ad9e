/*
 * Checks that the training dummy loses health without reacting to hits, and refills two seconds
 * after the last one. Dummy builds it on the ground and Hit makes the blows.
 */
using System.Numerics;

namespace Qorvane.Game.Tests;

public sealed class TrainingDummyTests : IDisposable
{
    private readonly EnemyFixture f = new();

    public TrainingDummyTests() => f.Ground();

    public void Dispose() => f.Dispose();

    private TrainingDummy Dummy()
    {
        TrainingDummy dummy;
        using (f.host.Runtime.BeginBuild()) dummy = TrainingDummyFactory.Build(Vector2.Zero);
        f.Steps(2);
        return dummy;
    }

    /// <summary>
    /// The push of (3, 4) is there so that the zero velocity asserted later proves the dummy
    /// ignores it.
    /// </summary>
    private static DamageInfo Hit(float damage) => new DamageInfo.Builder().WithDamage(damage).WithImpactForce(new Vector2(3f, 4f)).Build();

    [Theory]
    [InlineData("a scratch", 100f)]
    [InlineData("a blow to 0 HP", 1_000_000f)]
    public void ItRefillsTwoSecondsAfterTheLastHitWithoutReacting(string what, float damage)
    {
        var dummy = Dummy();
        var full = dummy.enemyInfo!.hp.Value;

        dummy.TakeDamage(Hit(damage));
        Assert.True(dummy.CurrentHealth < full, what);
        Assert.Equal(State.Idle, dummy.CurrentState);
        Assert.True(dummy.Owner, "the dummy was removed");
        Assert.Equal(Vector2.Zero, dummy.rb!.Velocity);

        // The second hit falls at 1.5 s, which moves the refill from 2 s to 3.5 s. The dummy is
        // therefore still hurt at 3.3 s and full at 3.7 s.
        f.host.RunFor(1.5f);
        dummy.TakeDamageForSecond(Hit(1f), 0f);
        f.host.RunFor(1.8f);
        Assert.True(dummy.CurrentHealth < full, "a later hit did not restart the countdown");
        f.host.RunFor(0.4f);
        Assert.Equal(full, dummy.CurrentHealth);
        Assert.False(dummy.isDestroyed);
    }

    [Fact]
    public void TheProvingGroundsTargetsAreDummies()
    {
        EnemyAI target;
        using (f.host.Runtime.BeginBuild()) target = Hero2DTestStage.Target(new Vector2(2f, 0f));
        Assert.IsType<TrainingDummy>(target);
    }
}
