namespace Grove;

/// <summary>The spots a spots builder computed, in order along the path.</summary>
public sealed class GeneratedSpots
{
    private readonly List<GeneratedSpot> _spots = new();

    public int Count => _spots.Count;

    public GeneratedSpot this[int index] => _spots[index];

    public void Clear() => _spots.Clear();

    public void Add(in GeneratedSpot spot) => _spots.Add(spot);
}
