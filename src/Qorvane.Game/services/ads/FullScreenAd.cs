using Qorvane.Engine.Core;
using Qorvane.Engine.Tweening;
using Qorvane.Game;

namespace Qorvane.Ads;

/// <summary>
/// What an interstitial and a rewarded slot share: at most one held ad, loaded on request, shown once
/// and reported closed through one callback. A shown ad that never reports closing counts as not
/// finished once the configured time-out passes, so a caller waiting on it is never left hanging.
/// </summary>
public abstract class FullScreenAd
{
    public readonly string adUnitId;
    private LocalAd? ad;
    private Action<bool>? onClosed;
    private DelayedCall? timeout;

    protected FullScreenAd(string adUnitId) => this.adUnitId = adUnitId;

    public event Action? OnLoaded;
    public event Action<string>? OnFailedToLoad;

    protected abstract string Format { get; }

    /// <summary>An ad is held and can be shown.</summary>
    public bool CanShow => ad != null && ad.CanShow;

    public void Load()
    {
        if (CanShow) return;
        Destroy();
        LocalAdService.Load(Format, adUnitId, (loaded, error) =>
        {
            if (loaded == null)
            {
                OnFailedToLoad?.Invoke(error ?? LocalAdService.NoFill);
                return;
            }
            loaded.Closed += () => Answer(loaded, Closing());
            loaded.FailedToShow += _ => Answer(loaded, false);
            loaded.Paid += value => AdsHelper.OnPaidEvent(adUnitId, loaded.ResponseInfo, value);
            ad = loaded;
            OnLoaded?.Invoke();
        });
    }

    /// <summary>Shows the held ad and reports, once it closes, whether it counted; false at once when none is held.</summary>
    public void Show(Action<bool> onClosed)
    {
        if (!CanShow)
        {
            onClosed(false);
            return;
        }
        this.onClosed = onClosed;
        var shown = ad!;
        BeforeShow();
        timeout = Tweens.DelayedCall(null, LocalServices.Settings.adShowTimeoutSeconds, () =>
        {
            Utils.LogError("{0} {1} did not close within {2} s; it counts as not finished.", Format, adUnitId,
                Engine.Platform.Invariant.ToText(LocalServices.Settings.adShowTimeoutSeconds));
            Answer(shown, false);
        }, realTime: true);
        ShowHeld(shown);
    }

    public void Destroy()
    {
        LocalAdService.Destroy(ad);
        ad = null;
    }

    protected virtual void BeforeShow() { }

    protected abstract void ShowHeld(LocalAd held);

    /// <summary>What closing the ad reports.</summary>
    protected abstract bool Closing();

    // One answer per showing: a close after the time-out, or a second report, is dropped.
    private void Answer(LocalAd from, bool finished)
    {
        if (!ReferenceEquals(from, ad) || onClosed == null) return;
        var callback = onClosed;
        onClosed = null;
        if (timeout != null) timeout.Cancel();
        timeout = null;
        Destroy();
        callback(finished);
    }
}
