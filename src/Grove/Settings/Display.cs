namespace Grove;

/// <summary>The screen: size in pixels, the safe area, and whether it may sleep.</summary>
public static class Display
{
    /// <summary><see cref="SleepTimeout"/> value that keeps the screen on.</summary>
    public const int NeverSleep = -1;

    /// <summary><see cref="SleepTimeout"/> value that follows the device's own setting.</summary>
    public const int SystemSetting = -2;

    private static GameHost Host => GameHost.Require();

    public static int Width => Host.Backend.ScreenWidth;

    public static int Height => Host.Backend.ScreenHeight;

    /// <summary>The part of the screen not covered by notches or rounded corners, origin bottom-left.</summary>
    public static Rect SafeArea => Host.Backend.SafeArea;

    public static int SleepTimeout
    {
        get => Host.Platform.SleepTimeout;
        set => Host.Platform.SleepTimeout = value;
    }
}
