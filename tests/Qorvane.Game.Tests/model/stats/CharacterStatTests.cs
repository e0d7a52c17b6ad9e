/*
 * Pins down how CharacterStat computes, caches and previews its value. Stat and Parse turn a short
 * text such as "F10 A50" into a stat with modifiers for the formula tests. CountingStat counts
 * computations, which makes the cache visible from outside. The other tests add modifiers by hand,
 * because removal goes by object identity or by source, which the text form cannot express.
 */
using System.Globalization;
namespace Qorvane.Game.Tests;

public class CharacterStatTests
{
    // Modifiers as text: F flat, A percent-add, M percent-mult, then the value; "@n" sets an explicit order.
    private static CharacterStat Stat(float baseValue, string mods)
    {
        var stat = new CharacterStat(baseValue);
        // Empty entries are dropped, so "" gives a stat without modifiers and Parse can rely on a
        // first letter.
        foreach (var m in mods.Split(' ', StringSplitOptions.RemoveEmptyEntries)) stat.AddModifier(Parse(m));
        return stat;
    }

    private static StatModifier Parse(string m)
    {
        // Any other letter, such as X, becomes a number outside the enumeration, which the formula
        // has to ignore.
        var type = m[0] switch
        {
            'F' => StatModType.Flat,
            'A' => StatModType.PercentAdd,
            'M' => StatModType.PercentMult,
            _ => (StatModType)999,
        };
        // "F10@50" splits into value 10 and order 50. Without "@" the two-argument constructor
        // chooses the order from the type.
        var parts = m[1..].Split('@');
        float value = float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
        return parts.Length > 1 ? new StatModifier(value, type, int.Parse(parts[1], CultureInfo.InvariantCulture)) : new StatModifier(value, type);
    }

    [Theory]
    [InlineData(100f, "", 100f)]
    [InlineData(1.23456f, "", 1.2346f)]
    [InlineData(0.03125f, "", 0.0312f)] // an exact tie at the fifth decimal goes to the even digit
    [InlineData(0.09375f, "", 0.0938f)]
    [InlineData(1.03125f, "", 1.0312f)]
    [InlineData(100f, "F10 A50 A20 M120", 224.4f)]
    [InlineData(100f, "M120 A20 F10 A50", 224.4f)] // insertion order does not matter
    [InlineData(100f, "M0", 0f)]
    [InlineData(100f, "M120 M50", 60f)]
    [InlineData(10f, "A50 A50", 20f)] // percent-adds add up before they multiply
    [InlineData(100f, "F-30 A-50", 35f)]
    [InlineData(100f, "F10@50 F5", 115f)]
    [InlineData(100f, "X50 F1", 101f)] // a type outside the enumeration has no effect
    public void FinalValueFollowsTheFormula(float baseValue, string mods, float expected)
    {
        // The formula is (base + flats) * (1 + sum of A / 100) * each M / 100, rounded to four
        // decimals. For "F10 A50 A20 M120" on 100: 110 * 1.7 = 187, then * 1.2 = 224.4. Because of
        // the rounding the comparison needs no tolerance.
        Assert.Equal(expected, Stat(baseValue, mods).Value);
    }

    [Fact]
    public void AnExplicitLowOrderSortsFirst()
    {
        var stat = Stat(0f, "F5 A10 F1@50");
        // Default orders are 100 for flat and 200 for percent-add, so the flat with explicit order
        // 50 comes first although it was added last.
        Assert.Equal(new[] { 50, 100, 200 }, stat.StatModifiers.Select(m => m.Order));
    }

    [Fact]
    public void TheSameModifierAddedTwiceCountsTwiceAndLeavesOneCopyPerRemoval()
    {
        var stat = new CharacterStat(10f);
        var mod = new StatModifier(5f, StatModType.Flat);
        stat.AddModifier(mod);
        stat.AddModifier(mod);
        Assert.Equal(20f, stat.Value);

        // One removal takes one of the two entries: 10 + 5 + 5 = 20 falls to 15.
        Assert.True(stat.RemoveModifier(mod));
        Assert.Equal(15f, stat.Value);
        Assert.False(stat.RemoveModifier(new StatModifier(5f, StatModType.Flat)), "an equal but different object was removed");
        Assert.Equal(15f, stat.Value);
    }

    /// <summary>
    /// The stat holds 100 + 5 + 5 from a, 2 from b and 1 without a source, 113 together. Taking a's
    /// leaves 103 with two modifiers.
    /// </summary>
    public static TheoryData<string, bool, float, int> RemovalCases => new()
    {
        // who is removed, whether anything was, the value after, modifiers left
        { "a", true, 103f, 2 },
        { "b", true, 111f, 3 },
        { "none", true, 112f, 3 },
        { "stranger", false, 113f, 4 },
    };

    [Theory]
    [MemberData(nameof(RemovalCases))]
    public void RemoveAllModifiersFromSourceTakesExactlyThatOwnersModifiers(string who, bool removed, float after, int left)
    {
        object a = new(), b = new(), stranger = new();
        var stat = new CharacterStat(100f);
        stat.AddModifier(new StatModifier(5f, StatModType.Flat, a));
        stat.AddModifier(new StatModifier(5f, StatModType.Flat, a));
        stat.AddModifier(new StatModifier(2f, StatModType.Flat, b));
        stat.AddModifier(new StatModifier(1f, StatModType.Flat)); // no source
        Assert.Equal(113f, stat.Value);

        // "none" maps to null, and null as a source removes the modifier that was added without
        // one.
        object? source = who switch { "a" => a, "b" => b, "stranger" => stranger, _ => null };
        Assert.Equal(removed, stat.RemoveAllModifiersFromSource(source));
        Assert.Equal(after, stat.Value);
        Assert.Equal(left, stat.StatModifiers.Count);
    }

    /// <summary>
    /// Counts calls to the overridable calculation. Previews are counted too, since they go through
    /// the same method.
    /// </summary>
    private sealed class CountingStat(float baseValue) : CharacterStat(baseValue)
    {
        public int Computations;

        public override float CalculateFinalValue()
        {
            Computations++;
            return base.CalculateFinalValue();
        }
    }

    [Theory]
    // the change after a first read, whether the stat starts with an owned +10, the value after, computations
    [InlineData("none", false, 100f, 1)]
    [InlineData("base=100", false, 100f, 1)] // writing the same base keeps the cache
    [InlineData("base=40", false, 40f, 2)]
    [InlineData("add", false, 110f, 2)]
    [InlineData("remove", true, 100f, 2)]
    [InlineData("remove", false, 100f, 1)]
    [InlineData("remove-source", true, 100f, 2)]
    [InlineData("remove-source", false, 100f, 1)]
    [InlineData("preview-add", false, 100f, 2)] // a preview computes once and leaves the cache alone
    [InlineData("preview-remove", true, 110f, 2)]
    public void TheCacheIsRecomputedOnlyWhenSomethingChanged(string change, bool startsWithOwned, float after, int computations)
    {
        var owner = new object();
        var owned = new StatModifier(10f, StatModType.Flat, owner);
        var stat = new CountingStat(100f);
        if (startsWithOwned) stat.AddModifier(owned);
        // This first read fills the cache and accounts for one computation in every row.
        _ = stat.Value;

        // "none" matches no case, so nothing changes. The removals with no owned modifier on the
        // stat find nothing and must keep the cache valid.
        switch (change)
        {
            case "base=100": stat.BaseValue = 100f; break;
            case "base=40": stat.BaseValue = 40f; break;
            case "add": stat.AddModifier(new StatModifier(10f, StatModType.Flat)); break;
            case "remove": stat.RemoveModifier(owned); break;
            case "remove-source": stat.RemoveAllModifiersFromSource(owner); break;
            case "preview-add": stat.PreviewAddModifier([new StatModifier(10f, StatModType.Flat)]); break;
            case "preview-remove": stat.PreviewRemoveAllModifiersFromSource(owner); break;
        }

        // The second read has to come from the cache. After a preview the first one must as well,
        // or the count would be 3 instead of 2.
        Assert.Equal(after, stat.Value);
        Assert.Equal(after, stat.Value);
        Assert.Equal(computations, stat.Computations);
    }

    [Fact]
    public void PreviewsReportTheWouldBeValueAndLeaveTheStackAsItWas()
    {
        var gear = new object();
        var stat = new CharacterStat(100f);
        var mine = new StatModifier(20f, StatModType.Flat, gear);
        stat.AddModifier(mine);
        stat.AddModifier(new StatModifier(50f, StatModType.PercentAdd));
        var extra = new StatModifier(10f, StatModType.Flat);
        stat.AddModifier(extra);

        // The stack is (100 + 20 + 10) * 1.5 = 195. Without the gear's 20 it is 110 * 1.5 = 165.
        Assert.Equal(165f, stat.PreviewRemoveAllModifiersFromSource(gear));
        // The modifier already on the stat counts a second time in the preview: (100 + 20 + 10 +
        // 10) * 1.5 * 2 = 420.
        Assert.Equal(420f, stat.PreviewAddModifier([extra, new StatModifier(200f, StatModType.PercentMult)]));

        Assert.Equal(195f, stat.Value);
        Assert.Equal(3, stat.StatModifiers.Count);
        // Clearing up after the preview must not take the real entry of the modifier it shared: it
        // is still there once, next to the gear's.
        Assert.Equal(2, stat.StatModifiers.Count(m => ReferenceEquals(m, extra) || ReferenceEquals(m, mine)));
    }
}
