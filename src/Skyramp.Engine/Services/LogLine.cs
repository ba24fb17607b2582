/*
 * Holds a captured message as written, before Log.OneLine escapes control characters.
 */
namespace Skyramp.Engine.Services;

public readonly record struct LogLine(LogLevel Level, string Message);
