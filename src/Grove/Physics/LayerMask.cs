/*
 * Packs 32 layer bits into one int, so a cast can test a collider's layer with a shift and an AND.
 * The value never changes: With, Without and the operators return a new mask, and the two From
 * methods start at Nothing and add layers through With.
 */
namespace Grove;

/// <summary>A set of layers: bit i stands for layer i. Build one from layer numbers or names.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public static LayerMask Everything => new(-1);

    public static LayerMask Nothing => new(0);

    /// <summary>
    /// The unsigned cast makes a negative layer huge, so one comparison rejects both ends.
    /// Unchecked, the shift would use only the low five bits of the count, and layer 32 would test
    /// layer 0.
    /// </summary>
    public bool Contains(int layer) => (uint)layer < Layers.Count && (Value & (1 << layer)) != 0;

    public LayerMask With(int layer)
    {
        if ((uint)layer >= Layers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        return new LayerMask(Value | (1 << layer));
    }

    public LayerMask Without(int layer)
    {
        if ((uint)layer >= Layers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        return new LayerMask(Value & ~(1 << layer));
    }

    public static LayerMask FromLayers(params ReadOnlySpan<int> layers)
    {
        var mask = Nothing;
        foreach (int layer in layers)
            mask = mask.With(layer);
        return mask;
    }

    /// <summary>The layers with these names; a name no layer has is left out and logged as a warning.</summary>
    public static LayerMask FromNames(params ReadOnlySpan<string> names)
    {
        var mask = Nothing;
        foreach (string name in names)
        {
            // Looked up once, here: the mask keeps the number, so renaming the layer later does
            // not change it. Null and empty names also give -1.
            int layer = Layers.NumberOf(name);
            if (layer < 0)
                Log.Warning($"No layer is called '{name}'.");
            else
                mask = mask.With(layer);
        }
        return mask;
    }

    /// <summary>
    /// The int is read as bits, not as a layer number: 3 means layers 0 and 1, while layer 3 alone
    /// is 8.
    /// </summary>
    public static implicit operator LayerMask(int value) => new(value);

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);

    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Value & b.Value);

    public static LayerMask operator ~(LayerMask a) => new(~a.Value);

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public bool Equals(LayerMask other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override int GetHashCode() => Value;

    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
