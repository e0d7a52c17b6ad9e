using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The rules of a Zozo Du Dodo stage until its own rules exist: a win records the clear and saves (the
/// victory screen moves the loot and offers the way on); the hero's death is the loss, and a loss offers the retry.
/// </summary>
public sealed class PlaceholderStageManagerConfig : StageManagerConfig
{
    /// <summary>The chapter and stage handed over, -1 until then.</summary>
    public int ChapterIndex { get; private set; } = -1;
    public int StageIndex { get; private set; } = -1;

    public override bool StageCompleted => GateToHellStage() is { stageCompleted: true };

    public override void LoadStageMission(int chapterIndex, int stageIndex)
    {
        ChapterIndex = chapterIndex;
        StageIndex = stageIndex;
    }

    public override void EndStage()
    {
        // The loot reaches the inventory file before the win is recorded; the victory screen offers the way on.
        GameplayItemCollectedContainer.HandOverStageLoot();
        var flow = SceneLoadHandler.Instance;
        if (GateToHellStage() is { } gate && flow != null)
        {
            gate.stageCompleted = true;
            flow.gateToHellDatabase!.SaveToFile();
        }
        if (flow == null) Log.Info("The stage was won with no scene flow running; nothing is saved.");
    }

    public override void OnPlayerDead()
    {
        // No last-chance screen stands in a placeholder stage: the death is the defeat, which offers the retry.
        if (StageManager.Instance is { } hub) hub.LoseStage();
    }

    public override void LoseStage() => RetryStage();

    public override void LoadNextStage()
    {
        if (SceneLoadHandler.Instance is { } flow) flow.LoadNextGateToHellStage();
    }

    public override void RetryStage()
    {
        if (SceneLoadHandler.Instance is { } flow) flow.ReloadCurrentGateToHellStageScene();
    }

    private GateToHellStage? GateToHellStage()
    {
        var flow = SceneLoadHandler.Instance;
        var chapters = flow != null ? flow.gateToHellDatabase?.chapters : null;
        if (chapters is null || ChapterIndex < 0 || ChapterIndex >= chapters.Count) return null;
        var stages = chapters[ChapterIndex].stages;
        return StageIndex >= 0 && StageIndex < stages.Count ? stages[StageIndex] : null;
    }
}
