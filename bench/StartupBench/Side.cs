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

    /// <summary>The first frame's own milliseconds, as the side reports them.</summary>
    public List<double> FirstFrames { get; } = new();

    /// <summary>Peak resident memory at the first frame, megabytes.</summary>
    public List<double> PeakMemory { get; } = new();

    public double Min => Times.Min();

    public double Max => Times.Max();

    public double Median => MedianOf(Times);

    public static double MedianOf(List<double> values)
    {
        double[] t = [.. values.Order()];
        return t.Length == 0 ? double.NaN : t.Length % 2 == 1 ? t[t.Length / 2] : (t[t.Length / 2 - 1] + t[t.Length / 2]) / 2;
    }
}
