/*
 * Checks that a scripted level is reproducible: runs with the same seed and script must end with
 * identical report text and an identical dump of the scene tree. PlayOnce starts a fresh headless
 * host, steps it until the script ends, then turns the report and, through the recursive Describe,
 * the objects into strings. The test compares those strings, so a value that varies between equal
 * runs must stay out of them.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Grove;
using Grove.Testing;

namespace FruitGame.Tests;

public sealed class DeterminismTests
{
    /// <summary>Plays a script to its end headless; returns the run report (less the wall clock) and every object's place.</summary>
    private static (string Report, string Scene) PlayOnce(string script, int seed)
    {
        using GameHost host = HeadlessGames.Start(new FruitGameApp(), seed: seed);
        ScriptRunner runner = host.GetSystem<ScriptRunner>();
        runner.Play(Script.Load(RepoFiles.Path(script)));
        for (int frame = 0; !runner.IsFinished; frame++)
        {
            // The bound of 7200 frames makes a stalled script fail here instead of looping
            // forever.
            Assert.True(frame < 60 * 120, "The script did not end.");
            host.Step(1);
        }
        Dictionary<string, object?> report = CommandLineReport.Build(host);
        report.Remove("realTime");
        var scene = new StringBuilder();
        foreach (SceneObject root in Scenes.Active.RootObjects)
            Describe(root.Transform, scene);
        return (JsonSerializer.Serialize(report), scene.ToString());
    }

    private static void Describe(Transform t, StringBuilder into)
    {
        into.Append(t.SceneObject.Name).Append(t.SceneObject.ActiveSelf ? " on " : " off ")
            .Append(t.Position.ToString("F4", CultureInfo.InvariantCulture)).Append(' ')
            .Append(t.Rotation.ToString()).Append('\n');
        for (int i = 0; i < t.ChildCount; i++)
            Describe(t.GetChild(i), into);
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_report_and_scene_for_a_whole_level()
    {
        (string report, string scene) first = PlayOnce("scripts/apple.txt", 14);
        (string report, string scene) second = PlayOnce("scripts/apple.txt", 14);
        // Guards against an empty match: two runs stuck at the same early point would also compare
        // equal.
        Assert.Contains("\"camera\":\"Showcase View\"", first.report);
        Assert.Equal(first.report, second.report);
        Assert.Equal(first.scene, second.scene);
        // The fingerprint sees the game: another seed brings another fruit and another scene.
        Assert.NotEqual(first.scene, PlayOnce("scripts/apple.txt", 9).Scene);
    }
}
