namespace Grove;

/// <summary>Quality level and the rendering settings that come with it.</summary>
public static class Quality
{
    private static PlatformSettings Settings => GameHost.Require().Platform;

    public static IReadOnlyList<string> Names => PlatformSettings.QualityNames;

    public static int Level => Settings.QualityLevel;

    /// <summary>Changes the level; <paramref name="applyExpensiveChanges"/> also redoes costly work such as anti-aliasing buffers.</summary>
    public static void SetLevel(int level, bool applyExpensiveChanges)
    {
        if ((uint)level >= (uint)PlatformSettings.QualityNames.Length)
            throw new ArgumentOutOfRangeException(nameof(level), level, "No such quality level.");
        PlatformSettings s = Settings;
        s.QualityLevel = level;
        s.QualityChanges++;
        s.LastQualityChangeWasExpensive = applyExpensiveChanges;
    }

    public static float ShadowDistance
    {
        get => Settings.ShadowDistance;
        set => Settings.ShadowDistance = Math.Max(0f, value);
    }

    public static ShadowProjection ShadowProjection
    {
        get => Settings.ShadowProjection;
        set => Settings.ShadowProjection = value;
    }

    /// <summary>Where the chosen multisample count is kept in the settings file.</summary>
    public const string AntiAliasingKey = "grove.quality.antiAliasing";

    /// <summary>
    /// Multisample count: 0 (off), 2, 4 or 8. Setting a new count keeps it in the settings file as the player's
    /// choice; the window takes it when it opens (its buffers are made then), so a change shows from the next start.
    /// Until a choice is stored the window picks (<see cref="AntiAliasingSource.Automatic"/>).
    /// </summary>
    public static int AntiAliasing
    {
        get => Settings.AntiAliasing;
        set
        {
            if (!IsSampleCount(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Anti-aliasing is 0, 2, 4 or 8.");
            Settings.ChooseAntiAliasing(value, AntiAliasingSource.Stored, "the stored quality setting");
            GameHost.Require().Settings.SetInt(AntiAliasingKey, value);
        }
    }

    /// <summary>Where <see cref="AntiAliasing"/> came from.</summary>
    public static AntiAliasingSource AntiAliasingSource => Settings.AntiAliasingSource;

    /// <summary>Why the count in force was taken, in words (the run report shows it).</summary>
    public static string AntiAliasingReason => Settings.AntiAliasingReason;

    internal static bool IsSampleCount(int value) => value is 0 or 2 or 4 or 8;
}
