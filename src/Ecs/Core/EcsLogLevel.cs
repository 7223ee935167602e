/*
 * Grades a log line, so a sink can tell the two apart.
 */
namespace QEcs;

public enum EcsLogLevel
{
    Warning,
    Error,
}
