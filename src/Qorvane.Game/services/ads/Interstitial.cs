/*
 * Fills in FullScreenAd's hooks; passing no reward callback makes LocalAdService.Show use the
 * full-screen duration, not the rewarded one.
 */
namespace Qorvane.Ads;

/// <summary>One interstitial slot; closing reports true.</summary>
public sealed class Interstitial(string adUnitId) : FullScreenAd(adUnitId)
{
    protected override string Format => "interstitial";

    protected override void ShowHeld(LocalAd held) => LocalAdService.Show(held);

    protected override bool Closing() => true;
}
