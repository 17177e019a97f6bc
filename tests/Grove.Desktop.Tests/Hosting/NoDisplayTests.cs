using Grove.Testing;
using System.Diagnostics;

namespace Grove.Desktop.Tests.Hosting;

public sealed class NoDisplayTests
{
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
        Assert.Equal(last, endPoints?[^1] switch
        {
            null => null,
            System.Net.DnsEndPoint dns => dns.Host + ":" + dns.Port,
            var other => other.ToString(),
        });
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4242")]
    public async Task Without_a_display_the_game_prints_one_line_suggesting_headless_and_exits_1(string? display)
    {
        if (!OperatingSystem.IsLinux())
            return; // the probe only looks for a display where the window library needs X11
        string data = TestFolders.New("no-display");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "MiniGame.dll"), "--frames", "2", "--data-dir", data })
            start.ArgumentList.Add(arg);
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
            start.Environment.Remove("DISPLAY");
        else
            start.Environment["DISPLAY"] = display;

        using var process = Process.Start(start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        string stderr = await process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync(new CancellationTokenSource(60_000).Token);

        Assert.Equal(1, process.ExitCode);
        Assert.Equal("", await stdout);
        string line = Assert.Single(stderr.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Cannot open the window: ", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", line, StringComparison.Ordinal);
    }
}
