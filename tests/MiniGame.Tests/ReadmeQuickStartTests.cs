/*
 * Cuts the quick start out of README.md, writes it as Program.cs beside a generated project, and
 * runs that project with the dotnet command. The test passes only if the inner process exits with
 * 0 and prints the expected line, so a compile error fails it just as a crash does.
 */
using System.Diagnostics;
using Grove;
using Grove.Testing;

namespace MiniGame.Tests;

/// <summary>The README's Grove quick start, copied out of the README, built as a console program of its own and run.</summary>
public sealed class ReadmeQuickStartTests
{
    /// <summary>The first C# block of the README's Grove section.</summary>
    private static string QuickStart()
    {
        string readme = File.ReadAllText(RepoFiles.Path("README.md"));
        int section = readme.IndexOf("## Grove in one minute", StringComparison.Ordinal);
        Assert.True(section >= 0, "The README has no Grove section.");
        // The newline belongs to the fence, so the block is found only where the line ends right
        // after "csharp" with a bare line feed.
        const string fence = "```csharp\n";
        // Searching from the heading passes over C# blocks in earlier sections, and adding the
        // fence's length starts the text at the first line of code.
        int start = readme.IndexOf(fence, section, StringComparison.Ordinal) + fence.Length;
        int end = readme.IndexOf("```", start, StringComparison.Ordinal);
        return readme[start..end];
    }

    [Fact]
    public async Task The_quick_start_compiles_as_written_and_runs()
    {
        string folder = TestFolders.New("grove-quickstart");
        File.WriteAllText(Path.Combine(folder, "Program.cs"), QuickStart());
        // The reference points at the Grove assembly these tests have loaded, so the example is
        // checked against the same build. Warnings are errors here: an example that merely warns
        // fails too.
        File.WriteAllText(Path.Combine(folder, "QuickStart.csproj"), $"""
            <Project Sdk="Microsoft.NET.Sdk">
              <PropertyGroup>
                <OutputType>Exe</OutputType>
                <TargetFramework>net10.0</TargetFramework>
                <ImplicitUsings>enable</ImplicitUsings>
                <Nullable>enable</Nullable>
                <TreatWarningsAsErrors>true</TreatWarningsAsErrors>
              </PropertyGroup>
              <ItemGroup>
                <Reference Include="Grove" HintPath="{typeof(GameHost).Assembly.Location}" />
              </ItemGroup>
            </Project>
            """);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder,
        };
        foreach (string arg in new[] { "run", "--project", folder, "-v", "q", "-nologo" })
            start.ArgumentList.Add(arg);
        // The test runner's own build settings must not leak into the inner build.
        foreach (string key in start.Environment.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)).ToList())
            start.Environment.Remove(key);
        start.Environment["DOTNET_NOLOGO"] = "1";
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";

        using Process process = Process.Start(start)!;
        // Both reads start before the wait. A child that fills a pipe nobody reads blocks on its
        // next write and would never exit.
        Task<string> reading = process.StandardOutput.ReadToEndAsync();
        Task<string> readingErrors = process.StandardError.ReadToEndAsync();
        // When the three minutes are up the wait throws, which fails the test instead of hanging
        // the run.
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(3));
        await process.WaitForExitAsync(timeout.Token);
        string output = await reading, errors = await readingErrors;
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{output}\n{errors}");
        Assert.Contains("turned 90 degrees", output);
    }
}
