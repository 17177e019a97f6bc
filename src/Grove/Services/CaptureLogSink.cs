namespace Grove;

/// <summary>Keeps every line in memory, for tests to assert on exactly. Dispose to stop capturing.</summary>
public sealed class CaptureLogSink : ILogSink, IDisposable
{
    private readonly List<LogLine> _lines = new();

    public IReadOnlyList<LogLine> Lines => _lines;

    public IEnumerable<string> Texts(LogLevel level) => _lines.Where(l => l.Level == level).Select(l => l.Text);

    public void Write(LogLevel level, string text)
    {
        lock (_lines)
            _lines.Add(new LogLine(level, text));
    }

    public void Clear()
    {
        lock (_lines)
            _lines.Clear();
    }

    public void Dispose() => Log.RemoveSink(this);
}
