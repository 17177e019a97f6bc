/*
 * Compares the bytes from CommandLineReport.Serialize with what JsonSerializer writes under the
 * Reflection options, which serve as the expected text. Values supplies the cases, and the theory
 * puts each into a small report and serializes it twice, once with GeneratedOnly and once with the
 * default options. The last test covers types that GeneratedOnly cannot write: the default options
 * must still match the reflection output, while GeneratedOnly must throw.
 */
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Grove.Tests.Hosting;

/// <summary>The report's compile-time serializer against the reflection-based one it replaced.</summary>
public class ReportJsonTests
{
    // The options the report was written with before its types were generated at compile time.
    private static readonly JsonSerializerOptions Reflection = new()
    {
        WriteIndented = true,
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    /// <summary>
    /// The values are held as object, so the serializer has to pick its handling from the runtime
    /// type. Some sit where formatting could drift: 1L &lt;&lt; 40 is past the range of an int,
    /// Math.Round(1.0 / 3, 6) is 0.333333, and 0.1f would gain extra digits if it were widened to a
    /// double.
    /// </summary>
    public static TheoryData<string, object?> Values() => new()
    {
        { "plain values", new Dictionary<string, object?> { ["scene"] = "Main", ["frames"] = 120, ["big"] = 1L << 40, ["on"] = true, ["none"] = null } },
        { "named floating-point values", new Dictionary<string, object?> { ["nan"] = double.NaN, ["up"] = float.PositiveInfinity, ["round"] = Math.Round(1.0 / 3, 6), ["f"] = 0.1f } },
        { "text left readable", "<b>\"coins\" & 'gems'</b> é ü \u00b7" },
        { "lists and arrays", new Dictionary<string, object?> { ["names"] = new List<string> { "a", "b" }, ["ids"] = new[] { "x" }, ["scores"] = new[] { 3, 1 }, ["recent"] = new List<long[]> { new long[] { 1, 2, 3 } } } },
        { "sections nested in lists", new List<Dictionary<string, object?>> { new() { ["time"] = 1.5, ["state"] = new Dictionary<string, object?> { ["x"] = 1 } } } },
        { "a dictionary declared without nullable values", new Dictionary<string, object> { ["samples"] = 0, ["source"] = "automatic" } },
        { "vectors and colours by their fields", new Dictionary<string, object?> { ["at"] = new Vector3(1f, 2.5f, -3f), ["uv"] = new Vector2(0.5f, 1f), ["tint"] = new Color(1f, 0.5f, 0.25f, 0.75f) } },
        {
            "the layout",
            new UILayout(540, 960,
                [new UILayoutBox("Title", 2, "LEVEL 1", 10f, 20.5f, 100f, 40f)],
                [new UILayoutBox("Play", 3, null, 0f, 0f, 200f, 80f)],
                [])
        },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void The_generated_types_alone_write_the_report_as_the_reflection_based_serializer_did(string what, object? value)
    {
        // The row's name doubles as the property name, so a row called "scene" would overwrite the
        // entry before it.
        var report = new Dictionary<string, object?> { ["scene"] = "Main", [what] = value };
        string expected = JsonSerializer.Serialize(report, Reflection);
        // Serialized first without the reflection fallback, because the default options alone
        // would hide a type that the generated set lacks.
        Assert.Equal(expected, Encoding.UTF8.GetString(CommandLineReport.Serialize(report, CommandLineReport.GeneratedOnly)));
        Assert.Equal(expected, Encoding.UTF8.GetString(CommandLineReport.Serialize(report)));
    }

    private sealed record Unlisted(int Value);

    [Fact]
    public void A_value_of_a_type_of_the_games_own_is_written_by_reflection_and_fails_naming_it_with_the_generated_types_alone()
    {
        // "odd" is added first, so the serializer meets Unlisted before the anonymous type and the
        // exception names Unlisted.
        var report = new Dictionary<string, object?> { ["odd"] = new Unlisted(1), ["anonymous"] = new { frames = 3 } };
        Assert.Equal(JsonSerializer.Serialize(report, Reflection), Encoding.UTF8.GetString(CommandLineReport.Serialize(report)));
        NotSupportedException e = Assert.Throws<NotSupportedException>(() => CommandLineReport.Serialize(report, CommandLineReport.GeneratedOnly));
        Assert.Contains(nameof(Unlisted), e.Message, StringComparison.Ordinal);
    }
}
