using System.Runtime.InteropServices;

namespace DrawBench;

/// <summary>
/// CPU time used by the whole process, every thread included (the software renderer draws on threads of its own),
/// read without allocating.
/// </summary>
internal static partial class ProcessCpu
{
    private const int ProcessCpuTimeClock = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Nanoseconds of CPU time so far; 0 where the clock cannot be read.</summary>
    public static long Nanoseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ProcessCpuTimeClock, out TimeSpec t) != 0)
            return 0;
        return t.Seconds * 1_000_000_000L + t.Nanoseconds;
    }
}
