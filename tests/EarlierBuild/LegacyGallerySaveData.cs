namespace Grove.Testing.EarlierBuild;

/// <summary>The gallery's record as the earlier build declared it; written as "VTemplateNamespace.GalleryModule+SaveData".</summary>
[Serializable]
public sealed class LegacyGallerySaveData
{
    public List<string> passedLevels = new();
    public List<int> highscores = new();
    public int activeLevelIndex;
    public string? activeLevelID;
    public int stage;
    public int checkpoint;
    public int totalPlayedLevelCount;
}
