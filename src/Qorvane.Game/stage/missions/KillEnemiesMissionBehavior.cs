/*
 * Ties the base class's counter to the hub's enemy death event; the base calls Listen to add the
 * handler at Init and to remove it afterwards.
 */
namespace Qorvane.Game;

/// <summary>Kill a number of the stage's counted enemies.</summary>
public sealed class KillEnemiesMissionBehavior : HubEventCountMissionBehavior
{
    public const int DEFAULT_ENEMY_KILLED = 0;

    public KillEnemiesMissionBehavior() : base(DEFAULT_ENEMY_KILLED) { }

    public int EnemyKilled => count;

    protected override void Listen(StageManager hub, Action handler, bool add)
    {
        if (add) hub.OnEnemyDead += handler;
        else hub.OnEnemyDead -= handler;
    }
}
