/*
 * Checks that the gallery's progress record survives a round trip between LegacyFormatter, the
 * running gallery and the save tool, and that a file which cannot be used costs no more than a
 * fresh start. Each test takes its own folder, puts bytes at SaveFile(folder) or lets the gallery
 * write them, and reads the result through LoadSettingsInternal or the module.
 * LoadSettingsInternal takes no path, so a host on that folder has to be running before it is
 * called. DamagedFiles and NullRunOfPassedLevels build the unusable inputs; the latter also feeds
 * the allocation test.
 */
using Grove.Testing.EarlierBuild;
using Grove;
using VTemplateNamespace;
using static VTemplateTests.Gallery.GalleryFixture;

namespace VTemplateTests.Gallery;

public sealed class GallerySaveFileTests
{
    [Fact]
    public void A_file_of_the_earlier_build_loads_with_all_members()
    {
        string folder = TemplateGame.NewFolder();
        var old = new LegacyGallerySaveData
        {
            // Spare capacity: the old formatter writes "_items" longer than "_size", padded with nulls.
            passedLevels = new List<string>(16) { "L0", "L1", "L3" },
            highscores = new List<int>(16) { 100, 55, 0 },
            activeLevelIndex = 4,
            activeLevelID = "L4",
            stage = 7,
            checkpoint = 1,
            totalPlayedLevelCount = 23,
        };
        // The file must be in place before the host starts: the module checked below is never told
        // to load, so it has to pick the record up by itself.
        File.WriteAllBytes(SaveFile(folder), LegacyFormatter.Serialize(old));

        using GameHost host = new TemplateGame().Host(folder);
        GalleryModule.SaveData loaded = GalleryModule.LoadSettingsInternal();
        // Strict equivalence also fails on members that only the loaded record has, so both
        // classes must expose the same names and values.
        Assert.Equivalent(old, loaded, strict: true);

        GalleryModule gallery = VTemplate.Gallery!;
        gallery.SetConfiguration(Catalogue(6, checkpoints: 3));
        // Only L0, L1 and L3 were passed. L3 keeps its 0, which is a real score, while L2 and L4
        // read -1 because they have no entry in passedLevels.
        Assert.Equal([100, 55, -1, 0, -1], Enumerable.Range(0, 5).Select(i => gallery.GetHighscore(Id(i))));
        Assert.Equal("L4", gallery.ActiveLevel.ID);
        Assert.Equal(23, gallery.TotalPlayedLevelCount);
        Assert.Equal(3, gallery.CompletedLevelCount);
        gallery.GetCurrentProgress(out int stage, out int checkpoint);
        Assert.Equal((7, 1), (stage, checkpoint));
        // The fallback for unreadable files also yields a usable gallery, so the absence of a copy
        // set aside shows that the file was really accepted.
        Assert.Empty(Directory.GetFiles(folder, "levels.dat.damaged-*"));
    }

    [Fact]
    public void A_null_passed_level_reads_as_an_empty_id_in_its_place_beside_its_score()
    {
        string folder = TemplateGame.NewFolder();
        // Nulls stand at positions 0 and 2 of four entries, in a list with capacity 8. A reader
        // that dropped them would shift L1 to score 10, and one that read the spare slots as nulls
        // would return eight ids.
        File.WriteAllBytes(SaveFile(folder), LegacyFormatter.Serialize(new LegacyGallerySaveData
        {
            passedLevels = new List<string>(8) { null!, "L1", null!, "L3" },
            highscores = new List<int>(8) { 10, 11, 12, 13 },
        }));

        using GameHost host = new TemplateGame().Host(folder);
        GalleryModule.SaveData loaded = GalleryModule.LoadSettingsInternal();

        Assert.Equal(["", "L1", "", "L3"], loaded.passedLevels);
        Assert.Equal([10, 11, 12, 13], loaded.highscores);
    }

    [Fact]
    public void A_new_record_with_a_null_level_id_and_empty_lists_loads_too()
    {
        string folder = TemplateGame.NewFolder();
        // passedLevels is null here rather than empty, and is still expected to load as an empty
        // list.
        File.WriteAllBytes(SaveFile(folder), LegacyFormatter.Serialize(new LegacyGallerySaveData { passedLevels = null!, stage = 2 }));

        using GameHost host = new TemplateGame().Host(folder);
        GalleryModule.SaveData loaded = GalleryModule.LoadSettingsInternal();
        Assert.Empty(loaded.passedLevels);
        Assert.Empty(loaded.highscores);
        // A null active id stays null, unlike a null inside passedLevels, which becomes an empty
        // string.
        Assert.Null(loaded.activeLevelID);
        Assert.Equal(2, loaded.stage);
    }

    // Scores sit at the positions of their levels: a record whose lists disagree keeps the pairs it has.
    [Theory]
    [InlineData(new[] { "L0", null }, new[] { 80 }, new[] { 80, 0 })]
    [InlineData(new[] { "L0" }, new[] { 80, 70, 60 }, new[] { 80 })]
    public void Lists_of_different_lengths_are_matched_by_position(string?[] passed, int[] scores, int[] loadedScores)
    {
        string folder = TemplateGame.NewFolder();
        File.WriteAllBytes(SaveFile(folder), LegacyFormatter.Serialize(new LegacyGallerySaveData { passedLevels = new List<string>(passed!), highscores = [.. scores] }));
        using CaptureLogSink log = Log.Capture();

        using GameHost host = new TemplateGame().Host(folder);

        GalleryModule.SaveData loaded = GalleryModule.LoadSettingsInternal();
        Assert.Equal(passed.Select(id => id ?? ""), loaded.passedLevels);
        // The number of levels decides the length: two levels with the single score 80 give 80 and
        // 0, and one level with 80, 70 and 60 keeps only the 80.
        Assert.Equal(loadedScores, loaded.highscores);
        // Contains tolerates repeats of the warning, since the host's start may read the file as
        // well as the explicit load above.
        Assert.Contains("The gallery's save file holds " + passed.Length + " passed levels but " + scores.Length
            + " scores; the scores are matched to the levels by position.", log.Texts(LogLevel.Warning));
    }

    [Fact]
    public void Our_file_loads_in_the_earlier_build()
    {
        string folder = TemplateGame.NewFolder();
        using GameHost host = Start(Catalogue(4, checkpoints: 2), out GalleryModule gallery, folder);
        gallery.SubmitScore("L0", 81);
        gallery.SubmitScore("L1", 64);
        gallery.IncrementActiveLevel();
        gallery.IncrementActiveLevel();

        // No save is requested before this read, so submitting scores and moving the active level
        // must have written the file themselves.
        LegacyGallerySaveData old = LegacyFormatter.Gallery(File.ReadAllBytes(SaveFile(folder)));

        Assert.Equivalent(new LegacyGallerySaveData
        {
            passedLevels = ["L0", "L1"],
            highscores = [81, 64],
            activeLevelIndex = 2,
            activeLevelID = "L2",
            stage = 1,
            checkpoint = 0,
            totalPlayedLevelCount = 2,
        }, old, strict: true);
        // A save must not leave a temporary file behind in the folder.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    /// <summary>
    /// Rows for the damaged-file theory: a label and the bytes to load. They run from bytes that
    /// are no complete record to well-formed records refused for their class, an absent member or
    /// the length of a list.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        byte[] good = LegacyFormatter.Serialize(new LegacyGallerySaveData { passedLevels = ["L0"], highscores = [5] });
        // The last row is one entry over MaxSavedListEntries with a padding of only 16 characters,
        // so the count alone must cause the refusal. Its empty highscores list is not the cause,
        // because lists of different lengths load with a warning.
        return new TheoryData<string, byte[]>
        {
            { "not a save file", "{ \"levels\": 3 }"u8.ToArray() },
            { "cut short", good[..(good.Length / 2)] },
            { "empty", [] },
            {
                "another class", Grove.Nrbf.NrbfWriter.ToArray(
                    new Grove.Nrbf.NrbfRecord("VTemplateNamespace.ShopModule+SaveData", GalleryModule.SAVE_DATA_LIBRARY_NAME).AddInt64("coins", 5))
            },
            {
                "a member missing", Grove.Nrbf.NrbfWriter.ToArray(
                    new Grove.Nrbf.NrbfRecord(GalleryModule.SAVE_DATA_CLASS_NAME, GalleryModule.SAVE_DATA_LIBRARY_NAME).AddInt32("stage", 5))
            },
            { "4.2 million passed levels as a null run in 262 KB", NullRunOfPassedLevels(4_200_000, 262_144) },
            { "more passed levels than a gallery uses", NullRunOfPassedLevels(GalleryModule.MaxSavedListEntries + 1, 16) },
        };
    }

    // A record whose passed levels are one run of nulls, cheap in the file whatever its count, padded to a size.
    private static byte[] NullRunOfPassedLevels(int count, int fileBytes) =>
        Grove.Nrbf.NrbfWriter.ToArray(new Grove.Nrbf.NrbfRecord(GalleryModule.SAVE_DATA_CLASS_NAME, GalleryModule.SAVE_DATA_LIBRARY_NAME)
            .AddStringList("passedLevels", new string?[count])
            .AddInt32List("highscores", [])
            .AddInt32("activeLevelIndex", 0)
            .AddString("activeLevelID", new string('x', fileBytes))
            .AddInt32("stage", 0)
            .AddInt32("checkpoint", 0)
            .AddInt32("totalPlayedLevelCount", 0));

    [Fact]
    public void Reading_a_file_that_claims_millions_of_levels_takes_a_few_times_its_size()
    {
        string folder = TemplateGame.NewFolder();
        using GameHost host = Start(Catalogue(3), out GalleryModule gallery, folder);
        byte[] bytes = NullRunOfPassedLevels(4_200_000, 262_144);
        // Written after the host has started, so that the measured load is the first to meet this
        // file and exactly one copy is set aside.
        File.WriteAllBytes(SaveFile(folder), bytes);
        using CaptureLogSink log = Log.Capture();

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        GalleryModule.SaveData data = GalleryModule.LoadSettingsInternal();

        // The file is slightly over 262,144 bytes, so the limit is a little over 2 MB. A list with
        // 4.2 million references of 8 bytes would take about 33.6 MB, so the reader has to refuse
        // the count before making room for it. The counter covers this thread only, which is where
        // the load is called.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, 8L * bytes.Length);
        Assert.Empty(data.passedLevels);
        Assert.Single(Directory.GetFiles(folder, "levels.dat.damaged-*"));
    }

    [Fact]
    public void A_record_the_next_start_would_refuse_is_not_written_and_the_earlier_file_stays()
    {
        string folder = TemplateGame.NewFolder();
        using GameHost host = Start(Catalogue(3), out GalleryModule gallery, folder);
        gallery.SubmitScore("L0", 12);
        byte[] before = File.ReadAllBytes(SaveFile(folder));
        // The record already holds L0, so the loop brings it to MaxSavedListEntries + 1, the same
        // count that the last row of DamagedFiles has refused on loading. Adding to the record
        // directly changes memory without saving.
        for (int i = 0; i < GalleryModule.MaxSavedListEntries; i++)
            gallery.Record.passedLevels.Add("extra" + i);
        using CaptureLogSink log = Log.Capture();

        // Both saves are refused, yet only one error line is expected below: a repeated refusal
        // must not fill the log.
        gallery.SaveSettings();
        gallery.SaveSettings();

        Assert.Equal(before, File.ReadAllBytes(SaveFile(folder)));
        string line = Assert.Single(log.Texts(LogLevel.Error));
        Assert.StartsWith("The gallery's record was not saved to " + SaveFile(folder) + " (", line, StringComparison.Ordinal);
        Assert.EndsWith("); the earlier file stays.", line, StringComparison.Ordinal);
        Assert.Equal(["L0"], GalleryModule.LoadSettingsInternal().passedLevels);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_logged_kept_aside_and_the_gallery_starts_afresh(string name, byte[] bytes)
    {
        // The label only identifies the case in the test results; the discard marks it as
        // deliberately unused.
        _ = name;
        string folder = TemplateGame.NewFolder();
        File.WriteAllBytes(SaveFile(folder), bytes);
        using CaptureLogSink log = Log.Capture();

        using GameHost host = Start(Catalogue(3), out GalleryModule gallery, folder);

        Assert.Equal(-1, gallery.GetHighscore("L0"));
        Assert.Equal(0, gallery.TotalPlayedLevelCount);
        string aside = Assert.Single(Directory.GetFiles(folder, "levels.dat.damaged-*"));
        Assert.Matches(@"levels\.dat\.damaged-\d{14}$", aside);
        // The copy set aside must hold the bytes exactly as found, so that nothing of the player's
        // file is lost.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        string line = Assert.Single(log.Texts(LogLevel.Error));
        Assert.StartsWith("The gallery's save file " + SaveFile(folder) + " could not be read (", line, StringComparison.Ordinal);
        Assert.EndsWith(") and was kept as " + aside + "; the gallery starts afresh.", line, StringComparison.Ordinal);
        // The reason in brackets comes from the failure, so this keeps a message with line breaks
        // from splitting the log entry.
        Assert.DoesNotContain('\n', line);

        // After the fallback the gallery must be able to save again: the new file loads, and
        // loading it sets no second copy aside.
        gallery.SubmitScore("L0", 12);
        Assert.Equal([12], GalleryModule.LoadSettingsInternal().highscores);
        Assert.Single(Directory.GetFiles(folder, "levels.dat.damaged-*"));
    }

    [Fact]
    public void The_save_tool_shows_our_file_and_what_it_writes_loads_here()
    {
        string folder = TemplateGame.NewFolder();
        using GameHost host = Start(Catalogue(3), out GalleryModule gallery, folder);
        gallery.SubmitScore("L0", 70);

        var shown = new StringWriter();
        Assert.Equal(0, SaveTool.SaveToolCommand.Run(["show", SaveFile(folder)], shown, new StringWriter()));
        // Line endings are normalised first so that the expected text matches on platforms that
        // write a carriage return too.
        Assert.Contains("\"highscores\": [\n    70\n  ]", shown.ToString().ReplaceLineEndings("\n"), StringComparison.Ordinal);

        // Empty lists carry no element type in JSON; the tool takes "highscores" as a list of Int32 all the same.
        string json = Path.Combine(folder, "edited.json");
        File.WriteAllText(json, """
            { "$class": "VTemplateNamespace.GalleryModule+SaveData", "$library": "VTemplate, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null",
              "passedLevels": [], "highscores": [], "activeLevelIndex": 2, "activeLevelID": "L2", "stage": 4, "checkpoint": 0, "totalPlayedLevelCount": 9 }
            """);
        var errors = new StringWriter();
        // Written as a true-check on the exit code so that the tool's error text becomes the
        // failure message.
        Assert.True(SaveTool.SaveToolCommand.Run(["write", SaveFile(folder), "--from", json], new StringWriter(), errors) == 0, errors.ToString());
        // The tool changed the file behind the running gallery, which still holds L0 with 70 in
        // memory. Only this reload brings in the edited record, and the -1 below shows that it
        // replaces the old one instead of merging with it.
        gallery.LoadSettings();

        Assert.Equal(-1, gallery.GetHighscore("L0"));
        gallery.GetCurrentProgress(out int stage, out int _);
        Assert.Equal(4, stage);
        Assert.Equal(9, gallery.TotalPlayedLevelCount);
        Assert.Equal("L2", gallery.ActiveLevel.ID);
        Assert.Empty(Directory.GetFiles(folder, "levels.dat.damaged-*"));
    }

    [Fact]
    public void Reset_deletes_the_file_and_starts_from_a_new_record()
    {
        string folder = TemplateGame.NewFolder();
        using GameHost host = Start(Catalogue(2), out GalleryModule gallery, folder);
        gallery.SubmitScore("L0", 30);
        gallery.SubmitScore("L1", 30);
        gallery.IncrementActiveLevel();

        gallery.ResetSettings();

        // The reset must not write the new record straight back: the file stays absent while the
        // values in memory start over.
        Assert.False(File.Exists(SaveFile(folder)));
        Assert.Equal(-1, gallery.GetHighscore("L0"));
        Assert.Equal(0, gallery.TotalPlayedLevelCount);
        Assert.Equal(0, gallery.CompletedLevelCount);
        Assert.False(gallery.PlayingRandomLevels);
    }
}
