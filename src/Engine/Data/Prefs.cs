namespace Skarnway.Engine.Data;

/// <summary>Game code's short way to the current preferences store: <c>Prefs.GetInt("Coins", 0)</c>.</summary>
public static class Prefs
{
    public static int GetInt(string key, int defaultValue = 0) => Preferences.Current.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Preferences.Current.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Preferences.Current.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Preferences.Current.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Preferences.Current.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Preferences.Current.SetString(key, value);

    public static bool HasKey(string key) => Preferences.Current.HasKey(key);

    public static void DeleteKey(string key) => Preferences.Current.DeleteKey(key);

    public static void DeleteAll() => Preferences.Current.DeleteAll();

    /// <summary>Writes the store to disk; false when the write failed (already logged).</summary>
    public static bool Save() => Preferences.Current.Save();
}
