namespace Busline.Engine;

/// <summary>Static facade over the current world's settings store, in the vocabulary game code uses.</summary>
public static class PlayerPrefs
{
    private static SettingsStore Store => World.RequireCurrent().Settings;

    /// <summary>The integer under key, or the default when absent.</summary>
    public static int GetInt(string key, int defaultValue) => Store.GetInt(key, defaultValue);

    /// <summary>The integer under key, or 0 when absent.</summary>
    public static int GetInt(string key) => Store.GetInt(key);

    /// <summary>Stores an integer; readable at once, on disk within a quarter of a second.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>The float under key, or the default when absent.</summary>
    public static float GetFloat(string key, float defaultValue) => Store.GetFloat(key, defaultValue);

    /// <summary>Stores a float; readable at once, on disk within a quarter of a second.</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>True when a value is stored under key.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes the value under key.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Writes the store now if anything changed.</summary>
    public static void Save() => Store.FlushIfDirty();
}
