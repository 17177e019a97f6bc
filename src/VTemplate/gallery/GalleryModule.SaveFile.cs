using Grove;
using Grove.Nrbf;

namespace VTemplateNamespace;

public sealed partial class GalleryModule
{
    public const string SAVE_FILE_NAME = "levels.dat";

    // The class and library names the earlier build wrote; files already on players' devices carry them.
    public const string SAVE_DATA_CLASS_NAME = "VTemplateNamespace.GalleryModule+SaveData";
    public const string SAVE_DATA_LIBRARY_NAME = "VTemplate, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// The most list entries (the passed levels and their scores, spare capacity included) a gallery file may claim:
    /// thousands of levels. A file that claims more is damage, and a record that would need more is not written.
    /// </summary>
    internal const int MaxSavedListEntries = 1 << 15;

    /// <summary>"levels.dat" in the persistent data folder.</summary>
    public static string SavePath => Path.Combine(App.PersistentDataPath, SAVE_FILE_NAME);

    /// <summary>Writes the record now.</summary>
    public void SaveSettings() => SaveSettingsInternal(_saveData);

    /// <summary>Replaces the record with the file's content and rebuilds what is derived from it.</summary>
    public void LoadSettings()
    {
        _saveData = LoadSettingsInternal();
        RebuildHighscores();
        if (_configuration is not null)
        {
            _completedLevelCount = CountCompletedLevels();
            _playingRandomLevels = NumberOfLevels > 0 && _completedLevelCount >= NumberOfLevels;
            if (_initialized)
                RefreshCards();
        }
    }

    /// <summary>Deletes the file and loads again, which gives a new record.</summary>
    public void ResetSettings()
    {
        SaveRecordFile.Delete(SavePath);
        LoadSettings();
    }

    /// <summary>Writes <paramref name="saveData"/> to <see cref="SavePath"/> atomically; a failure is logged and the next save tries again.</summary>
    public static void SaveSettingsInternal(SaveData saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        NrbfRecord record = new NrbfRecord(SAVE_DATA_CLASS_NAME, SAVE_DATA_LIBRARY_NAME, 7)
            .AddStringList("passedLevels", saveData.passedLevels)
            .AddInt32List("highscores", saveData.highscores)
            .AddInt32("activeLevelIndex", saveData.activeLevelIndex)
            .AddString("activeLevelID", saveData.activeLevelID)
            .AddInt32("stage", saveData.stage)
            .AddInt32("checkpoint", saveData.checkpoint)
            .AddInt32("totalPlayedLevelCount", saveData.totalPlayedLevelCount);
        SaveRecordFile.Write(SavePath, record, MaxSavedListEntries, "gallery");
    }

    /// <summary>
    /// The record in <see cref="SavePath"/>; a new one when there is no file. A file that cannot be read is
    /// logged and kept aside as "levels.dat.damaged-" + a time stamp, so the next save does not destroy it.
    /// </summary>
    public static SaveData LoadSettingsInternal() =>
        SaveRecordFile.Read(SavePath, SAVE_DATA_CLASS_NAME, MaxSavedListEntries, FromRecord, static () => new SaveData(), "gallery");

    private static SaveData FromRecord(NrbfRecord record)
    {
        var data = new SaveData
        {
            activeLevelIndex = record.GetInt32("activeLevelIndex"),
            activeLevelID = record.GetString("activeLevelID"),
            stage = record.GetInt32("stage"),
            checkpoint = record.GetInt32("checkpoint"),
            totalPlayedLevelCount = record.GetInt32("totalPlayedLevelCount"),
        };

        if (record.GetStringList("passedLevels") is { } passed)
        {
            // The getter returns a fresh list on every call: a null entry becomes an empty ID in place.
            for (int i = 0; i < passed.Count; i++)
                passed[i] ??= string.Empty;
            data.passedLevels = passed!;
        }
        if (record.GetInt32List("highscores") is { } scores)
            data.highscores = scores;

        // Scores sit at the positions of their levels; a record where the two lists disagree keeps the pairs it has.
        if (data.highscores.Count != data.passedLevels.Count)
        {
            Log.Warning("The gallery's save file holds " + data.passedLevels.Count + " passed levels but " + data.highscores.Count + " scores; the scores are matched to the levels by position.");
            if (data.highscores.Count > data.passedLevels.Count)
                data.highscores.RemoveRange(data.passedLevels.Count, data.highscores.Count - data.passedLevels.Count);
            while (data.highscores.Count < data.passedLevels.Count)
                data.highscores.Add(0);
        }
        return data;
    }

    /// <summary>The gallery's persisted record. Member names and order are those of the file; do not rename them.</summary>
    public sealed class SaveData
    {
        /// <summary>IDs of passed levels, in the order first passed.</summary>
        public List<string> passedLevels = new();

        /// <summary>The best score of each passed level, at the same positions as <see cref="passedLevels"/>.</summary>
        public List<int> highscores = new();

        public int activeLevelIndex;
        public string? activeLevelID;

        /// <summary>Completed stages of the progression.</summary>
        public int stage;

        /// <summary>Position within the current stage.</summary>
        public int checkpoint;

        /// <summary>How many times the active level was advanced.</summary>
        public int totalPlayedLevelCount;
    }
}
