/*
 * Pairs two parallel lists by index at start and adds a click listener to each button present. A
 * click looks up the UIManager at that moment and asks it for the page without a payload.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>A row of navigation buttons: button i opens page i of <see cref="transitionPageIDList"/> through the page manager.</summary>
public sealed class CanvasPageTransition : Component
{
    public List<Button> transitionButtonList = new();
    public List<PageID> transitionPageIDList = new();
    public Button? btnEquip;
    public Button? btnSmithy;
    public Button? btnAdventure;

    protected override void OnStart()
    {
        if (transitionButtonList.Count != transitionPageIDList.Count)
            Log.Error($"{Name}: {nameof(CanvasPageTransition)} has {transitionButtonList.Count} buttons for {transitionPageIDList.Count} pages; only the pairs are wired.");
        // With 4 buttons and 3 pages this is 3, and the fourth button gets no listener here.
        int pairs = Math.Min(transitionButtonList.Count, transitionPageIDList.Count);
        for (int i = 0; i < pairs; i++)
        {
            // Declared inside the loop so that each listener captures its own page.
            var page = transitionPageIDList[i];
            var button = transitionButtonList[i];
            if (button != null) button.Click.AddListener(() => Open(page));
        }
    }

    private static void Open(PageID page)
    {
        var manager = UIManager.Instance;
        if (manager != null) manager.ShowPage(page, null);
    }
}
