using System.Globalization;

namespace Grove;

/// <summary>
/// Safe handling of the game's own files in the persistent data folder: writes go through a temporary file of a
/// unique name beside the target and are moved over it, so a crash, a full disk or a second instance never leaves
/// a partial file; a file that cannot be read is kept aside under a unique name instead of being overwritten.
/// </summary>
public static class DataFile
{
    /// <summary>Writes <paramref name="path"/> through <paramref name="write"/> into a temporary file, flushed to disk, then moved over the target.</summary>
    public static void WriteAtomic(string path, Action<Stream> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        // A move over a device node would replace the node with a file, and over a FIFO would cut it off.
        RequireRegularFile(path);
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Throws an <see cref="IOException"/> with a one-line message when <paramref name="path"/> names something that
    /// is not a regular file (a FIFO, a device, a socket, a folder), found without opening it: opening a FIFO waits
    /// for its other end for ever. An absent path passes.
    /// </summary>
    public static void RequireRegularFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!FileKind.IsAbsentOrRegular(path))
            throw new IOException(path + " is " + FileKind.Describe(path) + ", not a regular file; it was left as it is.");
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> atomically (see <see cref="WriteAtomic(string, Action{Stream})"/>).</summary>
    public static void WriteAtomic(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        WriteAtomic(path, stream => stream.Write(bytes));
    }

    /// <summary>
    /// Moves an unreadable <paramref name="path"/> aside as path + ".damaged-" + a UTC time stamp (with a counter
    /// when that name is taken) and returns the new name, or null when the file is absent or cannot be moved.
    /// </summary>
    public static string? KeepAside(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!File.Exists(path))
            return null;
        string stamp = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (int attempt = 0; attempt < 1000; attempt++)
        {
            string aside = attempt == 0 ? stamp : stamp + "-" + attempt.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(aside))
                continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken by another instance between the check and the move: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>
    /// Opens a file to read as every data file is read: with delete sharing, so another instance can move a new file
    /// over this one while it is read (the read keeps the old one).
    /// </summary>
    public static FileStream OpenShared(string path, int bufferSize = 4096) =>
        new(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize);

    /// <summary>Reads the whole file, refusing one larger than <paramref name="maxBytes"/> (or a device that never ends) with an <see cref="IOException"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using FileStream stream = OpenShared(path);
        if (stream.CanSeek && stream.Length > maxBytes)
            throw TooLarge(path, maxBytes);
        // A file that says its length is read straight into an array of that length: one copy, not two.
        if (stream.CanSeek && stream.Length > 0)
        {
            byte[] whole = new byte[stream.Length];
            int at = stream.ReadAtLeast(whole, whole.Length, throwOnEndOfStream: false);
            if (at == whole.Length && stream.ReadByte() < 0)
                return whole;
            // It changed while read (cut short or grown): read it as a stream of unknown length.
            stream.Position = 0;
        }
        using var buffer = new MemoryStream(stream.CanSeek ? (int)stream.Length : 0);
        byte[] chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > maxBytes)
                throw TooLarge(path, maxBytes);
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Deletes the temporary files that <see cref="WriteAtomic(string, Action{Stream})"/> left beside
    /// <paramref name="path"/> when a process was killed mid-write. Only files older than
    /// <see cref="StaleAfter"/> go: a younger one may be another instance's write in progress.
    /// </summary>
    /// <returns>How many were deleted.</returns>
    public static int DeleteStaleTemporaries(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        string name = Path.GetFileName(path);
        if (string.IsNullOrEmpty(folder) || name.Length == 0 || !Directory.Exists(folder))
            return 0;
        int deleted = 0;
        DateTime before = DateTime.UtcNow - StaleAfter;
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, name + ".*.tmp"))
            {
                string middle = Path.GetFileName(file)[(name.Length + 1)..^4];
                if (middle.Length != 32 || !middle.All(char.IsAsciiHexDigitLower) || File.GetLastWriteTimeUtc(file) > before)
                    continue;
                if (TryDelete(file))
                    deleted++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed keeps its leftovers; they are harmless.
        }
        return deleted;
    }

    /// <summary>How old a temporary file must be before <see cref="DeleteStaleTemporaries"/> takes it for a leftover.</summary>
    public static readonly TimeSpan StaleAfter = TimeSpan.FromMinutes(1);

    private static IOException TooLarge(string path, long maxBytes) =>
        new(path + " is larger than " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes");

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
