/*
 * Ordered by rising severity, because Log.Write filters console output with >=.
 */
namespace Qorvane.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
