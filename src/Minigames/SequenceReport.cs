/*
 * Takes a snapshot of the level sequencing state for the run report, reading GameMaster and the
 * stored settings afresh at each call and keeping nothing itself.
 */
using Grove;
using VTemplateNamespace;

namespace MinigamesApp;

/// <summary>The "sequence" section of the run report: every stored counter of level sequencing, the game type and the coin factor.</summary>
public static class SequenceReport
{
    /// <summary>
    /// Most entries use the storage key as their name, so the report can be matched with the saved
    /// settings. The two read straight from StoredSettings show 0 when nothing has been stored yet.
    /// A repeated key would overwrite the earlier entry without an error.
    /// </summary>
    public static object Build() => new Dictionary<string, object?>
    {
        [GameMaster.LOOP_COUNT_KEY] = GameMaster.LoopCount,
        [GameMaster.COMPLETED_LEVEL_COUNT_KEY] = GameMaster.CompletedLevelCount,
        [GameMaster.COMPLETED_NON_LEVEL_COUNT_KEY] = GameMaster.CompletedNonBonusLevelCount,
        [GameMaster.LAST_GAME_INDEX_KEY] = GameMaster.LastGameIndex,
        [GameMaster.LAST_BONUS_GAME_INDEX_KEY] = GameMaster.LastBonusGameIndex,
        [GameMaster.LAST_LEVEL_START_ANALYTICS_KEY] = GameMaster.LastLevelStartAnalytics,
        [GameMaster.NEXT_SHOP_TIME_KEY] = GameMaster.NextShopTime,
        [GameMaster.SHOP_VISIT_COUNT_KEY] = GameMaster.ShopVisitCount,
        [GameMaster.SHOULD_OPEN_SHOP_KEY] = StoredSettings.GetInt(GameMaster.SHOULD_OPEN_SHOP_KEY, 0),
        [nameof(TestLevelManager)] = StoredSettings.GetInt(nameof(TestLevelManager), 0),
        ["gameType"] = GameMaster.GetActiveGame().ToString(),
        ["bonusLevel"] = GameMaster.IsBonusLevel(),
        ["coinFactor"] = GameMaster.CoinMultiplier,
    };
}
