using System.Diagnostics;

namespace Grove.Testing;

/// <summary>
/// Temporary folders for a test run: each under one folder of this process, removed when the process exits.
/// Folders left by a run that was killed are removed by the next run.
/// </summary>
public static class TestFolders
{
    private static readonly Lock Gate = new();
    private static string? _runRoot;

    /// <summary>All test runs' folders live under this one.</summary>
    public static string Root => Path.Combine(Path.GetTempPath(), "grove-test-runs");

    /// <summary>A new, empty folder named after <paramref name="what"/>, removed with the run.</summary>
    public static string New(string what = "test")
    {
        string path = Path.Combine(RunRoot(), what + "-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(path);
        return path;
    }

    private static string RunRoot()
    {
        lock (Gate)
        {
            if (_runRoot is not null)
                return _runRoot;
            RemoveLeftovers();
            int pid = Environment.ProcessId;
            _runRoot = Path.Combine(Root, pid.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8]);
            Directory.CreateDirectory(_runRoot);
            string root = _runRoot;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(root);
            return _runRoot;
        }
    }

    // A run's folder is "pid-id"; one whose process is gone was left by a run that did not exit normally.
    private static void RemoveLeftovers()
    {
        if (!Directory.Exists(Root))
            return;
        foreach (string dir in Directory.EnumerateDirectories(Root))
        {
            string name = Path.GetFileName(dir);
            int dash = name.IndexOf('-');
            if (dash <= 0 || !int.TryParse(name.AsSpan(0, dash), out int pid) || IsRunning(pid))
                continue;
            TryDelete(dir);
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using Process p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
