using System.Text.Json;
using Grove;

namespace MyGame.Tests;

/// <summary>The monkey player (--monkey) plays the real game headless for a while and meets no dead end, error or broken rule.</summary>
public sealed class MonkeyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_minute_and_a_half_of_monkey_play_finds_no_dead_end_no_error_and_no_broken_rule(int seed)
    {
        string folder = Directory.CreateTempSubdirectory("mygame-monkey-").FullName;
        string report = Path.Combine(folder, "report.json");
        var errors = new StringWriter();
        int code = CommandLineHost.Run(
            ["--headless", "--monkey", "90", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
             "--data-dir", Path.Combine(folder, "data"), "--report", report],
            new MyGameApp(), null, new StringWriter(), errors);

        Assert.True(code == 0, errors.ToString());
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement monkey = json.RootElement.GetProperty("monkey");
        Assert.True(monkey.GetProperty("stuck").GetArrayLength() == 0, "Stuck: " + monkey.GetProperty("stuck"));
        Assert.True(monkey.GetProperty("errors").GetArrayLength() == 0, "Errors: " + monkey.GetProperty("errors"));
        Assert.True(monkey.GetProperty("violations").GetArrayLength() == 0, "Broken rules: " + monkey.GetProperty("violations"));
        // It got into the levels and finished some, so the check covered play and not only the menus.
        Assert.True(monkey.GetProperty("levelsEnded").GetInt32() >= 1, "No level ended: " + monkey);
    }
}
