/*
 * Compares serializers on one shop record held in memory. Setup fills the record and serializes it
 * once with BinaryFormatter, and the resulting bytes feed the three read benchmarks. The write
 * benchmarks share one output stream, which they empty before writing. A binder swaps the type's
 * names on the way out and back, so those bytes carry the same class and library names that the
 * Grove writer is given.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Grove.Nrbf;

namespace Benchmarks.Nrbf;

/// <summary>
/// Writing and reading a shop record with 50 unlocked items: ours against the old formatter, and our
/// reader against the decoder alone. Writes and reads include mapping to and from the record object,
/// as the shop does. Every read uses the file the old formatter wrote (spare list capacity included).
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class NrbfBenchmarks
{
    /// <summary>
    /// Both names go into the written record and are matched exactly on reading, by the binder and,
    /// for the class, by the call to NrbfReader. Changing one changes the bytes and their size.
    /// </summary>
    private const string ShopClass = "VTemplateNamespace.ShopModule+SaveData";
    private const string Library = "VTemplate, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    private readonly MemoryStream _output = new(8192);
    private BenchShopSaveData _data = null!;
    private BinaryFormatter _formatter = null!;
    private byte[] _file = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The benchmark process is generated; the project's switch does not reach its runtime config.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        _data = new BenchShopSaveData { coins = 123_456, nextFreeUnlock = "skin_051", nextFreeUnlockProgress = 37 };
        // Adding one at a time grows the list's array by doubling: 4, 8, 16, 32, 64. The 50 names,
        // skin_000 to skin_049, therefore leave 14 empty slots, which the old formatter writes as
        // part of the array.
        for (int i = 0; i < 50; i++)
        {
            _data.unlockedItems.Add($"skin_{i:D3}");
        }

        _data.equippedItems.Add("skin_004");
        _data.equippedItems.Add("hat_000");
        _formatter = new BinaryFormatter { Binder = new NameBinder() };
        using var file = new MemoryStream();
        _formatter.Serialize(file, _data);
        _file = file.ToArray();
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Write")]
    public long Write_OldFormatter()
    {
        // Setting the length to 0 also moves the position back to the start but keeps the buffer,
        // so after the first writes the stream adds no allocations of its own.
        _output.SetLength(0);
        _formatter.Serialize(_output, _data);
        return _output.Length;
    }

    [Benchmark]
    [BenchmarkCategory("Write")]
    public long Write_GroveNrbf()
    {
        _output.SetLength(0);
        // The 5 matches the five members added below, which follow the field order of
        // BenchShopSaveData.
        var record = new NrbfRecord(ShopClass, Library, 5)
            .AddInt64("coins", _data.coins)
            .AddStringList("unlockedItems", _data.unlockedItems)
            .AddStringList("equippedItems", _data.equippedItems)
            .AddString("nextFreeUnlock", _data.nextFreeUnlock)
            .AddInt32("nextFreeUnlockProgress", _data.nextFreeUnlockProgress);
        NrbfWriter.Write(_output, record);
        return _output.Length;
    }

    [Benchmark]
    [BenchmarkCategory("Read")]
    public object Read_OldFormatter() => _formatter.Deserialize(new MemoryStream(_file));

    /// <summary>
    /// Baseline of the Read group: it stops at the decoded class record and fills no
    /// BenchShopSaveData, so its ratio to the Grove reader includes the cost of that mapping.
    /// </summary>
    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Read")]
    public object Read_DecoderAlone() => NrbfDecoder.DecodeClassRecord(new MemoryStream(_file));

    [Benchmark]
    [BenchmarkCategory("Read")]
    public object Read_GroveNrbf()
    {
        var record = NrbfReader.Read(new MemoryStream(_file), ShopClass);
        return new BenchShopSaveData
        {
            coins = record.GetInt64("coins"),
            unlockedItems = record.GetStringList("unlockedItems")!,
            equippedItems = record.GetStringList("equippedItems")!,
            nextFreeUnlock = record.GetString("nextFreeUnlock"),
            nextFreeUnlockProgress = record.GetInt32("nextFreeUnlockProgress"),
        };
    }

    /// <summary>
    /// Works in both directions: BindToName replaces the record type's names while serializing, and
    /// BindToType turns them back into the type while deserializing.
    /// </summary>
    private sealed class NameBinder : SerializationBinder
    {
        /// <summary>
        /// Leaving both names null makes the formatter use the type's real names, as happens for
        /// the string lists.
        /// </summary>
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            (assemblyName, typeName) = serializedType == typeof(BenchShopSaveData) ? (Library, ShopClass) : ((string?)null, (string?)null);
        }

        /// <summary>
        /// For other names, null sends the formatter to its own type lookup.
        /// </summary>
        public override Type? BindToType(string assemblyName, string typeName) =>
            assemblyName == Library && typeName == ShopClass ? typeof(BenchShopSaveData) : null;
    }
}
