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
/// Reading is bounded by the input: the decoder checks lengths against the bytes present, and a
/// list's "_items" array, whose null runs cost a few bytes for any count, may claim no more entries
/// than <see cref="MaxEntriesPerByte"/> times the bytes the stream held. The stream must end with the record's
/// end record: bytes after it are an error. Every failure is reported as
/// <see cref="NrbfFormatException"/>.
/// </remarks>
public static class NrbfReader
{
    /// <summary>The most list entries (capacity included) accepted per byte of input.</summary>
    public const int MaxEntriesPerByte = 16;

    private static readonly PayloadOptions s_options = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 16 },
    };

    /// <summary>Reads the root record of <paramref name="stream"/>, which is left open.</summary>
    /// <exception cref="NrbfFormatException">The stream is empty, damaged, not [MS-NRBF], or holds members this view does not know.</exception>
    public static NrbfRecord Read(Stream stream) => Read(stream, expectedClassName: null);

    /// <summary>Reads the root record and checks that it is of class <paramref name="expectedClassName"/> (when not null).</summary>
    /// <exception cref="NrbfFormatException">As <see cref="Read(Stream)"/>, or the root is of another class.</exception>
    public static NrbfRecord Read(Stream stream, string? expectedClassName)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            return ReadCore(stream, expectedClassName);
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

    private static NrbfRecord ReadCore(Stream stream, string? expectedClassName)
    {
        ClassRecord root;
        long consumed;
        if (stream.CanSeek)
        {
            long start = stream.Position;
            if (stream.Length - start <= 0)
            {
                throw new NrbfFormatException("Not a readable NRBF save file: it is empty.");
            }

            root = NrbfDecoder.DecodeClassRecord(stream, s_options, leaveOpen: true);
            consumed = stream.Position - start;
            if (stream.Position < stream.Length)
            {
                throw TrailingBytes(stream.Length - stream.Position);
            }
        }
        else
        {
            using var counting = new CountingStream(stream);
            try
            {
                root = NrbfDecoder.DecodeClassRecord(counting, s_options, leaveOpen: true);
            }
            catch (EndOfStreamException ex) when (counting.BytesRead == 0)
            {
                throw new NrbfFormatException("Not a readable NRBF save file: it is empty.", ex);
            }

            consumed = counting.BytesRead;
            if (counting.ReadByte() >= 0)
            {
                throw TrailingBytes(null);
            }
        }

        string className = root.TypeName.FullName;
        if (expectedClassName is not null && !string.Equals(className, expectedClassName, StringComparison.Ordinal))
        {
            throw new NrbfFormatException($"The root record is of class '{className}', not '{expectedClassName}'.");
        }

        long maxEntries = consumed * MaxEntriesPerByte;
        var record = new NrbfRecord(className, root.TypeName.AssemblyName?.FullName ?? string.Empty);
        foreach (string name in root.MemberNames)
        {
            record.Add(name, ReadMember(root, name, maxEntries));
        }

        return record;
    }

    // A save is exactly one stream: what follows its end record is damage (or a second stream) that a rewrite would drop.
    private static NrbfFormatException TrailingBytes(long? count) =>
        new($"Not a readable NRBF save file: {(count is { } n ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes follow" : "bytes follow")} the end record.");

    private static NrbfValue ReadMember(ClassRecord owner, string name, long maxEntries)
    {
        object? raw = owner.GetRawValue(name);
        return raw switch
        {
            null => NrbfValue.Null,
            int value => NrbfValue.FromInt32(value),
            long value => NrbfValue.FromInt64(value),
            string value => NrbfValue.FromString(value),
            ClassRecord list => ReadList(list, name, maxEntries),
            SerializationRecord other => throw new NrbfFormatException(
                $"Member '{name}' is a {other.RecordType} record ({Describe(other)}), which a save record does not hold."),
            _ => throw new NrbfFormatException($"Member '{name}' is of type {raw.GetType().Name}, which a save record does not hold."),
        };
    }

    private static NrbfValue ReadList(ClassRecord list, string name, long maxEntries)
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

        if (length > maxEntries)
        {
            throw new NrbfFormatException($"List '{name}' claims {length} entries, too many for a file of {maxEntries / MaxEntriesPerByte} bytes.");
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
