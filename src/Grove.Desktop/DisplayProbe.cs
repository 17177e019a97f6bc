using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Grove.Desktop;

/// <summary>
/// Tells, before the window library is touched, whether a window can open. Where it cannot, that library gives up
/// half-way through its start-up and the process dies in native code, so the check has to come first.
/// </summary>
/// <remarks>
/// A display server that starts over when its last client hangs up (a virtual display's does, unless told not to)
/// would start over between the probe's hang-up and the window's own connection, and the window would wait for it:
/// tens of milliseconds of the start. So the connection made by <see cref="BeginCheck"/> is held until
/// <see cref="Release"/>, which the window calls once it has its own.
/// </remarks>
internal static class DisplayProbe
{
    private const string Advice = "run with --headless, or under a virtual display (xvfb-run -a ...).";

    // The last check's connection, open until Release.
    private static Socket? _held;

    /// <param name="connect">Also connect to the display's server (the game's start-up does; a window opened in
    /// a process that has windows already only checks that one is named).</param>
    /// <exception cref="BackendUnavailableException">No display can be opened; the message says what to do.</exception>
    public static void EnsureDisplay(bool connect)
    {
        // The window library is built for X11 on these systems; elsewhere it talks to the system's own window manager.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return;
        string? problem = Problem(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"),
            connect ? CanOpenX11Display : () => null);
        if (problem is not null)
            throw new BackendUnavailableException($"Cannot open the window: {problem}; {Advice}");
    }

    /// <summary>
    /// <see cref="EnsureDisplay"/> with the connection made on a worker while the game gets ready: checks that a
    /// display is named now and returns the connection attempt, which <see cref="EndCheck"/> waits for.
    /// </summary>
    /// <exception cref="BackendUnavailableException">No display is named.</exception>
    public static Task<string?> BeginCheck()
    {
        EnsureDisplay(connect: false);
        return OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
            ? Task.Run(CanOpenX11Display)
            : Task.FromResult<string?>(null);
    }

    /// <exception cref="BackendUnavailableException">The display's server did not answer.</exception>
    public static void EndCheck(Task<string?> check)
    {
        ArgumentNullException.ThrowIfNull(check);
        if (check.GetAwaiter().GetResult() is { } problem)
            throw new BackendUnavailableException($"Cannot open the window: {problem}; {Advice}");
    }

    /// <summary>Hangs up the connection the last check holds, if any; the window's own is made by then.</summary>
    public static void Release() => Interlocked.Exchange(ref _held, null)?.Dispose();

    /// <summary>What keeps a window from opening, or null when one can.</summary>
    internal static string? Problem(string? display, string? waylandDisplay, Func<string?> openX11)
    {
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(waylandDisplay)
                ? "there is no display (DISPLAY is not set)"
                : "the window needs an X11 display and DISPLAY is not set (a Wayland session provides one through XWayland)";
        }
        return openX11();
    }

    /// <summary>Connects to the X server that DISPLAY names and holds the connection (see <see cref="Release"/>); null when that worked.</summary>
    private static string? CanOpenX11Display()
    {
        string? problem = Connect(Environment.GetEnvironmentVariable("DISPLAY") ?? "", out Socket? connection);
        Interlocked.Exchange(ref _held, connection)?.Dispose();
        return problem;
    }

    /// <summary>
    /// Connects to the X server of <paramref name="display"/>; null and the open connection when that worked, what
    /// went wrong otherwise. The socket is reached directly rather than through the X client library, whose state
    /// would then be set up before the window library's.
    /// </summary>
    internal static string? Connect(string display, out Socket? connection)
    {
        connection = null;
        string shown = BackendText.Excerpt(display);
        List<EndPoint>? endPoints = EndPointsOf(display);
        if (endPoints is null)
            return $"DISPLAY '{shown}' does not name a display";
        foreach (EndPoint endPoint in endPoints)
        {
            try
            {
                if (Open(endPoint) is { } open)
                {
                    connection = open;
                    return null;
                }
            }
            catch (Exception e) when (e is SocketException or AggregateException or IOException or NotSupportedException or ArgumentException)
            {
                // Try the next way to the same display.
            }
        }
        return $"no display server answers at DISPLAY '{shown}'";
    }

    /// <summary>A connection to <paramref name="endPoint"/>, or null when a remote one does not answer in time.</summary>
    private static Socket? Open(EndPoint endPoint)
    {
        bool local = endPoint is UnixDomainSocketEndPoint;
        Socket socket = local ? new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified) : new Socket(SocketType.Stream, ProtocolType.Tcp);
        try
        {
            // A local socket answers or refuses at once.
            if (local)
            {
                socket.Connect(endPoint);
                return socket;
            }
            if (socket.ConnectAsync(endPoint).Wait(TimeSpan.FromSeconds(3)))
                return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        socket.Dispose();
        return null;
    }

    /// <summary>Where the server of "[host]:number[.screen]" listens, or null when the text is not of that form.</summary>
    internal static List<EndPoint>? EndPointsOf(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0)
            return null;
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        if (dot >= 0)
            rest = rest[..dot];
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number > 60000)
            return null;
        var list = new List<EndPoint>();
        if (host.StartsWith('/'))
        {
            list.Add(new UnixDomainSocketEndPoint(display[..colon]));
        }
        else if (host is "" or "unix")
        {
            string path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
            // Linux servers listen in the abstract namespace as well as on the file.
            if (OperatingSystem.IsLinux())
                list.Add(new UnixDomainSocketEndPoint("\0" + path));
            list.Add(new UnixDomainSocketEndPoint(path));
        }
        else
        {
            list.Add(new DnsEndPoint(host.TrimStart('[').TrimEnd(']'), 6000 + number));
        }
        return list;
    }
}
