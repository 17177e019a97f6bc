using Grove.Nrbf;

namespace SaveTool;

/// <summary>
/// Member types of the save records the game writes. JSON does not tell an
/// Int32 from an Int64 or an empty list of strings from an empty list of Int32, so <c>write</c> takes
/// the types of a known class from here and infers the rest from the JSON values.
/// </summary>
public static class SaveSchemas
{
    public const string VTemplateLibrary = "VTemplate, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ShopSaveData = "VTemplateNamespace.ShopModule+SaveData";
    public const string GallerySaveData = "VTemplateNamespace.GalleryModule+SaveData";

    private static readonly Dictionary<string, Dictionary<string, NrbfValueKind>> s_schemas = new(StringComparer.Ordinal)
    {
        [ShopSaveData] = new(StringComparer.Ordinal)
        {
            ["coins"] = NrbfValueKind.Int64,
            ["unlockedItems"] = NrbfValueKind.StringList,
            ["equippedItems"] = NrbfValueKind.StringList,
            ["nextFreeUnlock"] = NrbfValueKind.String,
            ["nextFreeUnlockProgress"] = NrbfValueKind.Int32,
        },
        [GallerySaveData] = new(StringComparer.Ordinal)
        {
            ["passedLevels"] = NrbfValueKind.StringList,
            ["highscores"] = NrbfValueKind.Int32List,
            ["activeLevelIndex"] = NrbfValueKind.Int32,
            ["activeLevelID"] = NrbfValueKind.String,
            ["stage"] = NrbfValueKind.Int32,
            ["checkpoint"] = NrbfValueKind.Int32,
            ["totalPlayedLevelCount"] = NrbfValueKind.Int32,
        },
    };

    /// <summary>The declared kind of a member of a known class, or null when unknown.</summary>
    public static NrbfValueKind? KindOf(string className, string memberName) =>
        s_schemas.TryGetValue(className, out var members) && members.TryGetValue(memberName, out var kind) ? kind : null;
}
