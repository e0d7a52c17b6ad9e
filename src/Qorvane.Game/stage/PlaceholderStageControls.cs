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
        hub.OnPlayerDead += lastChance;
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

    /// <summary>Wins, then does what the victory screen will: moves the loot into the inventory and goes on.</summary>
    public void Win()
    {
        if (Hub() is not { } h || h.OutcomeDecided) return;
        h.EndStageTrigger_OnEndStage();
        if (h.config is PlaceholderStageManagerConfig) return;
        if (GameplayItemCollectedContainer.Instance is { } loot) loot.TransferItemToInventory();
        h.LoadNextStage();
    }

    /// <summary>Loses, then does what the defeat screen will: offers the stage again.</summary>
    public void Lose()
    {
        if (Hub() is not { } h || h.OutcomeDecided) return;
        h.LoseStage();
        if (h.config is not PlaceholderStageManagerConfig) h.RetryCurrentStage();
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
