namespace Grove;

/// <summary>Two engine shape ids, smaller first, naming a touching pair.</summary>
internal readonly record struct ShapePair
{
    public ShapePair(ulong a, ulong b)
    {
        First = a < b ? a : b;
        Second = a < b ? b : a;
    }

    public ulong First { get; }

    public ulong Second { get; }
}
