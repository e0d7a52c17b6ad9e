/*
 * Hides the story button at start unless the first stage of the first chapter is completed;
 * otherwise wires it to open the story popup and log the press.
 */
using Qorvane.Engine.Core;
using Qorvane.Engine.Platform;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>The home scene's shortcut to the story popup; it appears once the first stage is done.</summary>
public sealed class AbTestingStoryButton : Component
{
    public AdventureChapterDatabase? data;
    public SceneObject? abTestingStory;
    public Button? btn;

    protected override void OnStart()
    {
        var chapters = data is null ? null : data.adventureChapterDatabase;
        // The order matters: the last test indexes chapter 0 and stage 0, so the null and empty
        // checks must come first.
        if (chapters is not { Count: > 0 } || chapters[0].StageCount == 0 || !chapters[0].stageList[0].stageCompleted)
        {
            Owner.SetActive(false);
            return;
        }
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (btn == null) return;
        // Clearing first means a repeated call leaves one handler, so a press logs one event.
        btn.Click.RemoveAllListeners();
        btn.Click.AddListener(() =>
        {
            if (abTestingStory != null) abTestingStory.SetActive(true);
            AnalyticsHelper.Event.LogEvent("count_ab_story",
                new AnalyticsParameter("count_ab_story_type", "1"),
                new AnalyticsParameter("count_ab_story_level", Invariant.ToText(AnalyticsHelper.HighestLevel)));
        });
    }
}
