/*
 * Holds one native ad until it is replaced or destroyed. NativeAdHandler polls Ad, calls Show as
 * it binds it, and keeps its panel visible while Ad is set, so a shown ad stays held.
 */
namespace Qorvane.Ads;

/// <summary>One native slot: at most one held ad, shown by a native-ad view.</summary>
public sealed class Native(string adUnitId)
{
    public readonly string adUnitId = adUnitId;
    public bool isShown;

    public event Action<LocalAd>? OnLoaded;
    public event Action<string>? OnFailedToLoad;

    public LocalAd? Ad { get; private set; }

    public bool CanShow => Ad != null && !isShown;

    public void Load()
    {
        // An unshown ad is kept; a shown one is destroyed, leaving the slot empty until the
        // answer.
        if (Ad != null && !isShown) return;
        Destroy();
        LocalAdService.LoadNative(adUnitId, (ad, error) =>
        {
            if (ad == null)
            {
                OnFailedToLoad?.Invoke(error ?? LocalAdService.NoFill);
                return;
            }
            Ad = ad;
            // Cleared before OnLoaded so handlers find CanShow true.
            isShown = false;
            OnLoaded?.Invoke(ad);
        });
    }

    public void Show() => isShown = true;

    public void Destroy()
    {
        LocalAdService.Destroy(Ad);
        Ad = null;
    }
}
