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

    /// <summary>Stores an int; true when it is on disk (false: kept in memory, the failure logged).</summary>
    public static bool SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>Stores a float; true when it is on disk (false: kept in memory, the failure logged).</summary>
    public static bool SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>Stores a string; true when it is on disk (false: kept in memory, the failure logged).</summary>
    public static bool SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>Changes an int now and writes it at the next flush (release, scene change, exit, or a second later).</summary>
    public static void SetIntDeferred(string key, int value) => Store.SetIntDeferred(key, value);

    /// <summary>Changes a float now and writes it at the next flush; for values a slider drag changes every frame.</summary>
    public static void SetFloatDeferred(string key, float value) => Store.SetFloatDeferred(key, value);

    /// <summary>Changes a string now and writes it at the next flush.</summary>
    public static void SetStringDeferred(string key, string value) => Store.SetStringDeferred(key, value);

    /// <summary>Writes the deferred values now (call it when a drag ends); true when nothing is left unsaved.</summary>
    public static bool Flush() => Store.Flush();

    /// <summary>Starts a transaction: the writes until its Commit land together or not at all.</summary>
    public static PrefsTransaction BeginTransaction() => Store.BeginTransaction();

    /// <summary>True when any value is stored under the key.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes every key at once.</summary>
    public static bool DeleteAll() => Store.DeleteAll();
}
