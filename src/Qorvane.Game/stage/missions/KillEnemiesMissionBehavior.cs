namespace Qorvane.Game;

/// <summary>Kill a number of the stage's counted enemies.</summary>
public sealed class KillEnemiesMissionBehavior : StageMissionBehavior
{
    public const int DEFAULT_ENEMY_KILLED = 0;

    public int enemyKilled;

    private StageManager? hub;
    private readonly Action onEnemyDead, onCompleteStage;

    public KillEnemiesMissionBehavior()
    {
        onEnemyDead = StageManager_OnEnemyDead;
        onCompleteStage = StageManager_OnCompleteStage;
    }

    public override void Init(float goal)
    {
        Unhook();
        hub = Hub();
        if (hub != null)
        {
            hub.OnCompleteStage += onCompleteStage;
            hub.OnEnemyDead += onEnemyDead;
        }
        enemyKilled = DEFAULT_ENEMY_KILLED;
    }

    public override bool IsGoalFulfilled(float goal) => enemyKilled >= goal;

    public override string GetMissionDescriptionInGame(float goal) => Progress(enemyKilled, goal);

    private void StageManager_OnEnemyDead() => enemyKilled++;

    private void StageManager_OnCompleteStage() => Unhook();

    private void Unhook()
    {
        if (hub == null) return;
        hub.OnCompleteStage -= onCompleteStage;
        hub.OnEnemyDead -= onEnemyDead;
        hub = null;
    }
}
