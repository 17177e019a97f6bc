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

        ClassRecord root;
        using (var metered = new MeteredStream(stream, MemoryPerByte, MemoryAllowance))
        {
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

            if (stream.CanSeek ? stream.Position < stream.Length : metered.ReadByte() >= 0)
            {
                throw TrailingBytes(stream.CanSeek ? stream.Length - stream.Position : null);
            }
        }

        string className = root.TypeName.FullName;
        if (expectedClassName is not null && !string.Equals(className, expectedClassName, StringComparison.Ordinal))
        {
            throw new NrbfFormatException($"The root record is of class '{className}', not '{expectedClassName}'.");
        }

        var record = new NrbfRecord(className, root.TypeName.AssemblyName?.FullName ?? string.Empty, root.MemberNames.Count());
        long entries = 0;
        foreach (string name in root.MemberNames)
        {
            record.Add(name, ReadMember(root, name, maxListEntries, ref entries));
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
        if (!list.TypeName.FullName.StartsWith(NrbfTypeNames.ListPrefix, StringComparison.Ordinal)
            || !list.HasMember("_items") || !list.HasMember("_size"))
        {
            throw new NrbfFormatException($"Member '{name}' is an object of class '{Describe(list)}', not a list.");
        }

        if (list.GetRawValue("_size") is not int size)
        {
            throw new NrbfFormatException($"List '{name}' has no Int32 \"_size\".");
        }

        var items = list.GetRawValue("_items");
        int length = items switch
        {
            null => 0,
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

        return items switch
        {
            SZArrayRecord<string> strings => NrbfValue.FromStringList(ToList(strings.GetArray(allowNulls: true), size)),
            SZArrayRecord<int> ints => NrbfValue.FromInt32List(ToList(ints.GetArray(), size)),
            null => Describe(list).Contains("[[System.Int32,", StringComparison.Ordinal)
                ? NrbfValue.FromInt32List(new List<int>())
                : NrbfValue.FromStringList(new List<string?>()),
            _ => throw new NrbfFormatException(
                $"List '{name}' is a list of {Describe((SerializationRecord)items)}; only lists of strings and of Int32 are read."),
        };
    }

    private static List<T> ToList<T>(T[] items, int size)
    {
        var list = new List<T>(size);
        CollectionsMarshal.SetCount(list, size);
        items.AsSpan(0, size).CopyTo(CollectionsMarshal.AsSpan(list));
        return list;
    }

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
