/*
 * Turns a save record into indented JSON text and back. On the way out, ToJson writes the two
 * header strings and leaves each member to WriteValue, which picks the JSON token from the value's
 * kind. On the way in, FromJson parses the text, ToRecord checks the header and walks the
 * properties, and ReadValue builds each value. JSON carries less type information than the record,
 * so ReadValue takes the declared kind from SaveSchemas and infers one only where none is
 * declared.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Grove.Nrbf;

namespace SaveTool;

/// <summary>
/// The JSON form of a save record: <c>"$class"</c>, <c>"$library"</c>, then each member by name;
/// numbers for Int32 / Int64, strings, null, and arrays for lists (cut to their size).
/// </summary>
public static class SaveJson
{
    /// <summary>
    /// The relaxed encoder leaves accented letters and characters such as &lt; and &amp; as they
    /// are, so names stay readable; quotes, backslashes and control characters are still escaped.
    /// </summary>
    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string ToJson(NrbfRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var output = new MemoryStream();
        // The writer buffers its output. This inner block disposes it, which flushes the last
        // bytes into the stream before ToArray reads them; without that the text could be cut
        // short.
        using (var json = new Utf8JsonWriter(output, s_writerOptions))
        {
            json.WriteStartObject();
            json.WriteString("$class", record.ClassName);
            json.WriteString("$library", record.LibraryName);
            foreach (var member in record.Members)
            {
                json.WritePropertyName(member.Name);
                WriteValue(json, member.Value);
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(output.ToArray());
    }

    /// <exception cref="FormatException">The text is not JSON of that form.</exception>
    public static NrbfRecord FromJson(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException ex)
        {
            throw new FormatException($"not valid JSON: {ex.Message}", ex);
        }

        // Elements read from the document's own buffers, so the record must be built in full
        // before the document is disposed.
        using (document)
        {
            try
            {
                return ToRecord(document.RootElement);
            }
            catch (InvalidOperationException ex)
            {
                // Raised for text the parser accepts but cannot turn into a string (a lone surrogate escape).
                throw new FormatException($"not valid JSON: {ex.Message}", ex);
            }
        }
    }

    private static NrbfRecord ToRecord(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the JSON is not an object.");
        }

        // Looked up by name, so the header may stand anywhere in the object. The class must be
        // known before the loop, because it selects the declared kind of each member.
        string className = RequiredString(root, "$class");
        string library = RequiredString(root, "$library");
        var record = new NrbfRecord(className, library);
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name is "$class" or "$library")
            {
                continue;
            }

            // The parser accepts repeated property names and enumerates them all, so a duplicate
            // has to be caught here.
            if (record.HasMember(property.Name))
            {
                throw new FormatException($"member '{property.Name}' appears twice.");
            }

            // KindOf gives null for an unknown class or member, and ReadValue then infers the
            // kind. An undeclared member of a known class therefore gets through here and is
            // refused by SaveSchemas.Check.
            record.Add(property.Name, ReadValue(property.Name, property.Value, SaveSchemas.KindOf(className, property.Name)));
        }

        return record;
    }

    /// <summary>
    /// Some of the kind is lost here: an Int32 5 and an Int64 5 both become 5, and an empty list of
    /// either sort becomes []. ReadValue needs the declared kind to tell them apart again.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter json, NrbfValue value)
    {
        switch (value.Kind)
        {
            case NrbfValueKind.Int32:
            case NrbfValueKind.Int64:
                json.WriteNumberValue(value.AsInt64());
                break;
            case NrbfValueKind.String:
                json.WriteStringValue(value.AsString());
                break;
            case NrbfValueKind.StringList:
                json.WriteStartArray();
                foreach (string? item in value.AsStringList()!)
                {
                    // A null item is written as a JSON null, which ReadValue turns back into a
                    // null entry of the list.
                    json.WriteStringValue(item);
                }

                json.WriteEndArray();
                break;
            case NrbfValueKind.Int32List:
                json.WriteStartArray();
                foreach (int item in value.AsInt32List()!)
                {
                    json.WriteNumberValue(item);
                }

                json.WriteEndArray();
                break;
            default:
                json.WriteNullValue();
                break;
        }
    }

    /// <summary>
    /// Each case returns when the token suits the declared kind, or throws when its content does
    /// not fit. A token of the wrong sort breaks out of the switch to the shared error at the end.
    /// A null declared kind means the value itself decides.
    /// </summary>
    private static NrbfValue ReadValue(string name, JsonElement element, NrbfValueKind? declared)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Null:
                // A declared list goes through its own factory even when null, so the list type is
                // not replaced by a plain null; numbers have no null form.
                return declared switch
                {
                    NrbfValueKind.StringList => NrbfValue.FromStringList(null),
                    NrbfValueKind.Int32List => NrbfValue.FromInt32List(null),
                    NrbfValueKind.String or null => NrbfValue.Null,
                    _ => throw new FormatException($"member '{name}' is a number and cannot be null."),
                };

            case JsonValueKind.Number:
                // Undeclared numbers take the narrowest fit: 5 becomes an Int32, 3000000000 an
                // Int64, and 1.5 fits neither and is refused. A declared Int64 stays one even when
                // the number is small.
                if (declared is NrbfValueKind.Int64 || (declared is null && !element.TryGetInt32(out _)))
                {
                    return element.TryGetInt64(out long wide)
                        ? NrbfValue.FromInt64(wide)
                        : throw new FormatException($"member '{name}' is not a 64-bit integer: {element.GetRawText()}.");
                }

                // Only a declared Int32 can fail the parse below, since an undeclared number that
                // gets here has already passed TryGetInt32.
                if (declared is NrbfValueKind.Int32 or null)
                {
                    return element.TryGetInt32(out int narrow)
                        ? NrbfValue.FromInt32(narrow)
                        : throw new FormatException($"member '{name}' is not a 32-bit integer: {element.GetRawText()}.");
                }

                break;

            case JsonValueKind.String:
                if (declared is NrbfValueKind.String or null)
                {
                    return NrbfValue.FromString(element.GetString());
                }

                break;

            case JsonValueKind.Array:
                // The first item decides for an undeclared array: [1, "a"] is read as integers and
                // fails at "a", while [] becomes a list of strings.
                if (declared is NrbfValueKind.Int32List
                    || (declared is null && element.GetArrayLength() > 0 && element[0].ValueKind == JsonValueKind.Number))
                {
                    var ints = new List<int>(element.GetArrayLength());
                    foreach (var item in element.EnumerateArray())
                    {
                        // The kind is tested first because TryGetInt32 throws
                        // InvalidOperationException on anything but a number, which would lose the
                        // message naming the list.
                        ints.Add(item.ValueKind == JsonValueKind.Number && item.TryGetInt32(out int value)
                            ? value
                            : throw new FormatException($"list '{name}' holds {item.GetRawText()}, not a 32-bit integer."));
                    }

                    return NrbfValue.FromInt32List(ints);
                }

                if (declared is NrbfValueKind.StringList or null)
                {
                    var strings = new List<string?>(element.GetArrayLength());
                    foreach (var item in element.EnumerateArray())
                    {
                        strings.Add(item.ValueKind switch
                        {
                            JsonValueKind.String => item.GetString(),
                            JsonValueKind.Null => null,
                            _ => throw new FormatException($"list '{name}' holds {item.GetRawText()}, not a string."),
                        });
                    }

                    return NrbfValue.FromStringList(strings);
                }

                break;
        }

        // Reached when the token is of the wrong sort: "7" for the Int32 member stage gives
        // "member 'stage' is string, expected a 32-bit integer." True and false end here whatever
        // is declared.
        string wanted = declared switch
        {
            NrbfValueKind.Int32 => "a 32-bit integer",
            NrbfValueKind.Int64 => "a 64-bit integer",
            NrbfValueKind.String => "a string or null",
            NrbfValueKind.StringList => "an array of strings",
            NrbfValueKind.Int32List => "an array of integers",
            _ => "a number, a string, null or an array",
        };
        throw new FormatException($"member '{name}' is {element.ValueKind.ToString().ToLowerInvariant()}, expected {wanted}.");
    }

    /// <summary>
    /// A missing property, one that is not a string and an empty string all give the same error.
    /// </summary>
    private static string RequiredString(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text
            ? text
            : throw new FormatException($"the JSON has no \"{name}\" string.");
}
