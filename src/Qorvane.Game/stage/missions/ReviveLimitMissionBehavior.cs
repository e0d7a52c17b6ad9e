/*
 * Counts the hub's revive events from Init until the win. The win handler marks the stage as ended
 * and drops both subscriptions, so the count stays as it was at that moment.
 */
namespace Qorvane.Game;

/// <summary>Win the stage with no more than a number of revives.</summary>
public sealed class ReviveLimitMissionBehavior : StageMissionBehavior
{
    public const int DEFAULT_REVIVE_COUNT = 0;

    public float reviveCount;
    public bool isStageEnded;

    private StageManager? hub;
    private readonly Action onCompleteStage;
    private readonly Action<float> onPlayerRevive;

    public ReviveLimitMissionBehavior()
    {
        onCompleteStage = StageManager_OnCompleteStage;
        onPlayerRevive = StageManager_OnPlayerRevive;
    }

    public override void Init(float goal)
    {
        // Leaves the former hub first, so a repeated Init cannot count one revive twice.
        Unhook();
        hub = Hub();
        if (hub != null)
        {
            hub.OnCompleteStage += onCompleteStage;
            hub.OnPlayerRevive += onPlayerRevive;
        }
        reviveCount = DEFAULT_REVIVE_COUNT;
        isStageEnded = false;
    }

    /// <summary>
    /// Before the win the answer is false even with no revives. After it, a goal of 1 accepts 0 or
    /// 1 revives and rejects 2.
    /// </summary>
    public override bool IsGoalFulfilled(float goal) => isStageEnded && reviveCount <= goal;

    private void StageManager_OnPlayerRevive(float percentHealth) => reviveCount++;

    private void StageManager_OnCompleteStage()
    {
        isStageEnded = true;
        Unhook();
    }

    private void Unhook()
    {
        if (hub == null) return;
        hub.OnCompleteStage -= onCompleteStage;
        hub.OnPlayerRevive -= onPlayerRevive;
        hub = null;
    }
}
