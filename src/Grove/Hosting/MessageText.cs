using System.Globalization;
using System.Text;

namespace Grove;

/// <summary>Outside text quoted in a message: one line, at most <see cref="MaxChars"/> characters, control characters escaped.</summary>
internal static class MessageText
{
    public const int MaxChars = 80;

    public static string Excerpt(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        bool cut = text.Length > MaxChars;
        ReadOnlySpan<char> shown = text.AsSpan(0, cut ? MaxChars : text.Length);
        // Do not cut a surrogate pair in half.
        if (cut && char.IsHighSurrogate(shown[^1]))
            shown = shown[..^1];
        var sb = new StringBuilder(shown.Length + 8);
        for (int i = 0; i < shown.Length; i++)
        {
            char c = shown[i];
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    bool lone = char.IsSurrogate(c) && !(char.IsHighSurrogate(c) && i + 1 < shown.Length && char.IsLowSurrogate(shown[i + 1]))
                        && !(char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(shown[i - 1]));
                    // Line and paragraph separators would break the line in most viewers too.
                    if (char.IsControl(c) || lone || c is '\u2028' or '\u2029' or '\u0085')
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else
                        sb.Append(c);
                    break;
            }
        }
        if (cut)
            sb.Append("...");
        return sb.ToString();
    }
}
