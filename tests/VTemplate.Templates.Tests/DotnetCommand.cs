using System.Diagnostics;
using System.Text;

namespace VTemplate.Templates.Tests;

/// <summary>
/// Runs the dotnet command line the way a developer's shell does: in a folder, with a few variables of its own,
/// none of the test runner's build variables, and a time limit after which the whole process tree is ended.
/// </summary>
internal sealed class DotnetCommand
{
    private readonly Dictionary<string, string> _environment = new(StringComparer.Ordinal);

    public TimeSpan Limit { get; init; } = TimeSpan.FromMinutes(6);

    public void Set(string name, string value) => _environment[name] = value;

    /// <summary>Runs <c>dotnet</c> with <paramref name="args"/> in <paramref name="folder"/>; fails the test on a non-zero exit.</summary>
    public string Run(string folder, params string[] args)
    {
        (int code, string output) = TryRun(folder, args);
        Assert.True(code == 0, $"dotnet {string.Join(' ', args)} (in {folder}) exited {code}:\n{output}");
        return output;
    }

    public (int Code, string Output) TryRun(string folder, params string[] args) =>
        TryRunProgram(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", folder, args);

    /// <summary>Runs <paramref name="program"/> (a tool the test installed, say) the same way.</summary>
    public string RunProgram(string program, string folder, params string[] args)
    {
        (int code, string output) = TryRunProgram(program, folder, args);
        Assert.True(code == 0, $"{program} {string.Join(' ', args)} (in {folder}) exited {code}:\n{output}");
        return output;
    }

    private (int Code, string Output) TryRunProgram(string program, string folder, string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            WorkingDirectory = folder,
        };
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        // The test runner's own build settings must not leak into the inner builds.
        foreach (string key in start.Environment.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)).ToList())
            start.Environment.Remove(key);
        // No build nodes left running once the command is done: the test's processes end with it.
        start.Environment["MSBUILDDISABLENODEREUSE"] = "1";
        start.Environment["DOTNET_NOLOGO"] = "1";
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        start.Environment["DOTNET_SKIP_FIRST_TIME_EXPERIENCE"] = "1";
        foreach ((string name, string value) in _environment)
            start.Environment[name] = value;

        var output = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(output, e.Data);
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"timed out after {Limit.TotalSeconds:0} s\n{Text(output)}");
        }
        process.WaitForExit();
        return (process.ExitCode, Text(output));
    }

    private static void Append(StringBuilder output, string? line)
    {
        if (line is null)
            return;
        lock (output)
            output.AppendLine(line);
    }

    private static string Text(StringBuilder output)
    {
        lock (output)
            return output.ToString();
    }
}
