using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The hub's level list: which levels there are, which one is active, which the player has passed and with what
/// best score, the progression of stages and checkpoints, and how many levels were played. It picks the next
/// level in order until every level is passed, then at random, and keeps its record in "levels.dat".
/// The save file is in <c>GalleryModule.SaveFile.cs</c>, the screen in <c>GalleryModule.Screen.cs</c>.
/// </summary>
public sealed partial class GalleryModule : Component
{
    public const string MISSING_CONFIGURATION_MESSAGE = "Call SetConfiguration before displaying the Gallery!";
    public const string REPORT_SECTION = "gallery";

    /// <summary>Tells whether the listener starts the level the player picked on the gallery screen.</summary>
    public delegate bool PlayButtonClickedDelegate(GalleryConfiguration.LevelHolder level);

    private bool initialized;
    private float itemAspectRatio = 1f;
    private int completedLevelCount;
    private bool playingRandomLevels;
    private GalleryConfiguration? configuration;
    private GalleryItem?[]? galleryItems;
    private GalleryItem? selectedItem;
    private SaveData saveData = new();
    private readonly Dictionary<string, int> levelHighscores = new(32, StringComparer.Ordinal);

    /// <summary>Raised by the play button with the selected card's level; true when the listener starts that level.</summary>
    public event PlayButtonClickedDelegate? OnGalleryPlayButtonClicked;

    public GalleryConfiguration? Configuration => configuration;

    public int NumberOfLevels => configuration?.Levels.Length ?? 0;

    /// <summary>The level at the record's active position (kept within the catalogue); needs a catalogue with levels.</summary>
    public GalleryConfiguration.LevelHolder ActiveLevel => Levels[Math.Clamp(saveData.activeLevelIndex, 0, Math.Max(0, Levels.Length - 1))];

    /// <summary>The active level's index, or 0 while no catalogue is applied.</summary>
    public int ActiveLevelIndex => configuration is { Levels.Length: > 0 } ? ActiveLevel.Index : 0;

    public int CompletedLevelCount => completedLevelCount;

    public int TotalPlayedLevelCount => saveData.totalPlayedLevelCount;

    public int CheckpointsPerStage => configuration?.CheckpointsPerLevel ?? 0;

    /// <summary>Every level has been passed: the next level is drawn at random.</summary>
    public bool PlayingRandomLevels => playingRandomLevels;

    /// <summary>The catalogue has bonus levels and the active checkpoint is the last of its stage.</summary>
    public bool PlayingBonusLevel => configuration is { HasBonusLevels: true } && saveData.checkpoint + 1 == configuration.CheckpointsPerLevel;

    public GalleryConfiguration.LevelHolder this[int index] => Levels[index];

    /// <summary>The first level with that ID, or null.</summary>
    public GalleryConfiguration.LevelHolder? this[string levelID]
    {
        get
        {
            int index = IndexOfLevel(levelID);
            return index >= 0 ? Levels[index] : null;
        }
    }

    /// <summary>The record in memory, for tests that set up a progression directly.</summary>
    internal SaveData Record => saveData;

    private GalleryConfiguration.LevelHolder[] Levels => configuration?.Levels ?? [];

    protected override void OnCreated()
    {
        WireButtons();
        LoadSettings();
        ReportSections.Register(REPORT_SECTION, BuildReport);
    }

    /// <summary>Applies a catalogue; an empty one and the one already applied are ignored.</summary>
    public void SetConfiguration(GalleryConfiguration? configuration)
    {
        if (configuration is null || configuration == this.configuration)
            return;

        DestroyCards();
        initialized = false;
        this.configuration = configuration;

        GalleryConfiguration.LevelHolder[] levels = configuration.Levels;
        if (levels.Length > 0)
        {
            for (int i = 0; i < levels.Length; i++)
                levels[i].Index = i;
            if (levels[0].Icon is { } icon && icon.Region.Width > 0)
                itemAspectRatio = icon.Region.Height / icon.Region.Width;
        }

        if (galleryItems is null || galleryItems.Length != levels.Length)
            galleryItems = new GalleryItem?[levels.Length];

        // Uses the random-mode flag from before this catalogue, as the saved checkpoint was set under it.
        SetActiveLevel(saveData.activeLevelID);

        completedLevelCount = CountCompletedLevels();
        // An empty catalogue has nothing to pass; counting it as all passed would carry random mode into the next one.
        playingRandomLevels = levels.Length > 0 && completedLevelCount >= levels.Length;
    }

    /// <summary>Makes the level with that ID active (the saved position, clamped, when no level has it) and saves.</summary>
    public void SetActiveLevel(string? levelID)
    {
        if (configuration is null || Levels.Length == 0)
            return;

        int position = IndexOfLevel(levelID);
        if (position < 0)
            position = Math.Clamp(saveData.activeLevelIndex, 0, Levels.Length - 1);
        GalleryConfiguration.LevelHolder level = Levels[position];
        saveData.activeLevelIndex = level.Index;
        saveData.activeLevelID = level.ID;

        int checkpoints = configuration.CheckpointsPerLevel;
        int checkpoint = level.Index % Math.Max(1, checkpoints);
        bool isBonusLevel = configuration.HasBonusLevels && checkpoints == checkpoint + 1;
        if (isBonusLevel || !playingRandomLevels)
            saveData.checkpoint = checkpoint;

        SaveSettings();
    }

    /// <summary>Advances the progression by one checkpoint and picks the next level, then saves.</summary>
    public void IncrementActiveLevel()
    {
        if (configuration is null || Levels.Length == 0)
            return;

        int checkpoints = Math.Max(1, configuration.CheckpointsPerLevel);
        saveData.checkpoint = (saveData.checkpoint + 1) % checkpoints;
        if (saveData.checkpoint == 0)
            saveData.stage++;

        int next = playingRandomLevels ? DrawRandomLevel(checkpoints) : (saveData.activeLevelIndex + 1) % Levels.Length;
        saveData.activeLevelIndex = Levels[next].Index;
        saveData.activeLevelID = Levels[next].ID;
        saveData.totalPlayedLevelCount++;
        SaveSettings();
    }

    public void GetCurrentProgress(out int stage, out int checkpoint)
    {
        stage = saveData.stage;
        checkpoint = saveData.checkpoint;
    }

    public void GetCurrentProgress(out int level) => level = saveData.checkpoint + CheckpointsPerStage * saveData.stage;

    /// <summary>The stage and checkpoint that the next advance leads to.</summary>
    public void GetNextProgress(out int stage, out int checkpoint)
    {
        if (saveData.checkpoint + 1 < CheckpointsPerStage)
        {
            stage = saveData.stage;
            checkpoint = saveData.checkpoint + 1;
        }
        else
        {
            stage = saveData.stage + 1;
            checkpoint = 0;
        }
    }

    public void GetNextProgress(out int level) => level = saveData.checkpoint + CheckpointsPerStage * saveData.stage + 1;

    /// <summary>The level's best score, or -1 when it has not been passed.</summary>
    public int GetHighscore(string? levelID) => levelID is not null && levelHighscores.TryGetValue(levelID, out int score) ? score : -1;

    /// <summary>Records a result: a first pass is appended, a better score replaces the best one, a lower or equal one changes nothing.</summary>
    public void SubmitScore(string? levelID, int score)
    {
        if (levelID is null)
        {
            Log.Error("GalleryModule.SubmitScore needs a level ID; the score " + score + " was not recorded.");
            return;
        }
        int passed = saveData.passedLevels.IndexOf(levelID);
        if (passed < 0)
        {
            saveData.passedLevels.Add(levelID);
            saveData.highscores.Add(score);
            // Only catalogue levels count, so an unknown ID cannot switch on random mode early.
            if (IndexOfLevel(levelID) >= 0)
            {
                completedLevelCount++;
                if (completedLevelCount >= NumberOfLevels)
                    playingRandomLevels = true;
            }
        }
        else if (saveData.highscores[passed] >= score)
        {
            return;
        }
        else
        {
            saveData.highscores[passed] = score;
        }

        levelHighscores[levelID] = score;
        UpdateCardsAfterScore(levelID, score);
        SaveSettings();
    }

    /// <summary>
    /// Marks every level passed with score 100 and writes the record. The scores, the completed count, random
    /// mode and the cards follow at once, so the screen and the next level agree with the file.
    /// </summary>
    public void UnlockAllLevels()
    {
        // Without a catalogue there are no levels to pass, and an empty list would wipe the saved progress.
        if (configuration is null)
        {
            Log.Error("Call SetConfiguration before UnlockAllLevels: the gallery has no levels yet, and its saved progress was kept.");
            return;
        }
        GalleryConfiguration.LevelHolder[] levels = Levels;
        saveData.passedLevels = new List<string>(levels.Length);
        saveData.highscores = new List<int>(levels.Length);
        for (int i = 0; i < levels.Length; i++)
        {
            saveData.passedLevels.Add(levels[i].ID);
            saveData.highscores.Add(100);
        }
        RebuildHighscores();
        completedLevelCount = CountCompletedLevels();
        playingRandomLevels = levels.Length > 0 && completedLevelCount >= levels.Length;
        if (initialized)
            RefreshCards();
        SaveSettings();
    }

    // Draws the next level in random mode, never the active one. Where only one candidate exists (a single
    // level, or bonus levels with a single stage) the draw could never end, so that candidate is taken.
    private int DrawRandomLevel(int checkpoints)
    {
        GameRandom random = GameRandom.Shared;
        int count = Levels.Length;
        int active = saveData.activeLevelIndex;
        int stages = count / checkpoints;
        if (!configuration!.HasBonusLevels || stages == 0)
        {
            // Without a whole stage there is no bonus position to aim for: any level will do.
            if (count == 1)
                return 0;
            int level;
            do
                level = random.Range(0, count);
            while (level == active);
            return level;
        }

        bool bonus = saveData.checkpoint == checkpoints - 1;
        int candidates = bonus ? stages : stages * (checkpoints - 1);
        if (candidates == 1)
            return bonus ? checkpoints - 1 : 0;
        int next;
        do
        {
            int stage = random.Range(0, stages);
            next = bonus ? stage * checkpoints + checkpoints - 1 : stage * checkpoints + random.Range(0, checkpoints - 1);
        }
        while (next == active);
        return next;
    }

    private int IndexOfLevel(string? levelID)
    {
        if (levelID is null)
            return -1;
        GalleryConfiguration.LevelHolder[] levels = Levels;
        for (int i = 0; i < levels.Length; i++)
        {
            if (string.Equals(levels[i].ID, levelID, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    private int CountCompletedLevels()
    {
        int count = 0;
        foreach (GalleryConfiguration.LevelHolder level in Levels)
        {
            if (saveData.passedLevels.Contains(level.ID))
                count++;
        }
        return count;
    }

    private void RebuildHighscores()
    {
        levelHighscores.Clear();
        for (int i = 0; i < saveData.highscores.Count; i++)
            levelHighscores[saveData.passedLevels[i]] = saveData.highscores[i];
    }

    private object BuildReport() => new Dictionary<string, object?>
    {
        ["activeLevelIndex"] = saveData.activeLevelIndex,
        ["activeLevelID"] = saveData.activeLevelID,
        ["passedLevels"] = saveData.passedLevels.ToArray(),
        ["highscores"] = saveData.highscores.ToArray(),
        ["stage"] = saveData.stage,
        ["checkpoint"] = saveData.checkpoint,
        ["totalPlayedLevelCount"] = saveData.totalPlayedLevelCount,
        ["playingRandomLevels"] = playingRandomLevels,
    };
}
