using Grove.Tests.Support;

namespace Grove.Tests.Hosting;

public sealed class ScriptRecordingTests
{
    // A script played on the headless clock (a quarter second a frame, so every time is exact) and recorded as it
    // feeds the input: each command reaches the input in the frame its wait ends, a drag moves once a frame along
    // its line and lets go at its end, a hold lets go its seconds later, and the recording writes it all back with
    // each wait a microsecond short (so a replay never acts a frame late), a press and release in one frame as a
    // key or a tap, and the time to the end as a last wait.
    [Fact]
    public void A_script_played_on_the_fixed_clock_is_recorded_with_each_event_at_its_frame()
    {
        using GameHost host = new TestGame().Host(width: 400, height: 800, frameTime: 0.25);
        var recorder = new InputRecorder();
        host.AddSystem(recorder);
        host.Input.Recorder = recorder;
        ScriptRunner runner = host.GetSystem<ScriptRunner>();
        runner.Play(Script.Parse("tap 0.5 0.25\nwait 0.5\ndown 0.25 0.5\nmove 0.5 0.5\nup 0.5 0.5\nkey A\nhold B 0.75\ndrag 0 0 1 1 0.5\nframes 2\n"));

        host.Step();
        Assert.True(runner.IsRunning);
        Assert.Equal(2, runner.CurrentLine);
        host.Step(5);
        Assert.False(runner.IsFinished);
        Assert.Equal(9, runner.CurrentLine);
        host.Step();
        Assert.True(runner.IsFinished);
        Assert.False(runner.IsRunning);
        host.Step(2);

        Assert.Equal(
            "# Recorded input: replay with --script (the same --seed and --size give the same game).\n" +
            "tap 0.5 0.25\n" +
            "wait 0.499999\n" +
            "down 0.25 0.5\n" +
            "move 0.5 0.5\n" +
            "up 0.5 0.5\n" +
            "key A\n" +
            "hold B 0.75\n" +
            "down 0 0\n" +
            "wait 0.249999\n" +
            "move 0.5 0.5\n" +
            "wait 0.249999\n" +
            "move 1 1\n" +
            "up 1 1\n" +
            "wait 0.999999\n",
            recorder.ToScript(400, 800, Clock.RealTime));
    }
}
