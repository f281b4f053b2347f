using OpenThrottle.Platform.Core;

namespace OpenThrottle.Platform.Prefs;

/// <summary>The preference store of the engine running on this thread, as the game code reaches it.</summary>
public static class PlayerPrefs
{
    /// <summary>The current engine's store.</summary>
    public static PreferenceStore Store =>
        (Engine.Current.GetSystem<Preferences>() ?? throw new InvalidOperationException(
            "No preference store is attached to the engine (PlatformSystems.AddDefaults adds it)")).Store;

    /// <summary>The int under the key, or the default when absent or not an int.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>The float under the key, or the default when absent or not a float.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <summary>The string under the key, or the default when absent or not a string.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>Stores an int (on disk when the call returns).</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>Stores a float (on disk when the call returns).</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>Stores a string (on disk when the call returns).</summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>True when any value is stored under the key.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes every key at once.</summary>
    public static void DeleteAll() => Store.DeleteAll();
}
