using Qorvane.Engine.Content;

namespace Qorvane.Game;

/// <summary>
/// The settings of the local stand-ins of the outside services: the rewarded ad unit ids, how a shown
/// rewarded ad ends and after how long, and the outcome every purchase reports.
/// </summary>
public sealed class LocalServicesConfig : DataAsset
{
    public List<string> rewardedAdUnitIds = new();
    /// <summary>A shown rewarded ad is watched to the end (true) or closed early (false).</summary>
    public bool rewardedAdFinishes;
    /// <summary>Real seconds a rewarded ad stays up before it closes.</summary>
    public float rewardedAdSeconds;
    public PurchaseStatusCode purchaseStatus;

    public override void OnLoaded()
    {
        if (rewardedAdSeconds < 0f) throw new ContentException("", nameof(rewardedAdSeconds), "a rewarded ad cannot close before it is shown");
    }
}
