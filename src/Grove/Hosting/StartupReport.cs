using System.Diagnostics;
using System.Globalization;

namespace Grove;

/// <summary>
/// The one line <c>--startup-report</c> prints once the first frame is shown: milliseconds since the process
/// started (to the operating system's clock tick, about 10 ms), split into the runtime's own start, the host's
/// start (window, font, first scene) and the first frame, plus the monotonic clock at that moment in nanoseconds,
/// so a program that started this one can take the exact time from its own reading of the same clock, and the
/// process's peak resident memory so far.
/// </summary>
internal static class StartupReport
{
    public const string Prefix = "startup: ";

    public static string Line(long mainTicks, long startedTicks, long presentedTicks)
    {
        long nowTicks = Stopwatch.GetTimestamp();
        DateTime presentedAt = DateTime.UtcNow - Stopwatch.GetElapsedTime(presentedTicks, nowTicks);
        double sinceProcess = double.NaN;
        double peakMb = double.NaN;
        try
        {
            using Process self = Process.GetCurrentProcess();
            sinceProcess = (presentedAt - self.StartTime.ToUniversalTime()).TotalMilliseconds;
            peakMb = self.PeakWorkingSet64 / (1024.0 * 1024.0);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // Without the start time the line still carries the phases and the clock.
        }
        double toMain = sinceProcess - Stopwatch.GetElapsedTime(mainTicks, presentedTicks).TotalMilliseconds;
        long clockNs = (long)(presentedTicks * (1e9 / Stopwatch.Frequency));
        return string.Create(CultureInfo.InvariantCulture,
            $"{Prefix}first frame shown {sinceProcess:F0} ms after the process started (runtime {toMain:F0}, host start {Ms(mainTicks, startedTicks):F1}, first frame {Ms(startedTicks, presentedTicks):F1}); monotonic clock {clockNs} ns; peak memory {peakMb:F1} MB");
    }

    private static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
}
