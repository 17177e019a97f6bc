using System.Text;
using Grove.Nrbf;

namespace SaveTool;

/// <summary>
/// The save-file inspector's commands: <c>show FILE</c> prints the root record as JSON;
/// <c>write FILE --from JSON</c> writes such JSON (a file, or "-" for standard input) as an NRBF file.
/// Exit codes: 0 done, 1 a file could not be read or written, 2 wrong arguments.
/// </summary>
public static class SaveToolCommand
{
    public const string Usage =
        "usage: SaveTool show FILE\n" +
        "       SaveTool write FILE --from JSON   (JSON is a file, or - for standard input)";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.Length == 2 && args[0] == "show")
        {
            return Show(args[1], stdout, stderr);
        }

        if (args.Length == 4 && args[0] == "write" && args[2] == "--from")
        {
            return Write(args[1], args[3], stderr);
        }

        stderr.WriteLine(Usage);
        return 2;
    }

    private static int Show(string path, TextWriter stdout, TextWriter stderr)
    {
        NrbfRecord record;
        try
        {
            using var stream = File.OpenRead(path);
            record = NrbfReader.Read(stream);
        }
        catch (Exception ex) when (ex is NrbfFormatException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            stderr.WriteLine($"SaveTool: cannot read {path}: {OneLine(ex.Message)}");
            return 1;
        }

        stdout.WriteLine(SaveJson.ToJson(record));
        return 0;
    }

    private static int Write(string path, string jsonPath, TextWriter stderr)
    {
        NrbfRecord record;
        try
        {
            string json = jsonPath == "-" ? Console.In.ReadToEnd() : File.ReadAllText(jsonPath, Encoding.UTF8);
            record = SaveJson.FromJson(json);
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            stderr.WriteLine($"SaveTool: cannot read {jsonPath}: {OneLine(ex.Message)}");
            return 1;
        }

        byte[] bytes;
        try
        {
            bytes = NrbfWriter.ToArray(record);
        }
        catch (ArgumentException ex)
        {
            stderr.WriteLine($"SaveTool: cannot read {jsonPath}: {OneLine(ex.Message)}");
            return 1;
        }

        try
        {
            // Encoded in full first, so that a failure leaves no half-written file behind.
            File.WriteAllBytes(path, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            stderr.WriteLine($"SaveTool: cannot write {path}: {OneLine(ex.Message)}");
            return 1;
        }

        return 0;
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ");
}
