namespace Grove;

/// <summary>
/// The social-network service layer. Initialising completes at once (there is no network to wait for);
/// calls are recorded in <see cref="Calls"/> and logged.
/// </summary>
public static class SocialService
{
    private static readonly List<string> CallList = new();

    static SocialService() => GameHost.RegisterStaticReset(() =>
    {
        CallList.Clear();
        IsInitialized = false;
        HideGameCallback = null;
    });

    public static bool IsInitialized { get; private set; }

    public static IReadOnlyList<string> Calls => CallList;

    /// <summary>The callback given to <see cref="Initialize"/>: called with false when the game is hidden and true when it is shown again.</summary>
    public static Action<bool>? HideGameCallback { get; private set; }

    public static void Initialize(Action? onComplete, Action<bool>? onHideGame)
    {
        CallList.Add("Init");
        Log.Info("social: init");
        HideGameCallback = onHideGame;
        IsInitialized = true;
        onComplete?.Invoke();
    }

    /// <summary>Tells the game it was hidden (false) or shown again (true), as the device's overlay would.</summary>
    public static void SimulateGameShown(bool isGameShown) => HideGameCallback?.Invoke(isGameShown);

    public static void ActivateApp()
    {
        CallList.Add("ActivateApp");
        Log.Info("social: activate app");
    }
}
