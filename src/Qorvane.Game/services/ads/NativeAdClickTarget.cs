using Qorvane.Engine.Core;
using Qorvane.Engine.UI;

namespace Qorvane.Ads;

/// <summary>Put on a native ad's registered view by the local back-end: a click on the view is the ad's click.</summary>
public sealed class NativeAdClickTarget : Component, IPointerClickHandler
{
    public LocalAd? ad;

    public void OnPointerClick(PointerEventData e)
    {
        if (ad != null) LocalAdService.Click(ad);
    }
}
