using System.Runtime.InteropServices;
using System.Text;

namespace Grove.Nrbf;

/// <summary>
/// The root object of a save file: a class name, a library name and ordered, uniquely named members.
/// <see cref="NrbfWriter"/> writes one; <see cref="NrbfReader"/> gives one back.
/// </summary>
/// <remarks>
/// Typed getters look members up by name and report a missing member or a member of another kind as
/// <see cref="NrbfFormatException"/>, so a save record maps onto a file in a few lines:
/// <code>
/// var record = NrbfReader.Read(stream, "VTemplateNamespace.ShopModule+SaveData");
/// data.coins = record.GetInt64("coins");
/// data.unlockedItems = record.GetStringList("unlockedItems") ?? new();
/// </code>
/// </remarks>
public sealed class NrbfRecord : IEquatable<NrbfRecord>
{
    private const int IndexedFrom = 16;

    private readonly List<NrbfMember> _members;
    private Dictionary<string, int>? _index;

    public NrbfRecord(string className, string libraryName)
        : this(className, libraryName, 8)
    {
    }

    public NrbfRecord(string className, string libraryName, int memberCapacity)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(libraryName);
        ClassName = className;
        LibraryName = libraryName;
        _members = new List<NrbfMember>(memberCapacity);
    }

    /// <summary>The full class name, e.g. "VTemplateNamespace.ShopModule+SaveData".</summary>
    public string ClassName { get; }

    /// <summary>The library (assembly) name, e.g. "VTemplate, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null".</summary>
    public string LibraryName { get; }

    /// <summary>The members in file order.</summary>
    public IReadOnlyList<NrbfMember> Members => _members;

    /// <summary>Appends a member.</summary>
    /// <exception cref="ArgumentException">The name is empty or already used.</exception>
    public NrbfRecord Add(string name, NrbfValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"The record already has a member '{name}'.", nameof(name));
        }

        _index?.Add(name, _members.Count);
        _members.Add(new NrbfMember(name, value));
        return this;
    }

    public NrbfRecord AddInt32(string name, int value) => Add(name, NrbfValue.FromInt32(value));

    public NrbfRecord AddInt64(string name, long value) => Add(name, NrbfValue.FromInt64(value));

    public NrbfRecord AddString(string name, string? value) => Add(name, NrbfValue.FromString(value));

    /// <summary>Appends a list of strings; the list is kept by reference until written.</summary>
    public NrbfRecord AddStringList(string name, IReadOnlyList<string?>? value) => Add(name, NrbfValue.FromStringList(value));

    /// <summary>Appends a list of Int32; the list is kept by reference until written.</summary>
    public NrbfRecord AddInt32List(string name, IReadOnlyList<int>? value) => Add(name, NrbfValue.FromInt32List(value));

    public bool HasMember(string name) => IndexOf(name) >= 0;

    public bool TryGetValue(string name, out NrbfValue value)
    {
        int index = IndexOf(name);
        value = index >= 0 ? _members[index].Value : default;
        return index >= 0;
    }

    /// <exception cref="NrbfFormatException">No such member.</exception>
    public NrbfValue GetValue(string name) =>
        TryGetValue(name, out var value)
            ? value
            : throw new NrbfFormatException($"{ClassName} has no member '{name}'.");

    /// <exception cref="NrbfFormatException">No such member, or it is not an Int32.</exception>
    public int GetInt32(string name)
    {
        var value = GetValue(name);
        return value.Kind == NrbfValueKind.Int32 ? value.AsInt32() : throw WrongKind(name, value, "an Int32");
    }

    /// <summary>An Int64 member; an Int32 member is widened.</summary>
    /// <exception cref="NrbfFormatException">No such member, or it is not a number.</exception>
    public long GetInt64(string name)
    {
        var value = GetValue(name);
        return value.Kind is NrbfValueKind.Int64 or NrbfValueKind.Int32 ? value.AsInt64() : throw WrongKind(name, value, "an Int64");
    }

    /// <exception cref="NrbfFormatException">No such member, or it is neither a string nor null.</exception>
    public string? GetString(string name)
    {
        var value = GetValue(name);
        return value.Kind is NrbfValueKind.String or NrbfValueKind.Null ? value.AsString() : throw WrongKind(name, value, "a string");
    }

    /// <summary>A new list with the member's entries (cut to its "_size"), or null for a null member.</summary>
    /// <exception cref="NrbfFormatException">No such member, or it is neither a list of strings nor null.</exception>
    public List<string?>? GetStringList(string name)
    {
        var value = GetValue(name);
        return value.Kind is NrbfValueKind.StringList or NrbfValueKind.Null
            ? Copy(value.AsStringList())
            : throw WrongKind(name, value, "a list of strings");
    }

    /// <summary>A new list with the member's entries (cut to its "_size"), or null for a null member.</summary>
    /// <exception cref="NrbfFormatException">No such member, or it is neither a list of Int32 nor null.</exception>
    public List<int>? GetInt32List(string name)
    {
        var value = GetValue(name);
        return value.Kind is NrbfValueKind.Int32List or NrbfValueKind.Null
            ? Copy(value.AsInt32List())
            : throw WrongKind(name, value, "a list of Int32");
    }

    public bool Equals(NrbfRecord? other)
    {
        if (other is null || !string.Equals(ClassName, other.ClassName, StringComparison.Ordinal)
            || !string.Equals(LibraryName, other.LibraryName, StringComparison.Ordinal)
            || _members.Count != other._members.Count)
        {
            return false;
        }

        for (int i = 0; i < _members.Count; i++)
        {
            if (!string.Equals(_members[i].Name, other._members[i].Name, StringComparison.Ordinal)
                || !_members[i].Value.Equals(other._members[i].Value))
            {
                return false;
            }
        }

        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as NrbfRecord);

    public override int GetHashCode() => HashCode.Combine(ClassName, LibraryName, _members.Count);

    public override string ToString()
    {
        var text = new StringBuilder(ClassName).Append(" {");
        for (int i = 0; i < _members.Count; i++)
        {
            text.Append(i == 0 ? " " : ", ").Append(_members[i].Name).Append(" = ").Append(_members[i].Value.ToString());
        }

        return text.Append(" }").ToString();
    }

    private int IndexOf(string name)
    {
        // A file may hold a great many members; past a few, look them up by name rather than one by one.
        if (_members.Count > IndexedFrom)
        {
            if (_index is null)
            {
                _index = new Dictionary<string, int>(_members.Count * 2, StringComparer.Ordinal);
                for (int i = 0; i < _members.Count; i++)
                {
                    _index[_members[i].Name] = i;
                }
            }

            return _index.TryGetValue(name, out int found) ? found : -1;
        }

        for (int i = 0; i < _members.Count; i++)
        {
            if (string.Equals(_members[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    private NrbfFormatException WrongKind(string name, NrbfValue value, string wanted) =>
        new($"Member '{name}' of {ClassName} is {value.Kind}, not {wanted}.");

    private static List<T>? Copy<T>(IReadOnlyList<T>? source)
    {
        if (source is null)
        {
            return null;
        }

        if (source is List<T> list)
        {
            return new List<T>(list);
        }

        if (source is T[] array)
        {
            return new List<T>(array);
        }

        // What the reader keeps when the file's list had room to spare: the first entries of the decoder's array.
        if (source is ArraySegment<T> segment)
        {
            var entries = new List<T>(segment.Count);
            CollectionsMarshal.SetCount(entries, segment.Count);
            segment.AsSpan().CopyTo(CollectionsMarshal.AsSpan(entries));
            return entries;
        }

        var copy = new List<T>(source.Count);
        for (int i = 0; i < source.Count; i++)
        {
            copy.Add(source[i]);
        }

        return copy;
    }
}
