using System.Globalization;

namespace Grove;

/// <summary>
/// One error line per file and kind of fault: the first time a fault happens it is logged; when the same fault of
/// the same file happens again it is counted, and logged again only at the 10th, 100th, 1000th ... time, with the
/// count. The stack trace of the exception behind it goes to the log only when <see cref="Log.Verbose"/> is on.
/// </summary>
public static class FaultLog
{
    private static readonly Dictionary<(string File, string Fault), int> CountsByFault = new();
    private static readonly object Gate = new();

    static FaultLog() => GameHost.RegisterStaticReset(() =>
    {
        lock (Gate)
            CountsByFault.Clear();
    });

    /// <summary>Logs <paramref name="line"/> (one line) the first time <paramref name="fault"/> happens to <paramref name="file"/>, then counts it.</summary>
    /// <returns>How many times it has happened, this one included.</returns>
    public static int Error(string file, string fault, string line, Exception? cause = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(fault);
        ArgumentNullException.ThrowIfNull(line);
        int count;
        lock (Gate)
        {
            CountsByFault.TryGetValue((file, fault), out count);
            CountsByFault[(file, fault)] = ++count;
        }
        if (IsPowerOfTen(count))
        {
            string text = OneLine(line);
            Log.Error(count == 1 ? text : text + " (" + count.ToString(CultureInfo.InvariantCulture) + " times so far)");
            if (cause is not null && Log.Verbose)
                Log.Exception(cause);
        }
        return count;
    }

    /// <summary>The fault is over (a later save of the file worked): one line when it had repeated, and the count starts again.</summary>
    public static void Cleared(string file, string fault, string line)
    {
        int count;
        lock (Gate)
        {
            if (!CountsByFault.Remove((file, fault), out count))
                return;
        }
        Log.Info(OneLine(line) + " (after " + count.ToString(CultureInfo.InvariantCulture) + (count == 1 ? " failure)" : " failures)"));
    }

    /// <summary>The text with line breaks and other control characters made spaces.</summary>
    public static string OneLine(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return string.Create(text.Length, text, static (span, t) =>
        {
            for (int i = 0; i < t.Length; i++)
                span[i] = char.IsControl(t[i]) || t[i] is '\u2028' or '\u2029' ? ' ' : t[i];
        });
    }

    private static bool IsPowerOfTen(int n)
    {
        while (n >= 10 && n % 10 == 0)
            n /= 10;
        return n == 1;
    }
}
