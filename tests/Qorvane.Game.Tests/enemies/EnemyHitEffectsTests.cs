/*
 * Checks the damage numbers and sparks an enemy shows when hit, by stepping a headless stage and
 * reading the labels and scene objects it holds. xUnit builds the class anew for each test, so
 * each has its own stage and ground, which Dispose tears down. A test takes its enemy from Guard,
 * lands blows made by Hit and finds the popups still showing through Named.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

public sealed class EnemyHitEffectsTests : IDisposable
{
    private readonly EnemyFixture f = new();

    public EnemyHitEffectsTests() => f.Ground();

    public void Dispose() => f.Dispose();

    private EnemyAI Guard()
    {
        var enemy = f.Enemy(0f, t =>
        {
            t.movePath = new[] { 0, 0 };
            // Far more health than these hits take (7 + 3 + 9 at the most), so the enemy outlives
            // its own test.
            t.baseStats = new CharacterBaseStats { baseHP = 1e6f };
        });
        f.Steps(2);
        return enemy;
    }

    private static DamageInfo Hit(float damage) => new DamageInfo.Builder().WithDamage(damage).Build();

    private List<SceneObject> Named(string name)
    {
        var all = new List<WorldLabel>();
        f.host.Runtime.FindAll(all);
        // Finished popups stay in the scene switched off, so only active ones count as showing.
        return all.Where(l => l.Owner.Name == name && l.Owner.ActiveInHierarchy).Select(l => l.Owner).ToList();
    }

    [Fact]
    public void PopupsRiseGrowAndAreReusedOnceDone()
    {
        var enemy = Guard();
        var view = enemy.enemyAnimation!;
        var start = enemy.Transform.Position + view.damagePopupSpawnOffset;
        enemy.TakeDamage(Hit(7f));
        var first = Assert.Single(Named("DamagePopup"));
        float madeScale = first.Transform.LocalScale.X;
        Assert.Equal("-7", first.GetComponent<WorldLabel>()!.Text);
        var sparks = enemy.Owner.Transform.Find("HitSparks")!.Owner;

        // Stops 0.05 s before the longer of the two animations ends: nearly full height, yet still
        // up.
        f.host.RunFor(MathF.Max(view.damagePopupTimeMoveUpwards, view.damagePopupTimeScaleUp) - 0.05f);
        Assert.InRange(first.Transform.Position.Y, start.Y + 0.8f * view.damagePopupDestroyHeight, start.Y + view.damagePopupDestroyHeight);
        // While the first is still up, a second hit gets a popup of its own.
        enemy.TakeDamage(Hit(3f));
        var both = Named("DamagePopup");
        Assert.Equal(2, both.Count);

        f.host.RunFor(1.5f);
        Assert.Empty(Named("DamagePopup"));
        Assert.False(sparks.ActiveSelf);

        enemy.TakeDamage(Hit(9f));
        var again = Assert.Single(Named("DamagePopup"));
        // The third number must come from the two objects already made, with text, height and
        // scale set back.
        Assert.Contains(again, both);
        Assert.Equal("-9", again.GetComponent<WorldLabel>()!.Text);
        Assert.Equal((enemy.Transform.Position + view.damagePopupSpawnOffset).Y, again.Transform.Position.Y, 3);
        Assert.Equal(madeScale, again.Transform.LocalScale.X, 3);
        Assert.Same(sparks, enemy.Owner.Transform.Find("HitSparks")!.Owner);
        Assert.True(sparks.ActiveSelf);
    }

    [Fact]
    public void APopupOfAnEnemyThatIsGoneIsDestroyedWhenItEnds()
    {
        var enemy = Guard();
        enemy.TakeDamage(Hit(7f));
        var popup = Assert.Single(Named("DamagePopup"));
        EngineObject.Destroy(enemy.Owner);
        f.host.RunFor(2f);
        // The variable still holds its reference, so this is true only because the engine's ==
        // treats a destroyed object as null.
        Assert.True(popup == null);
    }

    [Fact]
    public void AQuickComboOnAFreshEnemyBuildsNoNumberMidFight()
    {
        var enemy = Guard();
        int Made()
        {
            var labels = new List<WorldLabel>();
            // Inactive labels count too, so numbers prepared before the fight are in the total and
            // a newly built one would raise it.
            f.host.Runtime.FindAll(labels, includeInactive: true);
            return labels.Count(l => l.Owner.Name == "DamagePopup");
        }
        int before = Made();
        for (int i = 0; i < 3; i++)
        {
            enemy.TakeDamage(Hit(5f));
            f.Steps(6);
        }
        Assert.Equal(3, Named("DamagePopup").Count);
        Assert.Equal(before, Made());
    }
}
