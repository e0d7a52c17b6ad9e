/*
 * Launches the game to its home page and checks what the home page and header do as preferences
 * and stage progress change. Many tests set that state, then call ReturnHome, because the home
 * page decides what to show when it is entered again. Popups are followed through showing, closing
 * and the preference they leave behind. The header tests move between pages with the UI manager
 * and read the title and visibility that result.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Game;
using static Qorvane.Game.Tests.SceneFlowFixture;

namespace Qorvane.Game.Tests;

/// <summary>The home shell over the real launch: locked features, the start-up popups and the header.</summary>
public class HomeShellTests
{
    /// <summary>
    /// Read anew on each use, since every test launches its own host and a stored manager could
    /// belong to an earlier one.
    /// </summary>
    private static UIManager Manager => UIManager.Instance!;

    private static SceneObject Home(HeadlessHost host, string child) => host.Find("/HomeScreenPage/" + child);

    /// <summary>Leaves the home page for a page and comes back, which runs the home page's steps.</summary>
    private static void ReturnHome(HeadlessHost host)
    {
        // Each move is followed by two frames, so the page change is carried out before the next
        // call or check.
        Manager.ShowPage(PageID.Adventure, null);
        host.StepFrames(2);
        Manager.PreviousPage();
        host.StepFrames(2);
    }

    [Theory]
    [InlineData("Menu/SummonGray", HomeScene.SummonLockedMessage)]
    [InlineData("Menu/EventCharacterGray", HomeScene.EventLockedMessage)]
    [InlineData("Side/Quest", HomeScene.QuestLockedMessage)]
    public void Locked_features_say_how_to_unlock_them(string button, string message)
    {
        using var host = LaunchToHome();
        host.StepFrames(2);
        // Summon and EventCharacter are swapped for grey twins while locked, so they are checked
        // for being hidden; Skills has no twin here and is checked for not being interactable.
        Assert.False(Home(host, "Menu/Summon").ActiveSelf);
        Assert.False(Home(host, "Menu/EventCharacter").ActiveSelf);
        Assert.False(Home(host, "Side/Skills").GetComponent<Qorvane.Engine.UI.Button>()!.Interactable);

        host.Tap("/HomeScreenPage/" + button);

        var popup = host.Find("/TestPopup").GetComponent<TestPopup>()!;
        Assert.True(popup.IsShown(popup.DialogPopup));
        Assert.Equal(message, popup.textMessageDialog!.Text);
        // The tap must only explain the lock, without leaving the home page.
        Assert.Equal(PageID.HomeScreen, Manager.CurrentPageID);
    }

    [Fact]
    public void Unlocked_features_show_their_own_buttons()
    {
        using var host = LaunchToHome(beforeFirstFrame: () =>
        {
            // 100 is the value that closing the event popup stores, and "true" is what the summon
            // introduction stores once used. Setting both unlocks the features with neither popup
            // due.
            Preferences.SetInt(HomeScene.EnableEventKunoichiKey, 100);
            Preferences.SetString(HomeScene.SummonIntroductionKey, "true");
            ForgeStage().stageCompleted = true;
            StageOf(0, 1).stageCompleted = true;
        });
        ReturnHome(host);
        Assert.True(Home(host, "Side/Skills").GetComponent<Qorvane.Engine.UI.Button>()!.Interactable);
        Assert.True(Home(host, "Menu/Summon").ActiveSelf);
        Assert.False(Home(host, "Menu/SummonGray").ActiveSelf);
        Assert.True(Home(host, "Menu/EventCharacter").ActiveSelf);
        Assert.False(Home(host, "Menu/EventCharacterGray").ActiveSelf);
    }

    /// <summary>
    /// With the key at 1 the popup comes up on each return. Closing it stores 100, which keeps it
    /// away until the separate flag is set to "true"; that flag is turned back to "false" as the
    /// popup shows.
    /// </summary>
    [Fact]
    public void The_event_popup_shows_on_every_return_until_closed_then_only_when_flagged()
    {
        using var host = LaunchToHome(beforeFirstFrame: () => Preferences.SetInt(HomeScene.EnableEventKunoichiKey, 1));
        var popup = Home(host, "PopupEvent");
        ReturnHome(host);
        Assert.True(popup.ActiveSelf);
        // A second return without closing shows that being displayed is not enough to end the
        // popup.
        ReturnHome(host);
        Assert.True(popup.ActiveSelf);

        host.PressBack();
        Assert.False(popup.ActiveSelf);
        Assert.Equal(100, Preferences.GetInt(HomeScene.EnableEventKunoichiKey));
        ReturnHome(host);
        Assert.False(popup.ActiveSelf);

        Preferences.SetString(HomeScene.EnablePopupEventCharacterKey, "true");
        ReturnHome(host);
        Assert.True(popup.ActiveSelf);
        Assert.Equal("false", Preferences.GetString(HomeScene.EnablePopupEventCharacterKey));
    }

    [Fact]
    public void The_summon_introduction_shows_until_it_is_used_and_then_opens_the_forge()
    {
        // Finishing the forge stage while the introduction key is not yet "true" is what makes the
        // introduction appear.
        using var host = LaunchToHome(beforeFirstFrame: () => ForgeStage().stageCompleted = true);
        var popup = Home(host, "SummonIntroduction");
        ReturnHome(host);
        Assert.True(popup.ActiveSelf);
        ReturnHome(host);
        Assert.True(popup.ActiveSelf);

        // Go both stores the key and opens the Summon page, so coming back afterwards must find
        // the introduction gone.
        host.Tap("/HomeScreenPage/SummonIntroduction/Panel/Go");
        host.StepFrames(2);
        Assert.Equal("true", Preferences.GetString(HomeScene.SummonIntroductionKey));
        Assert.Equal(PageID.Summon, Manager.CurrentPageID);
        Manager.PreviousPage();
        host.StepFrames(2);
        Assert.False(popup.ActiveSelf);
    }

    [Fact]
    public void The_rate_me_request_shows_once_on_return_home()
    {
        using var host = LaunchToHome();
        var popup = Home(host, "RateMe");
        // Set after the launch, so it is the return home that picks it up. Showing the request
        // resets the value to 0.
        Preferences.SetInt("rate-me-show", 2);
        ReturnHome(host);
        Assert.True(popup.ActiveSelf);
        Assert.Equal(0, Preferences.GetInt("rate-me-show"));
        host.PressBack();
        Assert.False(popup.ActiveSelf);
    }

    /// <summary>The header by page: (page, Zozo Du Dodo payload, title, shown).</summary>
    [Theory]
    [InlineData(PageID.Adventure, false, "Adventure", true)]
    [InlineData(PageID.Adventure, true, "Zozo Du Dodo", true)]
    [InlineData(PageID.Summon, false, "Duzudoroz Ivivo", true)]
    [InlineData(PageID.EventCharacter, false, "Event Character", true)]
    [InlineData(PageID.GateToHell, false, "Zozo Du Dodo", true)]
    [InlineData(PageID.Rewards, false, "Rewards", true)]
    public void The_header_names_the_page(PageID page, bool zozo, string title, bool shown)
    {
        using var host = LaunchToHome();
        var header = host.Find("/MainHeaderUI").GetComponent<MainHeaderUI>()!;
        // At home the header is its currency counters alone.
        Assert.True(header.IsShown && header.IsBare);
        // The payload, not the page, decides the title here: Adventure with null reads
        // "Adventure", and the same page with GameMode3 reads "Zozo Du Dodo".
        Manager.ShowPage(page, zozo ? new AdventureScreenProps { gameMode = AdventureGameMode.GameMode3 } : null);
        host.StepFrames(2);
        Assert.Equal(title, header.Title);
        Assert.Equal(shown, header.IsShown);
        Assert.False(header.IsBare);
    }

    [Fact]
    public void A_popup_keeps_the_title_below_and_the_back_button_returns()
    {
        using var host = LaunchToHome();
        var header = host.Find("/MainHeaderUI").GetComponent<MainHeaderUI>()!;
        Manager.ShowPage(PageID.Summon, null);
        host.RunFor(0.3f); // past the pages' fades
        Manager.ShowPage(PageID.Settings, null);
        host.RunFor(0.3f); // past the pages' fades
        // Settings opened over Summon hides the header but leaves the Summon title in place.
        Assert.Equal("Duzudoroz Ivivo", header.Title);
        Assert.False(header.IsShown);

        // Closes Settings first, which returns to Summon; the header's own Back button then has
        // one step left, to the home page.
        Manager.PreviousPage();
        host.RunFor(0.3f); // past the pages' fades
        host.Tap("/MainHeaderUI/Header/Back");
        host.RunFor(0.3f); // past the pages' fades
        Assert.Equal(PageID.HomeScreen, Manager.CurrentPageID);
        Assert.True(header.IsBare);
    }
}
