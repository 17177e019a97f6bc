namespace StartupBench;

/// <summary>One executable being timed: how to start it and the times it took.</summary>
internal sealed class Side(string name, string build, bool isBare, string file, string[] args)
{
    public string Name { get; } = name;

    /// <summary>Which build it belongs to; a game is compared with the bare window of the same build.</summary>
    public string Build { get; } = build;

    public bool IsBare { get; } = isBare;

    public string File { get; } = file;

    public string[] Args { get; } = args;

    /// <summary>Empties the data folder (the last argument) before every run.</summary>
    public bool FreshDataEachRun { get; init; }

    public List<double> Times { get; } = new();

    public double Min => Times.Min();

    public double Max => Times.Max();

    public double Median
    {
        get
        {
            double[] t = [.. Times.Order()];
            return t.Length % 2 == 1 ? t[t.Length / 2] : (t[t.Length / 2 - 1] + t[t.Length / 2]) / 2;
        }
    }
}
