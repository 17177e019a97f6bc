namespace Grove;

/// <summary>Receives every line the log writes (see <see cref="Log.AddSink"/>).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);
}
