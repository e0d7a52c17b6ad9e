using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Game;

/// <summary>
/// The buttons of a placeholder stage: they win, lose and leave through the stage hub as the result
/// screens do, and a line lists the stage's missions as they stand.
/// </summary>
public sealed class PlaceholderStageControls : Component
{
    public Label? missionText;

    private StageManager? hub;
    private bool hasDefeatScreen;
    private readonly Action refreshMissions, lastChance;

    public PlaceholderStageControls()
    {
        refreshMissions = RefreshMissions;
        lastChance = OnPlayerDead;
    }

    protected override void OnStart()
    {
        hub = StageManager.Instance;
        if (hub == null) return;
        hub.OnStageLoaded += refreshMissions;
        hub.OnEnemyDead += refreshMissions;
        hub.OnChestDestroyed += refreshMissions;
        hub.OnCompleteStage += refreshMissions;
        // Where the stage has its last-chance and defeat screens, they take the death and the retry.
        hasDefeatScreen = Runtime.FindFirst<DefeatedScreen>(includeInactive: true) != null;
        if (Runtime.FindFirst<LastChanceScreen>(includeInactive: true) == null) hub.OnPlayerDead += lastChance;
        RefreshMissions();
    }

    protected override void OnDestroy()
    {
        if (hub == null) return;
        hub.OnStageLoaded -= refreshMissions;
        hub.OnEnemyDead -= refreshMissions;
        hub.OnChestDestroyed -= refreshMissions;
        hub.OnCompleteStage -= refreshMissions;
        hub.OnPlayerDead -= lastChance;
    }

    // With no last-chance screen yet, the hero's death is the loss.
    private void OnPlayerDead() => Lose();

    /// <summary>Wins through the hub; the victory screen moves the loot and offers the way on.</summary>
    public void Win()
    {
        if (Hub() is not { } h || h.OutcomeDecided) return;
        h.EndStageTrigger_OnEndStage();
    }

    /// <summary>Loses, then does what the defeat screen will: offers the stage again.</summary>
    public void Lose()
    {
        if (Hub() is not { } h || h.OutcomeDecided) return;
        h.LoseStage();
        // The defeat screen logs the loss and offers the retry itself.
        if (h.config is PlaceholderStageManagerConfig || hasDefeatScreen) return;
        h.config?.LogEvent(0, 0, 0, 0);
        h.RetryCurrentStage();
    }

    public void Next()
    {
        if (Hub() is { } h) h.LoadNextStage();
    }

    public void Home()
    {
        if (Hub() is { } h) h.OpenHomeScreen(PageID.HomeScreen, null);
    }

    /// <summary>The running hub, unless a scene change is already under way.</summary>
    private static StageManager? Hub()
    {
        var flow = SceneLoadHandler.Instance;
        if (flow != null && flow.isLoading) return null;
        return StageManager.Instance;
    }

    private void RefreshMissions()
    {
        if (missionText == null || hub == null) return;
        missionText.Text = Line(hub.StageMission1) + Line(hub.StageMission2) + Line(hub.StageMission3);
    }

    private static string Line(StageMission? mission)
    {
        if (mission is null || mission.missionBehavior == null) return "";
        var text = mission.GetDescriptionInGame();
        return (mission.IsMissionGoalFulfilled() ? "<color=#F2C46D>" + text + "</color>" : text) + "\n";
    }
}
