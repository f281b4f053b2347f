using OpenThrottle.Platform.Prefs;

namespace OpenThrottle.Game.Core;

/// <summary>An int save key and the default its readers pass.</summary>
public readonly record struct IntKey(string Name, int Default)
{
    /// <summary>The stored value, or <see cref="Default"/>.</summary>
    public int Read() => PlayerPrefs.GetInt(Name, Default);

    /// <summary>The stored value, or the given default (for readers whose default is a field, such as the currency's).</summary>
    public int Read(int defaultValue) => PlayerPrefs.GetInt(Name, defaultValue);

    /// <summary>Stores the value.</summary>
    public void Write(int value) => PlayerPrefs.SetInt(Name, value);
}
