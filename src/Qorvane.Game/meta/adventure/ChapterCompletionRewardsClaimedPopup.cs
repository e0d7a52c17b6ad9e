namespace Qorvane.Game;

/// <summary>The completion-rewards popup of an adventure chapter; its claim saves the adventure progress.</summary>
public sealed class ChapterCompletionRewardsClaimedPopup : CompletionRewardsClaimedPopup
{
    protected override string Subject => "Chapter";

    protected override void RequestSave() => Signals.Get<OnAdventureDatabaseSaveRequest>().Dispatch();
}
