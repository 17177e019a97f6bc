using System.Globalization;
using System.Text;

namespace Grove;

/// <summary>
/// Outside text (a path, a name from a file, an exception's message) made safe to quote in one log or error line:
/// control characters and line or paragraph separators become <c>\uXXXX</c>, so they can neither split a line nor
/// forge one. Compiled into each project that quotes such text (the platform, the save format, the save tool),
/// which share no lower layer.
/// </summary>
internal static class OneLineText
{
    public static string Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        StringBuilder? escaped = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsControl(c) && c is not ('\u2028' or '\u2029'))
            {
                escaped?.Append(c);
                continue;
            }
            escaped ??= new StringBuilder(text.Length + 8).Append(text, 0, i);
            escaped.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
        }
        return escaped?.ToString() ?? text;
    }
}
