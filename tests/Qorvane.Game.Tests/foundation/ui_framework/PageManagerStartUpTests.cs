/*
 * Checks start-up and teardown of the page manager on a headless host. Most tests take a host and
 * a ready manager from PageFixtures, either over probe pages or over the real home scene, and then
 * look at objects, the log or a state dump. The start-up timing test builds its own host instead,
 * because its watcher has to exist from the scene's first frame, before the manager is ready. The
 * manager is reached through the static UIManager.Instance, so each test disposes its host when it
 * ends.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Scenes;
using Qorvane.Game;
using static Qorvane.Game.Tests.PageFixtures;

namespace Qorvane.Game.Tests;

/// <summary>How the home scene's page manager comes up: pages prepared one after another, then the home page, then ready.</summary>
public class PageManagerStartUpTests
{
    /// <summary>Notes, at each late update, whether the home page is open and the manager ready.</summary>
    private sealed class ReadyWatch : Component
    {
        public readonly List<string> frames = new();

        protected override void OnLateUpdate()
        {
            // While there is no manager nothing is added, so the list counts only frames in which
            // one exists. An entry is the page ID, with " ready" appended once the manager says
            // so.
            var manager = UIManager.Instance;
            if (manager != null) frames.Add(manager.CurrentPageID + (manager.IsReady ? " ready" : ""));
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    public void The_manager_is_ready_at_the_end_of_the_frame_the_home_page_opens(int homeInitFrames, int popupInitFrames)
    {
        using var host = new HeadlessHost(GameBoot.Configure);
        ReadyWatch? watch = null;
        Prefab[] pages = [Probe(PageID.HomeScreen, initFrames: homeInitFrames), Probe(PageID.Settings, popup: true, initFrames: popupInitFrames)];
        // The watch is made in the same scene builder as the manager, so its list starts with the
        // first frame the manager spends preparing.
        int index = host.Runtime.Scenes.BuildList.Add(ProbeScenePath, _ =>
        {
            HomeScene.CreatePageManager([.. pages]);
            watch = new SceneObject("Watch").AddComponent<ReadyWatch>();
        });
        host.Runtime.Scenes.LoadNow(index);

        host.RunUntil(() => UIManager.Instance!.IsReady, 2f, "the page manager to be ready");

        // Each page prepares for its own frames in turn; the frame that opens the home page still reads not ready.
        int preparing = homeInitFrames + popupInitFrames;
        // With 3 home frames and 2 popup frames this is five times "None" and then "HomeScreen"
        // without " ready". Preparing the pages side by side would give only three.
        var expected = Enumerable.Repeat("None", preparing).Append("HomeScreen");
        Assert.Equal(expected, watch!.frames);
        host.StepFrames(1);
        Assert.Equal("HomeScreen ready", watch.frames[^1]);

        foreach (var id in new[] { PageID.HomeScreen, PageID.Settings })
        {
            var page = host.PageOf(id);
            Assert.True(page.preparedWhileActive);
            Assert.Equal("prepared", page.calls[0]);
        }
        // Settings was active while it prepared, as asserted above, and has to be switched off
        // again afterwards.
        Assert.False(host.PageOf(PageID.Settings).Owner.ActiveSelf);
    }

    [Fact]
    public void A_template_without_a_page_stays_as_it_is_and_is_not_registered()
    {
        var decor = new Prefab("Decor", () => new SceneObject("Decor"));
        var (host, manager) = ProbeHomeOf(Probe(PageID.HomeScreen), decor);
        using var _ = host;

        Assert.True(host.Find("/Decor").ActiveSelf);
        Assert.Equal(PageID.HomeScreen, manager.CurrentPageID);
        Assert.Equal(0, Log.ErrorCount);
    }

    [Fact]
    public void The_dump_names_the_current_page()
    {
        var (host, manager) = RealHome();
        using var _ = host;
        host.Tap("/HomeScreenPage/Menu/Summon");
        var path = Path.Combine(host.DataFolderPath, "dump.json");

        StateSnapshot.Write(host.Runtime, path);

        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        Assert.Equal("Summon", json.RootElement.GetProperty("currentPage").GetString());
        Assert.Equal(HomeScene.Path, json.RootElement.GetProperty("activeScene").GetProperty("path").GetString());
    }

    [Fact]
    public void A_second_page_manager_destroys_itself()
    {
        var (host, manager) = ProbeHome();
        using var _ = host;

        // The second manager gets the first one's page list, so if it lived on to build its pages
        // there would be two objects named HomeScreenPage to count below.
        var second = HomeScene.CreatePageManager(manager.pagesList);
        host.StepFrames(1);
        host.PressBack();

        Assert.True(second == null);
        Assert.Equal(0, Log.ErrorCount);
        int homePages = 0;
        host.Runtime.VisitObjects(o => { if (o.Name == "HomeScreenPage") homePages++; });
        Assert.Equal(1, homePages);
        Assert.Same(manager, UIManager.Instance);
        Assert.Equal(PageID.HomeScreen, manager.CurrentPageID);
    }

    [Fact]
    public void The_home_scene_is_build_index_one_and_leaving_it_clears_the_manager()
    {
        var (host, _) = RealHome();
        using var __ = host;
        Assert.Equal(1, host.Runtime.Scenes.BuildList.IndexOf(HomeScene.Path));
        Assert.Equal("HomeScreen", SceneBuildList.NameOf(HomeScene.Path));

        // Any scene other than home would do; index 0 is simply another entry of the build list.
        host.Runtime.Scenes.LoadNow(0);
        host.StepFrames(1);
        Assert.Null(UIManager.Instance);
    }
}
