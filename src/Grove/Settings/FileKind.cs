using System.Runtime.InteropServices;

namespace Grove;

/// <summary>
/// What a path names, asked without opening it: opening a FIFO waits for the other end for ever, and moving a file
/// over a device node replaces the node. Uses the status call of the runtime's own native shim, whose result starts
/// with two 32-bit fields (flags, then the mode with the file-type bits).
/// </summary>
internal static class FileKind
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    /// <summary>True when <paramref name="path"/> is absent or a regular file (links followed); false for a FIFO, a device, a socket or a folder.</summary>
    public static bool IsAbsentOrRegular(string path)
    {
        int? type = TypeOf(path);
        return type is null or RegularType;
    }

    /// <summary>A short name of what <paramref name="path"/> is, for a message: "a folder", "a FIFO", "a device" ...</summary>
    public static string Describe(string path) => TypeOf(path) switch
    {
        null => "absent",
        RegularType => "a regular file",
        DirectoryType => "a folder",
        0x1000 => "a FIFO",
        0x2000 or 0x6000 => "a device",
        0xC000 => "a socket",
        _ => "not a regular file",
    };

    // null: absent, or a system where the question cannot be asked (there, devices are not files one names by accident).
    private static int? TypeOf(string path)
    {
        if (path.Contains('\0', StringComparison.Ordinal))
            return null;
        if (OperatingSystem.IsWindows())
            return Directory.Exists(path) ? DirectoryType : File.Exists(path) ? RegularType : null;
        Span<byte> status = stackalloc byte[512];
        try
        {
            if (Stat(path, ref MemoryMarshal.GetReference(status)) != 0)
                return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Directory.Exists(path) ? DirectoryType : File.Exists(path) ? RegularType : null;
        }
        return BitConverter.ToInt32(status[4..8]) & TypeMask;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Stat(string path, ref byte status);
}
