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

    private bool _initialized;
    private float _itemAspectRatio = 1f;
    private int _completedLevelCount;
    private bool _playingRandomLevels;
    private GalleryConfiguration? _configuration;
    private GalleryItem?[]? _galleryItems;
    private GalleryItem? _selectedItem;
    private SaveData _saveData = new();
    private readonly Dictionary<string, int> _levelHighscores = new(32, StringComparer.Ordinal);

    /// <summary>Raised by the play button with the selected card's level; true when the listener starts that level.</summary>
    public event PlayButtonClickedDelegate? OnGalleryPlayButtonClicked;

    public GalleryConfiguration? Configuration => _configuration;

    public int NumberOfLevels => _configuration?.Levels.Length ?? 0;

    /// <summary>The level at the record's active position (kept within the catalogue); needs a catalogue with levels.</summary>
    public GalleryConfiguration.LevelHolder ActiveLevel => Levels[Math.Clamp(_saveData.activeLevelIndex, 0, Math.Max(0, Levels.Length - 1))];

    /// <summary>The active level's index, or 0 while no catalogue is applied.</summary>
    public int ActiveLevelIndex => _configuration is { Levels.Length: > 0 } ? ActiveLevel.Index : 0;

    public int CompletedLevelCount => _completedLevelCount;

    public int TotalPlayedLevelCount => _saveData.totalPlayedLevelCount;

    public int CheckpointsPerStage => _configuration?.CheckpointsPerLevel ?? 0;

    /// <summary>Every level has been passed: the next level is drawn at random.</summary>
    public bool PlayingRandomLevels => _playingRandomLevels;

    /// <summary>The catalogue has bonus levels and the active checkpoint is the last of its stage.</summary>
    public bool PlayingBonusLevel => _configuration is { HasBonusLevels: true } && _saveData.checkpoint + 1 == _configuration.CheckpointsPerLevel;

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
    internal SaveData Record => _saveData;

    private GalleryConfiguration.LevelHolder[] Levels => _configuration?.Levels ?? [];

    protected override void OnCreated()
    {
        WireButtons();
        LoadSettings();
        ReportSections.Register(REPORT_SECTION, BuildReport);
    }

    /// <summary>Applies a catalogue; an empty one and the one already applied are ignored.</summary>
    public void SetConfiguration(GalleryConfiguration? configuration)
    {
        if (configuration is null || configuration == _configuration)
            return;

        DestroyCards();
        _initialized = false;
        _configuration = configuration;

        GalleryConfiguration.LevelHolder[] levels = configuration.Levels;
        if (levels.Length > 0)
        {
            for (int i = 0; i < levels.Length; i++)
                levels[i].Index = i;
            if (levels[0].Icon is { } icon && icon.Region.Width > 0)
                _itemAspectRatio = icon.Region.Height / icon.Region.Width;
        }

        if (_galleryItems is null || _galleryItems.Length != levels.Length)
            _galleryItems = new GalleryItem?[levels.Length];

        // Uses the random-mode flag from before this catalogue, as the saved checkpoint was set under it.
        SetActiveLevel(_saveData.activeLevelID);

        _completedLevelCount = CountCompletedLevels();
        // An empty catalogue has nothing to pass; counting it as all passed would carry random mode into the next one.
        _playingRandomLevels = levels.Length > 0 && _completedLevelCount >= levels.Length;
    }

    /// <summary>Makes the level with that ID active (the saved position, clamped, when no level has it) and saves.</summary>
    public void SetActiveLevel(string? levelID)
    {
        if (_configuration is null || Levels.Length == 0)
            return;

        int position = IndexOfLevel(levelID);
        if (position < 0)
            position = Math.Clamp(_saveData.activeLevelIndex, 0, Levels.Length - 1);
        GalleryConfiguration.LevelHolder level = Levels[position];
        _saveData.activeLevelIndex = level.Index;
        _saveData.activeLevelID = level.ID;

        int checkpoints = _configuration.CheckpointsPerLevel;
        int checkpoint = level.Index % Math.Max(1, checkpoints);
        bool isBonusLevel = _configuration.HasBonusLevels && checkpoints == checkpoint + 1;
        if (isBonusLevel || !_playingRandomLevels)
            _saveData.checkpoint = checkpoint;

        SaveSettings();
    }

    /// <summary>Advances the progression by one checkpoint and picks the next level, then saves.</summary>
    public void IncrementActiveLevel()
    {
        if (_configuration is null || Levels.Length == 0)
            return;

        int checkpoints = Math.Max(1, _configuration.CheckpointsPerLevel);
        _saveData.checkpoint = (_saveData.checkpoint + 1) % checkpoints;
        if (_saveData.checkpoint == 0)
            _saveData.stage++;

        int next = _playingRandomLevels ? DrawRandomLevel(checkpoints) : (_saveData.activeLevelIndex + 1) % Levels.Length;
        _saveData.activeLevelIndex = Levels[next].Index;
        _saveData.activeLevelID = Levels[next].ID;
        _saveData.totalPlayedLevelCount++;
        SaveSettings();
    }

    public void GetCurrentProgress(out int stage, out int checkpoint)
    {
        stage = _saveData.stage;
        checkpoint = _saveData.checkpoint;
    }

    public void GetCurrentProgress(out int level) => level = _saveData.checkpoint + CheckpointsPerStage * _saveData.stage;

    /// <summary>The stage and checkpoint that the next advance leads to.</summary>
    public void GetNextProgress(out int stage, out int checkpoint)
    {
        if (_saveData.checkpoint + 1 < CheckpointsPerStage)
        {
            stage = _saveData.stage;
            checkpoint = _saveData.checkpoint + 1;
        }
        else
        {
            stage = _saveData.stage + 1;
            checkpoint = 0;
        }
    }

    public void GetNextProgress(out int level) => level = _saveData.checkpoint + CheckpointsPerStage * _saveData.stage + 1;

    /// <summary>The level's best score, or -1 when it has not been passed.</summary>
    public int GetHighscore(string? levelID) => levelID is not null && _levelHighscores.TryGetValue(levelID, out int score) ? score : -1;

    /// <summary>Records a result: a first pass is appended, a better score replaces the best one, a lower or equal one changes nothing.</summary>
    public void SubmitScore(string? levelID, int score)
    {
        if (levelID is null)
        {
            Log.Error("GalleryModule.SubmitScore needs a level ID; the score " + score + " was not recorded.");
            return;
        }
        int passed = _saveData.passedLevels.IndexOf(levelID);
        if (passed < 0)
        {
            _saveData.passedLevels.Add(levelID);
            _saveData.highscores.Add(score);
            // Only catalogue levels count, so an unknown ID cannot switch on random mode early.
            if (IndexOfLevel(levelID) >= 0)
            {
                _completedLevelCount++;
                if (_completedLevelCount >= NumberOfLevels)
                    _playingRandomLevels = true;
            }
        }
        else if (_saveData.highscores[passed] >= score)
        {
            return;
        }
        else
        {
            _saveData.highscores[passed] = score;
        }

        _levelHighscores[levelID] = score;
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
        if (_configuration is null)
        {
            Log.Error("Call SetConfiguration before UnlockAllLevels: the gallery has no levels yet, and its saved progress was kept.");
            return;
        }
        GalleryConfiguration.LevelHolder[] levels = Levels;
        _saveData.passedLevels = new List<string>(levels.Length);
        _saveData.highscores = new List<int>(levels.Length);
        for (int i = 0; i < levels.Length; i++)
        {
            _saveData.passedLevels.Add(levels[i].ID);
            _saveData.highscores.Add(100);
        }
        RebuildHighscores();
        _completedLevelCount = CountCompletedLevels();
        _playingRandomLevels = levels.Length > 0 && _completedLevelCount >= levels.Length;
        if (_initialized)
            RefreshCards();
        SaveSettings();
    }

    // Draws the next level in random mode, never the active one. Where only one candidate exists (a single
    // level, or bonus levels with a single stage) the draw could never end, so that candidate is taken.
    private int DrawRandomLevel(int checkpoints)
    {
        GameRandom random = GameRandom.Shared;
        int count = Levels.Length;
        int active = _saveData.activeLevelIndex;
        int stages = count / checkpoints;
        if (!_configuration!.HasBonusLevels || stages == 0)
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

        bool bonus = _saveData.checkpoint == checkpoints - 1;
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
            if (_saveData.passedLevels.Contains(level.ID))
                count++;
        }
        return count;
    }

    private void RebuildHighscores()
    {
        _levelHighscores.Clear();
        for (int i = 0; i < _saveData.highscores.Count; i++)
            _levelHighscores[_saveData.passedLevels[i]] = _saveData.highscores[i];
    }

    private object BuildReport() => new Dictionary<string, object?>
    {
        ["activeLevelIndex"] = _saveData.activeLevelIndex,
        ["activeLevelID"] = _saveData.activeLevelID,
        ["passedLevels"] = _saveData.passedLevels.ToArray(),
        ["highscores"] = _saveData.highscores.ToArray(),
        ["stage"] = _saveData.stage,
        ["checkpoint"] = _saveData.checkpoint,
        ["totalPlayedLevelCount"] = _saveData.totalPlayedLevelCount,
        ["playingRandomLevels"] = _playingRandomLevels,
    };
}
