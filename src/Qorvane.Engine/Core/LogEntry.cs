/*
 * Immutable snapshot of one logged line, stamped with its frame count.
 */
namespace Qorvane.Engine.Core;

public readonly record struct LogEntry(LogLevel Level, string Message, long Frame);
