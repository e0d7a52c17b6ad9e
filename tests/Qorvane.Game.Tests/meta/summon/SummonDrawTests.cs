/*
 * Checks how a banner turns random draws into items: the weighted choice, the guarantee that
 * overrides it, the copying of equipment and the shuffle. Each test builds its own banner and
 * hands it a draw source, seeded for the statistics and scripted where the exact pick matters. An
 * ordinary pull takes two float draws, first for the rarity group and then for the item within it,
 * and the scripts must be read in those pairs.
 */
namespace Qorvane.Game.Tests;

using static SummonFixtures;

public class SummonDrawTests
{
    [Fact]
    public void OneHundredThousandSeededPullsFollowTheGroupWeights()
    {
        // A guarantee out of reach, so only the ordinary table draws.
        var banner = Banner(new SeededDraw(2024), count: int.MaxValue);
        // At this many pulls the standard deviation of a share is at most about 0.0015, so the
        // 0.005 allowed is over three of them; the fixed seed makes every run the same.
        const int pulls = 100_000;

        var counts = new Dictionary<ItemRarity, int>();
        foreach (var item in banner.GetSummonItems(pulls)) counts[item.itemRarity] = counts.GetValueOrDefault(item.itemRarity) + 1;

        foreach (var (rarity, weight) in new[] { (ItemRarity.Legendary, 0.05), (ItemRarity.Rare, 0.25), (ItemRarity.Common, 0.70) })
            Assert.InRange(counts[rarity] / (double)pulls, weight - 0.005, weight + 0.005);
    }

    [Theory]
    [InlineData(0.5f, "Legendary")] // a draw equal to a running sum picks that entry
    [InlineData(0.8f, "Rare")]
    [InlineData(1.0f, "Common")]
    [InlineData(0.0f, "Legendary")]
    public void TheFirstEntryWhoseRunningSumReachesTheDrawIsPicked(float fraction, string expected)
    {
        // The first number picks the group and the second the item in it. The running sums are
        // 0.5, 0.8 and 1.0, so a draw of 0.8 stops at Rare and does not pass on to Common.
        var banner = Banner(new ScriptedDraw(fraction, 0f));
        var groups = new List<SummonGroupRate> { Group(0.5f, Legendary), Group(0.3f, Rare), Group(0.2f, Common) };

        Assert.Equal(expected, banner.GetSingleSummonItem(groups)!.name);
    }

    [Fact]
    public void AZeroDrawPicksTheFirstEntryEvenAtWeightZero_AndAnEmptyListNone()
    {
        var banner = Banner(new ScriptedDraw(0f));

        // The running sum after the first entry is 0, which already reaches a draw of 0, so a
        // weight of zero does not rule an entry out.
        Assert.Same(Rare, banner.GetItemFromGroup([new SummonRate { rate = 0, item = Rare }, new SummonRate { rate = 1, item = Common }]));
        Assert.Null(banner.GetItemFromGroup([]));
        Assert.Null(banner.GetSingleSummonItem([]));
    }

    [Fact]
    public void PulledEquipmentIsAFreshCopy()
    {
        var piece = new Equipment { name = "Blade", itemRarity = ItemRarity.Common };
        var banner = Banner(new ScriptedDraw(0f));

        var pulled = banner.GetItemFromGroup([new SummonRate { rate = 1, item = piece }]);

        Assert.IsType<Equipment>(pulled);
        // The caller gets its own instance and can change it without touching the listed piece; a
        // plain item, as the zero-draw test shows, comes back as the same object.
        Assert.NotSame(piece, pulled);
    }

    public static TheoryData<string, int, int, int, string, int> GuaranteeCases => new()
    {
        // what, count, counter before, pulls, rarities drawn (G = guaranteed), counter after
        { "tenth pull after a reset", 10, 9, 1, "G", 0 },
        { "second pull of a ten-pull from 8", 10, 8, 10, "CGCCCCCCCC", 8 },
        { "counter pushed past the count", 10, 14, 1, "G", 0 },
        { "count lowered below the counter", 3, 7, 2, "GC", 1 },
        { "two short of it", 10, 7, 3, "CCG", 0 },
    };

    [Theory]
    [MemberData(nameof(GuaranteeCases))]
    public void TheGuaranteeFiresOnceTheCounterReachesItsCount(string what, int count, int before, int pulls, string drawn, int after)
    {
        // Every ordinary draw lands on Common.
        var banner = Banner(new ScriptedDraw(1f), count, before);

        // From 8 with a count of 10, the first pull is Common and makes 9, the second is the tenth
        // and so guaranteed, which resets to 0, and the eight Commons left end at 8.
        var items = banner.GetSummonItems(pulls);

        Assert.True(drawn == string.Concat(items.Select(i => ReferenceEquals(i, Guaranteed) ? "G" : i.name[..1])), what);
        Assert.Equal(after, banner.guaranteedSummons.currentCount);
    }

    [Fact]
    public void AnOrdinaryLegendaryRestartsTheCount()
    {
        // Pulls 1-3 Common, pull 4 Legendary, the rest Common.
        var banner = Banner(new ScriptedDraw(1, 0, 1, 0, 1, 0, 0, 0, 1, 0), count: 10, currentCount: 2);

        var items = banner.GetSummonItems(5);

        // The counter runs 3, 4, 5 over the Commons, drops to 0 on the Legendary and ends at 1,
        // which leaves 10 - 1 = 9 pulls to the guarantee.
        Assert.Equal([ItemRarity.Common, ItemRarity.Common, ItemRarity.Common, ItemRarity.Legendary, ItemRarity.Common], items.Select(i => i.itemRarity));
        Assert.Equal(1, banner.guaranteedSummons.currentCount);
        Assert.Equal(9, banner.PullsToGuarantee);
    }

    [Fact]
    public void ShuffleKeepsTheItemsAndLeavesAnEmptyListAlone()
    {
        var banner = Banner(new SeededDraw(7));
        var list = new List<Item> { Common, Rare, Legendary, Guaranteed };
        var empty = new List<Item>();

        banner.ShuffleList(ref list);
        banner.ShuffleList(ref empty);

        // Sorted before comparing, so the test asks only that no item is lost or doubled, not for
        // a certain order.
        Assert.Equal(new[] { "Common", "Guaranteed", "Legendary", "Rare" }, list.Select(i => i.name).Order());
        Assert.Empty(empty);
    }
}
