/*
 * Writes trace lines to standard error, with timestamp, thread id and allocation totals in MB,
 * when ZTRACE is exactly "1".
 */
namespace Grove;

internal static class ZTrace
{
    /// <summary>
    /// Read once at type initialisation, so later changes have no effect.
    /// </summary>
    private static readonly bool On = Environment.GetEnvironmentVariable("ZTRACE") == "1";

    public static void Mark(string what)
    {
        if (On)
            Console.Error.WriteLine("ZT " + System.Diagnostics.Stopwatch.GetTimestamp() + " " + Environment.CurrentManagedThreadId + " " + what + " [thread alloc " + (GC.GetAllocatedBytesForCurrentThread() / 1048576.0).ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " MB, all " + (GC.GetTotalAllocatedBytes() / 1048576.0).ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + "]");
    }
}
