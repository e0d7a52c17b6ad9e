/*
 * Opens home pages at several window sizes and asks ReadableTexts for the problems it finds in the
 * texts below a root object. The first test walks the pages through the UI manager; the second
 * opens each inventory tab through its own fixture and also looks for texts drawn over one
 * another. Both gather problems in a list and fail once with all of them joined, so one run shows
 * everything wrong with that page and size.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game.Tests;

/// <summary>Every home page as a player opens it, at a wide and a small window: its texts readable, inside their boxes.</summary>
public sealed class HomePagesLookTests
{
    private static readonly PageID[] Pages =
    [
        PageID.HomeScreen, PageID.Settings, PageID.Adventure, PageID.GateToHell, PageID.Summon, PageID.EventCharacter, PageID.Rewards,
        PageID.StoryModeChapter, PageID.Inventory, PageID.Equip, PageID.Smithy, PageID.Mailbox, PageID.Shop, PageID.SkillsUpgrade,
    ];

    /// <summary>
    /// Crosses 14 pages with 4 window sizes, giving 56 cases.
    /// </summary>
    public static TheoryData<PageID, int, int> Cases()
    {
        var cases = new TheoryData<PageID, int, int>();
        foreach (var page in Pages)
            foreach (var (w, h) in new[] { (1280, 720), (1152, 648), (800, 600), (810, 480) }) cases.Add(page, w, h);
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
            // The home page is already open after RealHome, so only the other pages need to be
            // shown. The wait below holds for both.
            if (page != PageID.HomeScreen) manager.ShowPage(page, null);
            host.RunUntil(() => manager.CurrentPageID == page && !manager.IsScreenTransitionInProgress, 5f, "page " + page);
            // Runs on after the transition so that the page is measured at rest.
            host.RunFor(1.5f);
            var root = host.Find("/" + PageLayout.ObjectName(page)).Transform;
            var problems = ReadableTexts.Problems(root, out int texts);
            // A page that failed to fill would have no texts and so no problems; the minimum keeps
            // it from passing.
            Assert.True(texts >= 3, $"only {texts} texts shown on {page}");
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
    }

    /// <summary>
    /// Three tabs at four window sizes make 12 cases.
    /// </summary>
    public static TheoryData<string, int, int> InventoryTabs()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var tab in new[] { "EQUIPMENT", "RECIPES", "MATERIALS" })
            // 810x480: the window a 900x670 screen opens, the smallest a 16:9 window gets.
            foreach (var (w, h) in new[] { (1280, 720), (1152, 648), (800, 600), (810, 480) }) cases.Add(tab, w, h);
        return cases;
    }

    // The detail area filled, as it is once a tab with entries is chosen.
    [Theory]
    [MemberData(nameof(InventoryTabs))]
    public void The_inventorys_detail_area_reads_and_fits(string tab, int width, int height)
    {
        using var f = new InventoryPageFixture();
        // The window is sized before the tab is opened, so the detail area is filled and laid out
        // at the tested size.
        f.host.Renderer.Width = width;
        f.host.Renderer.Height = height;
        f.OpenTab(tab);
        f.host.RunFor(0.5f);
        var detail = f.host.Find(InventoryPageFixture.Page + "/Detail").Transform;
        var problems = ReadableTexts.Problems(detail, out int texts);
        Assert.True(texts >= 3, $"only {texts} texts shown in the {tab} detail");
        // Overlaps join the same list, so a failure reports both kinds of problem together.
        problems.AddRange(OverlappingTexts(detail));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Pairs of shown texts under <paramref name="root"/> whose boxes cross: one is drawn over the other.</summary>
    private static List<string> OverlappingTexts(Transform root)
    {
        // Keeps only labels that have text and are drawn at half opacity or more; an empty or
        // mostly faded label cannot visibly cover another.
        var shown = ReadableTexts.Painted(root)
            .Where(d => d.Graphic is Label { Text.Length: > 0 } label && label.DrawColor.A >= 0.5f)
            .ToList();
        var problems = new List<string>();
        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var (a, b) = (shown[i].Box, shown[j].Box);
                float across = MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X);
                float up = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
                // Both overlaps must exceed one pixel. Two lines sharing 80 pixels across but only
                // 0.8 in height pass, which leaves room for boxes that just touch.
                if (across > 1f && up > 1f) problems.Add($"{shown[i].Graphic.Transform.Path} overlaps {shown[j].Graphic.Transform.Path} by {up:0} px");
            }
        return problems;
    }
}
