namespace Qorvane.Ads;

/// <summary>One rewarded slot; closing reports true exactly when the reward was granted during this showing.</summary>
public sealed class Rewarded(string adUnitId) : FullScreenAd(adUnitId)
{
    public const string FileName = LocalAdService.FileName;
    public const string FailedMessage = "Ads Load Failed";

    private int? reward;

    protected override string Format => "rewarded";

    protected override void BeforeShow() => reward = null;

    protected override void ShowHeld(LocalAd held) => LocalAdService.Show(held, amount => reward = amount);

    protected override bool Closing()
    {
        if (reward == null) Utils.Log(FailedMessage + " ({0})", adUnitId);
        return reward != null;
    }
}
