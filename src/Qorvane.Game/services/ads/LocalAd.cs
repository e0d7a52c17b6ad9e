namespace Qorvane.Ads;

/// <summary>
/// One ad held from the local ad back-end. It can be shown once; showing pays an impression, and the
/// back-end closes it after its configured time (a rewarded one grants its reward first when set to finish).
/// </summary>
public sealed class LocalAd
{
    internal LocalAd(string format, string unitId)
    {
        Format = format;
        UnitId = unitId;
    }

    public string Format { get; }
    public string UnitId { get; }
    /// <summary>The mediation adapter that filled the request.</summary>
    public string? ResponseInfo { get; } = LocalAdService.AdapterName;
    public bool IsShown { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    public bool CanShow => !IsShown && !IsDestroyed;
    /// <summary>A native ad's assets; none for every other format.</summary>
    public NativeAdContent? NativeContent { get; internal set; }
    /// <summary>How many times a registered view of this ad was clicked.</summary>
    public int Clicks { get; internal set; }

    /// <summary>Registers a view of a native ad so its clicks reach the back-end; false when it cannot be.</summary>
    public bool RegisterView(Qorvane.Engine.Core.SceneObject? view) => LocalAdService.RegisterView(this, view);

    /// <summary>Registers image views; the number registered.</summary>
    public int RegisterImageViews(IReadOnlyList<Qorvane.Engine.Core.SceneObject?> views)
    {
        int registered = 0;
        foreach (var view in views)
            if (LocalAdService.RegisterView(this, view)) registered++;
        return registered;
    }

    public event Action? Closed;
    public event Action<string>? FailedToShow;
    public event Action<AdValue>? Paid;

    internal void RaiseClosed() => Closed?.Invoke();
    internal void RaiseFailedToShow(string error) => FailedToShow?.Invoke(error);
    internal void RaisePaid(AdValue value) => Paid?.Invoke(value);
}
