/*
 * LogHub builds these immutable entries, stamping Frame from the host's frame count.
 */
namespace Tagalong.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text, int Frame);
