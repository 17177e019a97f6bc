using Grove;
using Grove.Nrbf;

namespace VTemplateNamespace;

/// <summary>
/// The one-record save files of the shop and the gallery: written atomically through the NRBF writer, read with a
/// size limit through the safe reader; a file that cannot be read is logged and kept aside under a time-stamped
/// name, so the next save does not destroy what a player might still recover, and the module starts afresh.
/// Loading also sweeps the stale temporaries that a killed save left behind.
/// </summary>
internal static class SaveRecordFile
{
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>Writes <paramref name="record"/> to <paramref name="path"/>; a failure is logged and the next save tries again.</summary>
    public static void Write(string path, NrbfRecord record)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            DataFile.WriteAtomic(path, stream => NrbfWriter.Write(stream, record));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e);
        }
    }

    /// <summary>
    /// The record of class <paramref name="className"/> in <paramref name="path"/>, decoded; <paramref name="fresh"/>
    /// when there is no file, and also when it cannot be read or decoded (then it is kept aside and logged, naming
    /// <paramref name="owner"/>, e.g. "shop").
    /// </summary>
    public static T Read<T>(string path, string className, Func<NrbfRecord, T> decode, Func<T> fresh, string owner)
    {
        // A save killed mid-write leaves its temporary beside the file; loading is the one moment nothing of ours writes.
        DataFile.DeleteStaleTemporaries(path);
        if (!File.Exists(path))
            return fresh();
        try
        {
            byte[] bytes = DataFile.ReadAllBytes(path, MaxBytes);
            using var stream = new MemoryStream(bytes, writable: false);
            return decode(NrbfReader.Read(stream, className));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Exception(e);
            string? aside = DataFile.KeepAside(path);
            Log.Error(aside is null
                ? "The " + owner + "'s save file " + path + " could not be read nor moved aside; the " + owner + " starts afresh."
                : "The " + owner + "'s save file could not be read and was kept as " + aside + "; the " + owner + " starts afresh.");
            return fresh();
        }
    }
}
