using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.InteropServices;

namespace Grove.Nrbf;

/// <summary>
/// Reads the root record of an [MS-NRBF] stream with Microsoft's safe decoder (System.Formats.Nrbf),
/// which never creates the types a file names, and returns a typed <see cref="NrbfRecord"/>.
/// </summary>
/// <remarks>
/// The root must be a class record. Its members may be Int32, Int64, strings, nulls and
/// <c>List&lt;string&gt;</c> / <c>List&lt;int&gt;</c> objects (read through "_items" and cut to "_size").
/// The decoder resolves member references, ClassWithId records and null runs.
/// Reading is bounded twice. The decoder checks lengths against the bytes present, and the memory this thread
/// allocates while it decodes may not pass <see cref="MemoryPerByte"/> times the bytes read plus
/// <see cref="MemoryAllowance"/> (a short string costs a few bytes in a file and far more as an object).
/// The lists' "_items" arrays, whose null runs cost a few bytes for any count, may claim no more entries in all
/// (capacity included) than the caller can use, <see cref="DefaultMaxListEntries"/> unless it says otherwise.
/// The stream must end with the record's end record: bytes after it are an error. Every failure is reported as
/// <see cref="NrbfFormatException"/>.
/// </remarks>
public static class NrbfReader
{
    /// <summary>The most list entries (capacity and null runs included) a record may claim in all, unless the caller says.</summary>
    public const int DefaultMaxListEntries = 1 << 16;

    /// <summary>Bytes of memory the decoder may allocate per byte of input, on top of <see cref="MemoryAllowance"/>.</summary>
    public const int MemoryPerByte = 4;

    /// <summary>Bytes of memory the decoder may allocate whatever the input's size.</summary>
    public const int MemoryAllowance = 4 << 20;

    [ThreadStatic]
    private static MeteredStream? t_metered;

    [ThreadStatic]
    private static AssemblyNameInfo? t_library;

    [ThreadStatic]
    private static string? t_libraryName;

    private static readonly PayloadOptions s_options = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 16 },
    };

    /// <summary>Reads the root record of <paramref name="stream"/>, which is left open.</summary>
    /// <exception cref="NrbfFormatException">The stream is empty, damaged, not [MS-NRBF], or holds members this view does not know.</exception>
    public static NrbfRecord Read(Stream stream) => Read(stream, expectedClassName: null);

    /// <summary>Reads the root record and checks that it is of class <paramref name="expectedClassName"/> (when not null).</summary>
    /// <exception cref="NrbfFormatException">As <see cref="Read(Stream)"/>, or the root is of another class.</exception>
    public static NrbfRecord Read(Stream stream, string? expectedClassName) => Read(stream, expectedClassName, DefaultMaxListEntries);

    /// <summary>
    /// Reads the root record, checks its class (when <paramref name="expectedClassName"/> is not null) and that its
    /// lists claim no more than <paramref name="maxListEntries"/> entries in all: what the reader can use.
    /// </summary>
    /// <exception cref="NrbfFormatException">As <see cref="Read(Stream, string?)"/>, or the lists claim more entries.</exception>
    public static NrbfRecord Read(Stream stream, string? expectedClassName, int maxListEntries)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentOutOfRangeException.ThrowIfNegative(maxListEntries);
        try
        {
            return ReadCore(stream, expectedClassName, maxListEntries);
        }
        catch (NrbfFormatException)
        {
            throw;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            string reason = ex is EndOfStreamException ? "the data ends too early" : ex.Message;
            throw new NrbfFormatException($"Not a readable NRBF save file: {reason}", ex);
        }
    }

    private static NrbfRecord ReadCore(Stream stream, string? expectedClassName, int maxListEntries)
    {
        if (stream.CanSeek && stream.Length - stream.Position <= 0)
        {
            throw new NrbfFormatException("Not a readable NRBF save file: it is empty.");
        }

        // One metered stream per thread, taken while it reads: no read on this thread starts inside another.
        MeteredStream metered = t_metered ?? new MeteredStream(MemoryPerByte, MemoryAllowance);
        t_metered = null;
        ClassRecord root;
        try
        {
            metered.Start(stream);
            try
            {
                root = NrbfDecoder.DecodeClassRecord(metered, s_options, leaveOpen: true);
            }
            catch (EndOfStreamException ex) when (metered.BytesRead == 0)
            {
                throw new NrbfFormatException("Not a readable NRBF save file: it is empty.", ex);
            }
            catch (Exception) when (metered.OverBudget is { } over)
            {
                throw over;
            }

            if (metered.CanSeek ? metered.Position < metered.Length : metered.ReadByte() >= 0)
            {
                throw TrailingBytes(metered.CanSeek ? metered.Length - metered.Position : null);
            }
        }
        finally
        {
            metered.Finish();
            t_metered = metered;
        }

        string className = root.TypeName.FullName;
        if (expectedClassName is not null && !string.Equals(className, expectedClassName, StringComparison.Ordinal))
        {
            throw new NrbfFormatException($"The root record is of class '{className}', not '{expectedClassName}'.");
        }

        // The names are the keys of the decoder's own table: walked through that type's own enumerator, which is
        // not boxed, where it is one.
        IEnumerable<string> names = root.MemberNames;
        var record = new NrbfRecord(className, LibraryName(root.TypeName.AssemblyName), names.TryGetNonEnumeratedCount(out int count) ? count : 8);
        long entries = 0;
        if (names is Dictionary<string, int>.KeyCollection keys)
        {
            foreach (string name in keys)
            {
                record.Add(name, ReadMember(root, name, maxListEntries, ref entries));
            }
        }
        else
        {
            foreach (string name in names)
            {
                record.Add(name, ReadMember(root, name, maxListEntries, ref entries));
            }
        }

        return record;
    }

    // A save is exactly one stream: what follows its end record is damage (or a second stream) that a rewrite would drop.
    private static NrbfFormatException TrailingBytes(long? count) =>
        new($"Not a readable NRBF save file: {(count is { } n ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes follow" : "bytes follow")} the end record.");

    private static NrbfValue ReadMember(ClassRecord owner, string name, int maxEntries, ref long entries)
    {
        object? raw = owner.GetRawValue(name);
        return raw switch
        {
            null => NrbfValue.Null,
            int value => NrbfValue.FromInt32(value),
            long value => NrbfValue.FromInt64(value),
            string value => NrbfValue.FromString(value),
            ClassRecord list => ReadList(list, name, maxEntries, ref entries),
            SerializationRecord other => throw new NrbfFormatException(
                $"Member '{name}' is a {other.RecordType} record ({Describe(other)}), which a save record does not hold."),
            _ => throw new NrbfFormatException($"Member '{name}' is of type {raw.GetType().Name}, which a save record does not hold."),
        };
    }

    private static NrbfValue ReadList(ClassRecord list, string name, int maxEntries, ref long entries)
    {
        if (!IsList(list.TypeName) || !TryGetRawValue(list, "_items", out object? items) || !TryGetRawValue(list, "_size", out object? rawSize))
        {
            throw new NrbfFormatException($"Member '{name}' is an object of class '{Describe(list)}', not a list.");
        }

        if (rawSize is not int size)
        {
            throw new NrbfFormatException($"List '{name}' has no Int32 \"_size\".");
        }

        int length = items switch
        {
            null => 0,
            SZArrayRecord<string> strings => strings.Length,
            SZArrayRecord<int> ints => ints.Length,
            ArrayRecord array when array.Rank == 1 => array.Lengths[0],
            _ => throw new NrbfFormatException($"List '{name}' has an \"_items\" that is not an array."),
        };

        if (size < 0 || size > length)
        {
            throw new NrbfFormatException($"List '{name}' claims {size} entries but holds {length}.");
        }

        // Checked before the array is made: a null run of any count costs the file 5 bytes.
        entries += length;
        if (length > maxEntries)
        {
            throw new NrbfFormatException($"List '{name}' claims {length} entries, more than the {maxEntries} a record read here may hold.");
        }

        if (entries > maxEntries)
        {
            throw new NrbfFormatException($"The lists claim {entries} entries in all, more than the {maxEntries} a record read here may hold.");
        }

        // The decoder's array is made for this read alone: the record keeps its first "_size" entries in place.
        return items switch
        {
            SZArrayRecord<string> strings => NrbfValue.FromStringList(FirstEntries(strings.GetArray(allowNulls: true), size)),
            SZArrayRecord<int> ints => NrbfValue.FromInt32List(FirstEntries(ints.GetArray(), size)),
            null => IsInt32List(list.TypeName)
                ? NrbfValue.FromInt32List(Array.Empty<int>())
                : NrbfValue.FromStringList(Array.Empty<string?>()),
            _ => throw new NrbfFormatException(
                $"List '{name}' is a list of {Describe((SerializationRecord)items)}; only lists of strings and of Int32 are read."),
        };
    }

    // Read off the parsed name rather than its full text, which the decoder would put together for the asking.
    private static bool IsList(TypeName type) =>
        type.IsConstructedGenericType && string.Equals(type.GetGenericTypeDefinition().FullName, NrbfTypeNames.ListDefinition, StringComparison.Ordinal);

    private static bool IsInt32List(TypeName type) =>
        type.GetGenericArguments() is [var item, ..] && string.Equals(item.FullName, "System.Int32", StringComparison.Ordinal);

    // Each member looked up once: asking whether it is there and then reading it would look it up twice.
    private static bool TryGetRawValue(ClassRecord record, string member, out object? value)
    {
        try
        {
            value = record.GetRawValue(member);
            return true;
        }
        catch (KeyNotFoundException)
        {
            value = null;
            return false;
        }
    }

    private static IReadOnlyList<T> FirstEntries<T>(T[] items, int size) =>
        size == items.Length ? items : new ArraySegment<T>(items, 0, size);

    /// <summary>The library's full name; the text made for the last read on this thread when it names the same library.</summary>
    private static string LibraryName(AssemblyNameInfo? library)
    {
        if (library is null)
        {
            return string.Empty;
        }

        if (t_library is { } last && SameLibrary(last, library))
        {
            return t_libraryName!;
        }

        string name = library.FullName;
        t_library = library;
        t_libraryName = name;
        return name;
    }

    // Everything the full name is made of.
    private static bool SameLibrary(AssemblyNameInfo a, AssemblyNameInfo b) =>
        string.Equals(a.Name, b.Name, StringComparison.Ordinal)
        && Equals(a.Version, b.Version)
        && string.Equals(a.CultureName, b.CultureName, StringComparison.Ordinal)
        && a.Flags == b.Flags
        && a.PublicKeyOrToken.AsSpan().SequenceEqual(b.PublicKeyOrToken.AsSpan());

    private static string Describe(SerializationRecord record)
    {
        try
        {
            return record.TypeName.FullName;
        }
        catch (Exception ex) when (ex is NotSupportedException or InvalidOperationException)
        {
            return record.RecordType.ToString();
        }
    }
}
