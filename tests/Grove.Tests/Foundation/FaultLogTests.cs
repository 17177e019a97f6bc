/*
 * Tests how FaultLog keeps a repeating fault from flooding the log: it counts by file and kind,
 * and writes a line at counts 1, 10, 100 and so on until Cleared ends the run. Log.Capture
 * collects the lines for the asserts. Analytics writing is tested as a user of the same counting,
 * and the command line for the flag that turns verbose logging on.
 */
namespace Grove.Tests.Foundation;

public sealed class FaultLogTests
{
    [Fact]
    public void A_repeating_fault_is_one_line_then_a_count_at_each_power_of_ten_per_file_and_kind()
    {
        // The counts outlive a single call, so a fresh name keeps this test's count apart from
        // those of other tests.
        string file = "a-" + Guid.NewGuid().ToString("N");
        using CaptureLogSink log = Log.Capture();

        // A thousand failures give four lines, at 1, 10, 100 and 1000. The line break in the
        // message becomes a space, which keeps a fault on one line.
        for (int i = 0; i < 1000; i++)
            FaultLog.Error(file, "save", "It failed\nagain.");
        FaultLog.Error(file, "read", "Another kind.");
        FaultLog.Error(file + "b", "save", "Another file.");
        // The first call reports the 1000 failures of this file and kind and ends the run, so the
        // second finds nothing to report.
        FaultLog.Cleared(file, "save", "It worked");
        FaultLog.Cleared(file, "save", "Not logged: nothing was failing");

        Assert.Equal(
            ["It failed again.", "It failed again. (10 times so far)", "It failed again. (100 times so far)", "It failed again. (1000 times so far)", "Another kind.", "Another file."],
            log.Texts(LogLevel.Error));
        Assert.Equal(["It worked (after 1000 failures)"], log.Texts(LogLevel.Info));
    }

    [Fact]
    public void Analytics_events_that_cannot_be_written_are_one_line_with_a_count()
    {
        string folder = Grove.Tests.Support.TempFolder.Create();
        // A folder where the events file should be: every append fails, as on a full disk.
        Directory.CreateDirectory(Path.Combine(folder, AnalyticsService.FileName));
        using GameHost host = new Grove.Tests.Support.TestGame().Host(folder);
        using CaptureLogSink log = Log.Capture();

        // Twelve failures pass the counts 1 and 10 but not 100, hence exactly two lines.
        for (int i = 0; i < 12; i++)
            AnalyticsService.AddDesignEvent("tap");

        Assert.Collection(log.Texts(LogLevel.Error),
            first => Assert.StartsWith("Analytics events could not be written to ", first, StringComparison.Ordinal),
            tenth => Assert.EndsWith("(10 times so far)", tenth, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_trace_behind_a_fault_is_logged_only_when_verbose(bool verbose)
    {
        // Verbose is static and shared with other tests, so the old value is put back in the
        // finally block.
        bool was = Log.Verbose;
        Log.Verbose = verbose;
        try
        {
            using CaptureLogSink log = Log.Capture();
            Exception cause;
            try
            {
                // The exception is really thrown because one that is merely constructed has no
                // stack trace, and the search for "   at " would find nothing.
                throw new IOException("disk full");
            }
            catch (IOException e)
            {
                cause = e;
            }

            FaultLog.Error("f-" + Guid.NewGuid().ToString("N"), "save", "Could not save: disk full.", cause);

            string[] lines = log.Texts(LogLevel.Error).ToArray();
            // When verbose, the trace is a second entry beside the message, not a part of it.
            Assert.Equal(verbose ? 2 : 1, lines.Length);
            Assert.Equal(verbose, lines.Any(l => l.Contains("   at ", StringComparison.Ordinal)));
        }
        finally
        {
            Log.Verbose = was;
        }
    }

    [Fact]
    public void The_verbose_flag_takes_no_value()
    {
        Assert.True(CommandLine.Parse(["--verbose", "--headless", "--frames", "1"]).Verbose);
        Assert.False(CommandLine.Parse(["--headless", "--frames", "1"]).Verbose);
        Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--verbose=yes"]));
    }
}
