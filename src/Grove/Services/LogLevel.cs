/*
 * Tags each line that Log hands to its sinks.
 */
namespace Grove;

public enum LogLevel
{
    Info,
    Warning,
    /// <summary>
    /// Log.Exception uses this level too.
    /// </summary>
    Error,
}
