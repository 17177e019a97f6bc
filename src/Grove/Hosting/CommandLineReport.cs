using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Grove;

/// <summary>
/// The JSON object written by <c>--report</c>: the active scene, frames, game and real time, whatever the game adds,
/// the registered <see cref="ReportSections"/>, then the UI's <see cref="UILayout"/> as "layout".
/// </summary>
public static class CommandLineReport
{
    public static Dictionary<string, object?> Build(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var report = new Dictionary<string, object?>
        {
            ["scene"] = Scenes.Active.Name,
            ["frames"] = Clock.FrameCount,
            ["gameTime"] = Math.Round(Clock.Time, 6),
            ["realTime"] = Math.Round(Clock.RealTime, 6),
            ["headless"] = !host.Backend.HasWindow,
        };
        try
        {
            host.Game.Report(report);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        ReportSections.AddTo(report);
        if (host.FindSystem<UISystem>() is { } ui)
            report["layout"] = ui.CaptureLayout();
        return report;
    }

    public static void Write(string path, GameHost host)
    {
        Dictionary<string, object?> report = Build(host);
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        DataFile.WriteAtomic(path, Serialize(report));
    }

    /// <summary>The report as written: indented UTF-8 JSON.</summary>
    internal static byte[] Serialize(Dictionary<string, object?> report, JsonSerializerOptions? options = null) =>
        JsonSerializer.SerializeToUtf8Bytes(report, (JsonTypeInfo<Dictionary<string, object?>>)(options ?? Options).GetTypeInfo(typeof(Dictionary<string, object?>)));

    // Made once: the serializer caches what it learns about each type on its options, so new options would learn it
    // all again on every report. A game's NaN or infinity is written as "NaN" / "Infinity" rather than failing the
    // whole report; vectors and colours keep their values in public fields; the text stays readable ("<" stays "<").
    private static JsonSerializerOptions MakeOptions(IJsonTypeInfoResolver types) => new()
    {
        WriteIndented = true,
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = types,
    };

    /// <summary>What the natively compiled build writes with: the types generated at compile time alone.</summary>
    internal static readonly JsonSerializerOptions GeneratedOnly = MakeOptions(ReportJsonContext.Default);

    // The generated types first; any other value a game reports (an anonymous object, a type of its own) is written by
    // reflection wherever reflection is on, which is every build but the native one.
    private static readonly JsonSerializerOptions Options = JsonSerializer.IsReflectionEnabledByDefault
        ? MakeOptions(JsonTypeInfoResolver.Combine(ReportJsonContext.Default, ReflectionTypes()))
        : GeneratedOnly;

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Made only where reflection-based serialization is on; the native build turns it off and drops this.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Made only where reflection-based serialization is on; the native build turns it off and drops this.")]
    private static DefaultJsonTypeInfoResolver ReflectionTypes() => new();
}
