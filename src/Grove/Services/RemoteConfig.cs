using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Grove;

/// <summary>
/// Remote configuration values from a file: a JSON object of key to value (text, number or true/false), named by
/// <see cref="HostOptions.RemoteConfigPath"/> (the <c>--remote-config</c> flag) and read when the host starts. A
/// file that cannot be read or parsed is logged in one line and gives no values; <see cref="Failed"/> tells so.
/// </summary>
public static class RemoteConfig
{
    /// <summary>Larger files are refused: a configuration is a handful of keys.</summary>
    public const long MaxBytes = 1 << 20;

    private static readonly Dictionary<string, object?> ValuesByKey = new(StringComparer.Ordinal);

    static RemoteConfig() => GameHost.RegisterStaticReset(() =>
    {
        ValuesByKey.Clear();
        IsProvided = false;
        Failed = false;
    });

    /// <summary>A file was named for this run.</summary>
    public static bool IsProvided { get; private set; }

    /// <summary>The named file could not be read or parsed.</summary>
    public static bool Failed { get; private set; }

    /// <summary>The values read: strings, whole numbers as <see cref="long"/>, other numbers as <see cref="double"/>, and booleans.</summary>
    public static IReadOnlyDictionary<string, object?> Values => ValuesByKey;

    internal static void Load(string? path)
    {
        ValuesByKey.Clear();
        IsProvided = path is not null;
        Failed = false;
        if (path is null)
            return;
        try
        {
            byte[] bytes = DataFile.ReadAllBytes(path, MaxBytes);
            using JsonDocument doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the top level is not an object of key to value");
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
                ValuesByKey[p.Name] = ValueOf(p.Value);
        }
        // InvalidOperationException: text that is not valid UTF-8, or an escape of a lone surrogate, which no
        // string can carry back out; the whole file is then not used, as for any other file that does not parse.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            ValuesByKey.Clear();
            Failed = true;
            Log.Error("Remote configuration " + OneLineText.Of(path) + " was not used: " + OneLineText.Of(e.Message));
        }
    }

    private static object? ValueOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Number when value.TryGetInt64(out long whole) => whole,
        JsonValueKind.Number => value.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null => null,
        // Lists and objects are kept as their JSON text, which is how list values are read anyway; what they
        // hold is checked first, so a text no string can carry never reaches a reader of the value.
        _ => CheckText(value).GetRawText(),
    };

    private static JsonElement CheckText(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                _ = value.GetString();
                break;
            case JsonValueKind.Array:
                foreach (JsonElement item in value.EnumerateArray())
                    CheckText(item);
                break;
            case JsonValueKind.Object:
                foreach (JsonProperty p in value.EnumerateObject())
                {
                    _ = p.Name;
                    CheckText(p.Value);
                }
                break;
        }
        return value;
    }
}
