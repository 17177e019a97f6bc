namespace Grove;

/// <summary>
/// Small values that survive restarts. Writes stay in memory until <see cref="Save"/> (the host also saves
/// when it shuts down). A key holds one kind of value; reading it as another kind gives the default.
/// </summary>
public static class StoredSettings
{
    private static SettingsStore Store => GameHost.Require().Settings;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static void Save() => Store.Save();

    /// <summary>Where the settings file lives.</summary>
    public static string FilePath => Store.FilePath;
}
