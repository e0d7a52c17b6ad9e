/*
 * Covers the builder of DamageInfo: its defaults, its reuse after Build, rewriting an existing
 * record through WithTemplate, and the log text. Plain fields are fixed once a record is built,
 * while the drop list and the ignore set are held by reference and shared. Passives add to those
 * two collections, so the tests check both that they exist and who sees a change.
 */
using System.Numerics;

namespace Qorvane.Game.Tests;

public class DamageInfoTests
{
    [Fact]
    public void AFreshBuilderBuildsAPlainPhysicalRecord()
    {
        var r = new DamageInfo.Builder().Build();

        Assert.Equal(DamageType.Physical, r.DamageType);
        Assert.Equal(0f, r.Damage);
        Assert.Equal(0f, r.PercentIgnoreDef);
        // An unset final multiplier is 0, not 1.
        Assert.Equal(0f, r.FinalDamageMultiplier);
        Assert.False(r.IsCrit);
        Assert.False(r.IsInstantKill);
        Assert.Equal(Vector2.Zero, r.ImpactForce);
        Assert.Equal(Attacker.None, r.attacker);
        Assert.Null(r.Source);
        Assert.Null(r.HitStopCurve);
        // Both collections exist from the start and are empty, so code can add to them without
        // creating them.
        Assert.NotNull(r.ExtraItemDrops);
        Assert.Empty(r.ExtraItemDrops!);
        Assert.NotNull(r.TargetBuffsToIgnore);
        Assert.Empty(r.TargetBuffsToIgnore!);
    }

    [Fact]
    public void ABuilderIsUnchangedByBuildAndItsRecordsAreValues()
    {
        var b = new DamageInfo.Builder().WithDamage(10f).WithIsCrit(true);
        var first = b.Build();
        var copy = first;
        // The builder goes on being changed after the first Build. The first record must keep 10
        // and no attacker, while the second still has the crit set before.
        b.WithDamage(99f).WithAttacker(Attacker.Trap);
        var second = b.Build();

        Assert.Equal(10f, first.Damage);
        Assert.Equal(10f, copy.Damage);
        Assert.Equal(Attacker.None, first.attacker);
        Assert.Equal(99f, second.Damage);
        Assert.True(second.IsCrit);
        Assert.Equal(Attacker.Trap, second.attacker);
    }

    [Fact]
    public void CopiesAndRecordsOfOneBuilderShareTheDropListAndTheIgnoreSet()
    {
        var b = new DamageInfo.Builder();
        var first = b.Build();
        var second = b.Build();
        var copy = first;
        // The template passes on the references to both collections, so even a rewritten record
        // shares them.
        var rewritten = new DamageInfo.Builder().WithTemplate(first).WithDamage(5f).Build();

        // One entry is added through the first record and one through the second; the loop then
        // expects both in all four records.
        first.ExtraItemDrops!.Add(new ItemSlot(null, 3));
        second.TargetBuffsToIgnore!.Add(typeof(ShieldBuff));

        foreach (var r in new[] { first, second, copy, rewritten })
        {
            Assert.Same(first.ExtraItemDrops, r.ExtraItemDrops);
            Assert.Single(r.ExtraItemDrops!);
            Assert.Contains(typeof(ShieldBuff), r.TargetBuffsToIgnore!);
        }
    }

    [Fact]
    public void GivenListAndSetAreKeptAsTheSameObjects()
    {
        var drops = new List<ItemSlot>();
        var ignore = new HashSet<Type>();
        var r = new DamageInfo.Builder().WithExtraItemDrops(drops).WithTargetBuffsToIgnore(ignore).Build();
        Assert.Same(drops, r.ExtraItemDrops);
        Assert.Same(ignore, r.TargetBuffsToIgnore);
    }

    [Fact]
    public void ARewriteChangesOnlyTheFieldsSetAfterTheTemplate()
    {
        var source = new object();
        // Compared by reference below, so the rewrite has to pass on this very curve and not an
        // equal one.
        var curve = new KeyframeCurve(new CurveKey(0f, 0.1f), new CurveKey(1f, 1f));
        var original = new DamageInfo.Builder()
            .WithSource(source).WithDamageType(DamageType.Magical).WithDamage(40f).WithPercentIgnoreDEF(0.25f)
            .WithIsCrit(true).WithPercentFinalDamageIncrease(1.5f).WithIsInstantKill(true).WithHitStopDuration(0.2f)
            .WithHitStopCurve(curve).WithImpactForce(new Vector2(2f, 3f)).WithAttacker(Attacker.EnemyBurn)
            .Build();

        // The template comes first and the damage after it, so 80 replaces the 40 copied from the
        // original and the rest stays.
        var r = new DamageInfo.Builder().WithTemplate(original).WithDamage(80f).Build();

        Assert.Equal(80f, r.Damage);
        Assert.Same(source, r.Source);
        Assert.Equal(DamageType.Magical, r.DamageType);
        Assert.Equal(0.25f, r.PercentIgnoreDef);
        Assert.True(r.IsCrit);
        Assert.Equal(1.5f, r.FinalDamageMultiplier);
        Assert.True(r.IsInstantKill);
        Assert.Equal(0.2f, r.HitStopDuration);
        Assert.Same(curve, r.HitStopCurve);
        Assert.Equal(new Vector2(2f, 3f), r.ImpactForce);
        Assert.Equal(Attacker.EnemyBurn, r.attacker);
    }

    [Fact]
    public void RewritingAnUnsetRecordGivesListsPassivesCanAddTo()
    {
        // A default record was never built and brings no collections of its own, so Build has to
        // supply them or the Add calls below would throw.
        var r = new DamageInfo.Builder().WithTemplate(default).Build();
        r.ExtraItemDrops!.Add(new ItemSlot(null, 1));
        r.TargetBuffsToIgnore!.Add(typeof(ShieldBuff));
        Assert.Single(r.ExtraItemDrops);
    }

    [Fact]
    public void TheLogTextListsSourceDamageIgnoreCritAndAttacker()
    {
        var r = new DamageInfo.Builder().WithSource("Zir").WithDamage(12.5f).WithPercentIgnoreDEF(1f)
            .WithIsCrit(true).WithAttacker(Attacker.TrapPoison).Build();
        // The text uses "\n" between the entries and has none at the end; the source is written by
        // its own text form.
        Assert.Equal("Source: Zir\nDamage: 12.5\nPercentIgnoreDef: 1\nIsCrit: True\nAttacker: TrapPoison", r.ToString());
    }
}
