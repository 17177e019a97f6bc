/*
 * Checks NrbfReader and NrbfWriter against LegacyFormatter in both directions. For reading, a save
 * object is serialized by the old formatter, read back as a record, and compared with the record
 * SaveRecords builds straight from that object. For writing, the record goes through NrbfWriter
 * and the old formatter has to load it into an equal object. One test goes further and compares
 * the bytes, which works only for object graphs chosen to avoid spare capacity and shared strings.
 * Two helpers look into the raw file to confirm that it has the layout a test is about.
 */
using Grove.Testing.EarlierBuild;
using System.Formats.Nrbf;
using System.Text;
using Grove.Nrbf.Tests.Fixtures;

namespace Grove.Nrbf.Tests;

/// <summary>Files of the earlier build come from the old formatter; our files must load in it.</summary>
public class LegacyFormatterTests
{
    [Fact]
    public void Reads_a_shop_file_with_spare_capacity_and_shared_strings()
    {
        // A constant is a single string object. The old formatter goes by object identity, so the
        // three uses below become one string and two references to it.
        const string shared = "shared_hat";
        var data = new LegacyShopSaveData
        {
            coins = 9_876_543_210,
            unlockedItems = new List<string>(16) { shared, "skin_red", "skin_blue" },
            equippedItems = new List<string>(4) { shared, "skin_blue" },
            nextFreeUnlock = shared,
            nextFreeUnlockProgress = 17,
        };
        var bytes = LegacyFormatter.Serialize(data);

        var record = SaveRecords.ReadBack(bytes);

        Assert.Equal(LegacyFormatter.ShopClass, record.ClassName);
        Assert.Equal(LegacyFormatter.Library, record.LibraryName);
        // Compared as a sequence, so the order of the members counts as well as their names.
        Assert.Equal(["coins", "unlockedItems", "equippedItems", "nextFreeUnlock", "nextFreeUnlockProgress"], record.Members.Select(m => m.Name));
        Assert.Equal(SaveRecords.Shop(data), record);

        // The file holds the shared string once (member references), the second list reuses the
        // first one's metadata, and the spare capacity is a run of nulls.
        Assert.Equal(1, CountOccurrences(bytes, shared));
        Assert.Contains(ListRecordTypes(bytes), t => t == SerializationRecordType.ClassWithId);
    }

    /// <summary>
    /// The old formatter writes a list's whole backing array, and only _size tells how much of it
    /// is real. With size 3 and capacity 16 the file holds 13 extra nulls; with 300 and 1024 it
    /// holds 724, too many for a run length of one byte. The spare places of an Int32 list are
    /// zeros, which must not turn into scores.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]      // one null
    [InlineData(3, 16)]     // a short null run
    [InlineData(300, 1024)] // a long null run
    [InlineData(300, 300)]
    public void Reads_lists_cut_to_their_size(int size, int capacity)
    {
        // Capacity is set first and is at least the size, so AddRange does not grow the list and
        // the spare places reach the file as planned.
        var data = new LegacyShopSaveData { unlockedItems = new List<string>(capacity) };
        data.unlockedItems.AddRange(SaveRecords.Items(size));
        var gallery = new LegacyGallerySaveData { passedLevels = new List<string>(capacity), highscores = new List<int>(capacity) };
        gallery.passedLevels.AddRange(SaveRecords.Items(size, "level"));
        gallery.highscores.AddRange(Enumerable.Range(0, size).Select(i => i % 101));

        Assert.Equal(SaveRecords.Shop(data), SaveRecords.ReadBack(LegacyFormatter.Serialize(data)));
        Assert.Equal(SaveRecords.Gallery(gallery), SaveRecords.ReadBack(LegacyFormatter.Serialize(gallery)));
    }

    [Fact]
    public void Reads_a_gallery_file_with_nulls()
    {
        // The score list has six spare places, and the list of passed levels is missing
        // altogether.
        var data = new LegacyGallerySaveData { passedLevels = null!, highscores = new List<int>(8) { 100, 55 }, activeLevelID = null, stage = 3 };

        var record = SaveRecords.ReadBack(LegacyFormatter.Serialize(data));

        // A missing list comes back as null, not as an empty list.
        Assert.Null(record.GetStringList("passedLevels"));
        Assert.Equal([100, 55], record.GetInt32List("highscores")!);
        Assert.Null(record.GetString("activeLevelID"));
        Assert.Equal(3, record.GetInt32("stage"));
    }

    /// <summary>
    /// Typed as object so that shop and gallery saves can share one theory; the test tells them
    /// apart by their type.
    /// </summary>
    public static TheoryData<string, object> LegacyObjects() => new()
    {
        { "shop, empty", new LegacyShopSaveData() },
        { "shop, nulls", new LegacyShopSaveData { unlockedItems = null!, equippedItems = ["a", null!, "b"], nextFreeUnlock = null } },
        {
            "shop, full", new LegacyShopSaveData
            {
                coins = long.MaxValue,
                unlockedItems = SaveRecords.Items(300),
                equippedItems = ["", "ä߀ 日本語 😀"],
                nextFreeUnlock = "item_042",
                nextFreeUnlockProgress = int.MinValue,
            }
        },
        { "gallery, empty", new LegacyGallerySaveData() },
        {
            "gallery, full", new LegacyGallerySaveData
            {
                passedLevels = SaveRecords.Items(300, "level"),
                highscores = Enumerable.Range(0, 300).Select(i => i - 150).ToList(),
                activeLevelIndex = 299,
                activeLevelID = "level_299",
                stage = int.MaxValue,
                checkpoint = 2,
                totalPlayedLevelCount = -5,
            }
        },
    };

    [Theory]
    [MemberData(nameof(LegacyObjects))]
    public void Old_formatter_reads_our_files_into_equal_objects(string name, object data)
    {
        _ = name;
        var record = data is LegacyShopSaveData shop ? SaveRecords.Shop(shop) : SaveRecords.Gallery((LegacyGallerySaveData)data);

        var loaded = LegacyFormatter.Deserialize(NrbfWriter.ToArray(record));

        Assert.IsType(data.GetType(), loaded);
        // Strict mode also fails on members that only the loaded object has.
        Assert.Equivalent(data, loaded, strict: true);
        // Assert.Equivalent ignores the order of list entries, so both objects are compared once
        // more as records built by the same helper.
        Assert.Equal(record, data is LegacyShopSaveData ? SaveRecords.Shop((LegacyShopSaveData)loaded) : SaveRecords.Gallery((LegacyGallerySaveData)loaded));
    }

    [Fact]
    public void Writes_the_bytes_the_old_formatter_writes_for_the_same_graph()
    {
        // Lists at exact capacity and distinct strings: then the old formatter's layout is ours, byte for byte.
        var shop = new LegacyShopSaveData
        {
            coins = 1234,
            unlockedItems = new List<string>(3) { "a", "b", "c" },
            equippedItems = new List<string>(1) { "d" },
            nextFreeUnlock = "e",
            nextFreeUnlockProgress = 5,
        };
        // The writer spells out the second "l2" in full rather than referring back to the first.
        // The old formatter does the same only when it sees two separate string objects.
        var gallery = new LegacyGallerySaveData
        {
            passedLevels = new List<string>(2) { "l1", "l2" },
            highscores = new List<int>(2) { 90, 80 },
            activeLevelID = new string("l2".AsSpan()), // not the interned "l2" of the list
            activeLevelIndex = 1,
        };

        Assert.Equal(LegacyFormatter.Serialize(shop), NrbfWriter.ToArray(SaveRecords.Shop(shop)));
        Assert.Equal(LegacyFormatter.Serialize(gallery), NrbfWriter.ToArray(SaveRecords.Gallery(gallery)));
    }

    /// <summary>
    /// Counts matches of the UTF-8 form of the text, which is how strings are stored in the file.
    /// </summary>
    private static int CountOccurrences(byte[] haystack, string text)
    {
        var needle = Encoding.UTF8.GetBytes(text);
        int count = 0;
        for (int i = haystack.AsSpan().IndexOf(needle); i >= 0;)
        {
            count++;
            int next = haystack.AsSpan(i + 1).IndexOf(needle);
            // The second search starts at i + 1, so its result is relative to that: a match at 10
            // followed by a result of 4 puts the next one at 15.
            i = next < 0 ? -1 : i + 1 + next;
        }

        return count;
    }

    /// <summary>
    /// Decodes the file with the platform's NrbfDecoder, ignores the root and goes through the map
    /// of all records. The prefix match takes in lists of any element type. ClassWithId in the
    /// result means that a list reused the class description of an earlier one.
    /// </summary>
    private static IEnumerable<SerializationRecordType> ListRecordTypes(byte[] bytes)
    {
        NrbfDecoder.Decode(new MemoryStream(bytes), out var records);
        return records.Values.OfType<ClassRecord>()
            .Where(r => r.TypeName.FullName.StartsWith("System.Collections.Generic.List`1", StringComparison.Ordinal))
            .Select(r => r.RecordType)
            .ToList();
    }
}
