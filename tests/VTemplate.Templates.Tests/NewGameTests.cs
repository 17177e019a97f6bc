using System.Diagnostics;
using System.Text.Json;
using Grove.Testing;
using Xunit.Abstractions;

namespace VTemplate.Templates.Tests;

/// <summary>
/// The template pack end to end, as a game developer outside this repository meets it: pack, install the
/// template, make a game in a folder of its own, restore it from the packed folder (everything else from the
/// usual NuGet sources), build it, play its first level headless to the completed menu, read the save it wrote with
/// the packed save tool, run its tests, uninstall.
/// Nothing global changes: the template goes into a private settings folder, and the packages into a private
/// packages folder, so a package left from an earlier run can never stand in for the one packed now.
/// </summary>
public sealed class NewGameTests(ITestOutputHelper output)
{
    [Fact]
    public void A_new_game_from_the_template_restores_builds_plays_its_level_to_the_completed_menu_its_save_reads_with_the_tool_and_its_tests_pass()
    {
        string root = TestFolders.New("vtemplate-new-game");
        string feed = Path.Combine(root, "packages");
        string hive = Path.Combine(root, "template-hive");
        string games = Path.Combine(root, "games");
        Directory.CreateDirectory(games);
        var dotnet = new DotnetCommand();
        dotnet.Set("NUGET_PACKAGES", Path.Combine(root, "nuget-packages"));
        dotnet.Set("NUGET_HTTP_CACHE_PATH", Path.Combine(root, "nuget-http-cache"));
        var clock = Stopwatch.StartNew();
        void Note(string step) => output.WriteLine($"{clock.Elapsed.TotalSeconds,6:0.0} s  {step}");

        // The repository's own build folders stay untouched: the pack builds under the temporary folder.
        dotnet.Run(RepoFiles.Path(""), "pack", RepoFiles.Path("VTemplate.slnx"), "-o", feed, "--artifacts-path", Path.Combine(root, "build"), "-v", "q", "-nologo");
        Note("packed");
        string[] packed = Directory.GetFiles(feed, "*.nupkg").Select(Path.GetFileName).Order().ToArray()!;
        string version = PackageVersion(packed, "VTemplate");
        Assert.Equal(
            new[] { "Grove", "Grove.Desktop", "Grove.Nrbf", "VTemplate", "VTemplate.SaveTool", "VTemplate.Templates" }.Select(id => $"{id}.{version}.nupkg"),
            packed);

        PackageContents.Check(feed, version);

        string pack = Path.Combine(feed, $"VTemplate.Templates.{version}.nupkg");
        dotnet.Run(root, "new", "install", pack, "--debug:custom-hive", hive);
        try
        {
            dotnet.Run(games, "new", "vtemplate-game", "-n", "Zest", "--debug:custom-hive", hive);
            Note("made the game");
            string game = Path.Combine(games, "Zest");
            Assert.True(File.Exists(Path.Combine(game, "Zest", "ZestApp.cs")), "The names inside do not come from -n.");
            Assert.DoesNotContain("MyGame", File.ReadAllText(Path.Combine(game, "Zest", "ZestApp.cs")));
            Assert.Contains(feed, File.ReadAllText(Path.Combine(game, "nuget.config")));

            dotnet.Run(game, "build", "-nologo", "-v", "q");
            Note("restored and built");
            string program = Path.Combine(game, "Zest", "bin", "Debug", "net10.0");
            Assert.True(File.Exists(Path.Combine(program, "assets", "fonts", "DejaVuSans-Bold.ttf")), "The font is not beside the program.");
            Assert.True(File.Exists(Path.Combine(program, "assets", "fonts", "LICENSE.txt")), "The font's licence is not beside the program.");
            // Our packages came from the packed folder, not from a source that happens to hold the same names.
            string assets = File.ReadAllText(Path.Combine(game, "Zest", "obj", "project.assets.json"));
            Assert.Contains($"\"VTemplate/{version}\"", assets);

            string report = Path.Combine(root, "report.json");
            dotnet.Run(game, "run", "--project", "Zest", "--no-build", "--", "--headless", "--script", "scripts/level-1.txt", "--report", report,
                "--data-dir", Path.Combine(root, "data"));
            Note("played level 1 headless");
            using (JsonDocument json = JsonDocument.Parse(File.ReadAllText(report)))
            {
                JsonElement r = json.RootElement;
                Assert.Contains("LevelCompletedMenu", r.GetProperty("ui").EnumerateArray().Select(e => e.GetString()));
                Assert.Contains(r.GetProperty("analytics").EnumerateArray(), e => e.GetString()!.Contains("LEVEL_1_COMPLETED", StringComparison.Ordinal));
                Assert.True(r.GetProperty("shop").GetProperty("coins").GetInt64() > 0, "The targets paid no coins.");
            }

            // The save tool, installed from the packed folder as a developer would, reads the coins the level paid.
            string tools = Path.Combine(root, "tools");
            dotnet.Run(root, "tool", "install", "VTemplate.SaveTool", "--version", version, "--tool-path", tools, "--add-source", feed);
            string save = dotnet.RunProgram(Path.Combine(tools, "vtemplate-save"), root, "show", Path.Combine(root, "data", "configuration.dat"));
            using (JsonDocument json = JsonDocument.Parse(save))
                Assert.Equal(30, json.RootElement.GetProperty("coins").GetInt64());
            Note("read the save with vtemplate-save");

            string tests = dotnet.Run(game, "test", "--no-build", "-nologo");
            Note("ran the game's tests");
            // The whole-level tests, the font check and the monkey tests: all of them ran and passed.
            Assert.Matches(@"Failed:\s+0, Passed:\s+5, Skipped:\s+0", tests);
        }
        finally
        {
            dotnet.TryRun(root, "new", "uninstall", "VTemplate.Templates", "--debug:custom-hive", hive);
        }
        Note("uninstalled");
        Assert.DoesNotContain("vtemplate-game", dotnet.Run(root, "new", "list", "--debug:custom-hive", hive));
        Directory.Delete(root, recursive: true);
    }

    /// <summary>The version in <c>{id}.{version}.nupkg</c>.</summary>
    private static string PackageVersion(string[] files, string id)
    {
        string file = Assert.Single(files, f => f.StartsWith(id + ".", StringComparison.Ordinal) && char.IsDigit(f[id.Length + 1]));
        return file[(id.Length + 1)..^".nupkg".Length];
    }
}
