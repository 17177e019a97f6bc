/*
 * The committed twenty-level script is replayed through the command line entry point, and the JSON
 * report it writes is compared with the expected progress. The seed, remote file and app are those
 * the automatic player recorded with, so a change in timing that shifts the fruit shows up here as
 * wrong counts.
 */
using System.Text.Json;
using Grove;
using MinigamesApp;
using Grove.Testing;

namespace MinigamesTests;

public sealed class ScriptTests
{
    [Fact]
    public void The_twenty_level_script_plays_twenty_levels_with_shop_visits_on_the_remote_values()
    {
        string folder = MinigamesHost.NewFolder();
        string report = Path.Combine(folder, "report.json");
        int code = CommandLineHost.Run(
            ["--headless", "--seed", "20", "--remote-config", RepoFiles.Path("scripts/minigames-remote.json"),
             "--script", RepoFiles.Path("scripts/minigames-20.txt"), "--data-dir", folder, "--report", report],
            new MinigamesGame(), null, TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement sequence = doc.RootElement.GetProperty("sequence");
        // With a bonus level after every four, levels 5, 10, 15 and 20 are bonus levels, which
        // leaves 16 others.
        Assert.Equal(20, sequence.GetProperty("COMPLETED_LEVEL_COUNT").GetInt32());
        // The remote file: a bonus level after every four, shops after 3 levels and then every 6.
        Assert.Equal(16, sequence.GetProperty("COMPLETED_NON_LEVEL_COUNT").GetInt32());
        // Shops open after levels 3, 9 and 15, which makes three visits, and the next is due at
        // 21.
        Assert.Equal(3, sequence.GetProperty("SHOP_VISIT_COUNT").GetInt32());
        Assert.Equal(21, sequence.GetProperty("NEXT_SHOP_TIME").GetInt32());
        Assert.True(sequence.GetProperty("coinFactor").GetDouble() > 2.0);
        Assert.Equal(20, sequence.GetProperty("TestLevelManager").GetInt32());
    }
}
