/*
 * Checks the save tool's two commands: show turns an NRBF save into JSON, and write turns JSON
 * back into a save. Inputs are made with LegacyFormatter or NrbfWriter, put into a folder of the
 * test's own by Save and SaveText, and passed to the command through Run, which captures the exit
 * code and both outputs. Code 0 stands for success, 1 for input or output the tool cannot handle,
 * with one line on stderr, and 2 for wrong arguments. Tests of a refused write also check that the
 * target is absent or unchanged.
 */
using Grove.Nrbf;
using Grove.Testing.EarlierBuild;
using Grove.Testing;
using System.Diagnostics;
using SaveTool;

namespace SaveToolTests;

public sealed class SaveToolTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each has an empty folder. The tests that
    /// list its exact contents depend on that.
    /// </summary>
    private readonly string _folder = TestFolders.New("savetool");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Show_prints_the_root_record_as_json()
    {
        // The values are picked for their edges: 9,000,000,000 does not fit in 32 bits, and the
        // list has room for 8 entries but holds 2, so the JSON must show two and no nulls for the
        // spare room.
        string file = Save("configuration.dat", LegacyFormatter.Serialize(new LegacyShopSaveData
        {
            coins = 9_000_000_000,
            unlockedItems = new List<string>(8) { "hat", "ü✓" },
            equippedItems = ["hat"],
            nextFreeUnlock = null,
            nextFreeUnlockProgress = 3,
        }));

        var (code, stdout, stderr) = Run("show", file);

        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        // The empty last line of the literal stands for the newline that ends the output. Line
        // endings are converted because the tool's follow the platform.
        Assert.Equal(
            """
            {
              "$class": "VTemplateNamespace.ShopModule+SaveData",
              "$library": "VTemplate, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null",
              "coins": 9000000000,
              "unlockedItems": [
                "hat",
                "ü✓"
              ],
              "equippedItems": [
                "hat"
              ],
              "nextFreeUnlock": null,
              "nextFreeUnlockProgress": 3
            }

            """.ReplaceLineEndings(Environment.NewLine),
            stdout);
    }

    /// <summary>
    /// The kind "missing" has no branch below: the file is simply not made.
    /// </summary>
    [Theory]
    [InlineData("damaged", "Not a readable NRBF save file: the data ends too early")]
    [InlineData("empty", "Not a readable NRBF save file: it is empty.")]
    [InlineData("missing", "Could not find file")]
    public void Show_on_a_file_it_cannot_read_prints_one_line_and_exits_1(string kind, string reason)
    {
        string file = Path.Combine(_folder, "levels.dat");
        if (kind == "damaged")
        {
            // The first 60 bytes of a valid save, so that reading starts well and then runs out of
            // data.
            File.WriteAllBytes(file, LegacyFormatter.Serialize(new LegacyGallerySaveData())[..60]);
        }
        else if (kind == "empty")
        {
            File.WriteAllBytes(file, []);
        }

        var (code, stdout, stderr) = Run("show", file);

        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        // Empty entries are dropped because the message ends in a newline; what is left must be
        // one line, so no stack trace.
        Assert.Single(stderr.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"SaveTool: cannot read {file}: ", stderr);
        Assert.Contains(reason, stderr);
    }

    /// <summary>
    /// The JSON alone would mislead: 5 looks like an Int32 though coins is an Int64, and an empty
    /// list shows no element type. The round trip through LegacyFormatter works only if the
    /// declared types were used.
    /// </summary>
    [Fact]
    public void Write_takes_member_types_of_the_known_records_from_their_declarations()
    {
        string json = SaveText("shop.json", """
            {
              "$class": "VTemplateNamespace.ShopModule+SaveData",
              "$library": "VTemplate, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null",
              "coins": 5,
              "unlockedItems": ["a", "b"],
              "equippedItems": [],
              "nextFreeUnlock": null,
              "nextFreeUnlockProgress": 2
            }
            """);
        string file = Path.Combine(_folder, "configuration.dat");

        var (code, _, stderr) = Run("write", file, "--from", json);

        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        var loaded = Assert.IsType<LegacyShopSaveData>(LegacyFormatter.Deserialize(File.ReadAllBytes(file)));
        // nextFreeUnlock is left out of the expected object, where it is null by default, the same
        // as in the JSON.
        Assert.Equivalent(new LegacyShopSaveData { coins = 5, unlockedItems = ["a", "b"], equippedItems = [], nextFreeUnlockProgress = 2 }, loaded, strict: true);
    }

    [Fact]
    public void Show_then_write_gives_back_the_same_file_contents()
    {
        var gallery = new LegacyGallerySaveData { passedLevels = ["l1", "l2"], highscores = [100, 42], activeLevelID = "l2", activeLevelIndex = 1, stage = 2 };
        string original = Save("levels.dat", LegacyFormatter.Serialize(gallery));
        var (_, shown, _) = Run("show", original);
        string json = SaveText("levels.json", shown);
        string rewritten = Path.Combine(_folder, "levels2.dat");

        var (code, _, _) = Run("write", rewritten, "--from", json);

        Assert.Equal(0, code);
        // The two saves are compared as records read back, not byte for byte, since they come from
        // different writers.
        Assert.Equal(SaveRecords.ReadBack(File.ReadAllBytes(original)), SaveRecords.ReadBack(File.ReadAllBytes(rewritten)));
        Assert.Equivalent(gallery, LegacyFormatter.Deserialize(File.ReadAllBytes(rewritten)), strict: true);
    }

    /// <summary>
    /// A number that fits 32 bits becomes an Int32 and a larger one an Int64: 4294967296 is 2^32. A
    /// null on its own is taken as a string, and a list takes its type from its elements.
    /// </summary>
    [Fact]
    public void Write_infers_types_for_an_unknown_class()
    {
        string json = SaveText("other.json", """{ "$class": "Other", "$library": "Lib", "small": 1, "big": 4294967296, "names": ["x", null], "scores": [1, 2], "none": null }""");
        string file = Path.Combine(_folder, "other.dat");

        Assert.Equal(0, Run("write", file, "--from", json).Code);

        var expected = new NrbfRecord("Other", "Lib").AddInt32("small", 1).AddInt64("big", 4294967296).AddStringList("names", ["x", null])
            .AddInt32List("scores", [1, 2]).AddString("none", null);
        Assert.Equal(expected, SaveRecords.ReadBack(File.ReadAllBytes(file)));
    }

    [Theory]
    [InlineData("""{ "$class": "X" }""", "the JSON has no \"$library\" string.")]
    [InlineData("""[1, 2]""", "the JSON is not an object.")]
    [InlineData("""{ "$class": "X", "$library": "L", "a": true }""", "member 'a' is true, expected a number, a string, null or an array.")]
    [InlineData("""{ "$class": "VTemplateNamespace.GalleryModule+SaveData", "$library": "L", "highscores": ["a"] }""", "list 'highscores' holds \"a\", not a 32-bit integer.")]
    [InlineData("""{ "$class": "VTemplateNamespace.GalleryModule+SaveData", "$library": "L", "stage": 3000000000 }""", "member 'stage' is not a 32-bit integer: 3000000000.")]
    [InlineData("""{ "$class": """, "not valid JSON")]
    [InlineData("""{ "$class": "X", "$library": "L", "s": "\ud800" }""", "SaveTool: cannot read")]
    public void Write_from_bad_json_prints_one_line_and_exits_1(string text, string reason)
    {
        string json = SaveText("bad.json", text);
        string file = Path.Combine(_folder, "out.dat");

        var (code, _, stderr) = Run("write", file, "--from", json);

        Assert.Equal(1, code);
        Assert.Single(stderr.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, stderr);
        // A refused input must not leave an empty or half-written target behind.
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void A_write_that_fails_part_way_leaves_the_existing_file_as_it_was()
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // a file-size limit in a child process is how a full disk is made here
        }

        byte[] old = LegacyFormatter.Serialize(new LegacyShopSaveData { coins = 77 });
        string file = Save("configuration.dat", old);
        // 20,000 strings take far more than the 64 KiB limit set below, so the write is sure to
        // break off part way.
        string json = SaveText("big.json", $$"""{ "$class": "X", "$library": "L", "items": [{{string.Join(", ", SaveRecords.Items(20_000).Select(i => $"\"{i}\""))}}] }""");
        var start = new ProcessStartInfo("bash") { RedirectStandardError = true, RedirectStandardOutput = true };
        // Ignoring XFSZ makes the write over the limit fail with an error instead of killing the
        // process. The host path arrives as $0 and the rest as "$@", so no path needs quoting, and
        // exec replaces the shell, so the exit code is the tool's own.
        foreach (string arg in new[] { "-c", "trap '' XFSZ; ulimit -f 64; exec \"$0\" \"$@\"", Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
            typeof(SaveToolCommand).Assembly.Location, "write", file, "--from", json })
        {
            start.ArgumentList.Add(arg);
        }

        // The runtime's double-mapped code pages are files too; without this it cannot start under the limit.
        start.Environment["DOTNET_EnableWriteXorExecute"] = "0";

        using var process = Process.Start(start)!;
        // Read to the end before waiting: a child blocked on a full pipe would not exit.
        string stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();

        Assert.Equal(1, process.ExitCode);
        Assert.StartsWith($"SaveTool: cannot write {file}: ", stderr);
        Assert.Single(stderr.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(old, File.ReadAllBytes(file));
        // The exact listing also proves that no temporary file stays behind after the failure.
        Assert.Equal(["big.json", "configuration.dat"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// The class names carry characters with a meaning in type names, such as brackets, commas,
    /// &amp; and *, or a leading space; the library names are malformed assembly names.
    /// </summary>
    [Theory]
    [InlineData("A[", "L")]
    [InlineData("A]", "L")]
    [InlineData("A,B", "L")]
    [InlineData("A&", "L")]
    [InlineData("A*", "L")]
    [InlineData("A", "L, Version=x")]
    [InlineData("A", "L,")]
    [InlineData(" A", "L")]
    [InlineData("A", " L")]
    public void Write_refuses_names_the_reader_would_refuse_and_leaves_the_target_as_it_was(string className, string library)
    {
        byte[] old = LegacyFormatter.Serialize(new LegacyShopSaveData { coins = 77 });
        string file = Save("configuration.dat", old);
        // The names go through the JSON serializer so that they are quoted and escaped properly.
        // With $$, only double braces are filled in and the single ones are plain JSON.
        string json = SaveText("names.json", $$"""{ "$class": {{System.Text.Json.JsonSerializer.Serialize(className)}}, "$library": {{System.Text.Json.JsonSerializer.Serialize(library)}}, "a": 1 }""");

        var (code, _, stderr) = Run("write", file, "--from", json);

        Assert.Equal(1, code);
        Assert.Single(stderr.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // Ties the refusal to the check that reads the new data back, not to some earlier error in
        // the JSON.
        Assert.Contains("read back", stderr);
        Assert.Equal(old, File.ReadAllBytes(file));
        Assert.Equal(["configuration.dat", "names.json"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
    }

    [Theory]
    [InlineData(new byte[] { 0xFF })]
    [InlineData(new byte[] { 0xC3 })]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 })]
    [InlineData(new byte[] { 0xC0, 0xAF })]
    public void Write_from_json_that_is_not_valid_utf8_is_an_error(byte[] bad)
    {
        string json = Path.Combine(_folder, "bad.json");
        // Written as raw bytes, since a text API would encode them properly. The bad bytes sit
        // inside a string of otherwise complete JSON, so the encoding is the only thing to object
        // to.
        File.WriteAllBytes(json, [.. "{ \"$class\": \"X\", \"$library\": \"L\", \"s\": \"a"u8, .. bad, .. "b\" }"u8]);
        string file = Path.Combine(_folder, "out.dat");

        var (code, _, stderr) = Run("write", file, "--from", json);

        Assert.Equal(1, code);
        Assert.Contains("not valid UTF-8", stderr);
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void Write_reads_json_with_a_byte_order_mark_and_from_standard_input()
    {
        byte[] text = [0xEF, 0xBB, 0xBF, .. "{ \"$class\": \"X\", \"$library\": \"L\", \"s\": \"ü\" }"u8];
        string file = Path.Combine(_folder, "out.dat");

        // "-" after --from means standard input. The command is called directly because the Run
        // helper has no way to hand it a stream.
        int code = SaveToolCommand.Run(["write", file, "--from", "-"], TextWriter.Null, TextWriter.Null, new MemoryStream(text));

        Assert.Equal(0, code);
        Assert.Equal(new NrbfRecord("X", "L").AddString("s", "ü"), SaveRecords.ReadBack(File.ReadAllBytes(file)));
    }

    /// <summary>
    /// Each row is a label, a record, the text show must print, and whether write refuses the
    /// record's JSON as well.
    /// </summary>
    public static TheoryData<string, NrbfRecord, string, bool> KnownRecordsThatDoNotFit()
    {
        NrbfRecord Shop() => new(SaveSchemas.ShopSaveData, SaveSchemas.VTemplateLibrary);
        NrbfRecord Gallery() => new(SaveSchemas.GallerySaveData, SaveSchemas.VTemplateLibrary);
        // Adds every shop member except skip to r. A row puts its odd member in first and skips
        // the regular one, so that this one member is all that is wrong.
        NrbfRecord FullShop(NrbfRecord r, string skip = "") =>
            new[] { "coins", "unlockedItems", "equippedItems", "nextFreeUnlock", "nextFreeUnlockProgress" }.Where(n => n != skip).Aggregate(r, (rec, n) => n switch
            {
                "coins" => rec.AddInt64(n, 5),
                "unlockedItems" or "equippedItems" => rec.AddStringList(n, ["a"]),
                "nextFreeUnlock" => rec.AddString(n, null),
                _ => rec.AddInt32(n, 1),
            });
        // The last value is false only where an Int32 stands for an Int64 or the other way round.
        // The row with string scores leaves out the other members on purpose: the wrong kind must
        // be reported ahead of the missing ones.
        return new()
        {
            { "coins as Int32", FullShop(Shop().AddInt32("coins", 5), skip: "coins"), "member 'coins' of VTemplateNamespace.ShopModule+SaveData is an Int32, expected an Int64.", false },
            { "a list of Int32 for strings", FullShop(Shop().AddInt32List("unlockedItems", [1]), skip: "unlockedItems"), "member 'unlockedItems' of VTemplateNamespace.ShopModule+SaveData is a list of Int32, expected a list of strings.", true },
            { "a null number", FullShop(Shop().AddString("nextFreeUnlockProgress", null), skip: "nextFreeUnlockProgress"), "is null, expected an Int32.", true },
            { "a member missing", FullShop(Shop(), skip: "equippedItems"), "member 'equippedItems' of VTemplateNamespace.ShopModule+SaveData is missing.", true },
            { "an extra member", FullShop(Shop()).AddInt32("bonus", 1), "VTemplateNamespace.ShopModule+SaveData has no member 'bonus'.", true },
            { "stage as Int64", Gallery().AddStringList("passedLevels", []).AddInt32List("highscores", []).AddInt32("activeLevelIndex", 0).AddString("activeLevelID", null)
                .AddInt64("stage", 1).AddInt32("checkpoint", 0).AddInt32("totalPlayedLevelCount", 0), "member 'stage' of VTemplateNamespace.GalleryModule+SaveData is an Int64, expected an Int32.", false },
            { "scores as strings", Gallery().AddStringList("highscores", ["1"]), "member 'highscores' of VTemplateNamespace.GalleryModule+SaveData is a list of strings, expected a list of Int32.", true },
            { "an empty gallery record", Gallery(), "member 'passedLevels' of VTemplateNamespace.GalleryModule+SaveData is missing.", true },
        };
    }

    [Theory]
    [MemberData(nameof(KnownRecordsThatDoNotFit))]
    public void Show_and_write_both_refuse_a_known_record_whose_members_do_not_fit(string name, NrbfRecord record, string reason, bool writeRefuses)
    {
        // Only labels the case in the test list; the discard marks it as used.
        _ = name;
        string file = Save("record.dat", NrbfWriter.ToArray(record));

        var (code, stdout, stderr) = Run("show", file);

        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        Assert.Single(stderr.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, stderr);

        // The JSON is made from the record itself, because show has just refused to print it.
        string json = SaveText("record.json", SaveJson.ToJson(record));
        string target = Path.Combine(_folder, "out.dat");
        // JSON does not tell an Int32 from an Int64: where write takes the declared kind, show must accept what it wrote.
        (code, _, _) = Run("write", target, "--from", json);
        if (writeRefuses)
        {
            Assert.Equal(1, code);
            Assert.False(File.Exists(target));
        }
        else
        {
            Assert.Equal(0, code);
            Assert.Equal(0, Run("show", target).Code);
        }
    }

    [Fact]
    public void Show_refuses_bytes_after_the_end_record()
    {
        // One zero byte after an otherwise valid save, hence the count of 1 in the message.
        string file = Save("levels.dat", [.. LegacyFormatter.Serialize(new LegacyGallerySaveData()), 0]);

        var (code, stdout, stderr) = Run("show", file);

        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        Assert.Contains("1 bytes follow the end record", stderr);
    }

    [Theory]
    [InlineData("show", "")]
    [InlineData("show", "bad\0name")]
    [InlineData("write", "", "--from", "{json}")]
    [InlineData("write", "bad\0name", "--from", "{json}")]
    [InlineData("write", "out.dat", "--from", "")]
    public void A_path_that_cannot_be_a_file_prints_one_line_and_exits_1(params string[] args)
    {
        string json = SaveText("good.json", """{ "$class": "X", "$library": "L", "a": 1 }""");

        // The path of the good JSON is known only at run time, so the cases carry {json} in its
        // place. With valid JSON there, the empty name or the one with a NUL is the only fault.
        var (code, stdout, stderr) = Run(args.Select(a => a.Replace("{json}", json, StringComparison.Ordinal)).ToArray());

        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        Assert.Single(stderr.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("SaveTool: cannot ", stderr);
    }

    /// <summary>
    /// The bare InlineData passes no arguments at all. The third case has a source but not the
    /// --from before it, and the last one an unknown command.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("show")]
    [InlineData("write", "a.dat", "b.json")]
    [InlineData("dump", "a.dat")]
    public void Wrong_arguments_print_the_usage_and_exit_2(params string[] args)
    {
        var (code, stdout, stderr) = Run(args);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.StartsWith("usage: SaveTool show FILE", stderr);
    }

    /// <summary>
    /// Each input is refused by a different limit, in the order of the cases: memory, the length of
    /// a null run, the entries in a shop, and the size of the file.
    /// </summary>
    [Theory]
    [InlineData("15 MiB of short strings", "memory")]
    [InlineData("a null run of 4 million in 1 MiB", "more than the 65536")]
    [InlineData("a shop with more unlocked items than a shop uses", "more than the 8192")]
    [InlineData("a file over the games' limit", "larger than 16777216 bytes")]
    public void Show_refuses_what_the_games_refuse_in_one_line_and_in_bounded_memory(string name, string message)
    {
        // Nulls in a row are stored as one count, so 4 million of them cost almost nothing; the
        // pad string brings that file to 1 MiB. The last case is a single byte over 16 MiB.
        byte[] bytes = name switch
        {
            "15 MiB of short strings" => NrbfWriter.ToArray(new NrbfRecord("C", "L").AddStringList("items", ShortStrings(15 << 20))),
            "a null run of 4 million in 1 MiB" => NrbfWriter.ToArray(new NrbfRecord("C", "L").AddStringList("items", new string?[4_000_000]).AddString("pad", new string('x', 1 << 20))),
            "a shop with more unlocked items than a shop uses" => NrbfWriter.ToArray(SaveRecords.Shop(1, new string?[SaveSchemas.MaxListEntries(SaveSchemas.ShopSaveData) + 1], [], null, 0)),
            _ => new byte[(16 << 20) + 1],
        };
        string file = Save("big.dat", bytes);
        // Taken after the input is built, so its memory is not counted. The counter covers this
        // thread only, which is enough as Run calls the command directly.
        long allocated = GC.GetAllocatedBytesForCurrentThread();

        var (code, stdout, stderr) = Run("show", file);

        // The allowance is six times the file plus 8 MiB. For the null run that is about 14 MiB,
        // while an array of 4 million references would take 32 MB in a 64-bit process, so making
        // the list before checking its length fails here.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, (6L * bytes.Length) + (8 << 20));
        Assert.Equal(1, code);
        Assert.Equal("", stdout);
        string line = Assert.Single(stderr.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line, StringComparison.Ordinal);
    }

    [Fact]
    public void What_show_prints_of_the_largest_gallery_it_reads_write_takes_back()
    {
        // Half the limit for each of the two lists, so that together they reach the maximum.
        int levels = SaveSchemas.MaxListEntries(SaveSchemas.GallerySaveData) / 2;
        // The control character takes one byte in the save but a six-character escape in the JSON,
        // so write has to accept text much larger than the save it came from.
        var passed = Enumerable.Range(0, levels).Select(i => "level_\u0001" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        var data = new LegacyGallerySaveData { passedLevels = passed, highscores = Enumerable.Range(0, levels).ToList() };
        // Made with NrbfWriter and not LegacyFormatter, so that the last assert can compare the
        // two saves byte for byte.
        string file = Save("levels.dat", NrbfWriter.ToArray(SaveRecords.Gallery(data)));

        var (code, json, stderr) = Run("show", file);
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        string from = SaveText("levels.json", json);
        Assert.Equal((0, "", ""), Run("write", Path.Combine(_folder, "again.dat"), "--from", from));
        Assert.Equal(File.ReadAllBytes(file), File.ReadAllBytes(Path.Combine(_folder, "again.dat")));
    }

    private static List<string?> ShortStrings(int fileBytes)
    {
        var list = new List<string?>();
        // Estimates the file size as it goes: 200 bytes for the surroundings, then 6 bytes of
        // record overhead and the text for each string. It stops 64 bytes short, so 15 MiB stays
        // below the 16 MiB file limit and the memory check is the one that answers.
        for (int i = 0, bytes = 200; bytes < fileBytes - 64; i++)
        {
            // The counter in hexadecimal makes each string different and short: 255 gives "ff" and
            // adds 8 bytes.
            string s = i.ToString("x", System.Globalization.CultureInfo.InvariantCulture);
            list.Add(s);
            bytes += 6 + s.Length;
        }

        return list;
    }

    /// <summary>
    /// Runs the command in this process with writers of its own, so the tests see exactly what was
    /// printed without touching the console.
    /// </summary>
    private (int Code, string Stdout, string Stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = SaveToolCommand.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    private string Save(string name, byte[] bytes)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private string SaveText(string name, string text)
    {
        string path = Path.Combine(_folder, name);
        // WriteAllText writes UTF-8 without a byte order mark, which is why the tests of a mark
        // and of bad bytes build their input themselves.
        File.WriteAllText(path, text);
        return path;
    }
}
