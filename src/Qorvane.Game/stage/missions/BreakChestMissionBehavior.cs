namespace Qorvane.Game;

/// <summary>Break a number of the stage's counted chests and barrels.</summary>
public sealed class BreakChestMissionBehavior : HubEventCountMissionBehavior
{
    public const int DEFAULT_CHEST_DESTROYED = 0;

    public BreakChestMissionBehavior() : base(DEFAULT_CHEST_DESTROYED) { }

    public int ChestDestroyed => count;

    protected override void Listen(StageManager hub, Action handler, bool add)
    {
        if (add) hub.OnChestDestroyed += handler;
        else hub.OnChestDestroyed -= handler;
    }
}
