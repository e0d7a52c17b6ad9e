/*
 * Tracks a banner's state in flags and sends its load requests to LocalAdService, whose answer
 * arrives in a delayed callback. That callback raises one of the two events, so subscribe before
 * it runs. Show and Hide change visibility whether or not anything has loaded.
 */
using Qorvane.Game;

namespace Qorvane.Ads;

/// <summary>The banner view: created at once at its position, loaded on request, shown or hidden.</summary>
public sealed class Banner
{
    public readonly string adUnitId;

    public Banner(string adUnitId, AdPosition position)
    {
        this.adUnitId = adUnitId;
        Position = position;
    }

    public event Action? OnLoaded;
    public event Action<string>? OnFailedToLoad;

    public AdPosition Position { get; private set; }
    public bool IsVisible { get; private set; } = true;
    public bool IsLoaded { get; private set; }

    public void Load() => LocalAdService.Load("banner", adUnitId, (ad, error) =>
    {
        if (ad == null)
        {
            OnFailedToLoad?.Invoke(error ?? LocalAdService.NoFill);
            return;
        }
        // Set before OnLoaded is raised, so handlers already see a loaded banner.
        IsLoaded = true;
        OnLoaded?.Invoke();
        // The impression is reported on loading, not in Show, because the loaded ad is not kept.
        AdsHelper.OnPaidEvent(adUnitId, ad.ResponseInfo, new AdValue(LocalAdService.ImpressionMicros, "USD", 1));
    });

    public void Show()
    {
        IsVisible = true;
        LocalServiceLog.Append(LocalAdService.FileName, "show banner " + adUnitId);
    }

    public void Hide()
    {
        IsVisible = false;
        LocalServiceLog.Append(LocalAdService.FileName, "hide banner " + adUnitId);
    }

    public void SetPosition(AdPosition position) => Position = position;

    public void Destroy() => IsLoaded = false;
}
