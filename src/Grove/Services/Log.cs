namespace Grove;

/// <summary>
/// The platform's log: information, warning and error lines, and exceptions with their full text.
/// Goes to the console unless <see cref="ConsoleEnabled"/> is off; <see cref="Capture"/> records lines for tests.
/// </summary>
public static class Log
{
    private static readonly ConsoleLogSink ConsoleSink = new();
    private static ILogSink[] _sinks = Array.Empty<ILogSink>();
    private static readonly object Gate = new();

    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>
    /// Stack traces of the faults that are expected to happen to a player (a damaged or unwritable file) are logged
    /// only when this is on (the <c>--verbose</c> flag); otherwise each such fault is one line.
    /// </summary>
    public static bool Verbose { get; set; }

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Logs an exception at error level with its full text (type, message, stack, inner exceptions).</summary>
    public static void Exception(Exception e) => Write(LogLevel.Error, e.ToString());

    public static void Write(LogLevel level, string text)
    {
        if (ConsoleEnabled)
            ConsoleSink.Write(level, text);
        ILogSink[] sinks = _sinks;
        for (int i = 0; i < sinks.Length; i++)
            sinks[i].Write(level, text);
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
            _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
            _sinks = _sinks.Where(s => s != sink).ToArray();
    }

    /// <summary>Starts recording lines; dispose the result to stop.</summary>
    public static CaptureLogSink Capture()
    {
        var sink = new CaptureLogSink();
        AddSink(sink);
        return sink;
    }
}
