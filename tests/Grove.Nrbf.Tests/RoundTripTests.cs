/*
 * Writes records with NrbfWriter, reads them back with NrbfReader, and expects equal records,
 * including nulls, empty lists and extreme numbers. Around that it checks what callers of
 * NrbfRecord depend on: getters that go by member name and stored kind, lists that callers may
 * change freely, and library names that do not leak from one read into the next. The last tests
 * cover the writer: input it rejects, and appending to a stream that already has content.
 */
using Grove.Testing.EarlierBuild;
using Grove.Nrbf.Tests.Fixtures;

namespace Grove.Nrbf.Tests;

public class RoundTripTests
{
    /// <summary>
    /// The 200-character string needs a two-byte length prefix, as one byte only reaches 127. The
    /// gallery scores run from -150 to 149 times 7,000,000, that is from -1,050,000,000 to
    /// 1,043,000,000, which fills much of the Int32 range without overflowing.
    /// </summary>
    public static TheoryData<string, NrbfRecord> Records() => new()
    {
        { "empty lists", SaveRecords.Shop(0, new List<string>(), new List<string>(), null, 0) },
        { "300 items", SaveRecords.Shop(10, SaveRecords.Items(300), SaveRecords.Items(300, "eq"), "item_007", 299) },
        { "unicode and empty strings", SaveRecords.Shop(1, ["", "ä߀", "日本語", "😀 emoji", new string('x', 200)], [""], "ü", 1) },
        { "null strings", SaveRecords.Shop(1, [null, "a", null, null, "b", null], [null], null, 0) },
        { "null lists", SaveRecords.Shop(1, null, null, null, 0) },
        { "extreme numbers", SaveRecords.Shop(long.MinValue, ["a"], ["a"], "a", int.MinValue) },
        { "extreme numbers, positive", SaveRecords.Shop(long.MaxValue, [], [], "", int.MaxValue) },
        {
            "gallery", SaveRecords.Gallery(new LegacyGallerySaveData
            {
                passedLevels = SaveRecords.Items(300, "level"),
                highscores = Enumerable.Range(-150, 300).Select(i => i * 7_000_000).ToList(),
                activeLevelIndex = int.MaxValue,
                activeLevelID = "level_299",
                stage = -1,
                checkpoint = int.MinValue,
                totalPlayedLevelCount = 12345,
            })
        },
        { "gallery, empty", SaveRecords.Gallery(new LegacyGallerySaveData()) },
        { "no members", new NrbfRecord("Some.Class", "Some.Library") },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Written_record_reads_back_equal(string name, NrbfRecord record)
    {
        _ = name;
        var bytes = NrbfWriter.ToArray(record);

        Assert.Equal(record, SaveRecords.ReadBack(bytes));
        // This stream cannot tell its length, so the result must not depend on knowing the size
        // beforehand.
        Assert.Equal(record, NrbfReader.Read(new NonSeekableStream(bytes)));
    }

    [Fact]
    public void Typed_getters_map_a_record_by_member_name()
    {
        var record = SaveRecords.ReadBack(NrbfWriter.ToArray(SaveRecords.Shop(42, ["a", "b"], ["b"], null, 3)));

        Assert.Equal(42L, record.GetInt64("coins"));
        Assert.Equal(["a", "b"], record.GetStringList("unlockedItems")!);
        Assert.Equal(["b"], record.GetStringList("equippedItems")!);
        // A member that is present but null gives null, whereas the missing member below throws.
        Assert.Null(record.GetString("nextFreeUnlock"));
        Assert.Equal(3, record.GetInt32("nextFreeUnlockProgress"));
        // An Int32 member may also be read as Int64, since no value can be lost that way.
        Assert.Equal(3L, record.GetInt64("nextFreeUnlockProgress"));

        var missing = Assert.Throws<NrbfFormatException>(() => record.GetInt32("stage"));
        Assert.Equal("VTemplateNamespace.ShopModule+SaveData has no member 'stage'.", missing.Message);
        // The value is 42 and would fit, but the getter goes by the stored kind and not by the
        // value.
        var wrongKind = Assert.Throws<NrbfFormatException>(() => record.GetInt32("coins"));
        Assert.Equal("Member 'coins' of VTemplateNamespace.ShopModule+SaveData is Int64, not an Int32.", wrongKind.Message);
        Assert.Throws<NrbfFormatException>(() => record.GetStringList("coins"));
    }

    /// <summary>
    /// In one file the arrays are exactly as long as the lists; in the other they have to be cut to
    /// size. The getters must hand out separate lists in both cases.
    /// </summary>
    public static TheoryData<string, byte[]> ListFiles() => new()
    {
        { "our writer, lists as long as their entries", NrbfWriter.ToArray(SaveRecords.Shop(0, ["a"], [], null, 0).AddInt32List("scores", [7])) },
        {
            "the old formatter, lists with room to spare",
            LegacyFormatter.Serialize(new LegacyGallerySaveData { passedLevels = new List<string>(8) { "a" }, highscores = new List<int>(8) { 7 } })
        },
    };

    [Theory]
    [MemberData(nameof(ListFiles))]
    public void Lists_from_getters_are_the_callers_own(string name, byte[] file)
    {
        _ = name;
        var record = NrbfReader.Read(new MemoryStream(file));
        // The two files hold different classes, so the test uses whichever member name is present.
        string strings = record.HasMember("unlockedItems") ? "unlockedItems" : "passedLevels";
        string numbers = record.HasMember("scores") ? "scores" : "highscores";

        // Each call changes a list fetched anew. If the getter handed out a shared one, the check
        // below would see "c" and "b" instead of "a".
        record.GetStringList(strings)!.Add("b");
        record.GetStringList(strings)![0] = "c";
        record.GetInt32List(numbers)!.Add(8);

        Assert.Equal(["a"], record.GetStringList(strings)!);
        Assert.Equal([7], record.GetInt32List(numbers)!);
        // The value behind the getters must be untouched too, not just what the getters return.
        Assert.Equal(["a"], record.GetValue(strings).AsStringList()!);
    }

    /// <summary>Libraries that differ from the one before in one part each, read one after another on one thread.</summary>
    [Fact]
    public void Each_read_gives_the_library_its_own_file_names()
    {
        // The first two entries are equal and the last returns to the first, so both repeating a
        // library and going back to an earlier one are covered.
        string[] libraries =
        [
            "VTemplate, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null",
            "VTemplate, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null",
            "VTemplate, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null",
            "VTemplate, Version=1.0.0.0, Culture=de, PublicKeyToken=null",
            "VTemplate, Version=1.0.0.0, Culture=de, PublicKeyToken=b77a5c561934e089",
            "VTemplate, Version=1.0.0.0, Culture=de, PublicKeyToken=b77a5c561934e088",
            "VTemplatf, Version=1.0.0.0, Culture=de, PublicKeyToken=b77a5c561934e088",
            "VTemplate",
            "VTemplate, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null",
        ];

        // A loop rather than a theory, because the order matters: a name kept from the previous
        // read would be returned here for its neighbour.
        foreach (string library in libraries)
        {
            var read = NrbfReader.Read(new MemoryStream(NrbfWriter.ToArray(new NrbfRecord("C", library).AddInt32("n", 1))));
            Assert.Equal(library, read.LibraryName);
        }
    }

    [Fact]
    public void Writer_rejects_duplicate_members_and_broken_strings()
    {
        var record = new NrbfRecord("C", "L").AddInt32("a", 1);
        // A repeated name is refused as soon as it is added, even with a different value.
        Assert.Throws<ArgumentException>(() => record.AddInt32("a", 2));

        // Half of a surrogate pair has no UTF-8 form. Adding it to the record succeeds; the error
        // comes only when the text is encoded.
        var broken = new NrbfRecord("C", "L").AddString("s", "\ud800 lone surrogate");
        // ThrowsAny also accepts subclasses, such as the exception .NET's encoders throw for text
        // they cannot encode.
        Assert.ThrowsAny<ArgumentException>(() => NrbfWriter.ToArray(broken));
    }

    [Fact]
    public void Write_to_a_stream_appends_the_same_bytes()
    {
        var record = SaveRecords.Shop(5, ["a"], ["a"], "a", 5);
        using var stream = new MemoryStream();
        // A byte that is already there shows whether the writer starts at the current position. It
        // is skipped again in the comparison.
        stream.WriteByte(0xAA);

        NrbfWriter.Write(stream, record);

        Assert.Equal(NrbfWriter.ToArray(record), stream.ToArray()[1..]);
    }
}
