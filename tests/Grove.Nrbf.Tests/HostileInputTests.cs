/*
 * Feeds damaged, oversized and misleading files to NrbfReader and checks that each is refused with
 * a one-line NrbfFormatException, within limits on time and allocation. Most bad files are made
 * from two tiny good ones, held in static fields, by swapping byte patterns with Bytes.Replace.
 * That throws when a pattern is absent, so a change in the writer's layout or object numbering
 * breaks the test data loudly instead of leaving it undamaged. Other tests check the opposite
 * side: large but ordinary saves still read, and a stream is left open at the right position.
 */
using Grove.Testing.EarlierBuild;
using System.Diagnostics;
using System.Text;
using Grove.Nrbf.Tests.Fixtures;

namespace Grove.Nrbf.Tests;

public class HostileInputTests
{
    // One list member "items" = ["a"]: root 1, library 2, list 3, its array 4, the string 5.
    private static readonly byte[] s_stringList = NrbfWriter.ToArray(new NrbfRecord("C", "L").AddStringList("items", ["a"]));
    /// <summary>
    /// Laid out like the string list. Its array is again object 4 with length 1, which the Int32
    /// row in Cases relies on when it patches the length.
    /// </summary>
    private static readonly byte[] s_int32List = NrbfWriter.ToArray(new NrbfRecord("C", "L").AddInt32List("items", [7]));

    // The list's values: _items = reference to 4, _size 1, _version 1.
    private static readonly byte[] s_listValues = Bytes.Concat(Bytes.Of(0x09), Bytes.Int32(4), Bytes.Int32(1), Bytes.Int32(1));

    // ArraySingleString id 4, length 1, BinaryObjectString id 5 "a".
    private static readonly byte[] s_stringArray = Bytes.Concat(Bytes.Of(0x11), Bytes.Int32(4), Bytes.Int32(1), Bytes.Of(0x06), Bytes.Int32(5), Bytes.Of(1, 'a'));

    /// <summary>
    /// Changes only the _size value; the array keeps its single entry. WithSize(2) is thus a list
    /// that claims two entries and holds one.
    /// </summary>
    private static byte[] WithSize(int size) =>
        Bytes.Replace(s_stringList, s_listValues, Bytes.Concat(Bytes.Of(0x09), Bytes.Int32(4), Bytes.Int32(size), Bytes.Int32(1)));

    /// <summary>
    /// Swaps the one-entry array for one filled by a single null-run record. The size is patched
    /// first, which leaves the array's bytes intact for the second replacement. The new array takes
    /// 14 bytes instead of 16, whatever length it claims, so the file gets shorter while claiming
    /// up to 2,147,483,584 entries.
    /// </summary>
    private static byte[] WithNullRun(int length, int size) =>
        Bytes.Replace(WithSize(size), s_stringArray, Bytes.Concat(Bytes.Of(0x11), Bytes.Int32(4), Bytes.Int32(length), Bytes.Of(0x0E), Bytes.Int32(length)));

    /// <summary>
    /// Each row holds a label, the bytes and a piece of the expected message. Cutting at 17 keeps
    /// just the header record: one type byte and four Int32 values. The renamed classes and members
    /// keep their length ("_size" becomes "_sizf"), so the length prefixes stay right and the name
    /// is the only thing wrong.
    /// </summary>
    public static TheoryData<string, byte[], string> Cases() => new()
    {
        { "empty", [], "it is empty" },
        { "one byte", [0], "Not a readable NRBF save file" },
        { "text", Encoding.UTF8.GetBytes("{ \"coins\": 5 }"), "Not a readable NRBF save file" },
        { "random", RandomBytes(4096, seed: 1), "Not a readable NRBF save file" },
        { "header only", s_stringList[..17], "the data ends too early" },
        { "no end record", s_stringList[..^1], "the data ends too early" },
        { "a byte after the end record", [.. s_stringList, 0x0B], "follow the end record" },
        { "a second stream after the first", [.. s_stringList, .. s_int32List], "follow the end record" },
        { "size beyond the items", WithSize(2), "List 'items' claims 2 entries but holds 1." },
        { "size of 2^31 - 1", WithSize(int.MaxValue), "List 'items' claims 2147483647 entries but holds 1." },
        { "negative size", WithSize(-1), "List 'items' claims -1 entries but holds 1." },
        { "2^31 entries as a null run", WithNullRun(0x7FFFFFC0, 0), "List 'items' claims 2147483584 entries, more than" },
        { "2^31 entries as a null run, all in size", WithNullRun(0x7FFFFFC0, 0x7FFFFFC0), "more than" },
        { "2^31 Int32 entries claimed", Bytes.Replace(s_int32List, Bytes.Concat(Bytes.Of(0x0F), Bytes.Int32(4), Bytes.Int32(1)), Bytes.Concat(Bytes.Of(0x0F), Bytes.Int32(4), Bytes.Int32(0x7FFFFFC0))), "Not a readable NRBF save file" },
        { "a class that is not a list", Bytes.Replace(s_stringList, Encoding.ASCII.GetBytes("List`1"), Encoding.ASCII.GetBytes("Lisz`1")), "Member 'items' is an object of class 'System.Collections.Generic.Lisz`1" },
        { "a list without its size", Bytes.Replace(s_stringList, Encoding.ASCII.GetBytes("_size"), Encoding.ASCII.GetBytes("_sizf")), "Member 'items' is an object of class 'System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]', not a list." },
        { "a list without its entries", Bytes.Replace(s_stringList, Encoding.ASCII.GetBytes("_items"), Encoding.ASCII.GetBytes("_itemz")), "', not a list." },
        { "a reference to nothing", Bytes.Replace(s_stringList, s_listValues, Bytes.Concat(Bytes.Of(0x09), Bytes.Int32(99), Bytes.Int32(1), Bytes.Int32(1))), "Not a readable NRBF save file" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_input_gives_one_clear_error_quickly_and_cheaply(string name, byte[] bytes, string message)
    {
        // The name only labels the row in the test output.
        _ = name;
        // The same bytes go through a stream that can seek and one that cannot, and both must end
        // in the same message. Both streams are created here, before the allocation counter is
        // read.
        foreach (var stream in new Stream[] { new MemoryStream(bytes), new NonSeekableStream(bytes) })
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();

            var error = Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(stream));

            Assert.InRange(clock.ElapsedMilliseconds, 0, 2000);
            // The limit is 1,048,576 bytes whatever the file claims. An array of 2,147,483,584
            // references would take many gigabytes, so a claim has to be refused before room is
            // made for it.
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 1 << 20);
            Assert.DoesNotContain('\n', error.Message);
            Assert.Contains(message, error.Message);
            // Nothing of the failed read is left over for the next one on this thread.
            Assert.Equal(["a"], NrbfReader.Read(new MemoryStream(s_stringList)).GetStringList("items")!);
        }
    }

    // Each is cheap to store and dear to decode: a null run costs 5 bytes for any count, a short string 7 bytes, an Int32 member 4.
    public static TheoryData<string, byte[], int?, string> Expanding() => new()
    {
        { "a null run of 70,000 behind 10 KB of text", Padded(new NrbfRecord("C", "L").AddStringList("items", new string?[70_000]), 10_000), null, "List 'items' claims 70000 entries, more than the 65536" },
        { "two lists of 40,000 nulls", Padded(new NrbfRecord("C", "L").AddStringList("a", new string?[40_000]).AddStringList("b", new string?[40_000]), 10_000), null, "more than the 65536" },
        { "101 entries where the reader uses 100", NrbfWriter.ToArray(new NrbfRecord("C", "L").AddStringList("items", Enumerable.Range(0, 101).Select(i => "i" + i).ToList())), 100, "List 'items' claims 101 entries, more than the 100" },
        { "300,000 short strings", NrbfWriter.ToArray(new NrbfRecord("C", "L").AddStringList("items", Enumerable.Range(0, 300_000).Select(i => i.ToString("x", System.Globalization.CultureInfo.InvariantCulture)).ToList())), null, "memory" },
        { "100,000 Int32 members", Members(100_000), null, "memory" },
    };

    /// <summary>
    /// Unlike the rows in Cases, these files are well formed and come straight from the writer.
    /// What is refused is the amount of data they expand to.
    /// </summary>
    [Theory]
    [MemberData(nameof(Expanding))]
    public void A_file_never_takes_more_than_a_few_times_its_size_to_read(string name, byte[] bytes, int? maxListEntries, string message)
    {
        _ = name;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();

        // No expected class is passed, so the rows test the limits alone. A row without an entry
        // limit of its own gets the reader's default.
        var error = Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(new MemoryStream(bytes), null, maxListEntries ?? NrbfReader.DefaultMaxListEntries));

        Assert.InRange(clock.ElapsedMilliseconds, 0, 5000);
        // The ceiling grows with the file: MemoryPerByte for each byte, the fixed MemoryAllowance,
        // and 1,048,576 bytes of slack on top. The first two come from the reader, so changing
        // them there moves this check too.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, (NrbfReader.MemoryPerByte * bytes.Length) + NrbfReader.MemoryAllowance + (1 << 20));
        Assert.DoesNotContain('\n', error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_large_save_of_ordinary_entries_still_reads()
    {
        // Distinct strings, so each entry has its own text in the file, unlike the null runs
        // above.
        var items = Enumerable.Range(0, 20_000).Select(i => "item_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        var record = new NrbfRecord("C", "L").AddStringList("items", items).AddInt32List("scores", Enumerable.Range(0, 20_000).ToList());

        // The entry limit counts the lists of a file together, as the row with two lists of 40,000
        // nulls shows. Here 20,000 + 20,000 gives exactly 40,000, and reaching the limit is still
        // allowed.
        var read = NrbfReader.Read(new MemoryStream(NrbfWriter.ToArray(record)), "C", 40_000);

        Assert.Equal(record, read);
    }

    /// <summary>
    /// The text makes the file bigger and so raises the memory ceiling that depends on its size;
    /// the entry limit then has to refuse the list by itself. The member is added to the record
    /// passed in.
    /// </summary>
    private static byte[] Padded(NrbfRecord record, int textLength) =>
        NrbfWriter.ToArray(record.AddString("pad", new string('x', textLength)));

    /// <summary>
    /// Hexadecimal numbers keep the names short and distinct, for example "mff" for 255. A repeated
    /// name would make AddInt32 throw. The record is changed in place, so the return value can be
    /// ignored.
    /// </summary>
    private static byte[] Members(int count)
    {
        var record = new NrbfRecord("C", "L", count);
        for (int i = 0; i < count; i++)
        {
            record.AddInt32("m" + i.ToString("x", System.Globalization.CultureInfo.InvariantCulture), i);
        }

        return NrbfWriter.ToArray(record);
    }

    /// <summary>
    /// The last column is the class to ask for. With "Other" the root's own name gets into the
    /// message; with null the test damages the bytes so that a member is refused instead.
    /// </summary>
    public static TheoryData<string, NrbfRecord, string?> NamedByTheFile() => new()
    {
        { "root class", new NrbfRecord("Save\nData", "L"), "Other" },
        { "member of another class", new NrbfRecord("C", "L").AddInt32("coins\r\nERROR forged", 1), null },
        { "member name in a list error", new NrbfRecord("C", "L").AddStringList("items\u2028x", ["a"]), null },
    };

    [Theory]
    [MemberData(nameof(NamedByTheFile))]
    public void Names_from_the_file_keep_the_message_on_one_line(string name, NrbfRecord record, string? expectedClass)
    {
        _ = name;
        var bytes = NrbfWriter.ToArray(record);
        // In the Int32 case, type 8 (Int32), library id 2 and a four-byte 1 become type 1
        // (Boolean), the same id and a one-byte 1. The value has to shrink along with the type, or
        // the records after it would be read out of step.
        if (expectedClass is null)
        {
            // Make each member something a save record does not hold: a Boolean, or a list of another class.
            bytes = record.Members[0].Value.Kind == NrbfValueKind.Int32
                ? Bytes.Replace(bytes, Bytes.Of(0x08, 0x02, 0, 0, 0, 0x01, 0, 0, 0), Bytes.Of(0x01, 0x02, 0, 0, 0, 0x01))
                : Bytes.Replace(bytes, Encoding.ASCII.GetBytes("List`1"), Encoding.ASCII.GetBytes("Lisz`1"));
        }

        var error = Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(new MemoryStream(bytes), expectedClass));

        // IsControl covers \r and \n but not the line and paragraph separators U+2028 and U+2029,
        // so those are named separately.
        Assert.DoesNotContain(error.Message, c => char.IsControl(c) || c is '\u2028' or '\u2029');
        // Only the part before the first break is looked for, since the break itself may not
        // appear: "coins" for the member with \r\n, "items" for the one with U+2028, and "Save"
        // for the record without members.
        Assert.Contains(record.Members.Count > 0 ? record.Members[0].Name.Split(['\r', '\n', '\u2028'])[0] : "Save", error.Message);
    }

    [Fact]
    public void Every_truncation_of_a_good_file_is_an_error()
    {
        var good = LegacyFormatter.Serialize(new LegacyShopSaveData { unlockedItems = ["a", "b"], equippedItems = ["a"], nextFreeUnlock = "b" });
        // Runs from the empty file up to the one that lacks only its last byte; the whole file is
        // left out because it is valid.
        for (int length = 0; length < good.Length; length++)
        {
            Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(new MemoryStream(good, 0, length)));
        }
    }

    [Fact]
    public void A_root_of_another_class_is_refused_by_name()
    {
        var gallery = LegacyFormatter.Serialize(new LegacyGallerySaveData());

        var error = Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(new MemoryStream(gallery), LegacyFormatter.ShopClass));

        Assert.Equal("The root record is of class 'VTemplateNamespace.GalleryModule+SaveData', not 'VTemplateNamespace.ShopModule+SaveData'.", error.Message);
        // The same bytes read fine when the right class is asked for, so the refusal above was
        // about the class alone.
        Assert.Equal(LegacyFormatter.GalleryClass, NrbfReader.Read(new MemoryStream(gallery), LegacyFormatter.GalleryClass).ClassName);
    }

    /// <summary>
    /// The header names object 1 as the root, object 1 is the string "hi", and the end record is in
    /// place. The stream is complete, and only the kind of its root is wrong.
    /// </summary>
    [Fact]
    public void A_root_that_is_not_a_class_is_refused()
    {
        // A stream whose root is a bare string record.
        var bytes = Bytes.Concat(
            Bytes.Of(0x00), Bytes.Int32(1), Bytes.Int32(-1), Bytes.Int32(1), Bytes.Int32(0),
            Bytes.Of(0x06), Bytes.Int32(1), Bytes.Of(2, 'h', 'i'),
            Bytes.Of(0x0B));

        Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(new MemoryStream(bytes)));
    }

    /// <summary>A save read from a stream that holds other bytes before it (a header of the caller's own), small and large.</summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(37, 1)]
    [InlineData(37, 20_000)]
    public void Reading_leaves_the_stream_open_just_after_the_record(int before, int items)
    {
        byte[] save = NrbfWriter.ToArray(new NrbfRecord("C", "L").AddStringList("items", Enumerable.Range(0, items).Select(i => "item_" + i).ToList()));
        // The reader has to start at the current position, not at 0, where it would find the
        // padding zeros.
        var stream = new MemoryStream([.. new byte[before], .. save]) { Position = before };

        // The limit equals the number of entries, so it is just enough.
        var read = NrbfReader.Read(stream, "C", items);

        Assert.Equal(items, read.GetStringList("items")!.Count);
        Assert.True(stream.CanRead);
        // Bytes read ahead must be given back, or a caller could not go on reading behind the
        // save. With 20,000 items the save is about 300 KB, so this is checked well beyond a small
        // buffer.
        Assert.Equal(before + save.Length, stream.Position);
    }

    [Fact]
    public void A_stream_that_fails_under_the_reader_gives_one_clear_error_and_the_next_read_works()
    {
        var error = Assert.Throws<NrbfFormatException>(() => NrbfReader.Read(new FailingStream(s_stringList)));

        // The text of the IOException is carried over, so the cause is still visible to the
        // caller.
        Assert.Equal("Not a readable NRBF save file: the disk went away", error.Message);
        Assert.Equal(["a"], NrbfReader.Read(new MemoryStream(s_stringList)).GetStringList("items")!);
    }

    /// <summary>
    /// The three synchronous reads all throw, so the failure comes whichever of them the reader
    /// calls. Length and Position still work as in a MemoryStream.
    /// </summary>
    private sealed class FailingStream(byte[] bytes) : MemoryStream(bytes)
    {
        public override int Read(Span<byte> buffer) => throw new IOException("the disk went away");

        public override int Read(byte[] buffer, int offset, int count) => throw new IOException("the disk went away");

        public override int ReadByte() => throw new IOException("the disk went away");
    }

    /// <summary>
    /// The same seed gives the same bytes, so the "random" row does not change between runs.
    /// </summary>
    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
