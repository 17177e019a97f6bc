using System.Text;
using Grove;
using Grove.Nrbf;

namespace SaveTool;

/// <summary>
/// The save-file inspector's commands: <c>show FILE</c> prints the root record as JSON;
/// <c>write FILE --from JSON</c> writes such JSON (a file, or "-" for standard input) as an NRBF file.
/// Exit codes: 0 done, 1 a file could not be read or written, 2 wrong arguments.
/// </summary>
/// <remarks>
/// <c>show</c> refuses a known record (shop or gallery) whose members do not match its declaration, and
/// <c>write</c> refuses anything the reader would not give back as written, so what one prints the other writes
/// and a readable save is never replaced by an unreadable one.
/// </remarks>
public static class SaveToolCommand
{
    public const string Usage =
        "usage: SaveTool show FILE\n" +
        "       SaveTool write FILE --from JSON   (JSON is a file, or - for standard input)";

    /// <summary>The largest JSON text read; <c>show</c> prints nothing larger.</summary>
    public const int MaxInputBytes = 64 * 1024 * 1024;

    /// <summary>The largest save file read: the games' limit.</summary>
    public const int MaxSaveBytes = 16 * 1024 * 1024;

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) => Run(args, stdout, stderr, null);

    /// <param name="stdin">Where "-" reads from (the process's standard input by default).</param>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Stream? stdin)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length == 2 && args[0] == "show")
        {
            return Show(args[1], stdout, stderr);
        }

        if (args.Length == 4 && args[0] == "write" && args[2] == "--from")
        {
            return Write(args[1], args[3], stderr, stdin);
        }

        stderr.WriteLine(Usage);
        return 2;
    }

    private static int Show(string path, TextWriter stdout, TextWriter stderr)
    {
        NrbfRecord record;
        try
        {
            // Read whole first (with a limit), so a device that never ends is refused and the reader sees the file's end.
            // The class is only known once read, so a first read takes the default bound and a known class the games' one.
            byte[] bytes = DataFile.ReadAllBytes(path, MaxSaveBytes);
            record = NrbfReader.Read(new MemoryStream(bytes, writable: false));
            if (SaveSchemas.MaxListEntries(record.ClassName) < NrbfReader.DefaultMaxListEntries)
            {
                record = NrbfReader.Read(new MemoryStream(bytes, writable: false), record.ClassName, SaveSchemas.MaxListEntries(record.ClassName));
            }

            SaveSchemas.Check(record);
        }
        catch (Exception ex) when (ex is NrbfFormatException or FormatException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"SaveTool: cannot read {OneLineText.Of(path)}: {OneLineText.Of(ex.Message)}");
            return 1;
        }

        string json = SaveJson.ToJson(record);
        // What show prints, write must take: text escapes can make the JSON several times the file.
        if (Encoding.UTF8.GetByteCount(json) > MaxInputBytes)
        {
            stderr.WriteLine($"SaveTool: cannot show {OneLineText.Of(path)}: its JSON would be larger than the {MaxInputBytes} bytes write reads.");
            return 1;
        }

        stdout.WriteLine(json);
        return 0;
    }

    private static int Write(string path, string jsonPath, TextWriter stderr, Stream? stdin)
    {
        NrbfRecord record;
        byte[] bytes;
        try
        {
            byte[] json = jsonPath == "-" ? ReadBounded(stdin ?? Console.OpenStandardInput()) : DataFile.ReadAllBytes(jsonPath, MaxInputBytes);
            record = SaveJson.FromJson(DecodeUtf8(json));
            SaveSchemas.Check(record);
            bytes = NrbfWriter.ToArray(record);
            CheckReadsBack(record, bytes);
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"SaveTool: cannot read {OneLineText.Of(jsonPath)}: {OneLineText.Of(ex.Message)}");
            return 1;
        }

        // Encoded and checked in full first, then written through a temporary file moved over the target, so a
        // failure (a full disk) leaves the existing file as it was and no half-written one behind.
        try
        {
            DataFile.WriteAtomic(path, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine($"SaveTool: cannot write {OneLineText.Of(path)}: {OneLineText.Of(ex.Message)}");
            return 1;
        }

        return 0;
    }

    /// <summary>Reads the bytes back as the game would; a name the reader refuses, or one it would give back changed, is an error.</summary>
    private static void CheckReadsBack(NrbfRecord record, byte[] bytes)
    {
        NrbfRecord back;
        try
        {
            back = NrbfReader.Read(new MemoryStream(bytes, writable: false), record.ClassName, SaveSchemas.MaxListEntries(record.ClassName));
        }
        catch (NrbfFormatException ex)
        {
            throw new FormatException($"the record would not read back: {ex.Message}", ex);
        }

        if (!string.Equals(back.ClassName, record.ClassName, StringComparison.Ordinal) || !string.Equals(back.LibraryName, record.LibraryName, StringComparison.Ordinal))
        {
            throw new FormatException($"the class \"{record.ClassName}\" in \"{record.LibraryName}\" would read back as \"{back.ClassName}\" in \"{back.LibraryName}\".");
        }

        if (!back.Equals(record))
        {
            throw new FormatException("the record would not read back as written.");
        }
    }

    private static string DecodeUtf8(byte[] json)
    {
        ReadOnlySpan<byte> text = json;
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            text = text[3..];
        }

        try
        {
            return s_strictUtf8.GetString(text);
        }
        catch (DecoderFallbackException ex)
        {
            string at = ex.Index >= 0 ? $" (byte {ex.Index + (json.Length - text.Length)})" : "";
            throw new FormatException($"the JSON is not valid UTF-8{at}.", ex);
        }
    }

    private static byte[] ReadBounded(Stream input)
    {
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[81920];
        int read;
        while ((read = input.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > MaxInputBytes)
            {
                throw new IOException($"standard input is larger than {MaxInputBytes} bytes");
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

}
