using Grove;
using Grove.Nrbf;

namespace VTemplateNamespace;

/// <summary>
/// The one-record save files of the shop and the gallery: written atomically through the NRBF writer, read with a
/// size limit through the safe reader; a file that cannot be read is logged and kept aside under a time-stamped
/// name, so the next save does not destroy what a player might still recover, and the module starts afresh.
/// Loading also sweeps the stale temporaries that a killed save left behind. Each fault is one log line (a save
/// that keeps failing is counted, not logged each time); traces only with <see cref="Log.Verbose"/>.
/// </summary>
internal static class SaveRecordFile
{
    public const long MaxBytes = 16L * 1024 * 1024;

    private const string SaveFault = "save";

    /// <summary>
    /// Writes <paramref name="record"/> to <paramref name="path"/> unless the next read would refuse it (lists beyond
    /// <paramref name="maxListEntries"/>, more than <see cref="MaxBytes"/>); a failure is logged and the next save tries again.
    /// </summary>
    public static void Write(string path, NrbfRecord record, int maxListEntries, string owner)
    {
        try
        {
            byte[] bytes = NrbfWriter.ToArray(record);
            // What is written must read back, or the next start would keep it aside and lose this progress too.
            if (bytes.Length > MaxBytes)
                throw new NrbfFormatException($"it would take {bytes.Length} bytes, more than the {MaxBytes} a save file may hold");
            NrbfReader.Read(new MemoryStream(bytes, writable: false), record.ClassName, maxListEntries);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            DataFile.WriteAtomic(path, bytes);
            FaultLog.Cleared(path, SaveFault, "The " + owner + "'s save file " + path + " was saved again");
        }
        catch (NrbfFormatException e)
        {
            FaultLog.Error(path, SaveFault, "The " + owner + "'s record was not saved to " + path + " (" + e.Message + "); the earlier file stays.", e);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            FaultLog.Error(path, SaveFault, "The " + owner + "'s save file " + path + " could not be saved (" + e.Message + "); the earlier file stays.", e);
        }
    }

    /// <summary>
    /// The record of class <paramref name="className"/> in <paramref name="path"/>, decoded; <paramref name="fresh"/>
    /// when there is no file, and also when it cannot be read or decoded, or its lists claim more than
    /// <paramref name="maxListEntries"/> entries (then it is kept aside and logged, naming <paramref name="owner"/>, e.g. "shop").
    /// </summary>
    public static T Read<T>(string path, string className, int maxListEntries, Func<NrbfRecord, T> decode, Func<T> fresh, string owner)
    {
        // A save killed mid-write leaves its temporary beside the file; loading is the one moment nothing of ours writes.
        DataFile.DeleteStaleTemporaries(path);
        if (!File.Exists(path))
            return fresh();
        try
        {
            DataFile.RequireRegularFile(path);
        }
        catch (IOException e)
        {
            // Opening a FIFO would wait for ever, and moving a device node aside is not ours to do: it stays.
            // Counted as the first failed save, so the saves that then fail add no line of their own.
            FaultLog.Error(path, SaveFault, "The " + owner + "'s save file " + e.Message + " The " + owner + " starts afresh and does not save over it.");
            return fresh();
        }
        DateTime writtenAt = File.GetLastWriteTimeUtc(path);
        try
        {
            byte[] bytes = DataFile.ReadAllBytes(path, MaxBytes);
            using var stream = new MemoryStream(bytes, writable: false);
            return decode(NrbfReader.Read(stream, className, maxListEntries));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (Log.Verbose)
                Log.Exception(e);
            string why = FaultLog.OneLine(e.Message);
            string start = "The " + owner + "'s save file " + path + " could not be read (" + why + ")";
            string end = "; the " + owner + " starts afresh.";
            KeepAsideResult kept = KeepAsideUnchanged(path, writtenAt, out string? aside);
            Log.Error(kept switch
            {
                KeepAsideResult.Kept => start + " and was kept as " + aside + end,
                KeepAsideResult.Gone => start + "; another copy of the game on this folder has moved it aside already" + end,
                KeepAsideResult.Changed => start + "; it was saved again since (by another copy of the game), so it was left in place" + end,
                _ => start + " nor moved aside" + end,
            });
            return fresh();
        }
    }

    /// <summary>Deletes the save file at <paramref name="path"/> (a reset); a failure is logged and the file stays.</summary>
    public static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FaultLog.Error(path, "delete", "The save file " + path + " could not be deleted (" + e.Message + ").", e);
        }
    }

    internal enum KeepAsideResult { Kept, Gone, Changed, Failed }

    // Two copies of the game may find the same damaged file: the first moves it aside, and the second must neither
    // say that it failed nor move aside the good file the first may have saved in its place.
    internal static KeepAsideResult KeepAsideUnchanged(string path, DateTime writtenAt, out string? aside)
    {
        aside = null;
        if (!File.Exists(path))
            return KeepAsideResult.Gone;
        if (File.GetLastWriteTimeUtc(path) != writtenAt)
            return KeepAsideResult.Changed;
        aside = DataFile.KeepAside(path);
        if (aside is not null)
            return KeepAsideResult.Kept;
        return File.Exists(path) ? KeepAsideResult.Failed : KeepAsideResult.Gone;
    }
}
