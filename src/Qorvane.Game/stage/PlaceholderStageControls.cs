using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The buttons of a placeholder stage: they record a win the way the stage hub will and leave through
/// the scene flow as the result screens do.
/// </summary>
public sealed class PlaceholderStageControls : Component
{
    public StageMode mode;

    /// <summary>Records the stage as cleared, moves the stage loot into the inventory, saves, and goes on to the next stage.</summary>
    public void Win()
    {
        var flow = SceneLoadHandler.Instance;
        var hub = StageManager.Instance;
        if (flow == null || hub == null || flow.isLoading) return;
        // As the victory screen does: a won stage's loot goes into the inventory.
        var loot = GameplayItemCollectedContainer.Instance;
        if (loot != null) loot.TransferItemToInventory();
        if (mode == StageMode.GateToHell)
        {
            var chapters = flow.gateToHellDatabase?.chapters;
            if (chapters is not null && hub.ChapterIndex >= 0 && hub.ChapterIndex < chapters.Count)
            {
                var stages = chapters[hub.ChapterIndex].stages;
                if (hub.StageIndex >= 0 && hub.StageIndex < stages.Count) stages[hub.StageIndex].stageCompleted = true;
                flow.gateToHellDatabase!.SaveToFile();
            }
            hub.EndStageTrigger_OnEndStage();
            flow.LoadNextGateToHellStage();
            return;
        }
        var stage = flow.GetDataCurrentStage();
        if (stage is not null)
        {
            if (stage.stageCompleted) stage.retryIndex++;
            stage.stageCompleted = true;
            RecordChapterProgress(flow);
        }
        hub.EndStageTrigger_OnEndStage();
        flow.LoadNextStageScene();
    }

    /// <summary>A defeat offers the retry.</summary>
    public void Lose()
    {
        var flow = SceneLoadHandler.Instance;
        if (flow == null || flow.isLoading) return;
        if (mode == StageMode.GateToHell) flow.ReloadCurrentGateToHellStageScene();
        else flow.ReloadCurrentStageScene();
    }

    public void Next()
    {
        var flow = SceneLoadHandler.Instance;
        if (flow == null || flow.isLoading) return;
        if (mode == StageMode.GateToHell) flow.LoadNextGateToHellStage();
        else flow.LoadNextStageScene();
    }

    public void Home()
    {
        var hub = StageManager.Instance;
        var flow = SceneLoadHandler.Instance;
        if (hub == null || flow == null || flow.isLoading) return;
        hub.OpenHomeScreen(PageID.HomeScreen, null);
    }

    /// <summary>Completes and unlocks chapters after a clear, moves the frontier and saves the mode's file.</summary>
    private static void RecordChapterProgress(SceneLoadHandler flow)
    {
        if (flow.isEventCharacter)
        {
            var db = flow.eventCharacterDatabase;
            if (db is null) return;
            Advance(db.eventChapterDatabase, ref db.latestAvailableChapter, ref db.latestAvailableStage);
            db.SaveToFile();
        }
        else
        {
            var db = flow.adventureChapterDatabase;
            if (db is null) return;
            Advance(db.adventureChapterDatabase, ref db.latestAvailableChapter, ref db.latestAvailableStage);
            db.SaveToFile();
        }
    }

    private static void Advance(List<AdventureChapter> chapters, ref int latestChapter, ref int latestStage)
    {
        for (int i = 0; i < chapters.Count; i++)
        {
            var chapter = chapters[i];
            chapter.chapterCompleted = chapter.StageCount > 0 && chapter.stageList.TrueForAll(static s => s.stageCompleted);
            if (i > 0 && chapters[i - 1].chapterCompleted) chapter.chapterUnlocked = true;
        }
        latestChapter = ChapterProgress.LatestAvailableChapter(chapters);
        latestStage = ChapterProgress.LatestAvailableStage(chapters, latestChapter);
    }
}
