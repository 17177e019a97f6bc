using ArenaDemo;
using System.Numerics;
using System.Text.Json;
using Grove;
using Grove.Testing;
using VTemplateNamespace.Demo;
using DemoGameManager = VTemplateNamespace.Demo.GameManager;
using JWorld = Jitter2.World;

namespace ArenaDemo.Tests;

/// <summary>
/// A run depends on its seed and input only: not on what ran before it in the process (the physics engine numbers
/// its shapes from one counter for the whole process, and its pairs are kept in tables ordered by those numbers).
/// </summary>
public sealed class ReplayTests
{
    /// <summary>Shapes made before a run, as other levels, tests or hosts in the same process would have made.</summary>
    private static void ShiftEngineNumbers(int count)
    {
        if (count > 0)
            JWorld.RequestId(count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Every_character_falling_in_one_step_loses_the_level_wherever_they_fall(int level)
    {
        var outcomes = new List<string>();
        var spots = new Random(11);
        for (int trial = 0; trial < 16; trial++)
        {
            int shift = trial * 5;
            ShiftEngineNumbers(shift);
            using var play = new ArenaPlay(seed: 4);
            play.LoadLevel(level);
            play.Start();
            DemoGameManager m = play.Manager;
            // Everyone into the death zone, each at a spot of its own, in the same frame.
            var everyone = new List<Character> { m.Player! };
            everyone.AddRange(m.AIs);
            for (int i = 0; i < everyone.Count; i++)
                everyone[i].Transform.Position = new Vector3(spots.NextSingle() * 8f - 4f, -4f, spots.NextSingle() * 8f - 4f);
            play.Frames(3);
            Assert.Equal(DemoGameManager.State.GameOver, m.state);
            Assert.Equal(1, m.Player!.DeathReports);
            outcomes.Add($"trial {trial}: {(m.Score > 0 ? "won" : "lost")}");
        }
        Assert.All(outcomes, o => Assert.EndsWith("lost", o));
    }

    private static string Run(string script, int seed)
    {
        using var play = new ArenaPlay(seed: seed);
        ScriptRunner runner = play.Host.GetSystem<ScriptRunner>();
        runner.Play(Script.Load(RepoFiles.Path(script)));
        for (int frame = 0; !runner.IsFinished; frame++)
        {
            Assert.True(frame < 60 * 600, "The script did not end.");
            play.Frames(1);
        }
        var report = CommandLineReport.Build(play.Host);
        // Where every character stands at the end, to the float: the report alone could hide a drift.
        if (DemoGameManager.Instance is { } m)
        {
            var characters = new List<Character>();
            if (m.Player is not null)
                characters.Add(m.Player);
            characters.AddRange(m.AIs);
            report["positions"] = characters.Select(c => c.Transform.Position.ToString("R", null)).ToArray();
        }
        return JsonSerializer.Serialize(report);
    }

    [Fact]
    public void Ten_runs_of_one_arena_script_on_one_seed_report_the_same_game()
    {
        var reports = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            ShiftEngineNumbers(i * 7);
            reports.Add(Run("scripts/arena-levels.txt", 3));
        }
        for (int i = 1; i < reports.Count; i++)
            Assert.True(reports[0] == reports[i], $"run {i + 1} differs from run 1:\n{reports[0]}\n{reports[i]}");
    }

    [Fact]
    public void Two_headless_runs_of_one_command_line_play_the_same_game_whatever_the_last_run_saved()
    {
        string folder = Directory.CreateTempSubdirectory("arena-runs-").FullName;
        var reports = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            string report = Path.Combine(folder, $"run{i}.json");
            int code = CommandLineHost.Run(["--headless", "--seed", "3", "--script", RepoFiles.Path("scripts/arena-levels.txt"), "--report", report],
                new ArenaDemoApp(), null, new StringWriter(), new StringWriter());
            Assert.Equal(0, code);
            using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
            reports.Add(json.RootElement.GetProperty("arena").GetRawText() + json.RootElement.GetProperty("analytics").GetRawText());
        }
        Assert.Equal(reports[0], reports[1]);
    }
}
