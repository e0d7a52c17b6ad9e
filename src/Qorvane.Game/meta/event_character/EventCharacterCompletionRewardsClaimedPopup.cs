namespace Qorvane.Game;

/// <summary>The completion-rewards popup of an event chapter; its claim saves the event progress.</summary>
public sealed class EventCharacterCompletionRewardsClaimedPopup : CompletionRewardsClaimedPopup
{
    protected override string Subject => "Event chapter";

    protected override void RequestSave() => Signals.Get<OnEventCharacterDatabaseSaveRequest>().Dispatch();
}
