/*
 * Collects per-frame milliseconds and reduces them to a minimum, median and maximum.
 */
namespace DrawBench;

/// <summary>Milliseconds per frame of each timed block on one side, with min / median / max.</summary>
internal sealed class BlockTimes
{
    private readonly List<double> _ms = new();

    public int Count => _ms.Count;

    public double this[int i] => _ms[i];

    public void Add(double msPerFrame) => _ms.Add(msPerFrame);

    /// <summary>
    /// Min and Max throw on an empty list, while Median gives NaN, so Summary needs at least one
    /// Add first.
    /// </summary>
    public double Min => _ms.Min();
    public double Max => _ms.Max();
    public double Median => MedianOf(_ms);

    public static double MedianOf(IReadOnlyList<double> values)
    {
        double[] sorted = values.Order().ToArray();
        int n = sorted.Length;
        // For 1, 2, 3, 10 this gives 0.5 * (2 + 3) = 2.5.
        return n == 0 ? double.NaN : n % 2 == 1 ? sorted[n / 2] : 0.5 * (sorted[n / 2 - 1] + sorted[n / 2]);
    }

    public string Summary => $"{Min,7:F3} / {Median,7:F3} / {Max,7:F3}";
}
