namespace Qorvane.Game;

/// <summary>Win the stage. Its goal names the stage in the text, chapter first: 203 reads "3-2".</summary>
public sealed class CompleteStageMissionBehavior : StageMissionBehavior
{
    public bool isComplete;

    private StageManager? hub;
    private readonly Action onCompleteStage;

    public CompleteStageMissionBehavior() => onCompleteStage = StageManager_OnCompleteStage;

    public override void Init(float goal)
    {
        if (hub != null) hub.OnCompleteStage -= onCompleteStage;
        hub = Hub();
        if (hub != null) hub.OnCompleteStage += onCompleteStage;
        isComplete = false;
    }

    public override bool IsGoalFulfilled(float goal) => isComplete;

    public override string GetMissionDescription(float goal)
    {
        var code = (int)goal;
        return missionDescription.Replace(GoalPlaceholder, StageNumber.Of(code % 100 - 1, code / 100 - 1), StringComparison.Ordinal);
    }

    // Stays hooked after the win: the hub goes with its scene.
    private void StageManager_OnCompleteStage() => isComplete = true;
}
