/*
 * Builds NrbfRecord objects under the class and library names held by LegacyFormatter, and reads
 * bytes back into such records. Member names are plain strings that must match the field names of
 * the legacy classes, because renaming a field there does not change them here.
 */
using Grove.Nrbf;
namespace Grove.Testing.EarlierBuild;

/// <summary>Maps the two save records onto <see cref="NrbfRecord"/> the way the shop and the gallery will.</summary>
public static class SaveRecords
{
    /// <summary>
    /// Takes loose values so that callers can pass null lists or null entries, which the legacy
    /// class does not declare.
    /// </summary>
    public static NrbfRecord Shop(long coins, IReadOnlyList<string?>? unlocked, IReadOnlyList<string?>? equipped, string? next, int progress) =>
        new NrbfRecord(LegacyFormatter.ShopClass, LegacyFormatter.Library)
            .AddInt64("coins", coins)
            .AddStringList("unlockedItems", unlocked)
            .AddStringList("equippedItems", equipped)
            .AddString("nextFreeUnlock", next)
            .AddInt32("nextFreeUnlockProgress", progress);

    public static NrbfRecord Shop(LegacyShopSaveData data) =>
        Shop(data.coins, data.unlockedItems, data.equippedItems, data.nextFreeUnlock, data.nextFreeUnlockProgress);

    public static NrbfRecord Gallery(LegacyGallerySaveData data) =>
        new NrbfRecord(LegacyFormatter.GalleryClass, LegacyFormatter.Library)
            .AddStringList("passedLevels", data.passedLevels)
            .AddInt32List("highscores", data.highscores)
            .AddInt32("activeLevelIndex", data.activeLevelIndex)
            .AddString("activeLevelID", data.activeLevelID)
            .AddInt32("stage", data.stage)
            .AddInt32("checkpoint", data.checkpoint)
            .AddInt32("totalPlayedLevelCount", data.totalPlayedLevelCount);

    /// <summary>
    /// Yields the raw record, without going through BinaryFormatter or the legacy types.
    /// </summary>
    public static NrbfRecord ReadBack(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        return NrbfReader.Read(stream);
    }

    /// <summary>
    /// Pads the index to three digits: Items(2) gives item_000 and item_001, and a count of 0 gives
    /// an empty list.
    /// </summary>
    public static List<string> Items(int count, string prefix = "item") =>
        Enumerable.Range(0, count).Select(i => $"{prefix}_{i:D3}").ToList();
}
