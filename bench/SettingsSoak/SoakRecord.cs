using System.Text.Json;

namespace SettingsSoak;

/// <summary>
/// What one save of the soak game holds: a frame number, the writer, a padding string whose length and letter follow
/// from both, and a check value. A file mixed from two saves, cut short or empty fails <see cref="Check"/>.
/// </summary>
internal static class SoakRecord
{
    public static int PadLength(int n, int writer) => (n * 7919 + writer * 131) % 6000 + 1;

    public static char PadChar(int writer) => (char)('a' + writer);

    public static int CheckValue(int n, int writer) => unchecked(n * 31 + writer * 1_000_003);

    /// <summary>Null when the file is a complete save, else what is wrong with it.</summary>
    public static string? Check(byte[] bytes, out int n, out int writer)
    {
        n = -1;
        writer = -1;
        if (bytes.Length == 0)
            return "empty";
        try
        {
            using JsonDocument doc = JsonDocument.Parse(bytes);
            JsonElement root = doc.RootElement;
            n = root.GetProperty("n").GetProperty("int").GetInt32();
            writer = root.GetProperty("writer").GetProperty("int").GetInt32();
            string pad = root.GetProperty("pad").GetProperty("string").GetString()!;
            int check = root.GetProperty("check").GetProperty("int").GetInt32();
            if (pad.Length != PadLength(n, writer) || pad.AsSpan().ContainsAnyExcept(PadChar(writer)))
                return $"padding does not match frame {n} of writer {writer}";
            if (check != CheckValue(n, writer))
                return $"check value does not match frame {n} of writer {writer}";
            return null;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return e.GetType().Name + ": " + e.Message.ReplaceLineEndings(" ");
        }
    }
}
