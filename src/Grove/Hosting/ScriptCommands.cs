namespace Grove;

/// <summary>
/// Script commands that a game or a module adds to the built-in ones (for example a UI tour's <c>ui NAME</c>).
/// Register while the game starts (its modules' creation steps run then); a script naming a command nobody
/// registered, or whose words the command refuses, stops the run with the line named, as a malformed line does.
/// Cleared when a new host starts.
/// </summary>
public static class ScriptCommands
{
    private static readonly Dictionary<string, Entry> Entries = new(StringComparer.OrdinalIgnoreCase);

    static ScriptCommands() => GameHost.RegisterStaticReset(Entries.Clear);

    /// <summary>
    /// Adds or replaces the command <paramref name="name"/>. <paramref name="run"/> gets the words after the name
    /// when the script reaches the line; <paramref name="check"/>, if given, gets them before the run starts and
    /// returns what is wrong with them, or null.
    /// </summary>
    public static void Register(string name, Action<string[]> run, Func<string[], string?>? check = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(run);
        Entries[name] = new Entry(run, check);
    }

    public static bool IsRegistered(string name) => Entries.ContainsKey(name);

    /// <summary>What is wrong with a use of the command, or null when it may run.</summary>
    internal static string? Check(string name, string[] args)
    {
        if (!Entries.TryGetValue(name, out Entry entry))
            return $"unknown command '{MessageText.Excerpt(name)}'";
        return entry.Check?.Invoke(args);
    }

    internal static bool TryRun(string name, string[] args)
    {
        if (!Entries.TryGetValue(name, out Entry entry))
            return false;
        entry.Run(args);
        return true;
    }

    private readonly record struct Entry(Action<string[]> Run, Func<string[], string?>? Check);
}
