using System.Diagnostics;

namespace Grove.Tests.Support;

/// <summary>FIFOs for tests of paths that are not regular files (opening one waits for the other end).</summary>
public static class SpecialFiles
{
    public static bool CanMakeFifo => !OperatingSystem.IsWindows();

    public static void MakeFifo(string path)
    {
        using Process mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    public static bool IsFifo(string path) =>
        new FileInfo(path).Exists && (new FileInfo(path).Attributes & FileAttributes.Directory) == 0 && FileKind.Describe(path) == "a FIFO";

    /// <summary>Runs <paramref name="action"/>, failing (not hanging) when it has not ended in 20 s.</summary>
    public static T WithinSeconds<T>(Func<T> action)
    {
        var task = Task.Factory.StartNew(action, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "It waited for ever on the special file.");
        return task.Result;
    }
}
