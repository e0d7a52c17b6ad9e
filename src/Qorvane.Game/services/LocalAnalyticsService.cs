namespace Qorvane.Game;

/// <summary>
/// The local stand-in of the analytics service: it accepts events and user properties and writes each
/// to "analytics-events.log" in the data folder.
/// </summary>
public sealed class LocalAnalyticsService
{
    public const string FileName = "analytics-events.log";

    public bool IsStarted { get; private set; }

    public void Start()
    {
        IsStarted = true;
        LocalServiceLog.Append(FileName, "start");
    }

    /// <summary>Every event as the service received it.</summary>
    internal event Action<string, AnalyticsParameter[]?>? Received;

    public void LogEvent(string eventName, AnalyticsParameter[]? parameters)
    {
        Received?.Invoke(eventName, parameters);
        var line = "event " + eventName;
        if (parameters is not null)
            foreach (var p in parameters) line += " " + p;
        LocalServiceLog.Append(FileName, line);
    }

    public void SetUserProperty(string name, string value) => LocalServiceLog.Append(FileName, "property " + name + "=" + value);
}
