namespace Grove;

/// <summary>
/// What a game or module tells the monkey player (<c>--monkey</c>), registered by name like the report's
/// sections: gestures of its own to try, state whose change counts as progress, full-screen covers that must not
/// stay up, and invariants to check. The platform knows none of the games; each registers what it has. Cleared
/// when a new host starts; registering costs nothing when no monkey plays.
/// </summary>
public static class MonkeyHooks
{
    private static readonly List<KeyValuePair<string, Func<GameRandom, MonkeyGesture?>>> GestureList = new();
    private static readonly List<KeyValuePair<string, Func<string?>>> StateList = new();
    private static readonly List<KeyValuePair<string, Func<bool>>> CoverList = new();
    private static readonly List<KeyValuePair<string, Func<string?>>> CheckList = new();

    static MonkeyHooks() => GameHost.RegisterStaticReset(() =>
    {
        GestureList.Clear();
        StateList.Clear();
        CoverList.Clear();
        CheckList.Clear();
    });

    /// <summary>A gesture the game offers now, or null when it has none on screen (drawn from the monkey's random numbers).</summary>
    public static void AddGesture(string name, Func<GameRandom, MonkeyGesture?> offer) => Put(GestureList, name, offer);

    /// <summary>A piece of game state (level, game state, visible UI) as text: a change of it is progress, and it is shown with each dead end.</summary>
    public static void AddState(string name, Func<string?> read) => Put(StateList, name, read);

    /// <summary>A full-screen fade or dim: true while it is up. Up for long is a dead end.</summary>
    public static void AddCover(string name, Func<bool> isUp) => Put(CoverList, name, isUp);

    /// <summary>An invariant: null while it holds, otherwise what is wrong (checked about once a second).</summary>
    public static void AddCheck(string name, Func<string?> check) => Put(CheckList, name, check);

    internal static IReadOnlyList<KeyValuePair<string, Func<GameRandom, MonkeyGesture?>>> Gestures => GestureList;

    internal static IReadOnlyList<KeyValuePair<string, Func<string?>>> States => StateList;

    internal static IReadOnlyList<KeyValuePair<string, Func<bool>>> Covers => CoverList;

    internal static IReadOnlyList<KeyValuePair<string, Func<string?>>> Checks => CheckList;

    private static void Put<T>(List<KeyValuePair<string, T>> list, string name, T value) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(value);
        int index = list.FindIndex(e => e.Key == name);
        var entry = new KeyValuePair<string, T>(name, value);
        if (index >= 0)
            list[index] = entry;
        else
            list.Add(entry);
    }
}
