using Qorvane.Engine.Core;

namespace Qorvane.Game;

/// <summary>
/// The hub of a running stage: its appearance tells the scene flow that the stage scene is ready, and
/// <see cref="LoadStageMission"/> is the hand-over of the loaded stage.
/// </summary>
public sealed class StageManager : Component
{
    private static StageManager? instance;

    /// <summary>Set when the hub of a stage scene wakes; none outside stage scenes.</summary>
    public static StageManager? Instance => SingleInstance.Live(instance);

    /// <summary>The chapter and stage handed over, -1 until then.</summary>
    public int ChapterIndex { get; private set; } = -1;
    public int StageIndex { get; private set; } = -1;

    /// <summary>The stage's HUD root (tagged "GamePlayUI"); screen overlays such as the blind veil go under it.</summary>
    public SceneObject? gameUI;

    public event Action? OnStageLoaded;
    public event Action? OnCompleteStage;

    protected override void OnWake()
    {
        SingleInstance.TryClaim(ref instance, this);
        if (gameUI == null) gameUI = Runtime.FindWithTag("GamePlayUI");
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    public void LoadStageMission(int chapterIndex, int stageIndex)
    {
        ChapterIndex = chapterIndex;
        StageIndex = stageIndex;
        OnStageLoaded?.Invoke();
    }

    /// <summary>Marks the stage won and raises <see cref="OnCompleteStage"/>.</summary>
    public void EndStageTrigger_OnEndStage() => OnCompleteStage?.Invoke();

    /// <summary>Leaves the stage for the home scene on <paramref name="page"/>.</summary>
    public void OpenHomeScreen(PageID page, ScreenProps? props)
    {
        var flow = SceneLoadHandler.Instance;
        if (flow == null)
        {
            Log.Error("No scene flow to return to the home scene with.");
            return;
        }
        flow.openStageBy = OpenStageBy.None;
        flow.LoadHomeScreen(page, props);
    }
}
