namespace Kaporta.Engine;

/// <summary>
/// The game's key-value store, as the game code sees it (the entered runtime's store). Reads come from memory; the
/// engine commits what changed at the end of the frame.
/// </summary>
public static class PlayerPrefs
{
    /// <summary>The store of the entered runtime. Until one is opened, an in-memory store serves.</summary>
    public static PreferencesStore Store
    {
        get => EngineRuntime.Current.Preferences;
        set => EngineRuntime.Current.Preferences = value;
    }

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
}
