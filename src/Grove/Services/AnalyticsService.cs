using System.Text;
using System.Text.Json;

namespace Grove;

/// <summary>
/// The analytics service layer. Each event is kept in memory (<see cref="Sent"/>), written to the log, and appended
/// as one JSON line to <see cref="FileName"/> in the persistent data folder. Events sent before
/// <see cref="Initialize"/> are kept too, as a real service would queue them.
/// </summary>
public static class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private static readonly List<AnalyticsRecord> SentRecords = new();

    // JSON-lines readers take the first line as it is: no byte-order mark in front of it.
    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Runs before the first use of the class, so the reset is registered before any event can be
    /// stored.
    /// </summary>
    static AnalyticsService() => GameHost.RegisterStaticReset(() =>
    {
        SentRecords.Clear();
        IsInitialized = false;
    });

    public static bool IsInitialized { get; private set; }

    /// <summary>
    /// Exposes the live list, not a copy: it grows with later events and empties on reset.
    /// </summary>
    public static IReadOnlyList<AnalyticsRecord> Sent => SentRecords;

    /// <summary>
    /// Only sets the flag; Send does not consult it, so events take the same route before and after
    /// this call.
    /// </summary>
    public static void Initialize() => IsInitialized = true;

    public static void AddProgressionEvent(ProgressionStatus status, string progression1) =>
        Send(new AnalyticsRecord("progression", status, progression1, null, null, null, null, null));

    public static void AddProgressionEvent(ProgressionStatus status, string progression1, string progression2) =>
        Send(new AnalyticsRecord("progression", status, progression1, progression2, null, null, null, null));

    public static void AddProgressionEvent(ProgressionStatus status, string progression1, string progression2, string progression3) =>
        Send(new AnalyticsRecord("progression", status, progression1, progression2, progression3, null, null, null));

    public static void AddProgressionEvent(ProgressionStatus status, string progression1, int score) =>
        Send(new AnalyticsRecord("progression", status, progression1, null, null, score, null, null));

    public static void AddProgressionEvent(ProgressionStatus status, string progression1, string progression2, int score) =>
        Send(new AnalyticsRecord("progression", status, progression1, progression2, null, score, null, null));

    public static void AddDesignEvent(string text) =>
        Send(new AnalyticsRecord("design", null, null, null, null, null, text, null));

    /// <summary>
    /// The value must be finite: JSON has no NaN or infinity, and the writer throws an
    /// ArgumentException for them.
    /// </summary>
    public static void AddDesignEvent(string text, float value) =>
        Send(new AnalyticsRecord("design", null, null, null, null, null, text, value));

    private static void Send(AnalyticsRecord record)
    {
        SentRecords.Add(record);
        string line = ToJson(record);
        Log.Info("analytics: " + line);
        if (GameHost.Current is not { } host)
            return;
        string path = Path.Combine(host.DataFolder, FileName);
        try
        {
            // Appending to a FIFO would wait for a reader for ever.
            DataFile.RequireRegularFile(path);
            File.AppendAllText(path, line + "\n", Utf8NoMark);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk fails every event: one line, then a count.
            FaultLog.Error(path, "append", "Analytics events could not be written to " + path + ": " + e.Message, e);
        }
    }

    /// <summary>The line written for <paramref name="record"/> to the events file and the log.</summary>
    public static string LineOf(AnalyticsRecord record) => ToJson(record);

    private static string ToJson(AnalyticsRecord r)
    {
        using var ms = new MemoryStream();
        // The writer buffers its output, so this inner using must end, flushing it into the
        // stream, before the bytes are read.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("kind", r.Kind);
            // Null fields are left out rather than written as null: a design event "jump" with
            // value 2 gives {"kind":"design","event":"jump","value":2}.
            if (r.Status is { } s)
                w.WriteString("status", s.ToString());
            if (r.Progression1 is not null)
                w.WriteString("progression1", r.Progression1);
            if (r.Progression2 is not null)
                w.WriteString("progression2", r.Progression2);
            if (r.Progression3 is not null)
                w.WriteString("progression3", r.Progression3);
            if (r.Score is { } score)
                w.WriteNumber("score", score);
            if (r.DesignText is not null)
                w.WriteString("event", r.DesignText);
            if (r.Value is { } v)
                w.WriteNumber("value", v);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
