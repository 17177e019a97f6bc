namespace Grove.Nrbf;

/// <summary>
/// The one error <see cref="NrbfReader"/> and the typed getters of <see cref="NrbfRecord"/> report:
/// the input is not an [MS-NRBF] stream, is damaged, or does not hold the record that was asked for.
/// The message names the problem in one line, ready to be logged; <see cref="Exception.InnerException"/>
/// keeps the decoder's own exception when there is one.
/// </summary>
public sealed class NrbfFormatException : Exception
{
    // Class and member names come from the file; a line break in one must not split (or forge) a log line.
    public NrbfFormatException(string message)
        : base(OneLineText.Of(message))
    {
    }

    public NrbfFormatException(string message, Exception innerException)
        : base(OneLineText.Of(message), innerException)
    {
    }
}
