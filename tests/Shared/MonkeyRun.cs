using System.Text.Json;
using Grove;

namespace Grove.Testing;

/// <summary>
/// Runs an executable's game headless under the monkey player, as <c>--monkey</c> does, in a fresh data folder,
/// and reads the report's "monkey" section back.
/// </summary>
public static class MonkeyRun
{
    /// <summary>Game seconds each executable is played for in the suite.</summary>
    public const double Seconds = 120;

    public static JsonElement Play(IGameApp game, int seed, double seconds = Seconds)
    {
        string dir = TestFolders.New("monkey");
        string report = System.IO.Path.Combine(dir, "report.json");
        var errors = new StringWriter();
        string[] args = ["--headless", "--monkey", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", System.IO.Path.Combine(dir, "data"), "--report", report];
        int code = CommandLineHost.Run(args, game, null, new StringWriter(), errors);
        Xunit.Assert.True(code == CommandLineHost.ExitOk, errors.ToString());
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        return json.RootElement.GetProperty("monkey").Clone();
    }

    /// <summary>No dead end, no error logged, no invariant broken; on failure the message holds what was met, to replay with the seed.</summary>
    public static void AssertClean(JsonElement monkey)
    {
        int found = monkey.GetProperty("stuck").GetArrayLength() + monkey.GetProperty("errors").GetArrayLength() + monkey.GetProperty("violations").GetArrayLength();
        Xunit.Assert.True(found == 0, JsonSerializer.Serialize(monkey, new JsonSerializerOptions { WriteIndented = true }));
        Xunit.Assert.True(monkey.GetProperty("seconds").GetDouble() >= Seconds - 0.1, "the monkey did not play its time");
        Xunit.Assert.True(monkey.GetProperty("actions").GetInt32() > 100, "the monkey hardly played");
    }
}
