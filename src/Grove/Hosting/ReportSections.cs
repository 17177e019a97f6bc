namespace Grove;

/// <summary>
/// Named sections of the run report (<c>--report</c>). A module or game registers its section once, usually when
/// it is created; the report asks each section for its value at exit, after the game's own
/// <see cref="IGameApp.Report"/>. Cleared when a new host starts, so each run registers afresh.
/// </summary>
public static class ReportSections
{
    private static readonly List<KeyValuePair<string, Func<object?>>> Sections = new();

    static ReportSections() => GameHost.RegisterStaticReset(Sections.Clear);

    /// <summary>Adds or replaces the section <paramref name="name"/>; <paramref name="build"/> runs when the report is written.</summary>
    public static void Register(string name, Func<object?> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        int index = Sections.FindIndex(s => s.Key == name);
        var entry = new KeyValuePair<string, Func<object?>>(name, build);
        if (index >= 0)
            Sections[index] = entry;
        else
            Sections.Add(entry);
    }

    /// <summary>Removes the section <paramref name="name"/> if it is registered.</summary>
    public static void Unregister(string name) => Sections.RemoveAll(s => s.Key == name);

    /// <summary>Writes every section into <paramref name="report"/>; a section that throws is logged and left out.</summary>
    internal static void AddTo(IDictionary<string, object?> report)
    {
        foreach (KeyValuePair<string, Func<object?>> section in Sections)
        {
            try
            {
                report[section.Key] = section.Value();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
