namespace Grove.Testing;

/// <summary>What a test that opens a real window needs first.</summary>
public static class WindowTests
{
    /// <summary>Fails the test with how to run it when there is no display to open a window on.</summary>
    public static void RequireDisplay() =>
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "Window tests need a display: run them under xvfb-run.");
}
