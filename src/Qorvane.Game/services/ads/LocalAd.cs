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

    public event Action? Closed;
    public event Action<string>? FailedToShow;
    public event Action<AdValue>? Paid;

    internal void RaiseClosed() => Closed?.Invoke();
    internal void RaiseFailedToShow(string error) => FailedToShow?.Invoke(error);
    internal void RaisePaid(AdValue value) => Paid?.Invoke(value);
}
