namespace Qorvane.Game;

/// <summary>The kinds of log message the console tells apart; the numbers are the console's own.</summary>
public enum LogKind
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
