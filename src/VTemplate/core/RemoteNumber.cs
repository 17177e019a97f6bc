using System.Globalization;

namespace VTemplateNamespace;

/// <summary>
/// The grammar of a remote number: optional surrounding white space, an optional sign, digits with at most one
/// decimal point ".", and an optional exponent. Words the invariant parser would also take ("NaN", "Infinity"),
/// thousands separators and anything that does not fit a finite float are not numbers, so the caller's fallback holds.
/// </summary>
public static class RemoteNumber
{
    /// <summary>Parses <paramref name="text"/> as a finite float; false (and 0) for anything else.</summary>
    public static bool TryParseFloat(ReadOnlySpan<char> text, out float value)
    {
        value = 0f;
        if (!IsPlainNumber(text.Trim())
            || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed))
        {
            return false;
        }
        float narrowed = (float)parsed;
        if (!float.IsFinite(narrowed))
            return false;
        value = narrowed;
        return true;
    }

    /// <summary>Parses <paramref name="text"/> as a finite double of the same grammar.</summary>
    public static bool TryParseDouble(ReadOnlySpan<char> text, out double value)
    {
        value = 0d;
        if (!IsPlainNumber(text.Trim())
            || !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed)
            || !double.IsFinite(parsed))
        {
            return false;
        }
        value = parsed;
        return true;
    }

    private static bool IsPlainNumber(ReadOnlySpan<char> s)
    {
        int i = 0;
        if (i < s.Length && s[i] is '+' or '-')
            i++;
        int digits = 0;
        bool point = false;
        for (; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsAsciiDigit(c))
                digits++;
            else if (c == '.' && !point)
                point = true;
            else
                break;
        }
        if (digits == 0)
            return false;
        if (i == s.Length)
            return true;
        if (s[i] is not ('e' or 'E'))
            return false;
        i++;
        if (i < s.Length && s[i] is '+' or '-')
            i++;
        int exponentDigits = 0;
        for (; i < s.Length && char.IsAsciiDigit(s[i]); i++)
            exponentDigits++;
        return exponentDigits > 0 && i == s.Length;
    }
}
