/*
 * Grades log lines; Log tags any value but Warning and Error as INFO.
 */
namespace Skyramp.Engine.Services;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
