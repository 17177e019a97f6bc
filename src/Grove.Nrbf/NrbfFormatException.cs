using System.Globalization;
using System.Text;

namespace Grove.Nrbf;

/// <summary>
/// The one error <see cref="NrbfReader"/> and the typed getters of <see cref="NrbfRecord"/> report:
/// the input is not an [MS-NRBF] stream, is damaged, or does not hold the record that was asked for.
/// The message names the problem in one line, ready to be logged; <see cref="Exception.InnerException"/>
/// keeps the decoder's own exception when there is one.
/// </summary>
public sealed class NrbfFormatException : Exception
{
    public NrbfFormatException(string message)
        : base(OneLine(message))
    {
    }

    public NrbfFormatException(string message, Exception innerException)
        : base(OneLine(message), innerException)
    {
    }

    // Class and member names come from the file; a line break in one must not split (or forge) a log line.
    private static string OneLine(string message)
    {
        var text = new StringBuilder(message.Length);
        foreach (char c in message)
        {
            if (char.IsControl(c) || c is '\u2028' or '\u2029')
            {
                text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
            else
            {
                text.Append(c);
            }
        }

        return text.ToString();
    }
}
