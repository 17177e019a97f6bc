/*
 * Puts a FIFO, or a folder, where the program expects to write or read a regular file, and checks
 * that it is refused and left in place. The command-line and settings tests run inside
 * SpecialFiles.WithinSeconds, since opening a FIFO can block until another process opens its other
 * end. Each test also looks for leftover *.tmp files, because a refused write must not leave its
 * temporary file behind.
 */
using Grove.Tests.Support;

namespace Grove.Tests.Hosting;

/// <summary>Paths that name a FIFO: nothing waits on one, nothing is moved over one, and each is one line.</summary>
public sealed class SpecialFileTests
{
    private static (int Code, string Errors) Run(params string[] args)
    {
        var errors = new StringWriter();
        int code = SpecialFiles.WithinSeconds(() => CommandLineHost.Run(args, new TestGame(), windowBackend: null, new StringWriter(), errors));
        return (code, errors.ToString());
    }

    [Theory]
    [InlineData("--record")]
    [InlineData("--report")]
    public void An_output_file_that_is_a_fifo_is_refused_in_one_line_and_left_as_it_is(string flag)
    {
        // On a platform that cannot make a FIFO the test returns early and counts as passed.
        if (!SpecialFiles.CanMakeFifo)
            return;
        string folder = TempFolder.Create();
        string fifo = Path.Combine(folder, "out");
        SpecialFiles.MakeFifo(fifo);

        (int code, string errors) = Run("--headless", "--frames", "2", "--data-dir", folder, flag, fifo);

        Assert.Equal(CommandLineHost.ExitFailure, code);
        string line = Assert.Single(errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("a FIFO", line, StringComparison.Ordinal);
        Assert.True(SpecialFiles.IsFifo(fifo));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void A_settings_file_that_is_a_fifo_is_one_line_at_start_and_saves_never_replace_it()
    {
        if (!SpecialFiles.CanMakeFifo)
            return;
        string folder = TempFolder.Create();
        string fifo = Path.Combine(folder, SettingsStore.FileName);
        // The FIFO has to exist before the host starts, so that loading the settings already meets
        // it.
        SpecialFiles.MakeFifo(fifo);
        using CaptureLogSink log = Log.Capture();

        SpecialFiles.WithinSeconds(() =>
        {
            using GameHost host = new TestGame().Host(folder);
            StoredSettings.SetInt("a", 1);
            StoredSettings.Save();
            // The value changes between the saves, so the second save has new data to write.
            StoredSettings.SetInt("a", 2);
            StoredSettings.Save();
            // The result is unused; the delegate only has to return something.
            return 0;
        });

        Assert.True(SpecialFiles.IsFifo(fifo));
        // One line for the file: the saves that fail on it are counted with it.
        string line = Assert.Single(log.Texts(LogLevel.Error));
        Assert.Contains("a FIFO", line, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void Writing_atomically_over_a_fifo_or_a_folder_is_refused_and_leaves_it()
    {
        string folder = TempFolder.Create();
        string sub = Path.Combine(folder, "sub");
        Directory.CreateDirectory(sub);
        // The folder is a target on every platform, so the loop has at least one case even where
        // no FIFO can be made.
        var targets = new List<string> { sub };
        if (SpecialFiles.CanMakeFifo)
        {
            SpecialFiles.MakeFifo(Path.Combine(folder, "fifo"));
            targets.Add(Path.Combine(folder, "fifo"));
        }
        foreach (string target in targets)
        {
            var error = Assert.Throws<IOException>(() => DataFile.WriteAtomic(target, [1, 2, 3]));
            Assert.Contains("not a regular file", error.Message, StringComparison.Ordinal);
        }
        Assert.True(Directory.Exists(sub));
        // Without FIFO support the path was never created, so the first operand lets the check
        // pass.
        Assert.True(!SpecialFiles.CanMakeFifo || SpecialFiles.IsFifo(Path.Combine(folder, "fifo")));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }
}
