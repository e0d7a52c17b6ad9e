using Qorvane.Engine.Core;

namespace Qorvane.Game.Tests;

/// <summary>Every home page as a player opens it, at a wide and a small window: its texts readable, inside their boxes.</summary>
public sealed class HomePagesLookTests
{
    private static readonly PageID[] Pages =
    [
        PageID.HomeScreen, PageID.Settings, PageID.Adventure, PageID.GateToHell, PageID.Summon, PageID.EventCharacter, PageID.Rewards,
        PageID.StoryModeChapter, PageID.Inventory, PageID.Equip, PageID.Smithy, PageID.Mailbox, PageID.Shop, PageID.SkillsUpgrade,
    ];

    public static TheoryData<PageID, int, int> Cases()
    {
        var cases = new TheoryData<PageID, int, int>();
        foreach (var page in Pages)
            foreach (var (w, h) in new[] { (1280, 720), (800, 600) }) cases.Add(page, w, h);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_of_a_home_page_reads_and_fits(PageID page, int width, int height)
    {
        var (host, manager) = PageFixtures.RealHome();
        using (host)
        {
            host.Renderer.Width = width;
            host.Renderer.Height = height;
            host.StepFrames(2);
            if (page != PageID.HomeScreen) manager.ShowPage(page, null);
            host.RunUntil(() => manager.CurrentPageID == page && !manager.IsScreenTransitionInProgress, 5f, "page " + page);
            host.RunFor(1.5f);
            var root = host.Find("/" + PageLayout.ObjectName(page)).Transform;
            var problems = ReadableTexts.Problems(root, out int texts);
            Assert.True(texts >= 3, $"only {texts} texts shown on {page}");
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
    }

    public static TheoryData<string, int, int> InventoryTabs()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var tab in new[] { "EQUIPMENT", "RECIPES", "MATERIALS" }) cases.Add(tab, 1280, 720);
        return cases;
    }

    // The detail area filled, as it is once a tab with entries is chosen.
    [Theory]
    [MemberData(nameof(InventoryTabs))]
    public void The_inventorys_detail_area_reads_and_fits(string tab, int width, int height)
    {
        using var f = new InventoryPageFixture();
        f.host.Renderer.Width = width;
        f.host.Renderer.Height = height;
        f.OpenTab(tab);
        f.host.RunFor(0.5f);
        var problems = ReadableTexts.Problems(f.host.Find(InventoryPageFixture.Page + "/Detail").Transform, out int texts);
        Assert.True(texts >= 3, $"only {texts} texts shown in the {tab} detail");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
