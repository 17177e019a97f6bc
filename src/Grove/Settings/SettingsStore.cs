using System.Globalization;
using System.Text.Json;

namespace Grove;

/// <summary>
/// Stored settings of one host: int, float and string values under string keys, kept in one JSON file in the
/// persistent data folder. <see cref="Save"/> writes a temporary file and then renames it over the old one, so a
/// crash mid-save leaves the earlier values intact. A damaged file is logged, set aside, and read as empty.
/// </summary>
internal sealed class SettingsStore
{
    public const string FileName = "settings.json";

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
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_path)!);
            string tmp = _path + ".tmp";
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    foreach ((string key, Entry e) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
                    {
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
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, _path, overwrite: true);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Stored settings could not be saved to " + _path + ": " + e.Message);
        }
    }

    public void SaveIfChanged()
    {
        if (_dirty)
            Save();
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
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
        if (!File.Exists(_path))
            return;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(_path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the top level is not an object");
            foreach (JsonProperty p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object)
                    throw new JsonException($"key '{p.Name}' holds no typed value");
                if (p.Value.TryGetProperty("int", out JsonElement i))
                    _values[p.Name] = new Entry(Kind.Int, i.GetInt64(), 0, null);
                else if (p.Value.TryGetProperty("float", out JsonElement f))
                    _values[p.Name] = new Entry(Kind.Float, 0, f.GetDouble(), null);
                else if (p.Value.TryGetProperty("string", out JsonElement s) && s.ValueKind == JsonValueKind.String)
                    _values[p.Name] = new Entry(Kind.String, 0, 0, s.GetString());
                else
                    throw new JsonException($"key '{p.Name}' holds no typed value");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException or InvalidOperationException)
        {
            _values.Clear();
            string aside = _path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            Log.Error("Stored settings file " + _path + " is damaged and was read as empty (" + e.Message + "); kept as " + aside);
            try { File.Move(_path, aside, overwrite: true); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { }
        }
    }
}
