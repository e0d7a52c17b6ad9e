namespace Qorvane.Game;

/// <summary>Break a number of the stage's counted chests and barrels.</summary>
public sealed class BreakChestMissionBehavior : StageMissionBehavior
{
    public const int DEFAULT_CHEST_DESTROYED = 0;

    public int chestDestroyed;

    private StageManager? hub;
    private readonly Action onChestDestroyed, onCompleteStage;

    public BreakChestMissionBehavior()
    {
        onChestDestroyed = StageManager_OnChestDestroyed;
        onCompleteStage = StageManager_OnCompleteStage;
    }

    public override void Init(float goal)
    {
        Unhook();
        hub = Hub();
        if (hub != null)
        {
            hub.OnCompleteStage += onCompleteStage;
            hub.OnChestDestroyed += onChestDestroyed;
        }
        chestDestroyed = DEFAULT_CHEST_DESTROYED;
    }

    public override bool IsGoalFulfilled(float goal) => chestDestroyed >= goal;

    public override string GetMissionDescriptionInGame(float goal) => Progress(chestDestroyed, goal);

    private void StageManager_OnChestDestroyed() => chestDestroyed++;

    private void StageManager_OnCompleteStage() => Unhook();

    private void Unhook()
    {
        if (hub == null) return;
        hub.OnCompleteStage -= onCompleteStage;
        hub.OnChestDestroyed -= onChestDestroyed;
        hub = null;
    }
}
