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

    /// <summary>Reads the whole file, refusing one larger than <paramref name="maxBytes"/> (or a device that never ends) with an <see cref="IOException"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > maxBytes)
                throw new IOException(path + " is larger than " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes");
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
