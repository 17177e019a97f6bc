/*
 * Covers what happens when no window can be opened, from the parts of DisplayProbe up to a whole
 * game process. The first tests pass display names in as arguments, so they do not depend on this
 * machine's own display. The connection test plays the X server with a Unix socket of its own. The
 * last test starts MiniGame with a changed environment and checks its exit code and output.
 */
using Grove.Testing;
using System.Diagnostics;

namespace Grove.Desktop.Tests.Hosting;

public sealed class NoDisplayTests
{
    /// <summary>
    /// A blank DISPLAY counts as unset, and a Wayland display without DISPLAY gets its own message.
    /// Once DISPLAY is set, the text comes from the connection callback, and null from it means
    /// there is no problem.
    /// </summary>
    [Theory]
    [InlineData(null, null, "there is no display (DISPLAY is not set)")]
    [InlineData(" ", "", "there is no display (DISPLAY is not set)")]
    [InlineData(null, "wayland-0", "needs an X11 display and DISPLAY is not set")]
    [InlineData(":7", null, "from the connection")]
    [InlineData(":0", "wayland-0", "from the connection")]
    public void The_probe_names_what_keeps_a_window_from_opening(string? display, string? wayland, string expected)
    {
        Assert.Contains(expected, DisplayProbe.Problem(display, wayland, () => "from the connection"), StringComparison.Ordinal);
        Assert.Null(DisplayProbe.Problem(":0", null, () => null));
    }

    /// <summary>
    /// A local name maps to a socket file numbered after the display, and a host name to TCP port
    /// 6000 plus that number, so localhost:10.0 gives 6010. The screen after the dot is dropped,
    /// and a name without a colon or with a bad number gives null.
    /// </summary>
    [Theory]
    [InlineData(":0", "/tmp/.X11-unix/X0")]
    [InlineData(":12.1", "/tmp/.X11-unix/X12")]
    [InlineData("unix:3", "/tmp/.X11-unix/X3")]
    [InlineData("localhost:10.0", "localhost:6010")]
    [InlineData("[::1]:2", "::1:6002")]
    [InlineData("0", null)]
    [InlineData(":x", null)]
    [InlineData(":-1", null)]
    public void A_display_name_gives_the_sockets_its_server_listens_on(string display, string? last)
    {
        var endPoints = DisplayProbe.EndPointsOf(display);
        // Compares the last end point alone; a null list falls through ?[^1] to the null arm.
        Assert.Equal(last, endPoints?[^1] switch
        {
            null => null,
            System.Net.DnsEndPoint dns => dns.Host + ":" + dns.Port,
            var other => other.ToString(),
        });
    }

    [Fact]
    public void The_probe_keeps_its_connection_until_released_and_names_a_server_that_does_not_answer()
    {
        if (!OperatingSystem.IsLinux())
            return; // display names of this form are X11's
        // A server that starts over when its last client leaves must still have the probe as a client when the window connects.
        string folder = TestFolders.New("display-probe");
        string path = Path.Combine(folder, "X0");
        // The bound socket file is what the display name below points at: the part before ":0" is
        // its full path.
        using var server = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        server.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
        server.Listen(1);

        Assert.Null(DisplayProbe.Connect(path + ":0", out System.Net.Sockets.Socket? connection));
        Assert.NotNull(connection);
        using System.Net.Sockets.Socket accepted = server.Accept();
        // Still connected: nothing to read and no hang-up.
        Assert.False(accepted.Poll(200_000, System.Net.Sockets.SelectMode.SelectRead));
        connection!.Dispose();
        // A closed peer also makes a socket readable, so the poll returns true, and the zero bytes
        // received tell a hang-up from data.
        Assert.True(accepted.Poll(5_000_000, System.Net.Sockets.SelectMode.SelectRead));
        Assert.Equal(0, accepted.Receive(new byte[1]));

        Assert.Contains("no display server answers", DisplayProbe.Connect(Path.Combine(folder, "none") + ":0", out connection), StringComparison.Ordinal);
        Assert.Null(connection);
    }

    /// <summary>
    /// One row has no DISPLAY at all, the other names a display number where no server is expected
    /// to answer; both must end in the same kind of message.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":4242")]
    public async Task Without_a_display_the_game_prints_one_line_suggesting_headless_and_exits_1(string? display)
    {
        if (!OperatingSystem.IsLinux())
            return; // the probe only looks for a display where the window library needs X11
        string data = TestFolders.New("no-display");
        // The dotnet command line sets DOTNET_HOST_PATH for its children, so the game runs on the
        // same host as the tests; otherwise dotnet is looked up on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "MiniGame.dll"), "--frames", "2", "--data-dir", data })
            start.ArgumentList.Add(arg);
        // Removed so that a Wayland session on the developer's machine cannot change which message
        // is printed.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
            start.Environment.Remove("DISPLAY");
        else
            start.Environment["DISPLAY"] = display;

        using var process = Process.Start(start)!;
        // Started without awaiting, so both pipes are drained together. Reading them one after the
        // other could leave the child blocked on a full pipe.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        string stderr = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync(new CancellationTokenSource(60_000).Token);

        Assert.Equal(1, process.ExitCode);
        Assert.Equal("", await stdout);
        // Single fails on a second line, so a stack trace after the message would be caught.
        string line = Assert.Single(stderr.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Cannot open the window: ", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", line, StringComparison.Ordinal);
    }
}
