/*
 * Runs a game with an empty scene through CommandLineHost, as a command line would, and judges it
 * by its exit code, its error text and the screenshot file. One run is given a path that cannot be
 * written, the other a path that can, at the end of a monkey run.
 */
using Grove.Testing;
namespace Grove.Desktop.Tests.Rendering;

/// <summary>A run asked for a screenshot it could not write does not report success.</summary>
public class ScreenshotFailureTests
{
    private sealed class Blank : IGameApp
    {
        public string Title => "Screenshot failure test";
        public void RegisterScenes(SceneList scenes) => scenes.Add("Blank", _ => { });
    }

    [Fact]
    public void An_unwritable_screenshot_fails_the_run_with_exit_code_1()
    {
        WindowTests.RequireDisplay();
        string folder = TestFolders.New("grove-shotfail");
        // The folder must exist before the blocking file is written into it; creating it again
        // does no harm.
        Directory.CreateDirectory(folder);
        // A file where the screenshot's folder should be: the folder cannot be made.
        string blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");
        var errors = new StringWriter();
        int code = CommandLineHost.Run(["--frames", "3", "--data-dir", folder, "--screenshot", Path.Combine(blocker, "shot.png")],
            new Blank(), _ => new RaylibBackend(new RaylibBackendOptions { Audio = false }), TextWriter.Null, errors);
        Assert.Equal(1, code);
        Assert.Contains("1 screenshot(s) could not be written", errors.ToString());
    }

    [Fact]
    public void A_monkey_run_ends_with_its_screenshot()
    {
        WindowTests.RequireDisplay();
        string folder = TestFolders.New("grove-monkeyshot");
        string shot = Path.Combine(folder, "end.png");
        var errors = new StringWriter();
        int code = CommandLineHost.Run(["--monkey", "1", "--seed", "3", "--data-dir", Path.Combine(folder, "data"), "--screenshot", shot],
            new Blank(), _ => new RaylibBackend(new RaylibBackendOptions { Audio = false }), TextWriter.Null, errors);
        // The captured error text becomes the failure message, so a failed run explains itself.
        Assert.True(code == 0, errors.ToString());
        // Length throws when the file is missing, so this catches both a missing and an empty
        // picture.
        Assert.True(new FileInfo(shot).Length > 0);
    }
}
