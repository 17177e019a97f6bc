/*
 * Checks how GalleryModule moves through a catalogue, records scores and reads its saved record
 * back. Tests usually start a game through GalleryFixture.Start, which applies a catalogue of
 * levels, then act on the gallery and compare its state or the saved data. Levels are played in
 * order until all are passed and drawn at random after that. Tests of random draws therefore call
 * PassAll first, then write straight to Record to set the place a draw starts from. Where two
 * games share a folder, the first is disposed before the second starts, so the second begins from
 * the saved file.
 */
using Grove;
using VTemplateNamespace;
using static VTemplateTests.Gallery.GalleryFixture;

namespace VTemplateTests.Gallery;

public sealed class GalleryProgressTests
{
    [Fact]
    public void In_order_the_last_level_is_followed_by_the_first_and_each_advance_is_counted_and_saved()
    {
        string folder = TemplateGame.NewFolder();
        using GameHost host = Start(Catalogue(5), out GalleryModule gallery, folder);
        gallery.SetActiveLevel("L4");
        Assert.Equal(4, gallery.ActiveLevelIndex);

        gallery.IncrementActiveLevel();

        Assert.Equal("L0", gallery.ActiveLevel.ID);
        Assert.Equal(0, gallery.ActiveLevelIndex);
        Assert.Equal(1, gallery.TotalPlayedLevelCount);
        // The test makes no save call of its own, so the advance itself must have written this
        // record.
        GalleryModule.SaveData saved = GalleryModule.LoadSettingsInternal();
        Assert.Equal(("L0", 0, 1), (saved.activeLevelID, saved.activeLevelIndex, saved.totalPlayedLevelCount));

        gallery.IncrementActiveLevel();
        Assert.Equal("L1", gallery.ActiveLevel.ID);
        Assert.Equal(2, gallery.TotalPlayedLevelCount);

        // The first level is found by its ID like any other; a saved position past the end reads as the last level.
        gallery.SetActiveLevel("L0");
        Assert.Equal("L0", gallery.ActiveLevel.ID);
        Assert.Same(gallery[0], gallery["L0"]);
        // Writing to Record skips the search by ID, so position 7 meets a catalogue of five and is
        // limited to 4.
        gallery.Record.activeLevelIndex = 7;
        Assert.Equal("L4", gallery.ActiveLevel.ID);
    }

    [Fact]
    public void The_last_checkpoint_of_a_stage_leads_to_the_next_stage()
    {
        using GameHost host = Start(Catalogue(6, checkpoints: 3), out GalleryModule gallery);
        gallery.SetActiveLevel("L2");
        // With three checkpoints, position 2 is stage 0, checkpoint 2 (0 * 3 + 2). The next step
        // passes the last checkpoint, so the stage goes up and the checkpoint returns to 0, which
        // is 1 * 3 + 0 = 3 as a single number.
        gallery.GetCurrentProgress(out int stage, out int checkpoint);
        Assert.Equal((0, 2), (stage, checkpoint));
        // GetNextProgress just looks ahead: the current progress is still 2 until
        // IncrementActiveLevel moves it to 3.
        gallery.GetNextProgress(out int nextStage, out int nextCheckpoint);
        Assert.Equal((1, 0), (nextStage, nextCheckpoint));
        gallery.GetNextProgress(out int nextLevel);
        Assert.Equal(3, nextLevel);

        gallery.IncrementActiveLevel();

        gallery.GetCurrentProgress(out stage, out checkpoint);
        Assert.Equal((1, 0), (stage, checkpoint));
        gallery.GetCurrentProgress(out int level);
        Assert.Equal(3, level);
        gallery.GetNextProgress(out nextStage, out nextCheckpoint);
        Assert.Equal((1, 1), (nextStage, nextCheckpoint));
        gallery.GetNextProgress(out nextLevel);
        Assert.Equal(4, nextLevel);
        Assert.Equal("L3", gallery.ActiveLevel.ID);

        // Progress runs on past the catalogue: from 3, four advances give 7 (stage 2, checkpoint
        // 1), though there are only six levels and the active level has started again from L0.
        for (int i = 0; i < 4; i++)
            gallery.IncrementActiveLevel();
        gallery.GetCurrentProgress(out level);
        Assert.Equal(7, level);
    }

    /// <summary>
    /// Zero, a negative number and one are treated alike: the checkpoint stays 0 and the stage
    /// counts the advances, here 2.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    [InlineData(1)]
    public void Fewer_than_two_checkpoints_make_every_advance_a_new_stage(int checkpoints)
    {
        using GameHost host = Start(Catalogue(3, checkpoints), out GalleryModule gallery);
        gallery.IncrementActiveLevel();
        gallery.IncrementActiveLevel();
        gallery.GetCurrentProgress(out int stage, out int checkpoint);
        Assert.Equal((2, 0), (stage, checkpoint));
        Assert.Equal("L2", gallery.ActiveLevel.ID);
    }

    [Fact]
    public void Random_draws_with_bonus_levels_land_on_the_right_positions_and_never_repeat_the_level_just_played()
    {
        using GameHost host = Start(Catalogue(9, checkpoints: 3, bonus: true), out GalleryModule gallery);
        PassAll(gallery);
        Assert.True(gallery.PlayingRandomLevels);
        var afterCheckpoint1 = new HashSet<int>();
        var afterCheckpoint2 = new HashSet<int>();

        // A single draw proves little, so many seeds are tried, enough for each allowed position
        // to turn up in the sets compared at the end.
        for (int seed = 0; seed < 300; seed++)
        {
            foreach ((int checkpoint, HashSet<int> seen) in new[] { (1, afterCheckpoint1), (2, afterCheckpoint2) })
            {
                GameRandom.Shared.Reseed(seed);
                // Before a bonus draw the level played may be any of the nine; before an ordinary
                // draw it is one of the six ordinary ones, so that it is a candidate the draw has
                // to leave out. Seed 8 gives position 8 for the first and, with 8 % 6 = 2,
                // position 3 for the second.
                int played = checkpoint == 1 ? seed % 9 : new[] { 0, 1, 3, 4, 6, 7 }[seed % 6];
                // The draw follows the checkpoint moved to, not the one set here: 1 leads to 2,
                // the bonus place at positions 2, 5 and 8, and 2 leads to 0 of the next stage, an
                // ordinary level.
                gallery.Record.checkpoint = checkpoint;
                gallery.Record.activeLevelIndex = played;

                gallery.IncrementActiveLevel();

                int next = gallery.ActiveLevelIndex;
                Assert.NotEqual(played, next);
                Assert.Equal(GalleryFixture.Id(next), gallery.ActiveLevel.ID);
                if (checkpoint == 1)
                    Assert.Equal(2, next % 3);
                else
                    Assert.NotEqual(2, next % 3);
                Assert.Equal(checkpoint == 1, gallery.PlayingBonusLevel);
                seen.Add(next);
            }
        }

        Assert.Equal([2, 5, 8], afterCheckpoint1.Order());
        Assert.Equal([0, 1, 3, 4, 6, 7], afterCheckpoint2.Order());
    }

    [Fact]
    public void Random_draws_without_bonus_levels_reach_every_other_level()
    {
        using GameHost host = Start(Catalogue(4), out GalleryModule gallery);
        PassAll(gallery);
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 200; seed++)
        {
            GameRandom.Shared.Reseed(seed);
            // The position is put back in each round, so level 1 is the one left out every time;
            // without this the set would come to hold 1 as well.
            gallery.Record.activeLevelIndex = 1;
            gallery.IncrementActiveLevel();
            seen.Add(gallery.ActiveLevelIndex);
        }
        Assert.Equal([0, 2, 3], seen.Order());
    }

    // The only candidate is the level just played: it is played again instead of drawing for ever.
    [Theory]
    [InlineData(1, 0, false, 0, 0, 0)]  // one level
    [InlineData(3, 3, true, 2, 1, 2)]   // one stage, its bonus level again
    [InlineData(2, 2, true, 0, 1, 0)]   // one stage of two, its only ordinary level again
    [InlineData(4, 2, true, 1, 0, 3)]   // two stages of two, bonus position again: the other stage's
    [InlineData(3, 3, true, 0, 2, 1)]   // one stage of three after its bonus level: two ordinary ones, not the one just played
    public void A_single_candidate_ends_the_draw(int levels, int checkpoints, bool bonus, int active, int checkpoint, int expected)
    {
        using GameHost host = Start(Catalogue(levels, checkpoints, bonus), out GalleryModule gallery);
        PassAll(gallery);
        gallery.Record.activeLevelIndex = active;
        // The following checkpoint decides the candidates. With two stages of two and checkpoint
        // 0, the next is 1, so positions 1 and 3 qualify; 1 was just played and 3 remains. With
        // one stage of three and checkpoint 2, the next is 0, so 0 and 1 qualify, and 0 was just
        // played.
        gallery.Record.checkpoint = checkpoint;

        gallery.IncrementActiveLevel();

        Assert.Equal(expected, gallery.ActiveLevelIndex);
        // The scores sent by PassAll do not count as plays; the advance does, even when it lands
        // on the same level again.
        Assert.Equal(1, gallery.TotalPlayedLevelCount);
    }

    /// <summary>
    /// Two levels cannot fill a stage of three, so there is no bonus position to draw and the split
    /// into bonus and ordinary levels is dropped. The draw must then give the other level: 1 - 0 =
    /// 1 and 1 - 1 = 0.
    /// </summary>
    [Fact]
    public void Bonus_levels_without_a_whole_stage_draw_among_all_levels()
    {
        using GameHost host = Start(Catalogue(2, checkpoints: 3, bonus: true), out GalleryModule gallery);
        PassAll(gallery);
        for (int seed = 0; seed < 20; seed++)
        {
            GameRandom.Shared.Reseed(seed);
            int before = gallery.ActiveLevelIndex;
            gallery.IncrementActiveLevel();
            Assert.Equal(1 - before, gallery.ActiveLevelIndex);
        }
    }

    /// <summary>
    /// The bonus place is checkpoint CheckpointsPerLevel - 1: 2 for three checkpoints, and 0 for
    /// one, where each level is a bonus level. With zero checkpoints there is none. Random mode is
    /// not needed for this.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 2, true)]
    [InlineData(true, 3, 1, false)]
    [InlineData(true, 3, 0, false)]
    [InlineData(false, 3, 2, false)]
    [InlineData(true, 1, 0, true)]
    [InlineData(true, 0, 0, false)]
    public void Playing_bonus_level_is_the_last_checkpoint_of_a_stage_with_bonus_levels(bool bonus, int checkpoints, int checkpoint, bool expected)
    {
        using GameHost host = Start(Catalogue(9, checkpoints, bonus), out GalleryModule gallery);
        gallery.Record.checkpoint = checkpoint;
        Assert.Equal(expected, gallery.PlayingBonusLevel);
    }

    [Fact]
    public void A_lower_or_equal_score_is_ignored_and_writes_nothing_a_higher_one_replaces_it()
    {
        string folder = TemplateGame.NewFolder();
        using GameHost host = Start(Catalogue(3), out GalleryModule gallery, folder);
        // A level without a score reads as -1, which keeps it apart from a score of 0.
        Assert.Equal(-1, gallery.GetHighscore("L1"));

        gallery.SubmitScore("L1", 70);
        Assert.Equal(70, gallery.GetHighscore("L1"));
        Assert.Equal(1, gallery.CompletedLevelCount);
        // With the file gone, its absence after the next two calls proves that they saved nothing;
        // comparing contents would not reveal a rewrite of the same data.
        File.Delete(SaveFile(folder));

        gallery.SubmitScore("L1", 60);
        gallery.SubmitScore("L1", 70);
        Assert.Equal(70, gallery.GetHighscore("L1"));
        Assert.False(File.Exists(SaveFile(folder)));

        gallery.SubmitScore("L1", 85);
        Assert.Equal(85, gallery.GetHighscore("L1"));
        Assert.Equal(1, gallery.CompletedLevelCount);
        GalleryModule.SaveData saved = GalleryModule.LoadSettingsInternal();
        // The better score replaces the old entry, so passedLevels and highscores stay equally
        // long and match by position.
        Assert.Equal(["L1"], saved.passedLevels);
        Assert.Equal([85], saved.highscores);
    }

    [Fact]
    public void Passing_the_last_level_switches_to_random_levels_and_a_catalogue_with_new_levels_switches_back()
    {
        string folder = TemplateGame.NewFolder();
        using (GameHost host = Start(Catalogue(2), out GalleryModule gallery, folder))
        {
            gallery.SubmitScore("L0", 10);
            // An ID outside the catalogue must not stand in for a missing level: two scores are in
            // after this call, yet L1 is still unpassed. It is left out of CompletedLevelCount
            // too, which ends at 2.
            gallery.SubmitScore("elsewhere", 10);
            Assert.False(gallery.PlayingRandomLevels);
            gallery.SubmitScore("L1", 10);
            Assert.True(gallery.PlayingRandomLevels);
            Assert.Equal(2, gallery.CompletedLevelCount);
        }

        using (GameHost host = Start(Catalogue(2), out GalleryModule gallery, folder))
        {
            Assert.True(gallery.PlayingRandomLevels);
            // L2 is new and has no score, so the gallery returns to playing in order, while the
            // two earlier passes still count.
            gallery.SetConfiguration(Catalogue(3));
            Assert.False(gallery.PlayingRandomLevels);
            Assert.Equal(2, gallery.CompletedLevelCount);
        }
    }

    [Fact]
    public void A_saved_level_the_catalogue_lacks_falls_back_to_the_saved_position_within_the_catalogue()
    {
        string folder = TemplateGame.NewFolder();
        GameHost first = Start(Catalogue(8, checkpoints: 3), out GalleryModule gallery, folder);
        // Leaves position 7 in the save, which is stage 2, checkpoint 1 (2 * 3 + 1).
        gallery.SetActiveLevel("L7");
        first.Dispose();

        using GameHost host = new TemplateGame().Host(folder);
        GalleryConfiguration renamed = GalleryConfiguration.CreateFrom(["a", "b", "c", "d"], new Sprite?[4]);
        renamed.CheckpointsPerLevel = 3;
        VTemplate.Gallery!.SetConfiguration(renamed);

        // No level is called L7 here, so the saved position 7 is used and limited to 3, the last
        // one. The checkpoint is worked out again from that: 3 % 3 = 0, not the earlier 1.
        Assert.Equal("d", VTemplate.Gallery.ActiveLevel.ID);
        Assert.Equal(3, VTemplate.Gallery.ActiveLevelIndex);
        VTemplate.Gallery.GetCurrentProgress(out int _, out int checkpoint);
        Assert.Equal(0, checkpoint);
        Assert.Null(VTemplate.Gallery["L7"]);
        Assert.Same(renamed.Levels[1], VTemplate.Gallery["b"]);
    }

    [Fact]
    public void Unlock_all_levels_passes_every_level_with_100_at_once()
    {
        using GameHost host = Start(Catalogue(3), out GalleryModule gallery);
        // L1 is passed first and with 40, so the checks below show that unlocking raises an
        // existing score and saves the levels in catalogue order, not in the order they were
        // passed.
        gallery.SubmitScore("L1", 40);
        gallery.UnlockAllLevels();

        Assert.Equal([100, 100, 100], Enumerable.Range(0, 3).Select(i => gallery.GetHighscore(Id(i))));
        Assert.True(gallery.PlayingRandomLevels);
        Assert.Equal(3, gallery.CompletedLevelCount);
        GalleryModule.SaveData saved = GalleryModule.LoadSettingsInternal();
        Assert.Equal(["L0", "L1", "L2"], saved.passedLevels);
        Assert.Equal([100, 100, 100], saved.highscores);
    }

    /// <summary>
    /// "All passed" would hold trivially for an empty list, and a random draw would have nothing to
    /// choose from. Both unlocking and loading must avoid that.
    /// </summary>
    [Fact]
    public void A_catalogue_without_levels_is_never_all_passed()
    {
        using GameHost host = Start(Catalogue(0), out GalleryModule gallery);
        gallery.UnlockAllLevels();
        Assert.False(gallery.PlayingRandomLevels);
        gallery.LoadSettings();
        Assert.False(gallery.PlayingRandomLevels);
    }

    [Fact]
    public void Reloading_a_record_with_every_level_passed_plays_random_levels()
    {
        using GameHost host = Start(Catalogue(2), out GalleryModule gallery);
        PassAll(gallery);
        gallery.LoadSettings();
        Assert.True(gallery.PlayingRandomLevels);
        Assert.Equal(2, gallery.CompletedLevelCount);
    }

    [Fact]
    public void In_random_mode_choosing_a_level_moves_the_checkpoint_only_onto_a_bonus_level()
    {
        using GameHost host = Start(Catalogue(9, checkpoints: 3, bonus: true), out GalleryModule gallery);
        PassAll(gallery);
        gallery.Record.checkpoint = 0;
        // Position 4 would be checkpoint 1 in order (4 % 3), but in random mode an ordinary level
        // leaves the checkpoint alone. Position 5 is a bonus place (5 % 3 = 2), so the checkpoint
        // must move there for PlayingBonusLevel to agree.
        gallery.SetActiveLevel("L4");
        Assert.Equal(0, gallery.Record.checkpoint);
        gallery.SetActiveLevel("L5");
        Assert.Equal(2, gallery.Record.checkpoint);
    }

    [Fact]
    public void A_score_without_a_level_is_refused_with_a_line()
    {
        using GameHost host = Start(Catalogue(2), out GalleryModule gallery);
        using CaptureLogSink log = Log.Capture();
        gallery.SubmitScore(null, 5);
        Assert.Equal(["GalleryModule.SubmitScore needs a level ID; the score 5 was not recorded."], log.Texts(LogLevel.Error));
        Assert.Equal(0, gallery.CompletedLevelCount);
        Assert.Empty(gallery.Record.passedLevels);
    }

    [Fact]
    public void A_catalogue_from_lists_takes_icons_by_position_and_needs_one_per_level()
    {
        var a = new Sprite(new Texture2D(4, 4, "a"));
        GalleryConfiguration made = GalleryConfiguration.CreateFrom(["x", "y"], [a, null, a]);
        Assert.Equal([("x", 0), ("y", 1)], made.Levels.Select(l => (l.ID, l.Index)));
        Assert.Same(a, made.Levels[0].Icon);
        Assert.Null(made.Levels[1].Icon);
        // One icon for two IDs throws, so a level without an icon needs an explicit null in the
        // list.
        Assert.Throws<ArgumentException>(() => GalleryConfiguration.CreateFrom(["x", "y"], [a]));

        // Applying a catalogue numbers its levels by position, whatever they said.
        made.Levels[1].Index = 9;
        using GameHost host = Start(made, out GalleryModule gallery);
        Assert.Equal(1, gallery["y"]!.Index);
    }

    [Fact]
    public void Unlock_all_levels_without_a_catalogue_keeps_the_saved_progress()
    {
        string folder = TemplateGame.NewFolder();
        using (GameHost host = Start(Catalogue(3), out GalleryModule gallery, folder))
            gallery.SubmitScore("L0", 40);

        using CaptureLogSink log = Log.Capture();
        using GameHost again = new TemplateGame { ExtraAssets = a => a.Remove(VTemplateSetup.DEFAULT_GALLERY_CONFIG_NAME) }.Host(folder);
        VTemplate.Gallery!.UnlockAllLevels();

        Assert.Equal(["L0"], GalleryModule.LoadSettingsInternal().passedLevels);
        Assert.Equal(40, VTemplate.Gallery.GetHighscore("L0"));
        // The capture began before the game started and may hold other errors, so one line is
        // searched for instead of comparing the whole list.
        Assert.Contains(log.Texts(LogLevel.Error), t => t.StartsWith("Call SetConfiguration before UnlockAllLevels", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_catalogue_the_active_index_is_0_and_the_report_shows_the_record()
    {
        using GameHost host = new TemplateGame().Host();
        GalleryModule gallery = VTemplate.Gallery!;
        Assert.Equal(0, gallery.ActiveLevelIndex);
        // With no level to move to, the call counts no play; the total of 1 in the report comes
        // from the later advance alone.
        gallery.IncrementActiveLevel();
        Assert.Equal(0, gallery.TotalPlayedLevelCount);

        gallery.SetConfiguration(Catalogue(3, checkpoints: 2));
        gallery.SubmitScore("L0", 90);
        gallery.IncrementActiveLevel();

        var section = Assert.IsType<Dictionary<string, object?>>(CommandLineReport.Build(host)[GalleryModule.REPORT_SECTION]);
        Assert.Equal(1, section["activeLevelIndex"]);
        Assert.Equal("L1", section["activeLevelID"]);
        Assert.Equal(new[] { "L0" }, section["passedLevels"]);
        Assert.Equal(new[] { 90 }, section["highscores"]);
        // Two checkpoints per stage put position 1 at stage 0, checkpoint 1 (0 * 2 + 1).
        Assert.Equal(0, section["stage"]);
        Assert.Equal(1, section["checkpoint"]);
        Assert.Equal(1, section["totalPlayedLevelCount"]);
        Assert.Equal(false, section["playingRandomLevels"]);
    }
}
