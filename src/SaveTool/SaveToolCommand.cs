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

        // Encoded in full first, then written beside the file and moved over it, so that a failure
        // (a full disk) leaves the existing file as it was and no half-written one behind.
        string temporary = path + ".tmp-" + Path.GetRandomFileName();
        try
        {
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            TryDelete(temporary);
            stderr.WriteLine($"SaveTool: cannot write {path}: {OneLine(ex.Message)}");
            return 1;
        }

        return 0;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
        }
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ");
}
