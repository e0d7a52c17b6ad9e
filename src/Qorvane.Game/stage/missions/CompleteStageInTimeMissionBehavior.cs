/*
 * Judges the stage clock against a limit in seconds. Init stores the limit and hooks the hub's win
 * event, whose handler records the result in isComplete and unhooks.
 */
namespace Qorvane.Game;

/// <summary>Win the stage within a number of seconds of stage time.</summary>
public sealed class CompleteStageInTimeMissionBehavior : StageMissionBehavior
{
    public bool isComplete;
    public float currentStageTimeLimit;

    private StageManager? hub;
    private readonly Action onCompleteStage;

    public CompleteStageInTimeMissionBehavior() => onCompleteStage = StageManager_OnCompleteStage;

    public override void Init(float goal)
    {
        Unhook();
        hub = Hub();
        if (hub != null) hub.OnCompleteStage += onCompleteStage;
        isComplete = false;
        currentStageTimeLimit = goal;
    }

    public override bool IsGoalFulfilled(float goal)
    {
        var running = StageManager.Instance;
        // Reads the running hub's clock at the moment of the call against the limit kept by Init:
        // with 60, a time of 60 passes and 60.1 fails. No hub means not met.
        return running != null && running.CurrentTime <= currentStageTimeLimit;
    }

    private void StageManager_OnCompleteStage()
    {
        if (hub != null) isComplete = hub.CurrentTime <= currentStageTimeLimit;
        Unhook();
    }

    private void Unhook()
    {
        if (hub == null) return;
        hub.OnCompleteStage -= onCompleteStage;
        hub = null;
    }
}
