using Qorvane.Engine.Content;
using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The rules of a placeholder stage until the mode rules exist: the hand-over starts the stage's three
/// missions, a win judges them, records the clear, moves the stage loot into the inventory, saves and
/// goes on; the hero's death is the loss, and a loss offers the retry.
/// </summary>
public sealed class PlaceholderStageManagerConfig : StageManagerConfig
{
    public StageMode mode;
    /// <summary>The stage's last-chance screen: with one, a death waits for it instead of losing at once.</summary>
    public LastChanceScreen? lastChance;
    /// <summary>The stage's defeat screen: with one, a loss waits for its retry instead of retrying at once.</summary>
    public DefeatedScreen? defeatScreen;

    /// <summary>The chapter and stage handed over, -1 until then.</summary>
    public int ChapterIndex { get; private set; } = -1;
    public int StageIndex { get; private set; } = -1;

    public override bool StageCompleted => mode == StageMode.GateToHell ? GateToHellStage() is { stageCompleted: true } : Record() is { stageCompleted: true };

    public override void LoadStageMission(int chapterIndex, int stageIndex)
    {
        ChapterIndex = chapterIndex;
        StageIndex = stageIndex;
        if (mode == StageMode.GateToHell) return;
        var stage = Record();
        if (stage is null)
        {
            Log.Warning($"No stage record for {mode} stage {chapterIndex + 1}-{stageIndex + 1}; the stage runs without missions.");
            return;
        }
        stageMission1 = stage.mission1;
        stageMission2 = stage.mission2;
        stageMission3 = stage.mission3;
        stageMission1.Init();
        stageMission2.Init();
        stageMission3.Init();
    }

    public override void EndStage()
    {
        // As the victory screen does: a won stage's loot goes into the inventory.
        var loot = GameplayItemCollectedContainer.Instance;
        if (loot != null) loot.TransferItemToInventory();
        var flow = SceneLoadHandler.Instance;
        if (mode == StageMode.GateToHell)
        {
            if (GateToHellStage() is { } gate && flow != null)
            {
                gate.stageCompleted = true;
                flow.gateToHellDatabase!.SaveToFile();
            }
        }
        else if (Record() is { } stage)
        {
            stageMission1?.UpdateProgress();
            stageMission2?.UpdateProgress();
            stageMission3?.UpdateProgress();
            if (stage.stageCompleted) stage.retryIndex++;
            stage.stageCompleted = true;
            if (flow != null) RecordChapterProgress(flow);
        }
        if (flow == null)
        {
            Log.Info("The stage was won with no scene flow running; nothing is saved and no stage follows.");
            return;
        }
        LoadNextStage();
    }

    public override void OnPlayerDead()
    {
        var hub = StageManager.Instance;
        if (hub == null) return;
        if (mode != StageMode.GateToHell) hub.RaisePlayerDead();
        // The last-chance screen ends the stage itself, unless a revive is taken; without one the death is the defeat.
        if (mode == StageMode.GateToHell || lastChance == null) hub.LoseStage();
    }

    public override void LoseStage()
    {
        if (defeatScreen == null) RetryStage();
    }

    public override void LoadNextStage()
    {
        var flow = SceneLoadHandler.Instance;
        if (flow == null) return;
        if (mode == StageMode.GateToHell) flow.LoadNextGateToHellStage();
        else flow.LoadNextStageScene();
    }

    public override void RetryStage()
    {
        var flow = SceneLoadHandler.Instance;
        if (flow == null) return;
        if (mode == StageMode.GateToHell) flow.ReloadCurrentGateToHellStageScene();
        else flow.ReloadCurrentStageScene();
    }

    /// <summary>The handed-over stage's record in the mode's chapters: the scene flow's, or the content's when the stage runs alone.</summary>
    private Stage? Record()
    {
        var flow = SceneLoadHandler.Instance;
        List<AdventureChapter>? chapters = mode == StageMode.Event
            ? (flow != null ? flow.eventCharacterDatabase : Content.Find<EventCharacterDatabase>(nameof(EventCharacterDatabase)))?.eventChapterDatabase
            : (flow != null ? flow.adventureChapterDatabase : Content.Find<AdventureChapterDatabase>(nameof(AdventureChapterDatabase)))?.adventureChapterDatabase;
        if (chapters is null || ChapterIndex < 0 || ChapterIndex >= chapters.Count) return null;
        var stages = chapters[ChapterIndex].stageList;
        return StageIndex >= 0 && StageIndex < stages.Count ? stages[StageIndex] : null;
    }

    private GateToHellStage? GateToHellStage()
    {
        var flow = SceneLoadHandler.Instance;
        var chapters = flow != null ? flow.gateToHellDatabase?.chapters : null;
        if (chapters is null || ChapterIndex < 0 || ChapterIndex >= chapters.Count) return null;
        var stages = chapters[ChapterIndex].stages;
        return StageIndex >= 0 && StageIndex < stages.Count ? stages[StageIndex] : null;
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
