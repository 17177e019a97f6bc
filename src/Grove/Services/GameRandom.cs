namespace Grove;

/// <summary>
/// The one random source every draw of a game uses, so a seed replays a run. Reach it as
/// <see cref="Shared"/> (the running host's), or make your own with a seed.
/// </summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom() => _random = new Random();

    public GameRandom(int seed) => _random = new Random(seed);

    /// <summary>Draws from <paramref name="source"/>, for a caller that needs a source of its own making.</summary>
    public GameRandom(Random source) => _random = source ?? throw new ArgumentNullException(nameof(source));

    /// <summary>The running host's random source.</summary>
    public static GameRandom Shared => GameHost.Require().Random;

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>) (float rounding may give the maximum now and then).</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>
    /// A float in [<paramref name="min"/>, <paramref name="max"/>], both ends reachable: one of 2^24 + 1 evenly spaced
    /// steps. Takes one draw from the source, as <see cref="Range(float, float)"/> does.
    /// </summary>
    public float RangeInclusive(float min, float max) =>
        min + _random.Next(0, InclusiveSteps + 1) / (float)InclusiveSteps * (max - min);

    private const int InclusiveSteps = 1 << 24;

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();

    public bool Chance(float probability) => _random.NextDouble() < probability;

    /// <summary>Shuffles in place (Fisher–Yates).</summary>
    public void Shuffle<T>(IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = _random.Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
