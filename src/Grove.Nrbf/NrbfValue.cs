using System.Globalization;

namespace Grove.Nrbf;

/// <summary>
/// A member value of a <see cref="NrbfRecord"/>: an Int32, an Int64, a string, a list of strings,
/// a list of Int32, or null.
/// </summary>
/// <remarks>
/// A null made from a typed factory (<c>FromString(null)</c>, <c>FromStringList(null)</c>, ...) has
/// <see cref="Kind"/> <see cref="NrbfValueKind.Null"/> but remembers the declared type, so that the
/// writer declares the member as a string or as a list like the old formatter did. Equality ignores
/// the declared type of a null: the reader cannot see it (the decoder does not expose member types).
/// Lists are kept by reference, not copied: a list passed to a factory must not change until written.
/// </remarks>
public readonly struct NrbfValue : IEquatable<NrbfValue>
{
    private readonly long _number;
    private readonly object? _reference;

    private NrbfValue(NrbfValueKind kind, long number, object? reference)
    {
        Kind = kind;
        _number = number;
        _reference = reference;
    }

    /// <summary>The kind of value; <see cref="NrbfValueKind.Null"/> for every null.</summary>
    public NrbfValueKind Kind { get; }

    /// <summary>A null declared as a string.</summary>
    public static NrbfValue Null => default;

    /// <summary>For a null: the kind it was declared as (String when unknown). For others: <see cref="Kind"/>.</summary>
    internal NrbfValueKind DeclaredKind => Kind == NrbfValueKind.Null
        ? (_number == 0 ? NrbfValueKind.String : (NrbfValueKind)_number)
        : Kind;

    public static NrbfValue FromInt32(int value) => new(NrbfValueKind.Int32, value, null);

    public static NrbfValue FromInt64(long value) => new(NrbfValueKind.Int64, value, null);

    public static NrbfValue FromString(string? value) =>
        value is null ? default : new(NrbfValueKind.String, 0, value);

    public static NrbfValue FromStringList(IReadOnlyList<string?>? value) =>
        value is null
            ? new(NrbfValueKind.Null, (long)NrbfValueKind.StringList, null)
            : new(NrbfValueKind.StringList, 0, value);

    public static NrbfValue FromInt32List(IReadOnlyList<int>? value) =>
        value is null
            ? new(NrbfValueKind.Null, (long)NrbfValueKind.Int32List, null)
            : new(NrbfValueKind.Int32List, 0, value);

    public bool IsNull => Kind == NrbfValueKind.Null;

    /// <exception cref="InvalidOperationException">The value is not an Int32.</exception>
    public int AsInt32() => Kind == NrbfValueKind.Int32 ? (int)_number : throw WrongKind(NrbfValueKind.Int32);

    /// <summary>The value of an Int64, or of an Int32 widened.</summary>
    /// <exception cref="InvalidOperationException">The value is not a number.</exception>
    public long AsInt64() => Kind is NrbfValueKind.Int64 or NrbfValueKind.Int32 ? _number : throw WrongKind(NrbfValueKind.Int64);

    /// <summary>The string, or null for a null value.</summary>
    /// <exception cref="InvalidOperationException">The value is neither a string nor null.</exception>
    public string? AsString() => Kind switch
    {
        NrbfValueKind.String => (string)_reference!,
        NrbfValueKind.Null => null,
        _ => throw WrongKind(NrbfValueKind.String),
    };

    /// <summary>The list, or null for a null value.</summary>
    /// <exception cref="InvalidOperationException">The value is neither a list of strings nor null.</exception>
    public IReadOnlyList<string?>? AsStringList() => Kind switch
    {
        NrbfValueKind.StringList => (IReadOnlyList<string?>)_reference!,
        NrbfValueKind.Null => null,
        _ => throw WrongKind(NrbfValueKind.StringList),
    };

    /// <summary>The list, or null for a null value.</summary>
    /// <exception cref="InvalidOperationException">The value is neither a list of Int32 nor null.</exception>
    public IReadOnlyList<int>? AsInt32List() => Kind switch
    {
        NrbfValueKind.Int32List => (IReadOnlyList<int>)_reference!,
        NrbfValueKind.Null => null,
        _ => throw WrongKind(NrbfValueKind.Int32List),
    };

    public bool Equals(NrbfValue other)
    {
        if (Kind != other.Kind)
        {
            return false;
        }

        return Kind switch
        {
            NrbfValueKind.Null => true,
            NrbfValueKind.Int32 or NrbfValueKind.Int64 => _number == other._number,
            NrbfValueKind.String => string.Equals((string)_reference!, (string)other._reference!, StringComparison.Ordinal),
            NrbfValueKind.StringList => SequenceEqual((IReadOnlyList<string?>)_reference!, (IReadOnlyList<string?>)other._reference!),
            NrbfValueKind.Int32List => SequenceEqual((IReadOnlyList<int>)_reference!, (IReadOnlyList<int>)other._reference!),
            _ => false,
        };
    }

    public override bool Equals(object? obj) => obj is NrbfValue other && Equals(other);

    public override int GetHashCode() => Kind switch
    {
        NrbfValueKind.Int32 or NrbfValueKind.Int64 => HashCode.Combine(Kind, _number),
        NrbfValueKind.String => HashCode.Combine(Kind, StringComparer.Ordinal.GetHashCode((string)_reference!)),
        NrbfValueKind.StringList => HashCode.Combine(Kind, ((IReadOnlyList<string?>)_reference!).Count),
        NrbfValueKind.Int32List => HashCode.Combine(Kind, ((IReadOnlyList<int>)_reference!).Count),
        _ => 0,
    };

    public static bool operator ==(NrbfValue left, NrbfValue right) => left.Equals(right);

    public static bool operator !=(NrbfValue left, NrbfValue right) => !left.Equals(right);

    public override string ToString() => Kind switch
    {
        NrbfValueKind.Null => "null",
        NrbfValueKind.Int32 or NrbfValueKind.Int64 => _number.ToString(CultureInfo.InvariantCulture),
        NrbfValueKind.String => "\"" + (string)_reference! + "\"",
        NrbfValueKind.StringList => "[" + string.Join(", ", (IReadOnlyList<string?>)_reference!) + "]",
        NrbfValueKind.Int32List => "[" + string.Join(", ", (IReadOnlyList<int>)_reference!) + "]",
        _ => Kind.ToString(),
    };

    private InvalidOperationException WrongKind(NrbfValueKind wanted) =>
        new($"The value is {Kind}, not {wanted}.");

    private static bool SequenceEqual<T>(IReadOnlyList<T> a, IReadOnlyList<T> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < a.Count; i++)
        {
            if (!comparer.Equals(a[i], b[i]))
            {
                return false;
            }
        }

        return true;
    }
}
