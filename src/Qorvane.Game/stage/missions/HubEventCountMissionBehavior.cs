namespace Qorvane.Game;

/// <summary>
/// A mission met by counting one of the hub's events during a run (kills, broken chests). The count
/// starts again at every <see cref="Init"/>; the win unhooks it so the result screens read a settled figure.
/// </summary>
public abstract class HubEventCountMissionBehavior : StageMissionBehavior
{
    private readonly int startCount;
    private StageManager? hub;
    private readonly Action onCounted, onCompleteStage;

    protected int count;

    protected HubEventCountMissionBehavior(int startCount)
    {
        this.startCount = startCount;
        count = startCount;
        onCounted = Counted;
        onCompleteStage = Unhook;
    }

    /// <summary>Adds (or removes) the counting handler on the hub event this kind counts.</summary>
    protected abstract void Listen(StageManager hub, Action handler, bool add);

    public override void Init(float goal)
    {
        Unhook();
        hub = Hub();
        if (hub != null)
        {
            hub.OnCompleteStage += onCompleteStage;
            Listen(hub, onCounted, true);
        }
        count = startCount;
    }

    public override bool IsGoalFulfilled(float goal) => count >= goal;

    public override string GetMissionDescriptionInGame(float goal) => Progress(count, goal);

    private void Counted() => count++;

    private void Unhook()
    {
        if (hub == null) return;
        hub.OnCompleteStage -= onCompleteStage;
        Listen(hub, onCounted, false);
        hub = null;
    }
}
