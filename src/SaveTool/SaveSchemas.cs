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

    /// <summary>
    /// Checks a record of a known class against its declaration: every declared member present, no other member,
    /// each of its declared kind (a string or list member may be null). Records of other classes pass.
    /// </summary>
    /// <exception cref="FormatException">The first member that does not fit.</exception>
    public static void Check(NrbfRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!s_schemas.TryGetValue(record.ClassName, out var members))
        {
            return;
        }

        foreach (var member in record.Members)
        {
            if (!members.TryGetValue(member.Name, out var kind))
            {
                throw new FormatException($"{record.ClassName} has no member '{member.Name}'.");
            }

            NrbfValueKind found = member.Value.Kind;
            bool nullable = kind is NrbfValueKind.String or NrbfValueKind.StringList or NrbfValueKind.Int32List;
            if (found != kind && !(found == NrbfValueKind.Null && nullable))
            {
                throw new FormatException($"member '{member.Name}' of {record.ClassName} is {Describe(found)}, expected {Describe(kind)}.");
            }
        }

        foreach (string name in members.Keys)
        {
            if (!record.HasMember(name))
            {
                throw new FormatException($"member '{name}' of {record.ClassName} is missing.");
            }
        }
    }

    private static string Describe(NrbfValueKind kind) => kind switch
    {
        NrbfValueKind.Int32 => "an Int32",
        NrbfValueKind.Int64 => "an Int64",
        NrbfValueKind.String => "a string",
        NrbfValueKind.StringList => "a list of strings",
        NrbfValueKind.Int32List => "a list of Int32",
        _ => "null",
    };

    /// <summary>
    /// The most list entries a record of <paramref name="className"/> may claim: for the shop and the gallery the
    /// same as the games read (8,192 and 32,768), else the reader's default.
    /// </summary>
    public static int MaxListEntries(string className) => className switch
    {
        ShopSaveData => 1 << 13,
        GallerySaveData => 1 << 15,
        _ => NrbfReader.DefaultMaxListEntries,
    };

    /// <summary>The declared kind of a member of a known class, or null when unknown.</summary>
    public static NrbfValueKind? KindOf(string className, string memberName) =>
        s_schemas.TryGetValue(className, out var members) && members.TryGetValue(memberName, out var kind) ? kind : null;
}
