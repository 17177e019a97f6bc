using System.Text.Json;

namespace Grove;

/// <summary>
/// Stored settings of one host: int, float and string values under string keys, kept in one JSON file in the
/// persistent data folder. <see cref="Save"/> goes through <see cref="DataFile.WriteAtomic(string, byte[])"/>, so a
/// crash mid-save or a second instance on the same folder leaves the earlier or the later file whole. At load, an
/// entry that does not fit its kind is logged and dropped on its own; a file that cannot be read at all is logged,
/// kept aside and read as empty.
/// </summary>
internal sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>The largest settings file read or written; anything bigger is treated as damaged.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    /// <summary>The longest key a stored setting may have; a longer one in the file is dropped, and refused when set.</summary>
    public const int MaxKeyChars = 1024;

    private const string SaveFault = "save";

    private enum Kind : byte { Int, Float, String }

    private readonly record struct Entry(Kind Kind, long Int, double Float, string? Text);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private bool _dirty;

    public SettingsStore(string folder)
    {
        _path = System.IO.Path.Combine(folder, FileName);
        Load();
    }

    public string FilePath => _path;

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out Entry e) && e.Kind == Kind.Int ? (int)e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(key, out Entry e) && e.Kind == Kind.Float ? (float)e.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out Entry e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    public void SetString(string key, string value) =>
        Set(key, new Entry(Kind.String, 0, 0, value ?? throw new ArgumentNullException(nameof(value))));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            _dirty = true;
    }

    public void DeleteAll()
    {
        _values.Clear();
        _dirty = true;
    }

    public void Save()
    {
        // Indentation is for a person reading a small file; a large one is written compactly so it still fits.
        bool indented = true;
        long size = SizeWritten(indented);
        if (size > MaxFileBytes)
        {
            indented = false;
            size = SizeWritten(indented);
        }
        // A file the next load would refuse is not written: the earlier one stays.
        if (size > MaxFileBytes)
        {
            FaultLog.Error(_path, "size", $"Stored settings were not saved to {_path}: they would take {size} bytes, more than the {MaxFileBytes} a settings file may hold.");
            return;
        }
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_path)!);
            DataFile.WriteAtomic(_path, stream => Write(stream, indented));
            _dirty = false;
            FaultLog.Cleared(_path, SaveFault, "Stored settings were saved again to " + _path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FaultLog.Error(_path, SaveFault, "Stored settings could not be saved to " + _path + ": " + e.Message, e);
        }
    }

    public void SaveIfChanged()
    {
        if (_dirty)
            Save();
    }

    /// <summary>How many bytes <see cref="Write"/> would write, found without keeping them.</summary>
    private long SizeWritten(bool indented)
    {
        using var counter = new ByteCounter();
        Write(counter, indented);
        return counter.Length;
    }

    // Written straight to the stream a chunk at a time, so a large file is never held whole in memory.
    private void Write(Stream stream, bool indented)
    {
        const int Chunk = 64 * 1024;
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = indented }))
        {
            w.WriteStartObject();
            foreach ((string key, Entry e) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (w.BytesPending > Chunk)
                    w.Flush();
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int:
                        w.WriteNumber("int", e.Int);
                        break;
                    case Kind.Float:
                        w.WriteNumber("float", e.Float);
                        break;
                    default:
                        w.WriteString("string", e.Text);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length > MaxKeyChars)
            throw new ArgumentException($"A stored-settings key may have at most {MaxKeyChars} characters.", nameof(key));
        // Refuse at the call what the file could not hold, so one bad value never fails every later save.
        if (!IsWellFormed(key))
            throw new ArgumentException("A stored-settings key must be well-formed text (it holds a lone surrogate).", nameof(key));
        if (entry.Kind == Kind.String && !IsWellFormed(entry.Text!))
            throw new ArgumentException("A stored string must be well-formed text (it holds a lone surrogate).", nameof(entry));
        if (entry.Kind == Kind.Float && !double.IsFinite(entry.Float))
            throw new ArgumentOutOfRangeException(nameof(entry), entry.Float, "A stored float must be a finite number.");
        _values[key] = entry;
        _dirty = true;
    }

    private static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            else if (char.IsSurrogate(c))
                return false;
        }
        return true;
    }

    private void Load()
    {
        DataFile.DeleteStaleTemporaries(_path);
        byte[] bytes;
        try
        {
            DataFile.RequireRegularFile(_path);
        }
        catch (IOException e)
        {
            // Opening it could wait for ever, and moving it aside would take a node that is not ours: it stays.
            // Counted as the first failed save, so the saves that then fail add no line of their own.
            FaultLog.Error(_path, SaveFault, $"Stored settings file {e.Message} The settings start empty and are not saved over it.");
            return;
        }
        try
        {
            bytes = DataFile.ReadAllBytes(_path, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Damaged(e.Message);
            return;
        }

        ReadOnlyMemory<byte> json = bytes;
        // Editors on some systems put a byte-order mark in front; it is not part of the JSON.
        if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            json = json[3..];
        try
        {
            // Entry by entry rather than as one document: a document of a large file takes several times its size.
            var reader = new Utf8JsonReader(json.Span);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                if (reader.TokenType is JsonTokenType.StartArray or JsonTokenType.StartObject)
                    reader.Skip();
                while (reader.Read())
                {
                }
                throw new JsonException("the top level is not an object");
            }
            var dropped = new Dictionary<string, (int Count, string First)>(StringComparer.Ordinal);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? key;
                try
                {
                    key = reader.GetString();
                }
                catch (InvalidOperationException)
                {
                    key = null;
                }
                reader.Read();
                LoadEntry(key, JsonElement.ParseValue(ref reader), dropped);
            }
            // Past the closing brace only white space may follow; the reader throws on anything else.
            while (reader.Read())
            {
            }
            // One line per reason, however many entries share it.
            foreach ((string why, (int count, string first)) in dropped)
            {
                Log.Error(count == 1
                    ? $"Stored settings file {_path}: entry '{first}' was dropped, {why}."
                    : $"Stored settings file {_path}: {count} entries were dropped, {Plural(why)} (the first: '{first}').");
            }
        }
        catch (JsonException e)
        {
            _values.Clear();
            Damaged(e.Message);
            return;
        }

        // What was read must save again. Only escapes that the writer spells longer than the file did can make a
        // rewrite larger than the file, so only a large file is measured.
        if (bytes.Length > MaxFileBytes / 3 && SizeWritten(indented: false) is var rewritten && rewritten > MaxFileBytes)
        {
            _values.Clear();
            Damaged($"saved again it would take {rewritten} bytes, more than the {MaxFileBytes} a settings file may hold");
        }
    }

    private static string Plural(string why) =>
        why.Replace("it holds", "they hold", StringComparison.Ordinal).Replace("its ", "their ", StringComparison.Ordinal);

    private void LoadEntry(string? name, JsonElement value, Dictionary<string, (int Count, string First)> dropped)
    {
        string key;
        string? why;
        try
        {
            key = name ?? throw new InvalidOperationException("the name is not valid text");
            why = ReadEntry(value, out Entry entry);
            if (why is null && !IsWellFormed(key))
                why = "its name is not valid text";
            if (why is null && key.Length > MaxKeyChars)
                why = $"its name is longer than {MaxKeyChars} characters";
            if (why is null)
            {
                _values[key] = entry;
                return;
            }
        }
        catch (InvalidOperationException)
        {
            key = "";
            why = "its name is not valid text";
        }
        dropped[why] = dropped.TryGetValue(why, out var seen) ? (seen.Count + 1, seen.First) : (1, MessageText.Excerpt(key));
    }

    /// <summary>Reads one typed value; returns why it does not fit, or null.</summary>
    private static string? ReadEntry(JsonElement value, out Entry entry)
    {
        entry = default;
        if (value.ValueKind != JsonValueKind.Object)
            return "it holds no typed value";
        if (value.TryGetProperty("int", out JsonElement i))
        {
            // Ints are set as 32 bits; a wider one was written by something else and would be cut.
            if (i.ValueKind != JsonValueKind.Number || !i.TryGetInt32(out int n))
                return "its int is not a whole number within 32 bits";
            entry = new Entry(Kind.Int, n, 0, null);
            return null;
        }
        if (value.TryGetProperty("float", out JsonElement f))
        {
            // Out of float range it would read as infinity, which no later save could write.
            if (f.ValueKind != JsonValueKind.Number || !f.TryGetDouble(out double d) || !double.IsFinite(d) || !float.IsFinite((float)d))
                return "its float is not a finite number within float range";
            entry = new Entry(Kind.Float, 0, d, null);
            return null;
        }
        if (value.TryGetProperty("string", out JsonElement s))
        {
            if (s.ValueKind != JsonValueKind.String)
                return "its string is not text";
            string? text;
            try
            {
                text = s.GetString();
            }
            catch (InvalidOperationException)
            {
                return "its string is not valid text";
            }
            if (text is null || !IsWellFormed(text))
                return "its string is not valid text";
            entry = new Entry(Kind.String, 0, 0, text);
            return null;
        }
        return "it holds no typed value";
    }

    private void Damaged(string why)
    {
        string? aside = DataFile.KeepAside(_path);
        string where = aside is not null ? "kept as " + aside
            : File.Exists(_path) ? "it could not be moved aside"
            : "another copy of the game on this folder has moved it aside already";
        Log.Error($"Stored settings file {_path} is damaged and was read as empty ({why.ReplaceLineEndings(" ")}); {where}.");
    }
}
