namespace Qorvane.Engine.Core;

/// <summary>
/// The game's log: plain text with a level. Keeps a bounded history and counts for snapshots and
/// tests, echoes to the console when asked, and raises <see cref="MessageLogged"/> for each line.
/// </summary>
public static class Log
{
    private const int HistoryLimit = 4000;
    private const int RecentErrorLimit = 20;
    private static readonly Queue<LogEntry> history = new();
    private static readonly Queue<string> recentErrors = new();
    private static readonly object gate = new();

    /// <summary>Raised for every message, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    public static bool EchoToConsole { get; set; } = true;
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;
    public static int WarningCount { get; private set; }
    public static int ErrorCount { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception e, string context) =>
        Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            history.Enqueue(new LogEntry(level, message, Time.FrameCount));
            if (history.Count > HistoryLimit) history.Dequeue();
            if (level == LogLevel.Warning) WarningCount++;
            if (level == LogLevel.Error)
            {
                ErrorCount++;
                recentErrors.Enqueue(message);
                if (recentErrors.Count > RecentErrorLimit) recentErrors.Dequeue();
            }
        }
        if (EchoToConsole && level >= ConsoleLevel)
        {
            var writer = level == LogLevel.Info ? Console.Out : Console.Error;
            writer.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
        }
        MessageLogged?.Invoke(level, message);
    }

    public static LogEntry[] History()
    {
        lock (gate) return history.ToArray();
    }

    public static string[] RecentErrors()
    {
        lock (gate) return recentErrors.ToArray();
    }

    /// <summary>True when some logged line of the level contains the text.</summary>
    public static bool Contains(string text, LogLevel? level = null)
    {
        lock (gate)
        {
            foreach (var e in history)
                if ((level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    internal static void Reset()
    {
        lock (gate)
        {
            history.Clear();
            recentErrors.Clear();
            WarningCount = ErrorCount = 0;
        }
        MessageLogged = null;
    }
}
